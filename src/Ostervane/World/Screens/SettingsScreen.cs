using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The settings screen over the HUD: frame rate, day and night, music and engine volume, the tyre
/// simulation switch, the language list, and the keyboard and gamepad controls. Its switches and
/// sliders are the <see cref="UI"/>'s, which shows the stored settings in them when the HUD starts.
/// </summary>
public static class SettingsScreen
{
    public const int SORT_ORDER = 300;

    // Every control of the game with its keys, then its gamepad inputs.
    private static readonly (TextKey Action, string Keys)[] Controls =
    [
        ("control_throttle", "→, D  ·  RT, stick →"),
        ("control_brake", "←, A  ·  LT, stick ←"),
        ("control_gear", "0 1 2 3  ·  LB, RB"),
        ("control_boost", "Shift  ·  A"),
        ("control_awd", "F  ·  X"),
        ("control_tip", "T  ·  Y"),
        ("control_map", "M"),
        ("control_crane_on_off", "C, Enter"),
        ("control_crane", "AD WS  ·  QE  ·  Space"),
        ("control_back", "Esc  ·  B"),
        ("control_fullscreen", "F11"),
    ];

    private static readonly Vector2 CardSize = new(1500f, 900f);
    private static readonly Color SegmentFace = Color.FromHex("#0E1621");
    private static readonly Color SegmentEdge = Color.FromHex("#5F7C99");

    public static SettingsScreenControl Build(UiKit kit, Transform parent, UI ui)
    {
        var canvas = kit.Canvas("SettingsCanvas", SORT_ORDER, parent);
        var screen = kit.Stretch("settingsScreen", canvas.Transform);
        kit.Fill(screen, UiPalette.Shade); // takes the pointer, so the HUD under it rests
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
        var fpsGroup = card.GameObject.AddComponent<ToggleGroup>();
        ui.FPS30 = Segment(kit, t, "FPS30", "settings_fps_30", new Vector2(400f, -146f), fpsGroup);
        ui.FPS60 = Segment(kit, t, "FPS60", "settings_fps_60", new Vector2(565f, -146f), fpsGroup);
        ui.FPS30.SetIsOnWithoutNotify(true);
        ui.FPS30.OnValueChanged.AddListener(on => { if (on) ui.SetFPS(30); });
        ui.FPS60.OnValueChanged.AddListener(on => { if (on) ui.SetFPS(60); });

        RowLabel(kit, t, "settings_day_night", -240f);
        var dayGroup = kit.Scene.CreateObject("DayGroup", t).AddComponent<ToggleGroup>();
        ui.dayOn = Segment(kit, t, "dayOn", "settings_on", new Vector2(400f, -236f), dayGroup);
        ui.dayOff = Segment(kit, t, "dayOff", "settings_off", new Vector2(565f, -236f), dayGroup);
        ui.dayOn.SetIsOnWithoutNotify(true);
        ui.dayOn.OnValueChanged.AddListener(on => { if (on) ui.SetDayAndNight(true); });
        ui.dayOff.OnValueChanged.AddListener(on => { if (on) ui.SetDayAndNight(false); });

        RowLabel(kit, t, "settings_music", -330f);
        ui.musicVolume = VolumeSlider(kit, t, "musicVolume", new Vector2(410f, -350f));
        ui.musicVolume.OnValueChanged.AddListener(ui.SetMusicVolume);
        RowLabel(kit, t, "settings_engine", -420f);
        ui.engineVolume = VolumeSlider(kit, t, "engineVolume", new Vector2(410f, -440f));
        ui.engineVolume.OnValueChanged.AddListener(ui.SetEngineVolume);

        RowLabel(kit, t, "settings_tyre_simulation", -510f);
        control.tyreSimulation = CheckBox(kit, t, "WheelSimulate", new Vector2(400f, -506f));
        control.tyreSimulation.OnValueChanged.AddListener(_ => control.SwitchTyreSimulation());
        // Two lines where a language needs them.
        HudArt.FitLabel(kit, "TyreHint", t, new TextKey("settings_tyre_hint"), new Vector2(490f, -510f), new Vector2(320f, 60f), 26f,
            UiPalette.InkDim, TextAnchor.MiddleLeft).Wrap = true;

        RowLabel(kit, t, "settings_language", -600f);
        BuildLanguages(kit, t, control, ui);
        BuildControlsList(kit, t);

        screen.GameObject.SetActive(false);
        return control;
    }

