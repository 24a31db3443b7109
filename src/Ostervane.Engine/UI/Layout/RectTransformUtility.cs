using System.Numerics;

namespace Ostervane.Engine.UI;

/// <summary>Screen-point conversions for code outside the toolkit (map markers, tutorial arrows).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s own space (canvas units from its pivot, y up) under a
    /// screen point (window pixels, y down). False when the element is collapsed to zero size.
    /// A world position goes through the camera's world-to-screen conversion first.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix3x2.Invert(rect.LocalToScreen, out var toLocal))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.Rect.Contains(local);
}
