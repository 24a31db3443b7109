using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>A smooth curve through control points (uniform Catmull–Rom), sampled into a polyline: spline roads and shapes.</summary>
public static class CatmullRom
{
    /// <summary>
    /// Appends points on the curve through every control point (ends included) to <paramref name="into"/>,
    /// <paramref name="samplesPerSpan"/> per span between neighbours.
    /// </summary>
    public static void Sample(ReadOnlySpan<Vector2> controls, int samplesPerSpan, List<Vector2> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(samplesPerSpan);
        int n = controls.Length;
        if (n == 0) return;
        if (n == 1) { into.Add(controls[0]); return; }
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = controls[Math.Max(i - 1, 0)];
            var p1 = controls[i];
            var p2 = controls[i + 1];
            var p3 = controls[Math.Min(i + 2, n - 1)];
            for (int s = 0; s < samplesPerSpan; s++)
                into.Add(Point(p0, p1, p2, p3, (float)s / samplesPerSpan));
        }
        into.Add(controls[^1]);
    }

    /// <summary>The point at <paramref name="t"/> (0..1) on the span from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