    private static void BuildLanguages(UiKit kit, Transform card, SettingsScreenControl control, UI ui)
    {
        const int columns = 5;
        var languages = HudLanguages.All;
        control.languageButtons = new Button[languages.Length];
        control.languageValues = new int[languages.Length];
        control.languageMarks = new GameObject[languages.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            var (value, name) = languages[i];
            var at = new Vector2(50f + i % columns * 156f, -666f - i / columns * 68f);
            var button = kit.Button("Language" + value, card, name, at, new Vector2(146f, 58f),
                Color.FromHex("#31465E"), Color.FromHex("#1F2E40"), 26f);
            button.OnClick.AddListener(() => control.ChooseLanguage(value));
            var mark = kit.Stretch("Chosen", button.Transform, new Vector2(0.2f, 0.06f), new Vector2(0.8f, 0.14f));
            kit.Fill(mark, UiPalette.Accent).RaycastTarget = false;
            control.languageButtons[i] = button;
            control.languageMarks[i] = mark.GameObject;
            control.languageValues[i] = value;
        }
    }

    private static void BuildControlsList(UiKit kit, Transform card)
    {
        kit.Label("ControlsTitle", card, new TextKey("settings_controls"), new Vector2(880f, -140f), new Vector2(560f, 60f), 40f, UiPalette.Accent);
        for (int i = 0; i < Controls.Length; i++)
        {
            float y = -210f - i * 54f;
            HudArt.FitLabel(kit, "Action", card, Controls[i].Action, new Vector2(880f, y), new Vector2(270f, 48f), 30f,
                UiPalette.Ink, TextAnchor.MiddleLeft);
            HudArt.FitLabel(kit, "Keys", card, Controls[i].Keys, new Vector2(1150f, y), new Vector2(300f, 48f), 30f,
                UiPalette.InkDim, TextAnchor.MiddleLeft);
        }
    }

    private static void RowLabel(UiKit kit, Transform card, string key, float y) =>
        HudArt.FitLabel(kit, key, card, new TextKey(key), new Vector2(50f, y), new Vector2(330f, 60f), 36f, UiPalette.Ink, TextAnchor.MiddleLeft);

    // One half of a two-way switch: lit while on.
    private static Toggle Segment(UiKit kit, Transform parent, string name, TextKey caption, Vector2 topLeft, ToggleGroup group)
    {
        var size = new Vector2(150f, 68f);
        var rect = kit.Element(name, parent, topLeft, size);
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 16f, SegmentFace, SegmentEdge, 3f), border: new Vector4(20f));
        face.Type = ImageType.Sliced;
        var lit = kit.Stretch("On", rect.Transform, new Vector2(0.04f, 0.08f), new Vector2(0.96f, 0.92f));
        var litImage = lit.GameObject.AddComponent<Image>();
        litImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, UiPalette.Accent, UiPalette.AccentDark, default, 0f), border: new Vector4(18f));
        litImage.Type = ImageType.Sliced;
        litImage.RaycastTarget = false;
        HudArt.FitLabel(kit, "Text", rect.Transform, caption, Vector2.Zero, size, 34f);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = litImage;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    private static Toggle CheckBox(UiKit kit, Transform parent, string name, Vector2 topLeft)
    {
        var rect = kit.Element(name, parent, topLeft, new Vector2(68f, 68f));
        var box = rect.GameObject.AddComponent<Image>();
        box.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, SegmentFace, SegmentEdge, 3f));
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

        var fill = kit.Stretch("Fill", root.Transform, Vector2.Zero, new Vector2(0.5f, 1f));
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(48, 24, 12f, UiPalette.Accent), border: new Vector4(12f));
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;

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
