using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Keeps a pointer at the screen's edge while its target is off screen (or at the very edge), so the
/// player sees where to look; hidden while the target is in view.
/// </summary>
public sealed class MapPointer : Component
{
    public RectTransform _pointerRectTransform = null!;

    /// <summary>What is pointed at.</summary>
    public RectTransform _targetPosition = null!;

    public Image? _pointerImg;

    [NonSerialized] private float _border;
    [NonSerialized] private float _topOffset;

    protected override void Awake()
    {
        _border = Scene.ScreenSize.Y / 20f;
        _topOffset = Scene.ScreenSize.Y / 7f;
    }

    protected override void Update()
    {
        var screen = Scene.ScreenSize;
        var target = _targetPosition.ScreenRect.Center;
        // Window pixels run y down; the border and the top offset are measured with y up, the top offset at the top.
        float x = target.X, y = screen.Y - target.Y;
        bool outside = x <= _border || y <= _border || x >= screen.X - _border || y >= screen.Y - _topOffset;
        _pointerRectTransform.GameObject.SetActive(outside);
        if (!outside || _pointerRectTransform.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        var at = new Vector2(Math.Clamp(x, _border, screen.X - _border), screen.Y - Math.Clamp(y, _border, screen.Y - _topOffset));
        var rect = parent.Rect;
        var anchor = rect.Min + rect.Size * _pointerRectTransform.AnchorMin;
        _pointerRectTransform.AnchoredPosition = parent.ScreenToLocalPoint(at) - anchor;
    }
}
