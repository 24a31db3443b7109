using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// Ear-clipping triangulation of a simple polygon (no self-intersections, either winding).
/// Collinear and duplicate points are tolerated. O(n²) for the usual case; callers cache the result.
/// </summary>
public static class Triangulator
{
    /// <summary>Writes triangle indices (three per triangle, counter-clockwise) into <paramref name="indices"/>
    /// after clearing it; returns the number of triangles. Fewer than three points give none.</summary>
    public static int Triangulate(ReadOnlySpan<Vector2> points, List<int> indices)
    {
        indices.Clear();
        int n = points.Length;
        if (n < 3) return 0;

        // A doubly linked ring of the remaining vertices, walked counter-clockwise.
        var next = new int[n];
        var prev = new int[n];
        bool ccw = SignedArea(points) >= 0f;
        for (int i = 0; i < n; i++)
        {
            int a = ccw ? i : n - 1 - i;
            int b = ccw ? (i + 1) % n : n - 1 - ((i + 1) % n);
            next[a] = b;
            prev[b] = a;
        }

        int remaining = n, current = ccw ? 0 : n - 1, sinceLastEar = 0;
        while (remaining > 3)
        {
            int p = prev[current], nx = next[current];
            // After a full lap without an ear (rounding on near-degenerate input) clip anyway, so it ends.
            if (IsEar(points, p, current, nx, next) || sinceLastEar > remaining)
            {
                Emit(indices, p, current, nx);
                next[p] = nx;
                prev[nx] = p;
                remaining--;
                sinceLastEar = 0;
                current = p;
            }
            else
            {
                current = nx;
                sinceLastEar++;
            }
        }

        Emit(indices, prev[current], current, next[current]);
        return indices.Count / 3;
    }

    private static void Emit(List<int> indices, int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private static bool IsEar(ReadOnlySpan<Vector2> pts, int a, int b, int c, int[] next)
    {
        Vector2 pa = pts[a], pb = pts[b], pc = pts[c];
        if (Cross(pa, pb, pc) <= 0f) return false; // reflex or flat corner
        for (int k = next[c]; k != a; k = next[k])
        {
            var q = pts[k];
            if (q == pa || q == pb || q == pc) continue;
            if (Cross(pa, pb, q) >= 0f && Cross(pb, pc, q) >= 0f && Cross(pc, pa, q) >= 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>The signed area: positive for counter-clockwise points (y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum * 0.5f;
    }
}
