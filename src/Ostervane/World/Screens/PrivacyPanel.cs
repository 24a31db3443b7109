/*
 * Builds the consent canvas and connects its links and Play button to a PrivacyWindow. That
 * component sits on the canvas, while the object it is given as its window is the panel beneath,
 * so the component's own object stays active while the panel is off. Build returns with the panel
 * hidden.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>The consent panel shown over the loading screen until the player has accepted once.</summary>
public static class PrivacyPanel
{
    public const int SORT_ORDER = 950;

    /// <summary>The Play button's centre on the reference canvas, measured from its top-left corner.</summary>
    public static readonly Vector2 PlayButtonCentre = new(960f, 730f);

    public static PrivacyWindow Build(UiKit kit, Transform parent, ADS ads, Game game)
    {
        var canvas = kit.Canvas("PrivacyCanvas", SORT_ORDER, parent);
        var window = canvas.GameObject.AddComponent<PrivacyWindow>();
        window._ads = ads;
        window._game = game;

        var panelRoot = kit.Stretch("privacyWindow", canvas.Transform);
        kit.Fill(panelRoot, UiPalette.Shade);
        window._privacyWindow = panelRoot.GameObject;

        var card = kit.Centered("Card", panelRoot.Transform, Vector2.Zero, new Vector2(1000f, 620f));
        kit.Panel(card);
        kit.Label("Title", card.Transform, new TextKey("privacy_title"), new Vector2(60f, -40f), new Vector2(880f, 80f), 60f, UiPalette.Accent);
        kit.Label("Body", card.Transform, new TextKey("privacy_body"),
            new Vector2(60f, -140f), new Vector2(880f, 190f), 36f, UiPalette.Ink, TextAnchor.UpperLeft, wrap: true);

        var policy = kit.Link("PrivacyPolicy", card.Transform, new TextKey("privacy_policy"), new Vector2(60f, -340f), new Vector2(420f, 60f), 34f);
        policy.OnClick.AddListener(window.ClickPrivacyPolicy);
        var terms = kit.Link("UserAgreement", card.Transform, new TextKey("privacy_terms"), new Vector2(520f, -340f), new Vector2(420f, 60f), 34f);
        terms.OnClick.AddListener(window.ClickUserAgreement);

        // PlayButtonCentre depends on these numbers. The button's middle is 300 + 200 = 500 across
        // and 440 + 60 = 500 down the 1000 by 620 card, so 190 below the card's middle; with that
        // at (960, 540) the result is (960, 730). Change both together.
        var play = kit.Button("Play", card.Transform, new TextKey("play_button"), new Vector2(300f, -440f), new Vector2(400f, 120f),
            UiPalette.Good, UiPalette.GoodDark, 56f);
        play.OnClick.AddListener(window.ClickPlay);

        // A mark near the button's right edge, handed over switched off.
        var tick = kit.CenteredLabel("tick", play.Transform, "✔", new Vector2(150f, 0f), new Vector2(64f, 64f), 56f);
        tick.GameObject.SetActive(false);
        window._tick = tick.GameObject;

        panelRoot.GameObject.SetActive(false);
        return window;
    }
}
