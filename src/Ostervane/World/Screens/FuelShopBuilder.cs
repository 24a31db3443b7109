using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// Builds a panel's fuel shop, the "fuel" child the cargo controller reads: a half-round gauge, empty on
/// the left and full on the right, whose needle "fuelArrow" shows the truck's tank, and one buy button
/// per offer with its "count" (fuel) and "price" labels. At a gas station the buttons are the station's
/// offers, paid in barrels from its stock by the <see cref="GasStation"/> on the panel; elsewhere they
/// are paid in coins.
/// </summary>
public static class FuelShopBuilder
{
    public static readonly Vector2 Size = new(700f, 230f);

    private const float HeaderHeight = 48f;
    private const float GaugeDiameter = 176f;
    private const float ButtonGap = 12f;
    private const float LowZone = 20f;

    public const string STATION_HINT = "fuel_station_hint";

    /// <summary>A station's advert button, under its offers; the ADS component wires it.</summary>
    public const string ADS_BUTTON = "adsFuel";

    /// <summary>The shop at <paramref name="topLeft"/> on <paramref name="factory"/>'s panel; a station's panel also gets its <see cref="GasStation"/>.</summary>
    public static GameObject Build(UiKit kit, Factory factory, Vector2 topLeft, FuelOfferDefinition[] offers, bool station, CargoControl cargoControl)
    {
        var shop = kit.Element(CargoControl.FUEL_SHOP, factory.Transform, topLeft, Size);
        kit.Label("Header", shop.Transform, station ? new TextKey("fuel_station_header") : new TextKey("fuel_header"), Vector2.Zero, new Vector2(Size.X, 44f), 36f,
            UiPalette.InkDim);
        Gauge(kit, shop);

        var gasStation = station ? factory.GameObject.AddComponent<GasStation>() : null;
        float left = GaugeDiameter + 30f;
        float width = (Size.X - left - ButtonGap * (offers.Length - 1)) / Math.Max(1, offers.Length);
        var buttons = new GameObject[offers.Length];
        for (int i = 0; i < offers.Length; i++)
        {
            var offer = offers[i];
            var at = new Vector2(left + i * (width + ButtonGap), -HeaderHeight - 6f);
            var button = OfferButton(kit, shop.Transform, "offer" + (i + 1), at, new Vector2(width, Size.Y - HeaderHeight - 6f), offer, station);
            var entry = button.GameObject;
            if (gasStation is not null)
                button.OnClick.AddListener(() =>
                {
                    gasStation.GasSet(offer.price);
                    cargoControl.ByFuelGas(entry);
                    cargoControl.UpdateFactoryImport(); // the panel's barrel count follows the stock
                });
            else button.OnClick.AddListener(() => cargoControl.ByFuel(entry));
            buttons[i] = entry;
        }
        if (gasStation is not null)
        {
            gasStation.gasButtons = buttons;
            kit.Label("Hint", shop.Transform, new TextKey(STATION_HINT), new Vector2(left, -Size.Y - 8f), new Vector2(Size.X - left, 36f), 24f, UiPalette.InkDim);
            var advert = kit.Button(ADS_BUTTON, shop.Transform, "", new Vector2(left, -Size.Y - 56f), new Vector2(Size.X - left, 80f),
                UiPalette.Accent, UiPalette.AccentDark, 32f);
            new TextKey(AdsTexts.FUEL_BUTTON).Apply(advert.GameObject.Find("Text")!.GetComponent<Text>()!);
        }
        return shop.GameObject;
    }

