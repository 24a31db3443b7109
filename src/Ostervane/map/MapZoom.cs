using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Zooms the world map with a pinch, which on the desktop is the mouse wheel: a wheel notch counts as
/// the two fingers moving <see cref="WHEEL_NOTCH_PIXELS"/> apart. While zooming the map does not scroll;
/// otherwise (no pinch, or the zoom locked) it scrolls freely both ways. The scale stays in 0.47..0.8.
/// </summary>
public sealed class MapZoom : Component, IMapZoom
{
    public const float MIN_SCALE = 0.47f;
    public const float MAX_SCALE = 0.8f;
    public const float WHEEL_NOTCH_PIXELS = 40f;

    /// <summary>The map's scroll view.</summary>
    public ScrollRect? map;

    /// <summary>The map rectangle that is scaled.</summary>
    public RectTransform? mapRect;

    /// <summary>Scale change per pixel of change in the distance between the fingers.</summary>
    public float zoomSpeed = 0.002f;

    public bool IsZoomLocked { get; set; }

    protected override void Update()
    {
        if (map is null || mapRect is null) return;
        // The wheel is the pinch here, so it must not also scroll the map.
        map.ScrollSensitivity = 0f;
        float notches = Scene.Input.PinchDelta;
        if (IsZoomLocked || notches == 0f)
        {
            map.Horizontal = true;
            map.Vertical = true;
            return;
        }
        map.Horizontal = false;
        map.Vertical = false;
        float previousMinusCurrent = -notches * WHEEL_NOTCH_PIXELS;
        var t = mapRect.Transform;
        float s = t.LocalScale.X - previousMinusCurrent * zoomSpeed;
        t.LocalScale = new System.Numerics.Vector3(Math.Clamp(s, MIN_SCALE, MAX_SCALE), Math.Clamp(s, MIN_SCALE, MAX_SCALE), 1f);
    }
}
