using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Paints one pixel of a cargo icon: shapes are laid over each other back to front, each from its
/// signed distance in icon units (±50 across the icon, y up), anti-aliased over one pixel.
/// </summary>
internal struct IconPen(Vector2 at, float pixelsPerUnit)
{
    public static readonly Color Ink = Color.FromHex("#1A1410");
    private const float EdgePixels = 2.2f;
    private const float HaloPixels = 2.5f;
    // A pale rim around the whole picture keeps dark cargo (coal, oil) readable on the panels' dark rows.
    private static readonly Color Halo = Color.FromHex("#F4EEDC80");

    private Color _colour = Color.Clear;
    private float _silhouette = float.MaxValue;

    /// <summary>The pixel's centre in icon units.</summary>
    public readonly Vector2 P = at;

    /// <summary>The outline's width in icon units, for clipping details inside a shape's edge.</summary>
    public readonly float Edge => EdgePixels / pixelsPerUnit;

    /// <summary>A shape with the cargo pieces' dark inner outline.</summary>
    public void Solid(float distance, Color fill)
    {
        float d = distance * pixelsPerUnit;
        _silhouette = MathF.Min(_silhouette, d);
        if (d >= 1f) return;
        _colour = Painter.Over(_colour, Ink.WithAlpha(Painter.Cover(d)));
        _colour = Painter.Over(_colour, fill.WithAlpha(fill.A * Painter.Cover(d + EdgePixels)));
    }

    /// <summary>A mark without an outline: a highlight, a stripe, a groove.</summary>
    public void Mark(float distance, Color fill)
    {
        float d = distance * pixelsPerUnit;
        _silhouette = MathF.Min(_silhouette, d);
        if (d >= 1f) return;
        _colour = Painter.Over(_colour, fill.WithAlpha(fill.A * Painter.Cover(d)));
    }

    /// <summary>A mark kept inside a shape's outline (<paramref name="shape"/> as given to <see cref="Solid"/>).</summary>
    public void MarkInside(float distance, float shape, Color fill) => Mark(MathF.Max(distance, shape + Edge), fill);

    /// <summary>A thin ink line along a distance field's zero (grain, seams, grooves).</summary>
    public void Line(float distance, float halfWidth, float shape, float strength = 0.55f) =>
        MarkInside(MathF.Abs(distance) - halfWidth, shape, Ink.WithAlpha(strength));

    /// <summary>The painted colour, with the pale rim laid under the silhouette.</summary>
    public readonly Color Finish() =>
        Painter.Over(Halo.WithAlpha(Halo.A * Painter.Cover(_silhouette - HaloPixels)), _colour);
}
