using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the panel of each house point on the map, beside the factory panels and in their style: named by
/// the point and carrying a <see cref="Factory"/> (so the map's bar and the cargo controller open it like any
/// panel) and its <see cref="HomeBuilding"/>. It shows the three pieces (foundation, wall, roof), each with
/// its star, its picture and a button that shows where that piece is made; the reward with its claim button
/// "Revenue"; the "unload" button that starts unloading at the site; and the close buttons.
/// </summary>
public static class HousePanelBuilder
{
    public const string UNLOAD = "unload";

    private static readonly Color StarFace = Color.FromHex("#F5C542");
    private static readonly Color StarEdge = Color.FromHex("#B8862B");
    // A star still to earn: the gold face dimmed by its tint; white tint shows it gold.
    private static readonly Color StarDim = Color.FromHex("#4A5563");
    private static readonly Color Silhouette = Color.FromHex("#FFFFFF33");
    private static readonly Color RewardFace = Color.FromHex("#17222F");
    private static readonly Color RewardEdge = Color.FromHex("#5F7C99");
    private static readonly Color Ribbon = Color.FromHex("#2E9D5BE0");

    /// <summary>
    /// Builds one panel per house point of <paramref name="world"/> and appends them to the controller's
    /// factories; called after the factory panels, so they share their canvas, under the jump panel.
    /// </summary>
    public static HomeBuilding[] Build(UiKit kit, WorldMapDefinition world, EconomyDefinition economy, CargoControl cargoControl,
        IReadOnlyList<CargoKindDefinition> kinds)
    {
        if (cargoControl.jumpPanel?.Transform.Parent is not { } canvas) return [];
        var icons = new CargoIcons(kinds);
        var houses = new List<HomeBuilding>();
        foreach (var point in world.points)
            if (point.kind == MapPointKinds.House) houses.Add(BuildPanel(kit, canvas, point.id, FactoryPanelBuilder.TitleOf(world, point.id), economy, cargoControl, icons));
        // Seen from afar, the jump panel lies over the house panel too.
        cargoControl.jumpPanel.Transform.SetAsLastSibling();
        cargoControl.factories = [.. cargoControl.factories, .. houses.Select(h => h.GetComponent<Factory>()!)];
        return [.. houses];
    }

    /// <summary>Gives each house panel the site of its point (the site's object is named by the point).</summary>
    public static void LinkSites(CargoControl cargoControl, IEnumerable<HomeImport> sites)
    {
        foreach (var site in sites)
        {
            string point = site.Transform.Parent?.GameObject.Name ?? "";
            if (Array.Find(cargoControl.factories, f => f.Name == point)?.GetComponent<HomeBuilding>() is { } house) house.homeImport = site;
        }
    }

