/*
 * Builds the advert hidden and hands its SponsorScreen component the parts it changes later:
 * title, body, countdown, close button and the button's caption. These start empty, so the
 * component has to write them before the card says anything beyond its logo. The card is
 * registered on the host's screen stack last, when the component has all its parts, and the stack
 * closes it through the component's own Close.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The sponsor's screen, the desktop's advert: a card over a dark shade with the sponsor's banner, its
/// line, the countdown and a close button. Above every screen but the overlay windows.
/// </summary>
public static class SponsorScreenBuilder
{
    /// <summary>
    /// Well over the settings screen's 300, so an advert opened above the settings covers them.
    /// </summary>
    public const int SORT_ORDER = 960;

    private static readonly Color BannerTop = Color.FromHex("#F2C14E");
    private static readonly Color BannerBottom = Color.FromHex("#C9622B");
    private static readonly Color Neutral = Color.FromHex("#3E5570");
    private static readonly Color NeutralDark = Color.FromHex("#24344A");

    /// <summary>Esc on <paramref name="host"/>'s screen stack closes the advert early.</summary>
    public static SponsorScreen Build(UiKit kit, GameObject host)
    {
        var canvas = kit.Canvas("SponsorCanvas", SORT_ORDER, host.Transform);
        // On the canvas, which stays active; only the root below it is hidden.
        var sponsor = canvas.GameObject.AddComponent<SponsorScreen>();
        sponsor.reports = new SponsorReportThread();
        // Ties the report thread's life to the scene, not to the advert: closing the card leaves
        // it alone, closing the scene disposes of it.
        kit.Scene.DisposeOnClose(sponsor.reports);

        var root = kit.Stretch("sponsorScreen", canvas.Transform);
        kit.Fill(root, Color.FromHex("#000000D8")).RaycastTarget = true; // nothing under the advert takes a click

        var card = kit.Centered("Card", root.Transform, Vector2.Zero, new Vector2(1280f, 760f));
        kit.Panel(card);
        var banner = kit.Element("Banner", card.Transform, new Vector2(40f, -40f), new Vector2(1200f, 380f));
        var bannerImage = banner.GameObject.AddComponent<Image>();
        // The border of 30 exceeds the corner radius and edge (22 + 3), so stretching 96 to 1200
        // by 380 leaves the corners round.
        bannerImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(96, 96, 22f, BannerTop, BannerBottom, Color.Black.WithAlpha(0.3f), 3f),
            border: new Vector4(30f));
        bannerImage.Type = ImageType.Sliced;
        bannerImage.RaycastTarget = false;
        kit.CenteredLabel("Logo", banner.Transform, "OHS", new Vector2(0f, 40f), new Vector2(1100f, 200f), 180f, UiPalette.InkDark);
        sponsor.title = kit.CenteredLabel("Title", banner.Transform, "", new Vector2(0f, -120f), new Vector2(1100f, 80f), 54f, UiPalette.InkDark);

        sponsor.body = kit.Label("Body", card.Transform, "", new Vector2(80f, -450f), new Vector2(1120f, 110f), 38f, UiPalette.Ink,
            TextAnchor.MiddleCenter, wrap: true);
        sponsor.countdown = kit.Label("Countdown", card.Transform, "", new Vector2(80f, -580f), new Vector2(760f, 120f), 52f, UiPalette.Accent,
            TextAnchor.MiddleLeft);
        sponsor.closeButton = kit.Button("Close", card.Transform, "", new Vector2(900f, -590f), new Vector2(300f, 110f), Neutral, NeutralDark, 44f);
        // Relies on the kit naming a button's label "Text"; under another name this would throw
        // here, while building.
        sponsor.closeText = sponsor.closeButton.GameObject.Find("Text")!.GetComponent<Text>()!;

        sponsor.screen = root.GameObject;
        root.GameObject.SetActive(false);
        // Registers the root, the object that is hidden and shown, not the canvas that stays
        // active.
        ScreenStack.On(host).Register(root.GameObject, sponsor.Close);
        return sponsor;
    }
}
