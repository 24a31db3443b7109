using System.Numerics;

namespace Ostervane.Engine.Physics;

/// <summary>
/// A smooth curve through <see cref="Points"/> with a tangent at each (cubic Hermite segments),
/// in the caller's space (m). Sampled into a point list for an <see cref="EdgeCollider"/>, and into
/// a filled band down to a bottom line for drawing a road's ground.
/// </summary>
public sealed class SplineShape
{
    public List<Vector2> Points { get; } = [];

    /// <summary>One per point: the curve's velocity there per segment (a larger tangent bends further).</summary>
    public List<Vector2> Tangents { get; } = [];

    public int SegmentCount => Math.Max(0, Points.Count - 1);

    public void Add(Vector2 point, Vector2 tangent)
    {
        Points.Add(point);
        Tangents.Add(tangent);
    }

    /// <summary>
    /// Sets every tangent from the neighbouring points (Catmull-Rom: half the chord between them;
    /// the end points use their one neighbour).
    /// </summary>
    public void SetCatmullRomTangents()
    {
        Tangents.Clear();
        int n = Points.Count;
        for (int i = 0; i < n; i++)
        {
            var before = Points[Math.Max(0, i - 1)];
            var after = Points[Math.Min(n - 1, i + 1)];
            float span = Math.Min(n - 1, i + 1) - Math.Max(0, i - 1);
            Tangents.Add(span > 0f ? (after - before) / span : Vector2.Zero);
        }
    }

    /// <summary>The point at <paramref name="t"/> (0..1) along segment <paramref name="segment"/>.</summary>
    public Vector2 Evaluate(int segment, float t)
    {
        CheckTangents();
        ArgumentOutOfRangeException.ThrowIfNegative(segment);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(segment, SegmentCount);
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f, h10 = t3 - 2f * t2 + t, h01 = -2f * t3 + 3f * t2, h11 = t3 - t2;
        return h00 * Points[segment] + h10 * Tangents[segment] + h01 * Points[segment + 1] + h11 * Tangents[segment + 1];
    }

    /// <summary>
    /// Appends the curve as <paramref name="samplesPerSegment"/> straight pieces per segment:
    /// <c>SegmentCount * samplesPerSegment + 1</c> points, starting at the first point and ending at the last.
    /// </summary>
    public void Sample(int samplesPerSegment, List<Vector2> results)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(samplesPerSegment);
        CheckTangents();
        if (Points.Count == 0) return;
        results.Add(Points[0]);
        for (int s = 0; s < SegmentCount; s++)
            for (int k = 1; k <= samplesPerSegment; k++)
                results.Add(k == samplesPerSegment ? Points[s + 1] : Evaluate(s, k / (float)samplesPerSegment));
    }

    /// <summary>
    /// Appends triangles filling the area between a sampled outline (running in x) and the
    /// horizontal line y = <paramref name="bottomY"/>, for <see cref="Rendering.DrawList.AddTriangles"/>.
    /// Index values refer to the vertices appended by this call, counted from the first.
    /// </summary>
    public static void BuildFill(ReadOnlySpan<Vector2> outline, float bottomY, List<Vector2> vertices, List<int> indices)
    {
        foreach (var p in outline)
        {
            vertices.Add(p);
            vertices.Add(new Vector2(p.X, bottomY));
        }
        for (int i = 0; i + 1 < outline.Length; i++)
        {
            int top = 2 * i, bottom = top + 1, nextTop = top + 2, nextBottom = top + 3;
            indices.Add(top); indices.Add(bottom); indices.Add(nextBottom);
            indices.Add(top); indices.Add(nextBottom); indices.Add(nextTop);
        }
    }

    private void CheckTangents()
    {
        if (Tangents.Count != Points.Count)
            throw new InvalidOperationException($"The spline has {Points.Count} points but {Tangents.Count} tangents.");
    }
}
