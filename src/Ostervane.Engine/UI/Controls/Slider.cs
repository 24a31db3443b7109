using System.Numerics;

namespace Ostervane.Engine.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing on the track
/// or dragging. The value is always clamped (and rounded with <see cref="WholeNumbers"/>);
/// <see cref="OnValueChanged"/> fires only when the stored value actually changes. The fill and
/// handle rectangles are re-anchored from the value; the track is the handle's (else the fill's)
/// parent element.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    [NonSerialized] private readonly UiEvent<float> _onValueChanged = new();
    [NonSerialized] private float _grabOffset;

    public UiEvent<float> OnValueChanged => _onValueChanged;

    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * value;
    }

    public SliderDirection Direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    /// <summary>Anchored from the track's start to the value.</summary>
    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    /// <summary>Anchored at the value along the track.</summary>
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        e.UseDragThreshold = false;
        float along = TrackFraction(e.Position);
        // Grabbing the handle off-centre must not make it jump.
        if (_handleRect is not null && _handleRect.ContainsScreenPoint(e.Position))
            _grabOffset = along - NormalizedValue;
        else
        {
            _grabOffset = 0f;
            NormalizedValue = along;
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        NormalizedValue = Math.Clamp(TrackFraction(e.Position) - _grabOffset, 0f, 1f);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void Set(float input, bool notify)
    {
        float value = Constrain(input);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) _onValueChanged.Invoke(value);
    }

    private float Constrain(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(lo), MathF.Floor(hi));
        return v;
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private bool Vertical => _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private float TrackFraction(Vector2 screenPoint)
    {
        var track = (_handleRect ?? _fillRect)?.ParentRect ?? RectTransform;
        var local = track.ScreenToLocalPoint(screenPoint);
        var r = track.Rect;
        float size = Vertical ? r.Height : r.Width;
        float f = size <= 0f ? 0f : Vertical ? (local.Y - r.Y) / size : (local.X - r.X) / size;
        f = Math.Clamp(f, 0f, 1f);
        return Reversed ? 1f - f : f;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        float start = Reversed ? 1f - n : 0f, end = Reversed ? 1f : n;
        float at = Reversed ? 1f - n : n;
        if (_fillRect is not null)
        {
            _fillRect.AnchorMin = Vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
            _fillRect.AnchorMax = Vertical ? new Vector2(1f, end) : new Vector2(end, 1f);
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = Vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            _handleRect.AnchorMax = Vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }
}
