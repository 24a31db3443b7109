using System.Numerics;
using Ostervane.Engine.Physics;

namespace Ostervane.Desktop.Demo;

/// <summary>The demo's hilly road: a spline through rolling control points, sampled into the one surface line
/// that both the ground's collider and its picture use.</summary>
internal sealed class DemoRoad
{
    public const float Start = -30f;
    public const float End = 600f;
    public const float Bottom = -25f;

    private readonly List<Vector2> _surface = new();

    public DemoRoad()
    {
        var spline = new SplineShape();
        for (float x = Start; x <= End; x += 14f) spline.Points.Add(new Vector2(x, Height(x)));
        spline.SetCatmullRomTangents();
        spline.Sample(10, _surface);
    }

    /// <summary>Surface points, left to right.</summary>
    public IReadOnlyList<Vector2> Surface => _surface;

    /// <summary>The surface height at <paramref name="x"/>, read off the sampled line.</summary>
    public float HeightAt(float x)
    {
        x = Math.Clamp(x, _surface[0].X, _surface[^1].X);
        int lo = 0, hi = _surface.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_surface[mid].X <= x) lo = mid; else hi = mid;
        }
        var a = _surface[lo];
        var b = _surface[hi];
        return b.X - a.X < 1e-5f ? a.Y : a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
    }

    // Flat for the start, then hills that grow with distance.
    private static float Height(float x)
    {
        if (x < 20f) return 0f;
        float grow = MathF.Min(1f, (x - 20f) / 120f);
        return grow * (4.5f * MathF.Sin((x - 20f) / 31f) + 2.2f * MathF.Sin(x / 11.5f + 1.3f) + 1.2f * MathF.Sin(x / 5.7f));
    }
}
