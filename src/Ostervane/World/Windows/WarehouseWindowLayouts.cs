/*
 * Builds the warehouse-filling window and the instant-sale window on cards from
 * WindowLayouts.Frame. The window component goes onto the root first, since Frame stores its
 * buttons in it; the builder then adds content, hands over the objects that change at run time and
 * connects the main button to the window's handler. Key-holding labels are collected in a list
 * that is copied into _texts last, while labels for numbers stay out of it. Small helpers share
 * the subtitle, button and token shapes between the two windows.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The templates of the warehouse-filling and instant-sale windows, in the game's window look. Their
/// labels hold text keys (<see cref="WarehouseTexts"/>), translated when the window opens.
/// </summary>
public static class WarehouseWindowLayouts
{
    private static readonly Vector2 FillCard = new(1120f, 640f);
    private static readonly Vector2 SaleCard = new(1040f, 620f);
    private static readonly Vector2 IconSize = new(180f, 200f);
    private static readonly Vector2 ActionSize = new(440f, 110f);
    private static readonly Color RowFace = Color.FromHex("#0E1621C0");
    private static readonly Color RowEdge = Color.FromHex("#5F7C99");

    public static WarehouseFillingWindow Filling(UiKit kit, RectTransform root)
    {
        var window = root.GameObject.AddComponent<WarehouseFillingWindow>();
        var card = WindowLayouts.Frame(kit, root, window, WarehouseTexts.FILL_TITLE, FillCard);
        // Frame returns only the card, so the heading is fetched by the name Frame gives it,
        // "Title"; renaming it there would break this lookup.
        var texts = new List<Text> { card.Transform.Find("Title")!.GameObject.GetComponent<Text>()! };
        texts.Add(Subtitle(kit, card, "subtitle", WarehouseTexts.FILL_SUBTITLE));

        // An empty strip for the offer's icons, 1000 wide and 230 to 430 below the card's top,
        // between the subtitle's end at 220 and the button's start at 490.
        var icons = kit.Element("cargoIcons", card.Transform, new Vector2(60f, -230f), new Vector2(FillCard.X - 120f, IconSize.Y));
        window._cargoIconsPlacement = icons.Transform;
        // The template hangs on the card rather than in the strip, so the strip holds nothing but
        // the copies put there.
        window._cargoIconTemplate = IconTemplate(kit, card.Transform);

        var fill = Action(kit, card, "fillButton", FillCard);
        // Three parts share the 440-wide button: the caption from 30 to 260, the token around 300
        // and the count from 340 to 420. Widening one means moving the others.
        texts.Add(HudArt.FitLabel(kit, "caption", fill.Transform, WarehouseTexts.FILL_BUTTON, new Vector2(30f, -10f), new Vector2(230f, 90f), 44f,
            UiPalette.Ink, TextAnchor.MiddleRight));
        Token(kit, fill.Transform, new Vector2(300f, 0f));
        // A number set by the window, not a key, so it is not added to texts.
        window._fillButtonText = HudArt.FitLabel(kit, "tokens", fill.Transform, "0", new Vector2(340f, -10f), new Vector2(80f, 90f), 48f,
            UiPalette.Ink, TextAnchor.MiddleLeft);
        fill.OnClick.AddListener(window.OnFillWarehouseButtonClick);
        window._fillButton = fill;
        window._texts = [.. texts];
        return window;
    }

    public static SellCargoInstantlyWindow InstantSale(UiKit kit, RectTransform root)
    {
        var window = root.GameObject.AddComponent<SellCargoInstantlyWindow>();
        // One step above the sort order of the HUD's overlay; if that constant changes, this
        // follows it.
        window._balanceOnTopOrder = HudScreen.OVERLAY_SORT_ORDER + 1;
        var card = WindowLayouts.Frame(kit, root, window, WarehouseTexts.SELL_TITLE, SaleCard);
        var texts = new List<Text> { card.Transform.Find("Title")!.GameObject.GetComponent<Text>()! };
        // Both subtitles occupy the same rectangle and neither is hidden here. Their objects go to
        // the window separately so that it can show the one that fits the sale, while both labels
        // are in texts.
        var subtitle = Subtitle(kit, card, "subtitle", WarehouseTexts.SELL_SUBTITLE);
        var building = Subtitle(kit, card, "subtitleBuilding", WarehouseTexts.SELL_SUBTITLE_BUILDING);
        texts.Add(subtitle);
        texts.Add(building);
        window._subtitle = subtitle.GameObject;
        window._subtitleBuilding = building.GameObject;

        // Centred on the card: (1040 - 520) / 2 = 260 from the left. Inside it the price runs from
        // 130 to 360 and the bonus caption from 370 to 500.
        var reward = kit.Element("rewardPanel", card.Transform, new Vector2((SaleCard.X - 520f) / 2f, -250f), new Vector2(520f, 120f));
        HudArt.Badge(kit, reward, RowFace, RowEdge);
        var coin = kit.Centered("CoinIcon", reward.Transform, Vector2.Zero, new Vector2(72f, 72f));
        // Anchored to the middle of the panel's left edge, so the 70 that follows is measured from
        // that edge and not from the panel's centre.
        coin.AnchorMin = coin.AnchorMax = new Vector2(0f, 0.5f);
        coin.AnchoredPosition = new Vector2(70f, 0f);
        HudArt.Picture(coin, kit.Art.GetSprite(new Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f)));
        window._totalSellPriceText = HudArt.FitLabel(kit, "totalSellPrice", reward.Transform, "0", new Vector2(130f, -15f), new Vector2(230f, 90f),
            60f, FactoryPanelBuilder.Price, TextAnchor.MiddleLeft);
        texts.Add(HudArt.FitLabel(kit, "extra", reward.Transform, WarehouseTexts.SELL_BONUS, new Vector2(370f, -25f), new Vector2(130f, 70f), 34f,
            UiPalette.InkDim, TextAnchor.MiddleLeft));
        window._rewardPanel = reward.GameObject;

        var sell = Action(kit, card, "sellButton", SaleCard);
        texts.Add(HudArt.FitLabel(kit, "caption", sell.Transform, WarehouseTexts.SELL_BUTTON, new Vector2(30f, -10f), new Vector2(210f, 90f), 44f,
            UiPalette.Ink, TextAnchor.MiddleRight));
        // The price, struck through when the sale is free.
        var price = kit.Element("price", sell.Transform, new Vector2(270f, -15f), new Vector2(140f, 80f));
        Token(kit, price.Transform, new Vector2(30f, 0f));
        // The figure comes from the window class's own price, so the label follows a change there.
        // It is written once, at build time, and no reference to it is kept.
        HudArt.FitLabel(kit, "tokens", price.Transform, FactoryPanelBuilder.Number(SellCargoInstantlyWindow.SALE_PRICE_IN_TOKENS),
            new Vector2(70f, 0f), new Vector2(60f, 80f), 48f, UiPalette.Ink, TextAnchor.MiddleLeft);
        // At 12 degrees the 150-long bar covers about 147 across and 31 down, enough to cross the
        // 140-wide price box.
        var strike = kit.Centered("strikeoutLine", price.Transform, Vector2.Zero, new Vector2(150f, 8f));
        strike.Transform.LocalRotation = -12f;
        // The bar lies over the button, so it must not catch the presses meant for it.
        kit.Fill(strike, UI.Warning).RaycastTarget = false;
        window._strikeoutLine = strike.GameObject;
        // Stands beside the button, not on it: the button ends at (1040 + 440) / 2 = 740, and the
        // label starts 20 further on, at the same height.
        var free = HudArt.FitLabel(kit, "freeText", card.Transform, WarehouseTexts.FREE,
            new Vector2((SaleCard.X + ActionSize.X) / 2f + 20f, -(SaleCard.Y - ActionSize.Y - 40f)), new Vector2(200f, ActionSize.Y), 52f,
            UiPalette.Good, TextAnchor.MiddleLeft);
        texts.Add(free);
        window._freeText = free.GameObject;
        sell.OnClick.AddListener(window.OnSellInstantlyButtonClick);
        window._sellInstantlyButton = sell;
        window._texts = [.. texts];
        return window;
    }

    private static Text Subtitle(UiKit kit, RectTransform card, string name, string key)
    {
        // The width follows the card: 1000 on the filling card and 920 on the sale card.
        var text = kit.Label(name, card.Transform, key, new Vector2(60f, -120f), new Vector2(card.SizeDelta.X - 120f, 100f), 36f,
            UiPalette.Ink, TextAnchor.MiddleCenter, wrap: true);
        text.BestFit = true;
        text.MaxSize = 36f;
        text.MinSize = 22f;
        return text;
    }

    // The one kind of an offer: its picture over its count, copied once per kind.
    private static UICargoIcon IconTemplate(UiKit kit, Transform parent)
    {
        var rect = kit.Centered("cargoIcon", parent, Vector2.Zero, IconSize);
        HudArt.Badge(kit, rect, RowFace, RowEdge);
        // The picture ends 134 below the icon's top and the count starts at 136, so the two do not
        // overlap.
        var picture = kit.Element("CargoImage", rect.Transform, new Vector2((IconSize.X - 120f) / 2f, -14f), new Vector2(120f, 120f));
        var icon = rect.GameObject.AddComponent<UICargoIcon>();
        icon.CargoImage = picture.GameObject.AddComponent<Image>();
        icon.CargoImage.RaycastTarget = false;
        icon.CargoImage.PreserveAspect = true;
        icon.CargoCountText = HudArt.FitLabel(kit, "CargoCountText", rect.Transform, "x0", new Vector2(10f, -136f), new Vector2(IconSize.X - 20f, 56f),
            40f, UiPalette.Ink, TextAnchor.MiddleCenter);
        // The template itself stays hidden, so a copy of it has to be activated to be seen.
        rect.GameObject.SetActive(false);
        return icon;
    }

    /// <summary>
    /// Centres the button 40 above the card's bottom edge: on the 1120 by 640 card it lands at
    /// (340, -490). Its own caption is empty because the callers lay their labels and token over
    /// it.
    /// </summary>
    private static Button Action(UiKit kit, RectTransform card, string name, Vector2 cardSize)
    {
        var button = kit.Button(name, card.Transform, "", new Vector2((cardSize.X - ActionSize.X) / 2f, -(cardSize.Y - ActionSize.Y - 40f)), ActionSize,
            UiPalette.Good, UiPalette.GoodDark, 44f);
        return button;
    }

    private static void Token(UiKit kit, Transform parent, Vector2 leftCentre)
    {
        var token = kit.Centered("TokenIcon", parent, Vector2.Zero, new Vector2(40f, 40f));
        token.AnchorMin = token.AnchorMax = new Vector2(0f, 0.5f);
        token.AnchoredPosition = leftCentre;
        // Turned on its corner, the 40-unit square becomes a diamond about 57 wide, which the
        // neighbouring labels must leave room for.
        token.Transform.LocalRotation = 45f;
        HudArt.Picture(token, kit.Art.GetSprite(new RoundedRectangle(48, 48, 9f, HudArt.Token, HudArt.TokenEdge, 5f)));
    }
}
