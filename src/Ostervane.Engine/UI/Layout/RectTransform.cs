using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent element, in canvas units with y up.
/// <para>
/// The anchors are fractions of the parent's rectangle (0,0 its bottom-left, 1,1 its top-right);
/// <see cref="AnchoredPosition"/> places the pivot relative to the point the pivot picks between
/// the anchors, and <see cref="SizeDelta"/> is the size beyond the anchors' span. The object's
/// <see cref="Transform.LocalScale"/> and <see cref="Transform.LocalRotation"/> apply about the pivot;
/// the transform's position is not used. Screen values are window pixels, y down from the top-left;
/// the flip happens once, in the canvas's canvas-to-screen matrix.
/// </para>
/// Results are cached and recomputed only when this element, its transform chain, its parent
/// element or the canvas changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    [NonSerialized] private long _settings = 1;
    [NonSerialized] private long _seenSettings;
    [NonSerialized] private long _seenTransform = -1;
    [NonSerialized] private long _seenUpstream = -1;
    [NonSerialized] private Transform? _parentTransform;
    [NonSerialized] private RectTransform? _parentRect;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private RectF _rect;
    [NonSerialized] private RectF _screenRect;
    [NonSerialized] private Matrix3x2 _localToCanvas = Matrix3x2.Identity;
    [NonSerialized] private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    [NonSerialized] private Matrix3x2 _screenToLocal = Matrix3x2.Identity;
    [NonSerialized] private long _version;

    // The element's UI components, announced by them on Awake (one of each kind per element).
    [NonSerialized] internal Canvas? DrivingCanvas;
    [NonSerialized] internal Graphic? Graphic;
    [NonSerialized] internal CanvasGroup? Group;
    [NonSerialized] internal Mask? Mask;
    [NonSerialized] internal LayoutGroup? LayoutGroup;
    [NonSerialized] internal LayoutElement? LayoutElement;
    [NonSerialized] internal ContentSizeFitter? SizeFitter;
    [NonSerialized] internal ScrollRect? ScrollRect;
    [NonSerialized] internal InputField? InputField;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point the element scales and rotates about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>Size added to the anchors' span; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta = _sizeDelta - shift;
            AnchoredPosition = _anchoredPosition + shift * (Vector2.One - _pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta = _sizeDelta + shift;
            AnchoredPosition = _anchoredPosition + shift * _pivot;
        }
    }

    /// <summary>The rectangle in the element's own space: relative to the pivot, canvas units, y up.</summary>
    public RectF Rect { get { Refresh(); return _rect; } }

    /// <summary>Bounds of the element on screen: window pixels, y down.</summary>
    public RectF ScreenRect { get { Refresh(); return _screenRect; } }

    public Matrix3x2 LocalToScreen { get { Refresh(); return _localToScreen; } }

    public Matrix3x2 ScreenToLocal { get { Refresh(); return _screenToLocal; } }

    /// <summary>The canvas this element is drawn on, or null outside any canvas.</summary>
    public Canvas? Canvas { get { Refresh(); return _canvas; } }

    /// <summary>Changes whenever the computed rectangle or matrices change.</summary>
    public long Version { get { Refresh(); return _version; } }

    internal Matrix3x2 LocalToCanvas { get { Refresh(); return _localToCanvas; } }

    /// <summary>Anchors over the whole parent with no margins.</summary>
    public void FillParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Makes the element <paramref name="size"/> canvas units along an axis (0 = x, 1 = y), keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var delta = _sizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    public Vector2 ScreenToLocalPoint(Vector2 screen) => Vector2.Transform(screen, ScreenToLocal);

    /// <summary>Whether a screen point falls inside the element's rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocalPoint(screen));

    internal RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            // An orphan looks again each time: its parent may gain a RectTransform later.
            if (!ReferenceEquals(parent, _parentTransform) || _parentRect is null || _parentRect.IsDestroyed)
            {
                _parentTransform = parent;
                _parentRect = parent?.GameObject.GetComponent<RectTransform>();
            }
            return _parentRect;
        }
    }

    internal void Attach(UiElement element)
    {
        switch (element)
        {
            case Canvas c: DrivingCanvas = c; Touch(); break;
            case Graphic g: Graphic = g; break;
            case CanvasGroup g: Group = g; break;
            case Mask m: Mask = m; break;
            case LayoutGroup l: LayoutGroup = l; break;
            case LayoutElement l: LayoutElement = l; break;
            case ContentSizeFitter f: SizeFitter = f; break;
            case ScrollRect s: ScrollRect = s; break;
            case InputField f: InputField = f; break;
        }
    }

    internal void Detach(UiElement element)
    {
        if (ReferenceEquals(DrivingCanvas, element)) { DrivingCanvas = null; Touch(); }
        if (ReferenceEquals(Graphic, element)) Graphic = null;
        if (ReferenceEquals(Group, element)) Group = null;
        if (ReferenceEquals(Mask, element)) Mask = null;
        if (ReferenceEquals(LayoutGroup, element)) LayoutGroup = null;
        if (ReferenceEquals(LayoutElement, element)) LayoutElement = null;
        if (ReferenceEquals(SizeFitter, element)) SizeFitter = null;
        if (ReferenceEquals(ScrollRect, element)) ScrollRect = null;
        if (ReferenceEquals(InputField, element)) InputField = null;
    }

    /// <summary>Brings the cached geometry up to date, parents first.</summary>
    internal void Refresh()
    {
        long upstream;
        var canvas = DrivingCanvas;
        RectTransform? parent = null;
        if (canvas is not null)
        {
            canvas.Refresh();
            upstream = canvas.GeometryVersion;
        }
        else
        {
            parent = ParentRect;
            upstream = parent?.Version ?? 0;
        }
        long transformStamp = Transform.Stamp;
        if (upstream == _seenUpstream && transformStamp == _seenTransform && _settings == _seenSettings) return;
        _seenUpstream = upstream;
        _seenTransform = transformStamp;
        _seenSettings = _settings;
        Recompute(canvas, parent);
    }

    private void Recompute(Canvas? drivingCanvas, RectTransform? parent)
    {
        Matrix3x2 canvasToScreen;
        if (drivingCanvas is not null)
        {
            _canvas = drivingCanvas;
            _rect = new RectF(0f, 0f, drivingCanvas.Size.X, drivingCanvas.Size.Y);
            _localToCanvas = Matrix3x2.Identity;
            canvasToScreen = drivingCanvas.CanvasToScreen;
        }
        else
        {
            var parentRect = parent?.Rect ?? default;
            var aMin = parentRect.Min + parentRect.Size * _anchorMin;
            var aMax = parentRect.Min + parentRect.Size * _anchorMax;
            var size = aMax - aMin + _sizeDelta;
            var pivotInParent = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition;
            _rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

            var scale = Transform.LocalScale;
            var local = Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(Transform.LocalRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(pivotInParent);
            _localToCanvas = parent is null ? local : local * parent.LocalToCanvas;
            _canvas = parent?.Canvas;
            canvasToScreen = _canvas?.CanvasToScreen ?? Matrix3x2.Identity;
        }
        _localToScreen = _localToCanvas * canvasToScreen;
        _screenToLocal = Matrix3x2.Invert(_localToScreen, out var inverse) ? inverse : Matrix3x2.Identity;
        _screenRect = Bounds(_rect, _localToScreen);
        _version++;
    }

    internal static RectF Bounds(RectF rect, Matrix3x2 m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        var c = Vector2.Transform(rect.Max, m);
        var d = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Touch();
    }

    private void Touch() => _settings++;
}
