/*
 * Lays out the selling side of a factory card and wires it to a Market component added to the same
 * panel. Build places the headings, calls Entry for each sale in the definition, then adds the
 * proceeds line and claim button at the card's foot. Entry returns the row object, which Market
 * keeps under the sale's index. Shared row, caption and bar looks come from FactoryPanelBuilder
 * and MinePanelBuilder.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The market's part of its factory panel, beside what it buys: one sale entry per kind it sells, named
/// by the kind, with its "price" per unit sold, its "speed" (the time one unit takes, whose first child is
/// the unit) and the "Slider" of the unit in sale with the time left as its "Text"; under them the
/// proceeds label and the claim button. Puts the <see cref="Market"/> on the panel.
/// </summary>
public static class MarketPanelBuilder
{
    public const string HEADER = "market_header";
    public const string PROCEEDS_CAPTION = "market_sold_for";

    /// <summary>
    /// Offsets count from the card's top-left corner with y negative downwards, so this starts 840
    /// right of it and 140 below.
    /// </summary>
    private static readonly Vector2 AreaTopLeft = FactoryPanelBuilder.CardTopLeft + new Vector2(840f, -140f);
    private const float Width = 700f;
    private const float RowsHeight = 600f;

    public static Market Build(UiKit kit, Transform panel, FactoryDefinition definition, CargoIcons icons)
    {
        var market = panel.GameObject.AddComponent<Market>();
        var area = kit.Element("sell", panel, AreaTopLeft, new Vector2(Width, RowsHeight));
        kit.Label("Header", area.Transform, new TextKey(HEADER), Vector2.Zero, new Vector2(Width, 56f), 34f, UiPalette.InkDim);
        FactoryPanelBuilder.Caption(kit, area.Transform, "priceCaption", new TextKey("market_per_unit"), new Vector2(Width - 330f, -56f), new Vector2(120f, 34f), 22f,
            UiPalette.InkDim, TextAnchor.MiddleCenter);
        FactoryPanelBuilder.Caption(kit, area.Transform, "speedCaption", new TextKey("market_time_each"), new Vector2(Width - 190f, -56f), new Vector2(180f, 34f), 22f,
            UiPalette.InkDim, TextAnchor.MiddleCenter);

        int n = definition.sales.Length;
        // Rows share the height between 96 and ListBottom, but none takes more than 100: if 480
        // were free, six sales would get 80 each and three would stay at 100. With no sales the
        // loop is skipped and the height goes unused.
        float rowHeight = n == 0 ? 0f : MathF.Min(100f, (FactoryPanelBuilder.ListBottom - 96f) / n);
        market.cargoToSell = new GameObject[n];
        for (int i = 0; i < n; i++)
            market.cargoToSell[i] = Entry(kit, area.Transform, definition.sales[i], new Vector2(0f, -96f - i * rowHeight), rowHeight - 8f, icons);

        // Beside the unloading button, at the card's foot.
        var proceeds = kit.Element("proceeds", panel, FactoryPanelBuilder.CardTopLeft + new Vector2(840f, -FactoryPanelBuilder.CardSize.Y + 130f),
            new Vector2(Width, 96f));
        FactoryPanelBuilder.Caption(kit, proceeds.Transform, "Caption", new TextKey(PROCEEDS_CAPTION), Vector2.Zero, new Vector2(150f, 96f), 32f, UiPalette.InkDim);
        FactoryPanelBuilder.Caption(kit, proceeds.Transform, "coin", "$", new Vector2(150f, 0f), new Vector2(34f, 96f), 44f, FactoryPanelBuilder.Price,
            TextAnchor.MiddleRight);
        market.proceedsText = FactoryPanelBuilder.Caption(kit, proceeds.Transform, "count", "0", new Vector2(186f, 0f), new Vector2(200f, 96f), 44f,
            FactoryPanelBuilder.Price);
        var claim = kit.Button("claim", proceeds.Transform, new TextKey("market_collect"), new Vector2(Width - 300f, 0f), new Vector2(300f, 96f), UiPalette.Good,
            UiPalette.GoodDark, 40f);
        claim.OnClick.AddListener(market.ClaimReward);
        return market;
    }

    /// <summary>
    /// Sizes follow the row height h. At h = 92 the icon is 76 square, text starts at x = 98, and
    /// the name gets 700 - 98 - 340 = 262, ending 10 short of the price. The bar covers 0.54 to
    /// 0.94 of the height, below the half-height captions.
    /// </summary>
    private static GameObject Entry(UiKit kit, Transform parent, SaleEntryDefinition sale, Vector2 topLeft, float h, CargoIcons icons)
    {
        var row = kit.Element(sale.kind, parent, topLeft, new Vector2(Width, h));
        FactoryPanelBuilder.RowFaceOf(kit, row);
        var icon = kit.Element("Icon", row.Transform, new Vector2(8f, -8f), new Vector2(h - 16f));
        icon.GameObject.AddComponent<Image>().Sprite = icons.For(sale.kind);
        float x = h + 6f;
        var t = row.Transform;
        FactoryPanelBuilder.Caption(kit, t, "Name", new TextKey(CargoIcons.NameKey(sale.kind)), new Vector2(x, -4f), new Vector2(Width - x - 340f, h * 0.5f), 28f,
            UiPalette.Ink);
        FactoryPanelBuilder.Caption(kit, t, "price", "$" + FactoryPanelBuilder.Number(sale.price), new Vector2(Width - 330f, -4f), new Vector2(120f, h * 0.5f),
            30f, FactoryPanelBuilder.Price, TextAnchor.MiddleCenter);
        // The unit caption is parented to this label, so its x of 74 puts it 4 beyond the label's
        // width of 70. Add nothing to the label before it, since the unit has to be the first
        // child.
        var speed = FactoryPanelBuilder.Caption(kit, t, "speed", FactoryPanelBuilder.Number(sale.speed), new Vector2(Width - 190f, -4f),
            new Vector2(70f, h * 0.5f), 30f, UiPalette.Ink, TextAnchor.MiddleRight);
        FactoryPanelBuilder.Caption(kit, speed.Transform, "unit", sale.unit, new Vector2(74f, 0f), new Vector2(100f, h * 0.5f), 26f, UiPalette.InkDim);
        MinePanelBuilder.ProgressBar(kit, t, "Slider", new Vector2(x, -h * 0.54f), new Vector2(Width - x - 12f, h * 0.4f), UiPalette.Accent,
            UiPalette.AccentDark, Market.SOLD_OUT_TIME);
        return row.GameObject;
    }
}
