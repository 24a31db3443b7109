using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// What a <see cref="Renderer"/> needs while it draws for one camera: its view, the global light
/// and reusable scratch space (so drawing allocates nothing once the buffers have grown).
/// </summary>
public sealed class RenderContext
{
    private Vector2[] _points = new Vector2[256];
    private Vector2[] _strip = new Vector2[512];
    private int[] _stripIndices = new int[1536];

    /// <summary>The world rectangle the camera shows.</summary>
    public RectF View { get; private set; }

    /// <summary>The scene's light colour (white when there is no <see cref="GlobalLight"/>).</summary>
    public Color Light { get; private set; } = Color.White;

    internal void Begin(RectF view, Color light)
    {
        View = view;
        Light = light;
    }

    /// <summary>A colour as the renderer should draw it: tinted by the light unless <paramref name="unlit"/>.</summary>
    public Color Lit(Color color, bool unlit = false) =>
        unlit ? color : new Color(color.R * Light.R, color.G * Light.G, color.B * Light.B, color.A);

    /// <summary>A scratch array of at least <paramref name="count"/> points, valid until the next call.</summary>
    public Vector2[] Points(int count)
    {
        if (_points.Length < count) _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points;
    }

    /// <summary>
    /// A thick line through <paramref name="points"/> with mitred joins (capped at twice the width
    /// on sharp turns), as one triangle strip.
    /// </summary>
    public void AddStrip(DrawList list, ReadOnlySpan<Vector2> points, float width, Color color, bool closed)
    {
        int n = points.Length;
        if (n < 2 || width <= 0f || color.A <= 0f) return;
        if (_strip.Length < 2 * (n + 1)) _strip = new Vector2[2 * (n + 1) * 2];
        int segments = closed ? n : n - 1;
        if (_stripIndices.Length < segments * 6) _stripIndices = new int[segments * 12];

        float h = width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
            var prev = points[(i - 1 + n) % n];
            var next = points[(i + 1) % n];
            var dIn = hasPrev ? Normalize(points[i] - prev) : Vector2.Zero;
            var dOut = hasNext ? Normalize(next - points[i]) : Vector2.Zero;
            var tangent = Normalize(dIn + dOut);
            if (tangent == Vector2.Zero) tangent = hasNext ? dOut : dIn;
            var normal = new Vector2(-tangent.Y, tangent.X);
            var segNormal = hasNext ? new Vector2(-dOut.Y, dOut.X) : new Vector2(-dIn.Y, dIn.X);
            float cos = Vector2.Dot(normal, segNormal);
            float miter = h / MathF.Max(cos, 0.5f);
            _strip[2 * i] = points[i] + normal * miter;
            _strip[2 * i + 1] = points[i] - normal * miter;
        }

        int k = 0;
        for (int s = 0; s < segments; s++)
        {
            int a = 2 * s, b = 2 * ((s + 1) % n);
            _stripIndices[k++] = a; _stripIndices[k++] = b; _stripIndices[k++] = b + 1;
            _stripIndices[k++] = a; _stripIndices[k++] = b + 1; _stripIndices[k++] = a + 1;
        }
        list.AddTriangles(_strip.AsSpan(0, 2 * n), _stripIndices.AsSpan(0, k), color);
    }

    private static Vector2 Normalize(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }
}
