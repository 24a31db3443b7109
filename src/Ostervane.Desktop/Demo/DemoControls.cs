/*
 * Builds the demo's control panel in code and connects it to the music and the day and night
 * switch. Build creates the canvas, then the panel and its widgets, using small helpers that place
 * an element from its parent's top-left corner or stretch it between anchors. Slider and toggle
 * write straight to the objects passed in, and the toggle is also handed back to DayNightToggle so
 * that the N key can update it. ClickCounter sits on the button's object and turns its clicks into
 * label text and log lines.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Audio;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

namespace Ostervane.Desktop.Demo;

/// <summary>
/// The demo's panel, laid out on the 1920×1080 reference canvas from its top-left corner: a title and
/// help line in the game's language, a button that counts its clicks, a music volume slider and a night toggle.
/// </summary>
internal static class DemoControls
{
    /// <summary>The button's centre on the reference canvas, from the top-left (the click test aims here).</summary>
    public static readonly Vector2 ButtonCentre = new(220f, 240f);

    private static readonly Color Ink = Color.FromHex("#F2F5F8");
    private static readonly Color Accent = Color.FromHex("#F0A030");

    /// <summary>
    /// The audio source must already have its starting volume, because the slider takes its first
    /// value from it.
    /// </summary>
    public static void Build(Scene scene, DemoTexts texts, AudioSource music, DayNightToggle dayNight)
    {
        var art = new TextureFactory();
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();

        // Lies 12 units further left and 10 further up than the panel, but 28 further right and 20
        // further down, so the shadow seems to fall to the lower right.
        var shadow = Element(scene, "Panel shadow", canvas.Transform, new Vector2(28f, -30f), new Vector2(600f, 470f));
        var shadowImage = shadow.GameObject.AddComponent<Image>();
        shadowImage.Sprite = art.GetSprite(new SoftShadow(120, 120, 28f, 18f, Color.Black.WithAlpha(0.45f)), border: new Vector4(40f));
        shadowImage.Type = ImageType.Sliced;
        // The shadow is larger than the panel; without this its rim would catch the pointer
        // outside the panel.
        shadowImage.RaycastTarget = false;

        var panel = Element(scene, "Panel", canvas.Transform, new Vector2(40f, -40f), new Vector2(560f, 440f));
        var panelImage = panel.GameObject.AddComponent<Image>();
        // The 30-pixel border is wider than the 22-pixel corner radius, so slicing keeps the
        // rounded corners whole while the middle stretches.
        panelImage.Sprite = art.GetSprite(new RoundedRectangle(96, 96, 22f, Color.FromHex("#24344AEE"), Color.FromHex("#172333EE"),
            Color.FromHex("#7FA6CF"), 3f), border: new Vector4(30f));
        panelImage.Type = ImageType.Sliced;

        var title = Label(scene, panel, "Title", texts[DemoTexts.Title], new Vector2(30f, -24f), new Vector2(500f, 54f), 40f, Ink);
        FitWidth(title, 20f);
        var help = Label(scene, panel, "Help", texts[DemoTexts.Help], new Vector2(30f, -84f),
            new Vector2(500f, 36f), 26f, Color.FromHex("#B9C9DA"));
        FitWidth(help, 14f);

        // With the panel at (40, 40), the centre is 40 + 30 + 150 = 220 across and 40 + 160 + 40 =
        // 240 down. That is ButtonCentre, so moving or resizing either element means changing that
        // constant.
        var button = Element(scene, "Click button", panel.Transform, new Vector2(30f, -160f), new Vector2(300f, 80f));
        var buttonImage = button.GameObject.AddComponent<Image>();
        buttonImage.Sprite = art.GetSprite(new RoundedRectangle(64, 64, 16f, Color.FromHex("#4A90D9"), Color.FromHex("#2F67A8"),
            Color.FromHex("#1C3F66"), 2f), border: new Vector4(20f));
        buttonImage.Type = ImageType.Sliced;
        var clickButton = button.GameObject.AddComponent<Button>();
        clickButton.TargetGraphic = buttonImage;
        var caption = Label(scene, button, "Caption", texts[DemoTexts.Button], Vector2.Zero, new Vector2(300f, 80f), 32f, Ink);
        caption.Alignment = TextAnchor.MiddleCenter;
        // The caption covers the whole button, so it must let the pointer through to the image
        // beneath.
        caption.RaycastTarget = false;
        // Its middle is 178 + 22 = 200 units down, level with the button's middle at 160 + 40.
        var count = Label(scene, panel, "Click count", texts.ClickCount(0), new Vector2(350f, -178f), new Vector2(200f, 44f), 30f, Accent);
        FitWidth(count, 16f);
        // The three properties have to be set before the component's Start runs, since Start
        // subscribes to Button.
        var counter = button.GameObject.AddComponent<ClickCounter>();
        counter.Button = clickButton;
        counter.Label = count;
        counter.Texts = texts;

        Label(scene, panel, "Music label", texts[DemoTexts.Music], new Vector2(30f, -272f), new Vector2(160f, 40f), 28f, Ink);
        var slider = BuildSlider(scene, art, panel, new Vector2(190f, -282f), new Vector2(330f, 24f));
        // Set before the listener is added, so showing the current volume does not write it back
        // to the source.
        slider.Value = music.Volume;
        slider.OnValueChanged.AddListener(v => music.Volume = v);

        Label(scene, panel, "Night label", texts[DemoTexts.Night], new Vector2(30f, -352f), new Vector2(160f, 40f), 28f, Ink);
        var toggle = BuildToggle(scene, art, panel, new Vector2(190f, -346f));
        // The two directions do not loop: the toggle sets IsNight here, while the N key updates
        // the toggle through SetIsOnWithoutNotify, which leaves this listener alone.
        toggle.OnValueChanged.AddListener(on => dayNight.IsNight = on);
        dayNight.Switch = toggle;
    }

    /// <summary>
    /// Puts the Slider on the track's own object and hands it the fill and handle rectangles to
    /// drive. The caller sets the value and listens for changes.
    /// </summary>
    private static Slider BuildSlider(Scene scene, TextureFactory art, RectTransform parent, Vector2 at, Vector2 size)
    {
        var root = Element(scene, "Music slider", parent.Transform, at, size);
        var track = root.GameObject.AddComponent<Image>();
        track.Sprite = art.GetSprite(new RoundedRectangle(48, 24, 12f, Color.FromHex("#0E1621"), Color.FromHex("#4F6B88"), 2f), border: new Vector4(12f));
        track.Type = ImageType.Sliced;

        // Covers the left half of the track to begin with; as FillRect it is then the slider's to
        // size.
        var fill = Stretch(scene, "Fill", root, new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = art.GetSprite(new RoundedRectangle(48, 24, 12f, Accent), border: new Vector4(12f));
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;

        var handle = scene.CreateObject("Handle", root.Transform).AddComponent<RectTransform>();
        // Both anchors at the middle make SizeDelta the handle's real size, 40 by 40, which stands
        // out above and below the 24-unit track.
        handle.AnchorMin = handle.AnchorMax = new Vector2(0.5f, 0.5f);
        handle.SizeDelta = new Vector2(40f, 40f);
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = art.GetSprite(new Circle(64, Color.FromHex("#FFFFFF"), Color.FromHex("#8093A8"), 4f));

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private static Toggle BuildToggle(Scene scene, TextureFactory art, RectTransform parent, Vector2 at)
    {
        var root = Element(scene, "Night toggle", parent.Transform, at, new Vector2(52f, 52f));
        var box = root.GameObject.AddComponent<Image>();
        box.Sprite = art.GetSprite(new RoundedRectangle(52, 52, 10f, Color.FromHex("#0E1621"), Color.FromHex("#7FA6CF"), 3f));
        // Anchors from 20% to 80% leave a margin all round: in the 52-unit box the mark is 31.2
        // units wide.
        var mark = Stretch(scene, "Check", root, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = art.GetSprite(new RoundedRectangle(32, 32, 7f, Accent));
        markImage.RaycastTarget = false;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = markImage;
        // Starts off to match IsNight, which is false by default.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    // An element placed from its parent's top-left corner (reference units, y up, so y is negative downwards).
    private static RectTransform Element(Scene scene, string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<RectTransform>();
        // Anchors and pivot share the top-left corner, so AnchoredPosition is the offset between
        // the two corners and SizeDelta is the plain size.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// For parts that follow their parent's size: the anchors are fractions of the parent, from (0,
    /// 0) at the bottom left to (1, 1) at the top right.
    /// </summary>
    private static RectTransform Stretch(Scene scene, string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = scene.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        // Zero adds nothing to the area between the anchors, so the rectangle matches it exactly.
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    // Some languages say it longer: the text shrinks to its box rather than run past the panel.
    private static void FitWidth(Text text, float minSize)
    {
        // The present font size becomes the upper limit, so FontSize must be set before this is
        // called; Label does that. The title may shrink from 40 down to 20.
        text.BestFit = true;
        text.MinSize = minSize;
        text.MaxSize = text.FontSize;
    }

    private static Text Label(Scene scene, RectTransform parent, string name, string value, Vector2 topLeft, Vector2 size, float fontSize, Color color)
    {
        var text = Element(scene, name, parent.Transform, topLeft, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        // Text stays on one line, which is why the longer translated lines go through FitWidth.
        text.Wrap = false;
        return text;
    }
}

/// <summary>Counts the demo button's clicks on its label and in the log.</summary>
internal sealed class ClickCounter : Component
{
    /// <summary>
    /// Filled in by DemoControls.Build; the null! defaults only quiet the compiler and would fail
    /// in Start if left.
    /// </summary>
    public Button Button { get; set; } = null!;
    public Text Label { get; set; } = null!;
    public DemoTexts Texts { get; set; } = null!;
    public int Clicks { get; private set; }

    protected override void Start() => Button.OnClick.AddListener(OnClick);

    /// <summary>
    /// Undoes the subscription made in Start, so the button does not keep calling a destroyed
    /// component.
    /// </summary>
    protected override void OnDestroy() => Button.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        // Counted first, so the label and the log show the same number, starting at 1.
        Clicks++;
        Label.Value = Texts.ClickCount(Clicks);
        Log.LogInformation("demo button clicks: {Clicks}", Clicks);
    }
}