    // The dial on the shop's left, under the header; the needle is a direct child of the shop, turning about the dial's centre.
    private static void Gauge(UiKit kit, RectTransform shop)
    {
        var centre = new Vector2(GaugeDiameter / 2f + 6f, -HeaderHeight - GaugeDiameter / 2f);
        var dial = HudArt.Dial(kit, "Gauge", shop.Transform, centre, GaugeDiameter);
        float r = GaugeDiameter / 2f;
        HudArt.Arc(kit, "Scale", dial, 0.08f, 7f, HudArt.Scale.WithAlpha(0.55f), 90f, -90f);
        HudArt.Arc(kit, "Low", dial, 0.08f, 14f, UI.Warning, 90f, 90f - LowZone);
        for (int i = 0; i <= 4; i++) HudArt.Tick(kit, dial.Transform, 90f - 45f * i, r * 0.84f, i % 2 == 0 ? 16f : 9f, 4f, HudArt.Scale);
        HudArt.ScaleLabel(kit, "Empty", dial.Transform, "E", 62f, r * 0.56f, 26f, HudArt.Scale);
        HudArt.ScaleLabel(kit, "Full", dial.Transform, "F", -62f, r * 0.56f, 26f, HudArt.Scale);
        HudArt.ScaleLabel(kit, "Caption", dial.Transform, TextKey.Upper("gauge_fuel"), 180f, r * 0.45f, 22f, UiPalette.InkDim);

        var offset = centre - new Vector2(Size.X / 2f, -Size.Y / 2f);
        var needle = kit.Centered(CargoControl.FUEL_NEEDLE, shop.Transform, offset, new Vector2(10f, r * 0.8f));
        needle.Pivot = new Vector2(0.5f, 0.14f);
        HudArt.Picture(needle, kit.Art.GetSprite(new RoundedRectangle(16, 128, 7f, Color.FromHex("#FFA070"), HudArt.Needle, Color.FromHex("#7A1E08"), 2f)));
        needle.Transform.LocalRotation = CargoControl.FuelNeedleAngle(0f, 1f);
        HudArt.Picture(kit.Centered("Hub", shop.Transform, offset, new Vector2(26f)), kit.Art.GetSprite(new Circle(64, HudArt.Hub, HudArt.Bezel, 5f)));
    }

    // The fuel it adds over what it costs: "$150" in coins, or barrels at a station.
    private static Button OfferButton(UiKit kit, Transform parent, string name, Vector2 topLeft, Vector2 size, FuelOfferDefinition offer, bool station)
    {
        var rect = kit.Element(name, parent, topLeft, size);
        var face = rect.GameObject.AddComponent<Image>();
        var (top, bottom) = station ? (UiPalette.Good, UiPalette.GoodDark) : (FactoryPanelBuilder.ButtonTop, FactoryPanelBuilder.ButtonBottom);
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(72, 72, 20f, top, bottom, Color.Black.WithAlpha(0.35f), 3f), border: new Vector4(24f));
        face.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var t = rect.Transform;
        FactoryPanelBuilder.Caption(kit, t, "count", FactoryPanelBuilder.Number(offer.amount), new Vector2(0f, -8f), new Vector2(size.X, 56f), 50f,
            UiPalette.Ink, TextAnchor.MiddleCenter);
        FactoryPanelBuilder.Caption(kit, t, "unit", new TextKey("fuel_unit"), new Vector2(0f, -62f), new Vector2(size.X, 30f), 24f, UiPalette.Ink.WithAlpha(0.8f),
            TextAnchor.MiddleCenter);
        var tag = kit.Element("priceTag", t, new Vector2(10f, -size.Y + 56f), new Vector2(size.X - 20f, 46f));
        HudArt.Badge(kit, tag, Color.FromHex("#0B1219C8"), Color.Black.WithAlpha(0.3f));
        var priceAt = new Vector2(10f, -size.Y + 56f);
        var priceSize = new Vector2(size.X - 20f, 46f);
        if (station)
            FactoryPanelBuilder.Caption(kit, t, "price", TextKey.With("fuel_barrels", offer.price), priceAt, priceSize, 32f, FactoryPanelBuilder.Price, TextAnchor.MiddleCenter);
        else
            FactoryPanelBuilder.Caption(kit, t, "price", "$" + FactoryPanelBuilder.Number(offer.price), priceAt, priceSize, 32f, FactoryPanelBuilder.Price, TextAnchor.MiddleCenter);
        return button;
    }
}
