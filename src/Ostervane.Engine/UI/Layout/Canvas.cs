using System.Numerics;

namespace Ostervane.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the whole window. Canvas units are reference pixels: by default
/// (<see cref="ScreenMatchMode.Expand"/>) the canvas scales them by the smaller of the width and
/// height ratios, so the whole 1920×1080 layout shows in a window of any shape, with room to spare
/// along the longer side; <see cref="ScreenMatchMode.MatchWidthOrHeight"/> blends the two ratios
/// (in log space) instead. The scene's <see cref="UiEventSystem.UiScale"/> shrinks every canvas
/// alike.
/// Canvas space has its origin at the window's bottom-left with y up. Canvases draw in order
/// of <see cref="SortOrder"/>, then of enabling; a canvas placed under another canvas's elements
/// still covers the whole window and draws as a root of its own.
/// </summary>
public sealed class Canvas : UiElement
{
    private Vector2 _referenceResolution = new(1920f, 1080f);
    private float _match = 0.5f;
    private ScreenMatchMode _mode = ScreenMatchMode.Expand;
    private int _sortOrder;

    [NonSerialized] private long _settings = 1;
    [NonSerialized] private long _seenSettings;
    [NonSerialized] private Vector2 _seenScreen;
    [NonSerialized] private float _seenUiScale;
    [NonSerialized] private float _scale = 1f;
    [NonSerialized] private Vector2 _size;
    [NonSerialized] private Matrix3x2 _canvasToScreen = Matrix3x2.Identity;

    /// <summary>The layout's design size in canvas units.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; _settings++; } }

    /// <summary>How the window's width and height ratios to the reference make the scale.</summary>
    public ScreenMatchMode ScreenMatchMode { get => _mode; set { _mode = value; _settings++; } }

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 scales by the width ratio alone, 1 by the height ratio alone, 0.5 halfway (the default).</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = Math.Clamp(value, 0f, 1f); _settings++; } }

    /// <summary>Higher draws later (on top) and takes the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            UiEventSystem.For(Scene).CanvasOrderChanged();
        }
    }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get { Refresh(); return _scale; } }

    /// <summary>The window's size in canvas units.</summary>
    public Vector2 Size { get { Refresh(); return _size; } }

    internal Matrix3x2 CanvasToScreen { get { Refresh(); return _canvasToScreen; } }

    internal long GeometryVersion { get; private set; }

    /// <summary>Window pixels per reference pixel for a window size.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * matchWidthOrHeight);
    }

    /// <summary>Runs the layout groups, size fitters and scroll clamping of this canvas now; the event system and the renderer call it every frame.</summary>
    public void UpdateLayout() => UiLayout.Run(this);

    /// <summary>A canvas point (y up) in window pixels (y down).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvas) => Vector2.Transform(canvas, CanvasToScreen);

    /// <summary>Window pixels per reference pixel when the whole reference must fit the window.</summary>
    public static float ComputeExpandScaleFactor(Vector2 screen, Vector2 reference) =>
        MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    internal void Refresh()
    {
        var screen = Vector2.Max(Scene.ScreenSize, Vector2.One); // a minimised window reports zero
        float uiScale = UiEventSystem.For(Scene).UiScale;
        if (screen == _seenScreen && _settings == _seenSettings && uiScale == _seenUiScale) return;
        _seenScreen = screen;
        _seenSettings = _settings;
        _seenUiScale = uiScale;
        _scale = uiScale * (_mode == ScreenMatchMode.Expand
            ? ComputeExpandScaleFactor(screen, _referenceResolution)
            : ComputeScaleFactor(screen, _referenceResolution, _match));
        _size = screen / _scale;
        _canvasToScreen = Matrix3x2.CreateScale(_scale, -_scale) * Matrix3x2.CreateTranslation(0f, screen.Y);
        GeometryVersion++;
    }

    protected override void OnEnable() => UiEventSystem.For(Scene).AddCanvas(this);

    protected override void OnDisable() => UiEventSystem.For(Scene).RemoveCanvas(this);
}

/// <summary>How a <see cref="Canvas"/> turns the window's size into its scale.</summary>
public enum ScreenMatchMode
{
    /// <summary>The smaller of the width and height ratios: the whole reference layout always shows.</summary>
    Expand,

    /// <summary>The width and height ratios blended by <see cref="Canvas.MatchWidthOrHeight"/>; a window of another shape crops the layout.</summary>
    MatchWidthOrHeight,
}
