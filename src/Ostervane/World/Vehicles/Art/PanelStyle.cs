using Ostervane.Engine.Rendering;

/// <summary>
/// How <see cref="ShapePainter"/> fills an outline: a top-to-bottom gradient, an inner outline of
/// <see cref="OutlinePixels"/>, a bevel that lights upward-facing edges and shades downward ones, and
/// optional vertical ribs every <see cref="RibSpacing"/> metres (bed sides).
/// </summary>
public readonly record struct PanelStyle(Color Top, Color Bottom, Color Outline, float OutlinePixels = 2f, float BevelPixels = 5f,
    float RibSpacing = 0f)
{
    /// <summary>A plain colour with a soft top-light and a darker rim.</summary>
    public static PanelStyle Of(Color color, float ribSpacing = 0f) =>
        new(Color.Lerp(color, Color.White, 0.18f), Color.Lerp(color, Color.Black, 0.22f), Color.Lerp(color, Color.Black, 0.55f), RibSpacing: ribSpacing);

    /// <summary>Near-white shading for panels the paint colour tints.</summary>
    public static PanelStyle Paintable => new(new Color(1f, 1f, 1f), new Color(0.74f, 0.74f, 0.76f), new Color(0.38f, 0.38f, 0.4f));

    /// <summary>Glass: sky at the top, a deeper blue below, a dark frame.</summary>
    public static PanelStyle Glass => new(Color.FromHex("#CFEAF8"), Color.FromHex("#5E97C2"), Color.FromHex("#23313C"), 2.5f, 3f);
}
