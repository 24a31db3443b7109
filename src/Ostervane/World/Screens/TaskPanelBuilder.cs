using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// Builds a factory panel's delivery task strip (child "task", in the card's header beside the title) in the
/// structure the cargo controller reads: "task" with one candidate per cargo kind (its icon and name, tagged
/// with the factory's unloading type), "reward" with the "money" and "jump" options, the "count" of units left,
/// and the "importButton" (deliver) and "endButton" (claim) buttons. Only the posted candidate and reward show.
/// Also builds the countdown to the next tasks on the map.
/// </summary>
public static class TaskPanelBuilder
{
    public const string DELIVER = "task_deliver";
    public const string CLAIM = "task_claim";

    /// <summary>The strip's place on the card: right of a title narrowed to <see cref="TitleWidth"/>, left of the close button.</summary>
    public const float TitleWidth = 600f;

    private static readonly Vector2 Size = new(650f, 104f);
    private static readonly Vector2 TopLeft = FactoryPanelBuilder.CardTopLeft + new Vector2(680f, -18f);
    private static readonly Color Face = Color.FromHex("#1B2A1CD0");
    private static readonly Color Edge = Color.FromHex("#7FCB6A");

    /// <summary>
    /// The kinds a task may ask for: those with a cargo template and a place in the reward table; a factory
    /// carries a task strip only when there are enough of them to draw from.
    /// </summary>
    public static string[] CandidateKinds(IReadOnlyList<CargoKindDefinition> kinds, DistanceData? table) =>
        table is null ? [] : [.. kinds.Select(k => k.name).Where(k => table.IndexOf(k) >= 0 && k != table.names[^1]).Distinct()];

    /// <summary>
    /// Whether the point can post tasks: a built factory, not a mine, that takes in and sends out, whose first
    /// product is in the reward table and whose yard has an unloading site to deliver the task's cargo to.
    /// </summary>
    public static bool CanPostTasks(FactoryDefinition definition, bool mine, IReadOnlyList<string> candidates, DistanceData? table) =>
        !mine && table is not null && candidates.Count >= CargoControl.CANDIDATES_DRAWN
        && definition.imports.Length > 0 && definition.exports.Length > 0 && table.IndexOf(definition.exports[0].kind) >= 0
        && Enum.IsDefined(typeof(StaticScript.ImportFactoryType), definition.unloading ?? "");

    public static GameObject Build(UiKit kit, Transform panel, FactoryDefinition definition, IReadOnlyList<string> candidates, CargoIcons icons,
        CargoControl cargoControl)
    {
        var strip = kit.Element(CargoControl.TASK, panel, TopLeft, Size);
        HudArt.Badge(kit, strip, Face, Edge);
        var t = strip.Transform;
        var unloading = Enum.Parse<StaticScript.ImportFactoryType>(definition.unloading);

        // What the factory already buys or makes is never asked for, so it comes last, out of the draws where possible.
        bool Listed(string kind) => definition.imports.Any(i => i.kind == kind) || definition.exports.Any(e => e.kind == kind);
        var list = kit.Element(CargoControl.TASK, t, Vector2.Zero, Size);
        foreach (var kind in candidates.OrderBy(Listed))
        {
            var candidate = kit.Element(kind, list.Transform, Vector2.Zero, Size);
            var icon = kit.Element("Icon", candidate.Transform, new Vector2(10f, -10f), new Vector2(84f));
            HudArt.Picture(icon, icons.For(kind));
            FactoryPanelBuilder.Caption(kit, candidate.Transform, "Name", TextKey.WithKeys("task_bring", CargoIcons.NameKey(kind)), new Vector2(104f, -8f),
                new Vector2(236f, 48f), 32f, UiPalette.Ink);
            candidate.GameObject.AddComponent<ImportFactoryType>().importFactoryType = unloading;
            candidate.GameObject.SetActive(false);
        }

        FactoryPanelBuilder.Caption(kit, t, "count", "0", new Vector2(104f, -56f), new Vector2(60f, 40f), 28f, UiPalette.Accent, TextAnchor.MiddleRight);
        FactoryPanelBuilder.Caption(kit, t, "left", new TextKey("task_still_to_bring"), new Vector2(170f, -56f), new Vector2(170f, 40f), 24f, UiPalette.InkDim);

        // Only the options go under "reward": the first child is the one a task pays with.
        var rewards = kit.Element("reward", t, new Vector2(346f, -8f), new Vector2(130f, 52f));
        FactoryPanelBuilder.Caption(kit, t, "rewardCaption", new TextKey("task_reward"), new Vector2(346f, -60f), new Vector2(130f, 34f), 22f, UiPalette.InkDim,
            TextAnchor.MiddleCenter);
        var money = FactoryPanelBuilder.Caption(kit, rewards.Transform, CargoControl.MONEY_REWARD, "0", new Vector2(40f, 0f), new Vector2(90f, 52f), 38f,
            FactoryPanelBuilder.Price);
        Coin(kit, money.Transform, new Vector2(-38f, -10f), HudArt.Coin, HudArt.CoinEdge, "$");
        money.GameObject.SetActive(false);
        var jump = kit.Element(CargoControl.JUMP_REWARD, rewards.Transform, Vector2.Zero, new Vector2(130f, 52f));
        Coin(kit, jump.Transform, new Vector2(2f, -10f), HudArt.Token, HudArt.TokenEdge, "J");
        FactoryPanelBuilder.Caption(kit, jump.Transform, "count", "1", new Vector2(40f, 0f), new Vector2(90f, 52f), 38f, HudArt.Token);
        jump.GameObject.SetActive(false);

        var buttonAt = new Vector2(Size.X - 172f, -14f);
        var buttonSize = new Vector2(160f, 76f);
        kit.Button("importButton", t, new TextKey(DELIVER), buttonAt, buttonSize, UiPalette.Accent, UiPalette.AccentDark, 34f);
        var claim = kit.Button("endButton", t, new TextKey(CLAIM), buttonAt, buttonSize, UiPalette.Good, UiPalette.GoodDark, 34f);
        claim.OnClick.AddListener(() => cargoControl.ClaimTaskReward(rewards.GameObject));
        claim.GameObject.SetActive(false);
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    /// <summary>The countdown to the next tasks, a badge under the map's title in the top left corner.</summary>
    public static Text BuildTimer(UiKit kit, Transform mapCanvas)
    {
        var badge = kit.Element("taskTimer", mapCanvas, new Vector2(24f, -114f), new Vector2(420f, 64f));
        badge.AnchorMin = badge.AnchorMax = new Vector2(0f, 1f);
        HudArt.Badge(kit, badge, Color.FromHex("#16202BE0"), Edge);
        FactoryPanelBuilder.Caption(kit, badge.Transform, "Caption", new TextKey("task_new_in"), new Vector2(16f, -6f), new Vector2(200f, 52f), 28f, UiPalette.InkDim);
        return FactoryPanelBuilder.Caption(kit, badge.Transform, "taskUpdateTimer", "", new Vector2(220f, -6f), new Vector2(184f, 52f), 34f, UiPalette.Ink);
    }

    private static void Coin(UiKit kit, Transform parent, Vector2 topLeft, Color face, Color edge, string glyph)
    {
        var coin = kit.Element("Coin", parent, topLeft, new Vector2(32f));
        coin.GameObject.AddComponent<Image>().Sprite = kit.Art.GetSprite(new Circle(64, face, edge, 4f));
        FactoryPanelBuilder.Caption(kit, coin.Transform, "Text", glyph, Vector2.Zero, new Vector2(32f), 22f, UiPalette.InkDark, TextAnchor.MiddleCenter);
    }
}
