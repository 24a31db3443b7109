namespace Ostervane.Engine.UI;

/// <summary>Where content sits inside a rectangle: a text's lines, a layout group's children.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

internal static class TextAnchorExtensions
{
    /// <summary>0 at the left, 0.5 centred, 1 at the right.</summary>
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 at the top, 0.5 centred, 1 at the bottom (measured downwards).</summary>
    public static float FromTop(this TextAnchor a) => (int)a / 3 * 0.5f;
}
