/*
 * Creates four modal panels on one canvas and the components that answer their buttons. Card
 * supplies the common frame, a shade filling the canvas with a titled card in its middle, and each
 * panel method adds its content and listeners. NotificationsLink and DesktopReviewPrompt live on
 * the canvas itself, while the reward, question and rating components sit on their own panel's
 * root. Build passes back the link, the rating panel and the review prompt; the reward and
 * question windows are reached through the link's fields.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The panels that stand outside the window manager: the return reward, the notifications
/// question, the five-star rating and the desktop's review prompt, on one canvas above the windows.
/// </summary>
public static class PromptPanels
{
    /// <summary>
    /// Below the loading screen's 900 and the privacy panel's 950, so both cover these panels.
    /// </summary>
    public const int SORT_ORDER = 880;

    private static readonly Color StarOn = Color.FromHex("#FFC93C");
    private static readonly Color StarOff = Color.FromHex("#3A4A5C");
    private static readonly Color StarEdge = Color.FromHex("#B8862B");

    public sealed record Built(NotificationsLink Notifications, ReviewPanel Review, DesktopReviewPrompt ReviewPrompt);

    public static Built Build(UiKit kit, Transform parent, Game game)
    {
        var canvas = kit.Canvas("PromptCanvas", SORT_ORDER, parent);
        var link = canvas.GameObject.AddComponent<NotificationsLink>();
        link.notificationRewardWindow = RewardPanel(kit, canvas.Transform, game);
        link.notificationAskWindow = AskPanel(kit, canvas.Transform);
        var prompt = ReviewPrompt(kit, canvas.Transform);
        var review = RatingPanel(kit, canvas.Transform, prompt);
        return new Built(link, review, prompt);
    }

    /// <summary>
    /// Hands back two objects: the card, to which callers attach content, and through root the
    /// full-canvas shade that holds it, which is the one to switch on or off. Hiding just the card
    /// would leave the shade over the screen. The title keeps 50 free on each side, so an 880 wide
    /// card gives it 780.
    /// </summary>
    private static RectTransform Card(UiKit kit, Transform parent, string name, TextKey title, Vector2 size, out RectTransform root)
    {
        root = kit.Stretch(name, parent);
        kit.Fill(root, UiPalette.Shade);
        var card = kit.Centered("Card", root.Transform, Vector2.Zero, size);
        kit.Panel(card);
        HudArt.FitLabel(kit, "Title", card.Transform, title, new Vector2(50f, -30f), new Vector2(size.X - 100f, 80f), 56f,
            UiPalette.Accent, TextAnchor.MiddleCenter);
        return card;
    }

    /// <summary>
    /// The two count labels come back from Row and are handed to the window, which starts with both
    /// at 0 and its root switched off.
    /// </summary>
    private static NotificationRewardWindow RewardPanel(UiKit kit, Transform parent, Game game)
    {
        var card = Card(kit, parent, "notificationRewardWindow", "return_title", new Vector2(880f, 620f), out var root);
        var window = root.GameObject.AddComponent<NotificationRewardWindow>();
        window._game = game;
        kit.Label("Note", card.Transform, new TextKey("return_note"), new Vector2(60f, -110f), new Vector2(760f, 60f), 36f,
            UiPalette.InkDim, TextAnchor.MiddleCenter);
        window.textCountCoins = Row(kit, card, "Coins", -190f, kit.Art.GetSprite(new Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f)), 0f);
        // A rounded square turned by 45 degrees, so the token reads as a diamond beside the round
        // coin.
        window.textCountJumpTokens = Row(kit, card, "JumpTokens", -310f,
            kit.Art.GetSprite(new RoundedRectangle(48, 48, 9f, HudArt.Token, HudArt.TokenEdge, 5f)), 45f);
        window.getButton = kit.Button("Get", card.Transform, new TextKey("take"), new Vector2(280f, -460f), new Vector2(320f, 110f),
            UiPalette.Good, UiPalette.GoodDark, 52f);
        window.getButton.OnClick.AddListener(window.OnButtonGet);
        root.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Makes a reward line and returns its count label. The row leaves 140 on either side of the
    /// card, so the 880 wide card gives 600, and the label takes 450 of that from x = 120, ending
    /// 30 short of the edge.
    /// </summary>
    private static Text Row(UiKit kit, RectTransform card, string name, float top, Sprite icon, float iconAngle)
    {
        var row = kit.Element(name, card.Transform, new Vector2(140f, top), new Vector2(card.SizeDelta.X - 280f, 100f));
        HudArt.Badge(kit, row, Color.FromHex("#0E1621C0"), Color.FromHex("#5F7C99"));
        var picture = kit.Centered("Icon", row.Transform, Vector2.Zero, new Vector2(64f, 64f));
        // Re-anchors the icon from the row's middle to its left edge at half height, so the next
        // line's 60 counts from the left whatever the row's width.
        picture.AnchorMin = picture.AnchorMax = new Vector2(0f, 0.5f);
        picture.AnchoredPosition = new Vector2(60f, 0f);
        picture.Transform.LocalRotation = iconAngle;
        HudArt.Picture(picture, icon);
        return HudArt.FitLabel(kit, "count", row.Transform, "0", new Vector2(120f, -10f), new Vector2(row.SizeDelta.X - 150f, 80f), 56f,
            UiPalette.Ink, TextAnchor.MiddleLeft);
    }

    private static NotificationAskWindow AskPanel(UiKit kit, Transform parent)
    {
        var card = Card(kit, parent, "notificationAskWindow", "reminders_title", new Vector2(900f, 480f), out var root);
        var window = root.GameObject.AddComponent<NotificationAskWindow>();
        kit.Label("Body", card.Transform, new TextKey("reminders_body"), new Vector2(60f, -120f),
            new Vector2(780f, 150f), 38f, UiPalette.Ink, TextAnchor.MiddleCenter, wrap: true);
        kit.Button("Yes", card.Transform, new TextKey("yes"), new Vector2(110f, -320f), new Vector2(300f, 110f), UiPalette.Good, UiPalette.GoodDark, 48f)
            .OnClick.AddListener(window.OnClickYes);
        kit.Button("No", card.Transform, new TextKey("no"), new Vector2(490f, -320f), new Vector2(300f, 110f),
            FactoryPanelBuilder.ButtonTop, FactoryPanelBuilder.ButtonBottom, 48f).OnClick.AddListener(window.OnClickNo);
        return window;
    }

    private static ReviewPanel RatingPanel(UiKit kit, Transform parent, DesktopReviewPrompt prompt)
    {
        var card = Card(kit, parent, "reviewPanel", "rating_title", new Vector2(1000f, 600f), out var root);
        var panel = root.GameObject.AddComponent<ReviewPanel>();
        panel._nativeRateWindow = root.GameObject.AddComponent<RateAppWindow>();
        panel.reviewStarOnSprite = kit.Art.GetSprite(new Star(128, StarOn, StarEdge, 6f));
        panel.reviewStarOffSprite = kit.Art.GetSprite(new Star(128, StarOff, UiPalette.PanelEdge, 5f));

        var portrait = kit.Element("nika", card.Transform, new Vector2(60f, -130f), new Vector2(200f, 200f));
        panel._nikaSprite = kit.Art.GetSprite(new RadialGradient(200, UiPalette.Accent, UiPalette.AccentDark));
        panel._nikaImage = kit.Fill(portrait, Color.White);
        kit.Label("Ask", card.Transform, new TextKey("rating_ask"), new Vector2(300f, -150f), new Vector2(640f, 160f), 40f,
            UiPalette.Ink, TextAnchor.MiddleLeft, wrap: true);

        // Buttons and images are parallel arrays: index i holds the star worth i + 1.
        panel.reviewStarButtons = new Button[5];
        panel.reviewStarImages = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            // A fresh copy for each pass, because the click handler runs after the loop has ended.
            // Capturing i instead would share one variable that ends at 5, and the stars would
            // report the same number; this way index 2 reports 3.
            int stars = i + 1;
            var star = kit.Element("star" + stars, card.Transform, new Vector2(135f + i * 150f, -380f), new Vector2(130f, 130f));
            var image = star.GameObject.AddComponent<Image>();
            image.Sprite = panel.reviewStarOffSprite;
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(() => panel.OnButtonReviewStarClick(stars));
            panel.reviewStarButtons[i] = button;
            panel.reviewStarImages[i] = image;
        }
        panel.closeButton = kit.Link("Later", card.Transform, new TextKey("not_now"), new Vector2(350f, -520f), new Vector2(300f, 60f), 34f);
        // Declining goes through the same handler as the stars with 0, a value the stars, at 1 to
        // 5, cannot send.
        panel.closeButton.OnClick.AddListener(() => panel.OnButtonReviewStarClick(0));
        root.GameObject.SetActive(false);
        return panel;
    }

    private static DesktopReviewPrompt ReviewPrompt(UiKit kit, Transform parent)
    {
        var card = Card(kit, parent, "reviewPrompt", "review_title", new Vector2(820f, 440f), out var root);
        // Placed on the canvas and not on the panel's root, so the prompt's own object stays on
        // when the root is switched off below.
        var prompt = parent.GameObject.AddComponent<DesktopReviewPrompt>();
        prompt._window = root.GameObject;
        kit.Label("Body", card.Transform, new TextKey("review_body"), new Vector2(60f, -110f),
            new Vector2(700f, 150f), 36f, UiPalette.Ink, TextAnchor.MiddleCenter, wrap: true);
        kit.Button("Review", card.Transform, new TextKey("review_write"), new Vector2(80f, -290f), new Vector2(380f, 100f), UiPalette.Good, UiPalette.GoodDark, 40f)
            .OnClick.AddListener(prompt.ClickReview);
        kit.Button("Later", card.Transform, new TextKey("not_now"), new Vector2(500f, -290f), new Vector2(240f, 100f),
            FactoryPanelBuilder.ButtonTop, FactoryPanelBuilder.ButtonBottom, 40f).OnClick.AddListener(prompt.ClickLater);
        root.GameObject.SetActive(false);
        return prompt;
    }
}
