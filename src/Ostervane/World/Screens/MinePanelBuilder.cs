using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The mine's part of its factory panel, under the stock it digs: the cycle's progress bar "Slider" with its
/// percentage "Text", and "byButtons" with the production upgrade "1" and the storage upgrade "2", each
/// showing what it gives now ("count") and what the next level costs ("price"). Puts the
/// <see cref="Mining"/> with the designers' numbers on the panel.
/// </summary>
public static class MinePanelBuilder
{
    public const string PROGRESS_CAPTION = "mine_progress";
    public const string SPEED_CAPTION = "mine_faster";
    public const string STORAGE_CAPTION = "mine_bigger_store";

    private static readonly Vector2 ProgressTopLeft = FactoryPanelBuilder.CardTopLeft + new Vector2(60f, -330f);
    private static readonly Vector2 ButtonsTopLeft = FactoryPanelBuilder.CardTopLeft + new Vector2(60f, -470f);
    private static readonly Vector2 UpgradeSize = new(700f, 200f);

    public static Mining Build(UiKit kit, Transform panel, MiningDefinition definition)
    {
        var mining = panel.GameObject.AddComponent<Mining>();
        mining.miningSpeedTime = definition.miningSpeedTime;
        mining.miningSpeed = [.. definition.miningSpeed];
        mining.storageCapacity = [.. definition.storageCapacity];
        mining.miningSpeedMoneyForUpgrade = [.. definition.miningSpeedMoneyForUpgrade];
        mining.storageCapacityMoneyForUpgrade = [.. definition.storageCapacityMoneyForUpgrade];

        FactoryPanelBuilder.Caption(kit, panel, "progressCaption", new TextKey(PROGRESS_CAPTION), ProgressTopLeft, new Vector2(700f, 40f), 26f, UiPalette.InkDim);
        ProgressBar(kit, panel, "Slider", ProgressTopLeft + new Vector2(0f, -46f), new Vector2(700f, 56f), UiPalette.Good, UiPalette.GoodDark, "0%");

        var buttons = kit.Element("byButtons", panel, ButtonsTopLeft, new Vector2(UpgradeSize.X * 2f + 80f, UpgradeSize.Y));
        var speed = Upgrade(kit, buttons.Transform, "1", SPEED_CAPTION, Vector2.Zero);
        speed.OnClick.AddListener(() => mining.Upgrade(1));
        var storage = Upgrade(kit, buttons.Transform, "2", STORAGE_CAPTION, new Vector2(UpgradeSize.X + 80f, 0f));
        storage.OnClick.AddListener(() => mining.Upgrade(0));
        // Between the loads list and the storage upgrade: the card's foot is the jump bar's when the mine is seen from afar.
        WarehouseOfferBuilder.Build(kit, panel, ButtonsTopLeft + new Vector2(UpgradeSize.X + 80f, WarehouseOfferBuilder.Size.Y + 20f));
        return mining;
    }

    /// <summary>A bar that only shows progress: not draggable, filled from the left, with a centred "Text".</summary>
    internal static Slider ProgressBar(UiKit kit, Transform parent, string name, Vector2 topLeft, Vector2 size, Color fillTop, Color fillBottom,
        string text)
    {
        var root = kit.Element(name, parent, topLeft, size);
        var track = root.GameObject.AddComponent<Image>();
        track.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 32, 14f, Color.FromHex("#0B1219D0"), Color.FromHex("#1E2A38D0"),
            HudArt.Bezel.WithAlpha(0.7f), 3f), border: new Vector4(15f));
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var area = kit.Stretch("FillArea", root.Transform);
        area.OffsetMin = new Vector2(5f, 5f);
        area.OffsetMax = new Vector2(-5f, -5f);
        var fill = kit.Stretch("Fill", area.Transform);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(32, 22, 9f, fillTop, fillBottom, Color.Clear, 0f), border: new Vector4(10f));
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        // Drawn as it is, not greyed like a disabled control.
        slider.Transition = Transition.None;
        FactoryPanelBuilder.Caption(kit, root.Transform, "Text", text, Vector2.Zero, size, size.Y * 0.5f, UiPalette.Ink, TextAnchor.MiddleCenter);
        return slider;
    }

    // The whole card is the button: its caption, what the level gives now and the next level's price.
    private static Button Upgrade(UiKit kit, Transform parent, string name, TextKey caption, Vector2 topLeft)
    {
        var rect = kit.Element(name, parent, topLeft, UpgradeSize);
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(72, 72, 20f, FactoryPanelBuilder.ButtonTop, FactoryPanelBuilder.ButtonBottom,
            Color.Black.WithAlpha(0.35f), 3f), border: new Vector4(24f));
        face.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var t = rect.Transform;
        FactoryPanelBuilder.Caption(kit, t, "Caption", caption, new Vector2(30f, -16f), new Vector2(420f, 56f), 36f, UiPalette.Accent);
        FactoryPanelBuilder.Caption(kit, t, "nowCaption", new TextKey("mine_now"), new Vector2(30f, -86f), new Vector2(90f, 44f), 24f, UiPalette.InkDim);
        FactoryPanelBuilder.Caption(kit, t, "count", "", new Vector2(120f, -80f), new Vector2(330f, 56f), 36f, UiPalette.Ink);
        FactoryPanelBuilder.Caption(kit, t, "upgradeCaption", new TextKey("mine_upgrade"), new Vector2(470f, -30f), new Vector2(200f, 50f), 28f, UiPalette.InkDim,
            TextAnchor.MiddleCenter);
        FactoryPanelBuilder.Caption(kit, t, "price", "", new Vector2(470f, -86f), new Vector2(200f, 70f), 44f, FactoryPanelBuilder.Price,
            TextAnchor.MiddleCenter);
        return button;
    }
}
