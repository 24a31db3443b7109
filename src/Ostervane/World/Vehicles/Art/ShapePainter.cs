using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Paints anti-aliased flat shapes into new textures from their signed distance: outlines of
/// vehicle parts in metres, at a given number of pixels per metre. Used while a scene is built.
/// </summary>
public static class ShapePainter
{
    private const int Pad = 2;

    /// <summary>
    /// The outline filled with <paramref name="style"/>, as a sprite whose pivot is the frame's
    /// origin, so a renderer at the vehicle's origin draws it in place.
    /// </summary>
    public static Sprite Panel(string name, ReadOnlySpan<Vector2> outline, PanelStyle style, float pixelsPerMetre)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        int w = (int)MathF.Ceiling((max.X - min.X) * pixelsPerMetre) + 2 * Pad;
        int h = (int)MathF.Ceiling((max.Y - min.Y) * pixelsPerMetre) + 2 * Pad;
        var origin = min - new Vector2(Pad / pixelsPerMetre);
        var points = outline.ToArray();
        bool counterClockwise = Area(points) >= 0f;
        // Rows are independent, and the roster's pictures are the bulk of its cost: paint them on every core.
        var texture = new Texture(name, w, h, pixels => Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = Pixel(points, counterClockwise, style, origin + new Vector2((x + 0.5f) / pixelsPerMetre, (h - y - 0.5f) / pixelsPerMetre),
                    min, max, pixelsPerMetre);
        }));
        var size = new Vector2(w, h) / pixelsPerMetre;
        return new Sprite(texture, pivot: -origin / size, pixelsPerUnit: pixelsPerMetre);
    }

    private static uint Pixel(Vector2[] points, bool counterClockwise, PanelStyle style, Vector2 at, Vector2 min, Vector2 max, float pixelsPerMetre)
    {
        float d = SignedDistance(points, counterClockwise, at, out var normal) * pixelsPerMetre;
        if (d > 1f) return 0u;
        float height = max.Y - min.Y;
        float t = height > 0f ? (max.Y - at.Y) / height : 0f;
        var fill = Color.Lerp(style.Top, style.Bottom, Math.Clamp(t, 0f, 1f));
        if (style.RibSpacing > 0f && Rib(at.X - min.X, style.RibSpacing, pixelsPerMetre))
            fill = Color.Lerp(fill, Color.Black, 0.18f);
        float inside = -d;
        if (inside < style.OutlinePixels + style.BevelPixels && inside >= style.OutlinePixels)
        {
            // Edges facing the sky catch the light, edges facing the ground fall into shade.
            float k = 1f - (inside - style.OutlinePixels) / style.BevelPixels;
            if (normal.Y > 0.3f) fill = Color.Lerp(fill, Color.White, 0.3f * k * normal.Y);
            else if (normal.Y < -0.3f) fill = Color.Lerp(fill, Color.Black, -0.25f * k * normal.Y);
        }
        var colour = inside < style.OutlinePixels ? Color.Lerp(fill, style.Outline, Math.Clamp(style.OutlinePixels - inside, 0f, 1f)) : fill;
        float coverage = Math.Clamp(0.5f - d, 0f, 1f);
        return Texture.Pack(colour.WithAlpha(colour.A * coverage));
    }

    /// <summary>Distance from <paramref name="p"/> to the outline, negative inside; <paramref name="normal"/> is the nearest edge's outward normal.</summary>
    private static float SignedDistance(Vector2[] outline, bool counterClockwise, Vector2 p, out Vector2 normal)
    {
        float best = float.MaxValue;
        bool inside = false;
        var nearestEdge = Vector2.UnitX;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[j];
            var b = outline[i];
            var e = b - a;
            float len2 = e.LengthSquared();
            float u = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
            float dist = Vector2.DistanceSquared(p, a + e * u);
            if (dist < best)
            {
                best = dist;
                nearestEdge = e;
            }
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        // Outward is to the right of counter-clockwise edges.
        var n = Vector2.Normalize(new Vector2(nearestEdge.Y, -nearestEdge.X));
        normal = counterClockwise ? n : -n;
        float distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    private static bool Rib(float x, float spacing, float pixelsPerMetre)
    {
        float offset = x % spacing;
        return offset * pixelsPerMetre < 3f && x > spacing * 0.5f;
    }

    private static float Area(Vector2[] outline)
    {
        float sum = 0f;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
            sum += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        return sum * 0.5f;
    }
}
