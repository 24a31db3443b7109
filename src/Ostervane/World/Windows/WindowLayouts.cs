/*
 * Supplies the shared window frame and the builders of the message, attention and reward windows.
 * Catalogue ties each window's class name to a function from a root to a finished window, so a
 * template is built only when its function is called. A builder adds its window component, passes
 * it to Frame, which stores the backdrop and close buttons in it, and then places content on the
 * returned card. Frame and Primary are also used by the promo and warehouse layouts, so changing
 * their sizes or child names affects those windows too.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The window templates of the game, in its panel look: a dimming backdrop over the whole screen, a
/// card in the middle with a title, a close button in its top-right corner and the window's own
/// content. Each template sets the fields its window class reads.
/// </summary>
public static class WindowLayouts
{
    /// <summary>
    /// Text keys, not finished messages. BaseInfo keeps its label in infoMessage, where the text
    /// can be replaced; Attention keeps no reference to its own.
    /// </summary>
    public const string DEFAULT_MESSAGE = "window_default_message";
    public const string ATTENTION_MESSAGE = "window_attention_message";

    private static readonly Vector2 MessageCard = new(960f, 460f);
    private static readonly Vector2 RewardCard = new(880f, 560f);
    private static readonly Vector2 PrimarySize = new(320f, 100f);
    private static readonly Color RowFace = Color.FromHex("#0E1621C0");
    private static readonly Color RowEdge = Color.FromHex("#5F7C99");

    /// <summary>Every window template, by its window's class name.</summary>
    public static WindowTemplates Catalogue(UiKit kit) => new WindowTemplates()
        .Add(nameof(BaseInfoWindow), root => BaseInfo(kit, root))
        .Add(nameof(AttentionWindow), root => Attention(kit, root))
        .Add(nameof(RewardWindow), root => RewardNotice(kit, root))
        .Add(nameof(WarehouseFillingWindow), root => WarehouseWindowLayouts.Filling(kit, root))
        .Add(nameof(SellCargoInstantlyWindow), root => WarehouseWindowLayouts.InstantSale(kit, root))
        .Add(nameof(PromocodeWindow), root => PromoWindowLayouts.Code(kit, root))
        .Add(nameof(PromocodeRewardWindow), root => PromoWindowLayouts.Reward(kit, root));

    /// <summary>The message window; its whole face fades, so the group sits on the root.</summary>
    public static BaseInfoWindow BaseInfo(UiKit kit, RectTransform root)
    {
        // On the root before the window component is attached, and above both backdrop and card,
        // so that one alpha value fades them together.
        root.GameObject.AddComponent<CanvasGroup>();
        var window = root.GameObject.AddComponent<BaseInfoWindow>();
        var card = Frame(kit, root, window, "window_notice", MessageCard);
        window.infoMessage = Message(kit, card, DEFAULT_MESSAGE);
        Primary(kit, card, "OK", "ok").OnClick.AddListener(window.Close);
        return window;
    }

    /// <summary>The notice: only a press on its buttons closes it, not a stray click beside it.</summary>
    public static AttentionWindow Attention(UiKit kit, RectTransform root)
    {
        var window = root.GameObject.AddComponent<AttentionWindow>();
        // Frame still makes the backdrop a button and stores it in the window; this flag is what
        // turns closing by it off.
        window._shouldCloseByBackground = false;
        var card = Frame(kit, root, window, "window_attention", MessageCard);
        Message(kit, card, ATTENTION_MESSAGE);
        Primary(kit, card, "OK", "ok").OnClick.AddListener(window.Close);
        return window;
    }

    public static RewardWindow RewardNotice(UiKit kit, RectTransform root)
    {
        var window = root.GameObject.AddComponent<RewardWindow>();
        var card = Frame(kit, root, window, "window_reward_title", RewardCard);
        // The rows span 130 to 230 and 250 to 350 below the card's top, clear of the button, which
        // starts at 560 - 100 - 40 = 420.
        window.textCountCoins = RewardRow(kit, card, "Coins", -130f, kit.Art.GetSprite(new Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f)), 0f);
        window.textCountJumpTokens = RewardRow(kit, card, "JumpTokens", -250f,
            kit.Art.GetSprite(new RoundedRectangle(48, 48, 9f, HudArt.Token, HudArt.TokenEdge, 5f)), 45f);
        // Goes to OnButtonGet and not straight to Close as in the message windows, so taking the
        // reward has its own handler.
        Primary(kit, card, "Take", "take").OnClick.AddListener(window.OnButtonGet);
        return window;
    }

    /// <summary>A self-hiding note at the top of <paramref name="parent"/>, hidden until shown.</summary>
    public static PopupWindow Popup(UiKit kit, Transform parent, string text)
    {
        var rect = kit.Centered("Popup", parent, new Vector2(0f, -140f), new Vector2(820f, 110f));
        // Moves the anchor and pivot from the centre to the top middle, so that the offset of -140
        // puts the note's upper edge 140 below the parent's top, whatever the parent's height.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        kit.Panel(rect);
        HudArt.FitLabel(kit, "Text", rect.Transform, text, new Vector2(30f, -15f), new Vector2(760f, 80f), 40f, UiPalette.Ink);
        var popup = rect.GameObject.AddComponent<PopupWindow>();
        // Hidden only after its content and component are in place; the caller receives an
        // inactive object.
        rect.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>The backdrop, the card with its title and close button; returns the card for the content.</summary>
    internal static RectTransform Frame(UiKit kit, RectTransform root, WindowBase window, TextKey title, Vector2 size)
    {
        // Made before the card so that it comes first among the root's children and lies behind
        // the card.
        var backdrop = kit.Stretch("Backdrop", root.Transform);
        kit.Fill(backdrop, UiPalette.Shade);
        window._bgButton = backdrop.GameObject.AddComponent<Button>();

        var card = kit.Centered("Card", root.Transform, Vector2.Zero, size);
        kit.Panel(card);
        // The title ends 140 short of the card's right edge and the close button begins 110 short
        // of it, which leaves 30 between them. On a 960-wide card that is 820 and 850. Other
        // layouts find this label by the name "Title".
        HudArt.FitLabel(kit, "Title", card.Transform, title, new Vector2(50f, -30f), new Vector2(size.X - 190f, 80f), 56f,
            UiPalette.Accent, TextAnchor.MiddleLeft);
        window._closeButton = CloseButton(kit, card, size);
        return card;
    }

    private static Button CloseButton(UiKit kit, RectTransform card, Vector2 cardSize)
    {
        var close = kit.Button("Close", card.Transform, "", new Vector2(cardSize.X - 110f, -30f), new Vector2(80f, 80f),
            FactoryPanelBuilder.ButtonTop, FactoryPanelBuilder.ButtonBottom);
        // A cross of two bars: a glyph's look would change with the font.
        foreach (float angle in new[] { 45f, -45f })
        {
            var bar = kit.Centered("Bar", close.Transform, Vector2.Zero, new Vector2(46f, 8f));
            bar.Transform.LocalRotation = angle;
            // The bars are only drawing; as raycast targets they would lie between the pointer and
            // the button.
            kit.Fill(bar, UiPalette.Ink).RaycastTarget = false;
        }
        return close;
    }

    private static Text Message(UiKit kit, RectTransform card, TextKey text)
    {
        // The 290 taken off the height is 130 above the text, a gap of 20, the button's 100 and
        // its bottom margin of 40. On the 460-high card the text gets 170 and ends at 300, and the
        // button starts at 320.
        var size = card.SizeDelta;
        var message = kit.Label("infoMessage", card.Transform, text, new Vector2(60f, -130f), new Vector2(size.X - 120f, size.Y - 290f), 40f,
            UiPalette.Ink, TextAnchor.MiddleCenter, wrap: true);
        message.BestFit = true;
        message.MaxSize = 40f;
        message.MinSize = 22f;
        return message;
    }

    /// <summary>
    /// Places the main button from the card's SizeDelta, centred and 40 above the bottom: (320,
    /// -320) on the 960 by 460 card. The caller adds the click listener.
    /// </summary>
    internal static Button Primary(UiKit kit, RectTransform card, string name, TextKey caption)
    {
        var size = card.SizeDelta;
        return kit.Button(name, card.Transform, caption, new Vector2((size.X - PrimarySize.X) / 2f, -(size.Y - PrimarySize.Y - 40f)), PrimarySize,
            UiPalette.Good, UiPalette.GoodDark, 48f);
    }

    /// <summary>
    /// Returns the count label so that the window can write the amount into it; the "0" only holds
    /// the place.
    /// </summary>
    private static Text RewardRow(UiKit kit, RectTransform card, string name, float top, Sprite icon, float iconAngle)
    {
        var row = kit.Element(name, card.Transform, new Vector2(140f, top), new Vector2(card.SizeDelta.X - 280f, 100f));
        HudArt.Badge(kit, row, RowFace, RowEdge);
        var picture = kit.Centered("Icon", row.Transform, Vector2.Zero, new Vector2(64f, 64f));
        picture.AnchorMin = picture.AnchorMax = new Vector2(0f, 0.5f);
        picture.AnchoredPosition = new Vector2(60f, 0f);
        // The token's square is turned by 45 degrees into a diamond about 91 high, which still
        // fits the 100-high row; the coin is round and passes 0.
        picture.Transform.LocalRotation = iconAngle;
        HudArt.Picture(picture, icon);
        return HudArt.FitLabel(kit, "count", row.Transform, "0", new Vector2(120f, -10f), new Vector2(row.SizeDelta.X - 150f, 80f), 56f,
            UiPalette.Ink, TextAnchor.MiddleLeft);
    }
}
