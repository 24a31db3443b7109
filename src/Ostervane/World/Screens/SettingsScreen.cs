/*
 * Builds the settings card once, leaves it hidden and returns the control that runs it. Build goes
 * down the card row by row; the private helpers make the segments, check box, sliders and labels.
 * Frame rate, day and volume widgets go into the UI's fields, the rest into SettingsScreenControl,
 * and each one's listener calls the method that applies the change. Toggles get their starting
 * state without notifying, so building the screen changes no setting. The controls screen has to
 * exist before the right column, whose button opens it.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The settings screen over the HUD: frame rate (30, 60 or the display's), day and night, music and
/// engine volume, the tyre simulation switch, the language list, the interface's size, and the way
/// to the controls screen. Its switches and
/// sliders are the <see cref="UI"/>'s, which shows the stored settings in them when the HUD starts.
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Lower than the sponsor screen's 960, so an advert covers the settings.
    /// </summary>
    public const int SORT_ORDER = 300;

    /// <summary>
    /// Positions on the card count from its top left corner, with y going down as negative. The
    /// header buttons subtract from this width to stay at the right edge: Close starts at 1500 -
    /// 250 = 1250, is 200 wide and ends at 1450, which leaves the same margin of 50 the title has
    /// on the left.
    /// </summary>
    private static readonly Vector2 CardSize = new(1500f, 900f);
    private static readonly Color SegmentFace = Color.FromHex("#0E1621");
    private static readonly Color SegmentEdge = Color.FromHex("#5F7C99");

    public static SettingsScreenControl Build(UiKit kit, Transform parent, UI ui)
    {
        var canvas = kit.Canvas("SettingsCanvas", SORT_ORDER, parent);
        var screen = kit.Stretch("settingsScreen", canvas.Transform);
        kit.Fill(screen, UiPalette.Shade); // takes the pointer, so the HUD under it rests
        // Sits on the canvas, not on the screen object below it, so the control stays active while
        // the screen is hidden.
        var control = canvas.GameObject.AddComponent<SettingsScreenControl>();
        control.screen = screen.GameObject;
        control.ui = ui;

        var card = kit.Centered("Card", screen.Transform, Vector2.Zero, CardSize);
        HudArt.Panel(kit, card);
        kit.Label("Title", card.Transform, new TextKey("settings_title"), new Vector2(50f, -30f), new Vector2(600f, 80f), 60f, UiPalette.Accent);
        var close = kit.Button("Close", card.Transform, new TextKey("close"), new Vector2(CardSize.X - 250f, -30f), new Vector2(200f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 36f);
        close.OnClick.AddListener(control.Close);
        var promo = kit.Button("PromoCode", card.Transform, new TextKey(PromoTexts.TITLE), new Vector2(CardSize.X - 580f, -30f), new Vector2(300f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 36f);
        promo.OnClick.AddListener(ui.ShowPromocodeWindow);

        var t = card.Transform;
        RowLabel(kit, t, "settings_frame_rate", -150f);
        // One group per choice: lighting a segment puts out the others of its own group only, so
        // day and night and the interface's size have groups of their own.
        var fpsGroup = card.GameObject.AddComponent<ToggleGroup>();
        ui.FPS30 = Segment(kit, t, "FPS30", "settings_fps_30", new Vector2(400f, -146f), fpsGroup);
        ui.FPS60 = Segment(kit, t, "FPS60", "settings_fps_60", new Vector2(565f, -146f), fpsGroup);
        // Lit before the listeners are added and without notifying, so SetFPS is not called while
        // the screen is built.
        ui.FPS30.SetIsOnWithoutNotify(true);
        // A segment going out also reports its change, with false. The check drops that, so going
        // from 30 to 60 calls SetFPS(60) and nothing for 30.
        ui.FPS30.OnValueChanged.AddListener(on => { if (on) ui.SetFPS(30); });
        ui.FPS60.OnValueChanged.AddListener(on => { if (on) ui.SetFPS(60); });
        // The display's own rate, offered where the window knows it and it is neither of the two.
        control.fpsDisplay = Segment(kit, t, "FPSDisplay", null, new Vector2(730f, -146f), fpsGroup, 140f);
        // The segment was made with neither key nor plain text, so its label is empty. The control
        // keeps the label to write the rate into.
        control.fpsDisplayCaption = control.fpsDisplay.GetComponentInChildren<Text>(includeInactive: true)!;
        // The rate is read when the segment is lit, not when the screen is built, so it is the
        // display's rate at that moment.
        control.fpsDisplay.OnValueChanged.AddListener(on => { if (on) ui.SetFPS(kit.Scene.Time.DisplayRefreshRate); });

        RowLabel(kit, t, "settings_day_night", -240f);
        var dayGroup = kit.Scene.CreateObject("DayGroup", t).AddComponent<ToggleGroup>();
        ui.dayOn = Segment(kit, t, "dayOn", "settings_on", new Vector2(400f, -236f), dayGroup);
        ui.dayOff = Segment(kit, t, "dayOff", "settings_off", new Vector2(565f, -236f), dayGroup);
        ui.dayOn.SetIsOnWithoutNotify(true);
        ui.dayOn.OnValueChanged.AddListener(on => { if (on) ui.SetDayAndNight(true); });
        ui.dayOff.OnValueChanged.AddListener(on => { if (on) ui.SetDayAndNight(false); });

        RowLabel(kit, t, "settings_music", -330f);
        // Set 20 lower than its row label because it is thinner: the label's middle is at -330 -
        // 30 = -360, the 26 high slider's at -350 - 13 = -363.
        ui.musicVolume = VolumeSlider(kit, t, "musicVolume", new Vector2(410f, -350f));
        ui.musicVolume.OnValueChanged.AddListener(ui.SetMusicVolume);
        RowLabel(kit, t, "settings_engine", -420f);
        ui.engineVolume = VolumeSlider(kit, t, "engineVolume", new Vector2(410f, -440f));
        ui.engineVolume.OnValueChanged.AddListener(ui.SetEngineVolume);

        RowLabel(kit, t, "settings_tyre_simulation", -510f);
        control.tyreSimulation = CheckBox(kit, t, "WheelSimulate", new Vector2(400f, -506f));
        // The new value is ignored and every change counts as a switch, on or off. Code that only
        // shows the stored state in the box must set it without notifying, or it switches the
        // simulation.
        control.tyreSimulation.OnValueChanged.AddListener(_ => control.SwitchTyreSimulation());
        // Two lines where a language needs them.
        HudArt.FitLabel(kit, "TyreHint", t, new TextKey("settings_tyre_hint"), new Vector2(490f, -510f), new Vector2(320f, 60f), 26f,
            UiPalette.InkDim, TextAnchor.MiddleLeft).Wrap = true;

        RowLabel(kit, t, "settings_language", -600f);
        BuildLanguages(kit, t, control, ui);
        // Must come before BuildInterfaceColumn, which binds this object's Open to a button. It is
        // given the parent, not the card, so hiding the settings does not hide it too.
        control.controls = ControlsScreen.Build(kit, parent);
        BuildInterfaceColumn(kit, t, control);

        screen.GameObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// Fills three arrays of the control that share one index: button, language value and chosen
    /// mark at i belong to the same language, so they must be filled together.
    /// </summary>
    private static void BuildLanguages(UiKit kit, Transform card, SettingsScreenControl control, UI ui)
    {
        // Five columns end at 50 + 4 * 156 + 146 = 820, short of the right column at 900.
        const int columns = 5;
        var languages = HudLanguages.All;
        control.languageButtons = new Button[languages.Length];
        control.languageValues = new int[languages.Length];
        control.languageMarks = new GameObject[languages.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            var (value, name) = languages[i];
            // Remainder gives the column, whole division the row: i = 7 is column 2, row 1, at
            // (362, -734). The third row ends at -860 inside the 900 high card; a fourth would end
            // at -928, so the card holds 15 languages.
            var at = new Vector2(50f + i % columns * 156f, -666f - i / columns * 68f);
            var button = kit.Button("Language" + value, card, name, at, new Vector2(146f, 58f),
                Color.FromHex("#31465E"), Color.FromHex("#1F2E40"), 26f);
            // Captures value, which is new in each pass; capturing i would give every button the
            // loop's final count.
            button.OnClick.AddListener(() => control.ChooseLanguage(value));
            var mark = kit.Stretch("Chosen", button.Transform, new Vector2(0.2f, 0.06f), new Vector2(0.8f, 0.14f));
            // Lies over the button, so it must let the pointer through to it.
            kit.Fill(mark, UiPalette.Accent).RaycastTarget = false;
            control.languageButtons[i] = button;
            control.languageMarks[i] = mark.GameObject;
            control.languageValues[i] = value;
        }
    }

    // The right column: the interface's size, and the way to the controls screen.
    private static void BuildInterfaceColumn(UiKit kit, Transform card, SettingsScreenControl control)
    {
        var size = HudArt.FitLabel(kit, "InterfaceSize", card, "Interface size", new Vector2(900f, -150f), new Vector2(260f, 60f), 36f,
            UiPalette.Ink, TextAnchor.MiddleLeft);
        Caption(size, "settings_interface_size", "Interface size");
        size.Wrap = true; // two lines where a language needs them
        var group = kit.Scene.CreateObject("ScaleGroup", card).AddComponent<ToggleGroup>();
        // Same order as UiScales, so a toggle's index is also its scale's index.
        control.scaleToggles = new Toggle[SettingsScreenControl.UiScales.Length];
        for (int i = 0; i < SettingsScreenControl.UiScales.Length; i++)
        {
            // A copy per pass for the listener below, which runs long after i has moved on.
            float scale = SettingsScreenControl.UiScales[i];
            // A scale of 1.25 gives the name Scale125 and the caption 125%. The third segment ends
            // at 1170 + 190 + 90 = 1450, in line with the Close button; a fourth would end at
            // 1545, past the card's edge.
            var toggle = Segment(kit, card, "Scale" + (int)(scale * 100f), null, new Vector2(1170f + i * 95f, -146f), group, 90f,
                $"{scale * 100f:0}%");
            toggle.OnValueChanged.AddListener(on => { if (on) control.SetUiScale(scale); });
            control.scaleToggles[i] = toggle;
        }

        var heading = kit.Label("ControlsTitle", card, "Controls", new Vector2(900f, -250f), new Vector2(540f, 60f), 40f, UiPalette.Accent);
        Caption(heading, "settings_controls", "Controls");
        var hint = HudArt.FitLabel(kit, "ControlsHint", card, "", new Vector2(900f, -320f), new Vector2(550f, 100f), 28f, UiPalette.InkDim, TextAnchor.UpperLeft);
        hint.Wrap = true;
        Caption(hint, "settings_controls_hint", "Every key and gamepad button can be changed. Esc or the pad's B goes back, F11 switches full screen.");
        var open = kit.Button("Controls", card, "Change controls", new Vector2(900f, -440f), new Vector2(360f, 80f),
            Color.FromHex("#3E5570"), Color.FromHex("#24344A"), 34f);
        Caption(open.GetComponentInChildren<Text>(includeInactive: true)!, "settings_change_controls", "Change controls");
        open.OnClick.AddListener(control.controls.Open);
    }

    private static void Caption(Text text, string key, string english) => new TextKey(key).Apply(text);

    /// <summary>
    /// The key names the object as well as its text. The label ends at 50 + 330 = 380, just before
    /// the widgets at 400.
    /// </summary>
    private static void RowLabel(UiKit kit, Transform card, string key, float y) =>
        HudArt.FitLabel(kit, key, card, new TextKey(key), new Vector2(50f, y), new Vector2(330f, 60f), 36f, UiPalette.Ink, TextAnchor.MiddleLeft);

    // One half of a two-way switch: lit while on.
    // A caption of null shows plainText as it is, the same in every language (a number, a rate).
    private static Toggle Segment(UiKit kit, Transform parent, string name, TextKey? caption, Vector2 topLeft, ToggleGroup group, float width = 150f,
        string plainText = "")
    {
        var size = new Vector2(width, 68f);
        var rect = kit.Element(name, parent, topLeft, size);
        var face = rect.GameObject.AddComponent<Image>();
        // The sliced border of 20 is wider than the corner radius and edge together (16 + 3), so
        // corners keep their shape at widths of 90, 140 or 150.
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 16f, SegmentFace, SegmentEdge, 3f), border: new Vector4(20f));
        face.Type = ImageType.Sliced;
        // Inset by 4% and 8%, about 6 by 5 on a 150 wide segment, so the face's edge still frames
        // it when lit.
        var lit = kit.Stretch("On", rect.Transform, new Vector2(0.04f, 0.08f), new Vector2(0.96f, 0.92f));
        var litImage = lit.GameObject.AddComponent<Image>();
        litImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, UiPalette.Accent, UiPalette.AccentDark, default, 0f), border: new Vector4(18f));
        litImage.Type = ImageType.Sliced;
        litImage.RaycastTarget = false;
        // Made after the lit image, so the text is drawn over it.
        if (caption is { } key) HudArt.FitLabel(kit, "Text", rect.Transform, key, Vector2.Zero, size, 34f);
        else HudArt.FitLabel(kit, "Text", rect.Transform, plainText, Vector2.Zero, size, 34f);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = litImage;
        toggle.Group = group;
        // Starts unlit; the caller lights the default one, if there is one.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>
    /// Has no group, so a click can turn it off as well as on.
    /// </summary>
    private static Toggle CheckBox(UiKit kit, Transform parent, string name, Vector2 topLeft)
    {
        var rect = kit.Element(name, parent, topLeft, new Vector2(68f, 68f));
        var box = rect.GameObject.AddComponent<Image>();
        box.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, SegmentFace, SegmentEdge, 3f));
        // The middle 60% of 68 is about 41, close to the 40 its picture is drawn at, so neither
        // picture needs slicing.
        var mark = kit.Stretch("Check", rect.Transform, new Vector2(0.2f), new Vector2(0.8f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(40, 40, 9f, UiPalette.Accent));
        markImage.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = markImage;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static Slider VolumeSlider(UiKit kit, Transform parent, string name, Vector2 topLeft)
    {
        var root = kit.Element(name, parent, topLeft, new Vector2(390f, 26f));
        var track = root.GameObject.AddComponent<Image>();
        track.Sprite = kit.Art.GetSprite(new RoundedRectangle(48, 24, 12f, SegmentFace, SegmentEdge, 2f), border: new Vector4(12f));
        track.Type = ImageType.Sliced;

        // Half full only until the slider drives it through FillRect.
        var fill = kit.Stretch("Fill", root.Transform, Vector2.Zero, new Vector2(0.5f, 1f));
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(48, 24, 12f, UiPalette.Accent), border: new Vector4(12f));
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;

        // Made after the fill to lie over it, and taller than the track (46 against 26) to be easy
        // to grab. Knob and track keep taking the pointer; only the fill lets it through.
        var handle = kit.Scene.CreateObject("Handle", root.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(46f, 46f);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = kit.Art.GetSprite(new Circle(64, Color.FromHex("#FFFFFF"), Color.FromHex("#8093A8"), 4f));

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
