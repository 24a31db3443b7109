using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>The garage screens' building blocks: slider rows with readouts, new-content markers, sub-menu doors.</summary>
public static class GarageWidgets
{
    public static readonly Color Neutral = Color.FromHex("#3E5570");
    public static readonly Color NeutralDark = Color.FromHex("#24344A");
    public static readonly Color TrackFace = Color.FromHex("#0E1621");
    public static readonly Color TrackEdge = Color.FromHex("#5F7C99");

    /// <summary>A captioned horizontal slider with its value shown to the right, formatted by <paramref name="format"/>.</summary>
    public static Slider SliderRow(UiKit kit, Transform parent, string name, TextKey caption, Vector2 topLeft, float width,
        float min, float max, Func<float, string> format, Color? fillColor = null)
    {
        var row = kit.Element(name, parent, topLeft, new Vector2(width, 92f));
        kit.Label("Caption", row.Transform, caption, Vector2.Zero, new Vector2(width - 150f, 40f), 30f, UiPalette.InkDim);
        var readout = HudArt.FitLabel(kit, "Value", row.Transform, "", new Vector2(width - 150f, 0f), new Vector2(150f, 40f), 30f,
            UiPalette.Ink, TextAnchor.MiddleRight);

        var root = kit.Element("Slider", row.Transform, new Vector2(10f, -52f), new Vector2(width - 20f, 28f));
        var track = root.GameObject.AddComponent<Image>();
        track.Sprite = kit.Art.GetSprite(new RoundedRectangle(48, 24, 12f, TrackFace, TrackEdge, 2f), border: new Vector4(12f));
        track.Type = ImageType.Sliced;
        var fill = kit.Stretch("Fill", root.Transform, Vector2.Zero, new Vector2(0.5f, 1f));
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = kit.Art.GetSprite(new RoundedRectangle(48, 24, 12f, Color.White), border: new Vector4(12f));
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = fillColor ?? UiPalette.Accent;
        fillImage.RaycastTarget = false;
        var handle = kit.Scene.CreateObject("Handle", root.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(50f, 50f);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = kit.Art.GetSprite(new Circle(64, Color.FromHex("#FFFFFF"), Color.FromHex("#8093A8"), 4f));

        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Polled, so it follows values set without a notice too (the screens load stored settings that way).
        row.GameObject.AddComponent<SliderReadout>().Bind(slider, readout, format);
        return slider;
    }

    /// <summary>A small orange dot with "!" on a control's corner: something new is inside.</summary>
    public static GameObject Marker(UiKit kit, Transform control, Vector2 topLeft)
    {
        var dot = kit.Element("NewMarker", control, topLeft, new Vector2(44f, 44f));
        HudArt.Picture(dot, kit.Art.GetSprite(new Circle(64, UiPalette.Accent, Color.FromHex("#7A3A00"), 5f)));
        kit.Label("Mark", dot.Transform, "!", Vector2.Zero, new Vector2(44f, 44f), 30f, UiPalette.InkDark, TextAnchor.MiddleCenter);
        return dot.GameObject;
    }

    /// <summary>A button that opens a garage sub-menu: it switches to <paramref name="state"/>, then runs <paramref name="onEnter"/>.</summary>
    public static Button Door(UiKit kit, Transform parent, string name, TextKey caption, Vector2 topLeft, Vector2 size, GameState state, Action? onEnter)
    {
        var button = kit.Button(name, parent, caption, topLeft, size, Neutral, NeutralDark, 40f);
        var switcher = button.GameObject.AddComponent<UIStateSwitcher>();
        switcher._targetState = state;
        button.OnClick.AddListener(switcher.ApplyState);
        if (onEnter is not null) button.OnClick.AddListener(() => onEnter());
        return button;
    }

    /// <summary>A sub-menu's screen: shown exactly in its state, closed by its Back button or Esc, which run <paramref name="onLeave"/> and return to the garage.</summary>
    public static RectTransform SubMenu(UiKit kit, Transform parent, string name, GameState state, Action onLeave, ScreenStack stack)
    {
        var screen = kit.Stretch(name, parent);
        screen.GameObject.AddComponent<UIStateDependentItem>()._availableInStates = [state];
        var back = screen.GameObject.AddComponent<UIStateSwitcher>();
        back._targetState = GameState.Garage;
        void Leave()
        {
            onLeave();
            back.ApplyState();
        }
        var corner = kit.Stretch("TopRight", screen.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f));
        var button = kit.Button("Back", corner.Transform, new TextKey("back"), new Vector2(-480f, -20f), new Vector2(220f, 80f), UiPalette.Accent, UiPalette.AccentDark, 36f);
        button.OnClick.AddListener(Leave);
        stack.Register(screen.GameObject, Leave);
        return screen;
    }

    /// <summary>A point on the parent at <paramref name="anchor"/> (0..1 of it) for a group to hang from.</summary>
    public static RectTransform Corner(UiKit kit, string name, Transform parent, Vector2 anchor) => kit.Stretch(name, parent, anchor, anchor);

    /// <summary>A framed card face for the garage's item buttons, in the normal and the chosen look.</summary>
    public static (Sprite Normal, Sprite Chosen) CardFaces(UiKit kit) => (
        kit.Art.GetSprite(new RoundedRectangle(96, 96, 20f, Color.FromHex("#34495F"), Color.FromHex("#1F2C3B"), Color.FromHex("#5F7C99"), 3f), border: new Vector4(28f)),
        kit.Art.GetSprite(new RoundedRectangle(96, 96, 20f, Color.FromHex("#4A5E3A"), Color.FromHex("#2C3A22"), UiPalette.Good, 6f), border: new Vector4(28f)));
}

/// <summary>Keeps a slider's readout in step with its value, however the value was set.</summary>
public sealed class SliderReadout : Component
{
    private Slider? _slider;
    private Text? _readout;
    private Func<float, string>? _format;
    private float _shown = float.NaN;

    public void Bind(Slider slider, Text readout, Func<float, string> format)
    {
        _slider = slider;
        _readout = readout;
        _format = format;
    }

    protected override void Update()
    {
        if (_slider is null || _readout is null || _format is null || _slider.Value == _shown) return;
        _shown = _slider.Value;
        _readout.Value = _format(_shown);
    }
}
