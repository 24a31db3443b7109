using System.Numerics;
using Ostervane.Engine.Physics;

/// <summary>
/// A road's surface line, sampled once from its spline (left to right, in the road's local metres):
/// the one outline that its collider, its ground picture and its props all use.
/// </summary>
public sealed class RoadProfile
{
    /// <summary>Straight pieces per spline segment: fine enough that wheels roll smoothly over the hills.</summary>
    public const int SamplesPerSegment = 8;

    private readonly Vector2[] _surface;

    /// <exception cref="ArgumentException">The spline has fewer than two points or does not run left to right.</exception>
    public RoadProfile(SplineShape spline)
    {
        if (spline.Points.Count < 2) throw new ArgumentException("a road needs at least two spline points", nameof(spline));
        var points = new List<Vector2>();
        spline.Sample(SamplesPerSegment, points);
        _surface = Checked(points, nameof(spline));
    }

    private RoadProfile(Vector2[] surface) => _surface = surface;

    /// <summary>
    /// A profile from an authored spline whose points carry separate left and right tangents: each piece
    /// runs from a point along its right tangent into the next point's left tangent (the tangents are the
    /// handles of a cubic Bézier, which is the Hermite piece with three times their length).
    /// </summary>
    /// <exception cref="ArgumentException">The spline has fewer than two points or does not run left to right.</exception>
    public static RoadProfile Of(RoadSpline spline)
    {
        var points = spline.points;
        if (points.Count < 2) throw new ArgumentException("a road needs at least two spline points", nameof(spline));
        var surface = new List<Vector2>(points.Count * SamplesPerSegment) { points[0].position };
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[i].position;
            var p3 = points[i + 1].position;
            var p1 = p0 + points[i].rightTangent;
            var p2 = p3 + points[i + 1].leftTangent;
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                float t = k / (float)SamplesPerSegment, u = 1f - t;
                surface.Add(k == SamplesPerSegment ? p3 : u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
            }
        }
        return new RoadProfile(Checked(surface, nameof(spline)));
    }

    private static Vector2[] Checked(List<Vector2> points, string parameter)
    {
        for (int i = 1; i < points.Count; i++)
            if (points[i].X <= points[i - 1].X)
                throw new ArgumentException($"the road's outline turns back at x = {points[i].X}", parameter);
        return [.. points];
    }

    /// <summary>A profile through <paramref name="points"/> with tangents from their neighbours.</summary>
    public static RoadProfile Through(ReadOnlySpan<Vector2> points)
    {
        var spline = new SplineShape();
        foreach (var p in points) spline.Points.Add(p);
        spline.SetCatmullRomTangents();
        return new RoadProfile(spline);
    }

    public ReadOnlySpan<Vector2> Surface => _surface;

    public float StartX => _surface[0].X;

    public float EndX => _surface[^1].X;

    /// <summary>The surface height at <paramref name="x"/>, held level beyond either end.</summary>
    public float HeightAt(float x)
    {
        x = Math.Clamp(x, StartX, EndX);
        int lo = 0, hi = _surface.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_surface[mid].X <= x) lo = mid;
            else hi = mid;
        }
        var a = _surface[lo];
        var b = _surface[hi];
        return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
    }

    /// <summary>The surface moved straight down by <paramref name="depth"/> metres.</summary>
    public Vector2[] Lowered(float depth)
    {
        var lowered = new Vector2[_surface.Length];
        for (int i = 0; i < lowered.Length; i++) lowered[i] = _surface[i] - new Vector2(0f, depth);
        return lowered;
    }
}
