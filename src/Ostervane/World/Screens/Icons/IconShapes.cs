using System.Numerics;

/// <summary>Signed distances (negative inside) of the simple shapes cargo icons are made of, in icon units.</summary>
internal static class IconShapes
{
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Box(Vector2 p, float cx, float cy, float hw, float hh, float radius = 0f) =>
        Box(p, new Vector2(cx, cy), new Vector2(hw, hh), radius);

    public static float Disc(Vector2 p, float cx, float cy, float radius) => Vector2.Distance(p, new Vector2(cx, cy)) - radius;

    /// <summary>Close to the true distance near the edge, which is all anti-aliasing needs.</summary>
    public static float Ellipse(Vector2 p, float cx, float cy, float rx, float ry)
    {
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        float k0 = q.Length();
        float k1 = new Vector2(q.X / rx, q.Y / ry).Length();
        return k1 <= 0f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }

    /// <summary>A capsule: the segment a–b thickened by <paramref name="radius"/>.</summary>
    public static float Segment(Vector2 p, float ax, float ay, float bx, float by, float radius)
    {
        var a = new Vector2(ax, ay);
        var e = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + e * t) - radius;
    }

    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var e = points[i] - a;
            float len2 = e.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + e * t));
            if ((a.Y > p.Y) != (points[i].Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (points[i].Y - a.Y) * e.X) inside = !inside;
        }
        return inside ? -MathF.Sqrt(best) : MathF.Sqrt(best);
    }

    /// <summary>A cog of <paramref name="teeth"/> teeth reaching <paramref name="depth"/> beyond <paramref name="radius"/>.</summary>
    public static float Gear(Vector2 p, float cx, float cy, float radius, float depth, int teeth)
    {
        var q = p - new Vector2(cx, cy);
        float wave = Math.Clamp(MathF.Cos(MathF.Atan2(q.Y, q.X) * teeth) * 2.5f, -1f, 1f);
        return q.Length() - radius - depth * 0.5f * (wave + 1f);
    }

    /// <summary><paramref name="p"/> in a frame centred on (cx, cy) and turned by <paramref name="degrees"/> anticlockwise.</summary>
    public static Vector2 Local(Vector2 p, float cx, float cy, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        var q = p - new Vector2(cx, cy);
        return new Vector2(q.X * c + q.Y * s, -q.X * s + q.Y * c);
    }

    /// <summary>A four-pointed sparkle.</summary>
    public static float Glint(Vector2 p, float cx, float cy, float size) =>
        MathF.Min(Ellipse(p, cx, cy, size, size * 0.16f), Ellipse(p, cx, cy, size * 0.16f, size));

    /// <summary>A drop pointing up: a disc under a cone.</summary>
    public static float Drop(Vector2 p, float cx, float cy, float radius)
    {
        Span<Vector2> cone = [new(cx, cy + radius * 2.1f), new(cx - radius * 0.87f, cy + radius * 0.5f), new(cx + radius * 0.87f, cy + radius * 0.5f)];
        return MathF.Min(Disc(p, cx, cy, radius), Polygon(p, cone));
    }
}
