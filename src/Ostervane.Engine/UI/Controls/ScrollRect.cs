using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (put a <see cref="Mask"/> on the
/// viewport to clip it) by dragging, or by the wheel or pinch while the pointer is over it.
/// The content is kept covering the viewport; content smaller than the viewport stays at its
/// top-left. The content should be a direct child of the viewport, so that viewport units and
/// the content's anchored position agree. Normalised positions: x 0 shows the left end,
/// y 1 the top.
/// </summary>
public sealed class ScrollRect : UiElement, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [NonSerialized] private readonly UiEvent<Vector2> _onValueChanged = new();
    [NonSerialized] private Vector2 _dragStartContent;
    [NonSerialized] private Vector2 _dragStartPointer;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _lastNormalized = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Fires with <see cref="NormalizedPosition"/> whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged => _onValueChanged;

    private RectTransform View => Viewport ?? RectTransform;

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var content, out var view) || content.Width <= view.Width) return 0f;
            return (view.X - content.X) / (content.Width - view.Width);
        }
        set
        {
            if (!TryGetBounds(out var content, out var view) || content.Width <= view.Width) return;
            float target = view.X - Math.Clamp(value, 0f, 1f) * (content.Width - view.Width);
            MoveBy(new Vector2(target - content.X, 0f));
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var content, out var view) || content.Height <= view.Height) return 1f;
            return (view.Y - content.Y) / (content.Height - view.Height);
        }
        set
        {
            if (!TryGetBounds(out var content, out var view) || content.Height <= view.Height) return;
            float target = view.Y - Math.Clamp(value, 0f, 1f) * (content.Height - view.Height);
            MoveBy(new Vector2(0f, target - content.Y));
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is null) return;
        _dragging = true;
        _dragStartContent = Content.AnchoredPosition;
        _dragStartPointer = View.ScreenToLocalPoint(e.PressPosition); // the threshold's movement counts too
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content is null) return;
        var delta = View.ScreenToLocalPoint(e.Position) - _dragStartPointer;
        var target = _dragStartContent + delta;
        MoveBy(target - Content.AnchoredPosition);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        float amount = e.ScrollDelta * ScrollSensitivity;
        // Wheel up shows what is above (or to the left when only horizontal).
        MoveBy(Vertical ? new Vector2(0f, -amount) : new Vector2(amount, 0f));
    }

    /// <summary>Clamps the content into range; run by the layout pass after the content is laid out.</summary>
    internal void KeepContentInView()
    {
        if (!TryGetBounds(out var content, out var view)) return;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.X > view.X) offset.X = view.X - content.X;
            else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height || content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
            else if (content.Y > view.Y) offset.Y = view.Y - content.Y;
        }
        if (offset != Vector2.Zero) Content!.AnchoredPosition += offset;
        var normalized = NormalizedPosition;
        if (normalized == _lastNormalized) return;
        bool first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = normalized;
        if (!first) _onValueChanged.Invoke(normalized);
    }

    private void MoveBy(Vector2 delta)
    {
        if (Content is null) return;
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        Content.AnchoredPosition += delta;
        KeepContentInView();
    }

    // The content's bounds in the viewport's own space, and the viewport's rectangle.
    private bool TryGetBounds(out RectF content, out RectF view)
    {
        view = default;
        content = default;
        if (Content is null) return false;
        var viewRect = View;
        if (!Matrix3x2.Invert(viewRect.LocalToCanvas, out var canvasToView)) return false;
        view = viewRect.Rect;
        content = RectTransform.Bounds(Content.Rect, Content.LocalToCanvas * canvasToView);
        return true;
    }
}