    private static HomeBuilding BuildPanel(UiKit kit, Transform canvas, string id, TextKey title, EconomyDefinition economy,
        CargoControl cargoControl, CargoIcons icons)
    {
        var factory = FactoryPanelBuilder.Shell(kit, canvas, id, title, cargoControl);
        var house = factory.GameObject.AddComponent<HomeBuilding>();
        var t = factory.Transform;
        var card = FactoryPanelBuilder.CardTopLeft;

        FactoryPanelBuilder.Caption(kit, t, "Header", new TextKey("house_header"),
            card + new Vector2(60f, -128f), new Vector2(1480f, 56f), 36f, UiPalette.InkDim);
        var pieces = kit.Element("pieces", t, card + new Vector2(60f, -200f), new Vector2(1480f, 380f));
        const float width = 460f, gap = 50f;
        var slots = new (GameObject Piece, Image Star, Button Button)[HousePieces.Names.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            string kind = CargoKind.Of(HousePieces.Names[i]);
            slots[i] = PieceCard(kit, pieces.Transform, kind, new Vector2(i * (width + gap), 0f), new Vector2(width, 380f), icons,
                SupplierOf(economy, kind), cargoControl, factory.GameObject);
        }
        (house.foundation, house.foundationStar, house.foundationButton) = slots[0];
        (house.wall, house.wallStar, house.wallButton) = slots[1];
        (house.roof, house.roofStar, house.roofButton) = slots[2];

        // Drawn under the reward row: once the reward is claimed and the row hidden, this is what shows.
        FactoryPanelBuilder.Caption(kit, t, "claimed", new TextKey("house_claimed"), card + new Vector2(60f, -610f),
            new Vector2(1480f, 110f), 40f, UiPalette.Good, TextAnchor.MiddleCenter);
        var reward = kit.Element("reward", t, card + new Vector2(60f, -610f), new Vector2(1480f, 110f));
        // Opaque, so the caption under it shows only once the row is hidden.
        var rowFace = reward.GameObject.AddComponent<Image>();
        rowFace.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, RewardFace, RewardEdge, 2f), border: new Vector4(20f));
        rowFace.Type = ImageType.Sliced;
        rowFace.RaycastTarget = false;
        FactoryPanelBuilder.Caption(kit, reward.Transform, "Caption", new TextKey("house_reward"), new Vector2(30f, 0f), new Vector2(560f, 110f),
            36f, UiPalette.InkDim);
        FactoryPanelBuilder.Caption(kit, reward.Transform, "amount", "$" + FactoryPanelBuilder.Number(HomeBuilding.HOUSE_REWARD), new Vector2(600f, 0f),
            new Vector2(380f, 110f), 52f, FactoryPanelBuilder.Price);
        var claim = kit.Button("Revenue", t, new TextKey("claim"), card + new Vector2(1160f, -620f), new Vector2(360f, 90f), UiPalette.Accent,
            UiPalette.AccentDark, 44f);
        claim.OnClick.AddListener(house.GetRevenue);
        house.reward = reward.GameObject;
        house.Revenue = claim.GameObject;

        var unload = kit.Button(UNLOAD, t, new TextKey("house_unload"), card + new Vector2(60f, -FactoryPanelBuilder.CardSize.Y + 130f), new Vector2(420f, 96f),
            UiPalette.Accent, UiPalette.AccentDark, 40f);
        unload.OnClick.AddListener(cargoControl.ActivateImportHome);
        return house;
    }

    private static (GameObject Piece, Image Star, Button Button) PieceCard(UiKit kit, Transform parent, string kind, Vector2 topLeft, Vector2 size,
        CargoIcons icons, string? supplier, CargoControl cargoControl, GameObject panel)
    {
        var card = kit.Element(kind, parent, topLeft, size);
        FactoryPanelBuilder.RowFaceOf(kit, card);
        FactoryPanelBuilder.Caption(kit, card.Transform, "Name", new TextKey(CargoIcons.NameKey(kind)), new Vector2(24f, -16f), new Vector2(320f, 64f), 40f,
            UiPalette.Ink);

        var star = kit.Element("star", card.Transform, new Vector2(size.X - 96f, -16f), new Vector2(76f));
        var face = HudArt.Picture(star, kit.Art.GetSprite(new Circle(64, StarFace, StarEdge, 4f)));
        face.Color = StarDim;
        FactoryPanelBuilder.Caption(kit, star.Transform, "glyph", "\u2605", Vector2.Zero, new Vector2(76f), 50f, UiPalette.InkDark, TextAnchor.MiddleCenter);

        // The missing piece is a faint outline of its picture; the delivered one covers it in full colour.
        var pictureAt = new Vector2((size.X - 190f) * 0.5f, -92f);
        var outline = kit.Element("outline", card.Transform, pictureAt, new Vector2(190f));
        HudArt.Picture(outline, icons.For(kind)).Color = Silhouette;
        var piece = kit.Element("piece", card.Transform, pictureAt, new Vector2(190f));
        HudArt.Picture(piece, icons.For(kind));
        var ribbon = kit.Element("delivered", piece.Transform, new Vector2(-40f, -130f), new Vector2(270f, 52f));
        HudArt.Picture(ribbon, kit.Art.GetSprite(new RoundedRectangle(64, 32, 10f, Ribbon), border: new Vector4(12f))).Type = ImageType.Sliced;
        FactoryPanelBuilder.Caption(kit, ribbon.Transform, "Text", new TextKey("house_delivered"), Vector2.Zero, new Vector2(270f, 52f), 32f, UiPalette.Ink,
            TextAnchor.MiddleCenter);
        piece.GameObject.SetActive(false);

        var button = kit.Button("where", card.Transform, new TextKey("house_where_made"), new Vector2(40f, -size.Y + 86f), new Vector2(size.X - 80f, 66f),
            FactoryPanelBuilder.ButtonTop, FactoryPanelBuilder.ButtonBottom, 32f);
        if (supplier is not null)
            button.OnClick.AddListener(() => ShowSupplier(cargoControl, panel, supplier));
        return (piece.GameObject, face, button);
    }

    // The supplier's panel takes the house panel's place, seen from afar with the jump panel to go there.
    private static void ShowSupplier(CargoControl cargoControl, GameObject panel, string supplier)
    {
        if (Array.Find(cargoControl.factories, f => f.Name == supplier) is not { } factory) return;
        FactoryPanelBuilder.Close(cargoControl, panel);
        cargoControl.OpenFactory(factory);
    }

    /// <summary>The first point of the economy that makes <paramref name="kind"/>, or none.</summary>
    private static string? SupplierOf(EconomyDefinition economy, string kind) =>
        Array.Find(economy.factories, f => Array.Exists(f.exports, e => e.kind == kind))?.id;
}
