using System.Numerics;
using Ostervane.Engine.Timing;

/// <summary>
/// Authoring tool that gives a road segment a random hilly profile starting and ending flat, so that
/// consecutive segments join at height 0. Run by <c>--build-roads</c>, never while the game runs.
/// Distances are in the segment's local metres; the defaults space the hills evenly so that a segment
/// is exactly <see cref="SEGMENT_LENGTH"/> long, as the route layout expects.
/// </summary>
public sealed class RoadBilder(IRandomSource random)
{
    /// <summary>Length of every laid-out segment.</summary>
    public const float SEGMENT_LENGTH = 280f;

    // The flat run at each end: long enough for a truck to stand level at a marker.
    private const float START_FLAT = 40f;
    private const float END_FLAT_IN = 20f;
    private const float END_FLAT = 40f;
    private static readonly Vector2 FlatLeft = new(-3f, 0f);
    private static readonly Vector2 FlatRight = new(3f, 0f);

    public float distanceMin = 45f;
    public float distanceMax = 45f;
    public float heightMin = -2f;
    public float heightMax = 4f;

    /// <summary>Number of spline points; at least 4 (the two flat ends).</summary>
    public int dotCount = 8;

    public float tangentWeightMin = 8f;
    public float tangentWeightMax = 14f;
    public float tangentHeightMin = -2f;
    public float tangentHeightMax = 2f;

    /// <summary>The spline the profile is written into.</summary>
    public RoadSpline shapeController = new();

    /// <summary>Replaces <see cref="shapeController"/>'s points with a new profile drawn from the random source.</summary>
    /// <exception cref="InvalidOperationException"><see cref="dotCount"/> is below 4.</exception>
    public void SplineEditor()
    {
        if (dotCount < 4) throw new InvalidOperationException($"a road needs at least 4 spline points, not {dotCount}");
        var points = shapeController.points;
        points.Clear();
        shapeController.isOpenEnded = true;

        points.Add(new RoadSplinePoint { position = Vector2.Zero });
        points.Add(new RoadSplinePoint { position = new Vector2(START_FLAT, 0f), leftTangent = FlatLeft, rightTangent = FlatRight });
        for (int i = 2; i < dotCount; i++)
        {
            var p = points[i - 1].position;
            var position = new Vector2(Range(p.X + distanceMin, p.X + distanceMax), Range(heightMin, heightMax));
            float t = Range(tangentHeightMax, tangentHeightMin);
            points.Add(new RoadSplinePoint
            {
                position = position,
                leftTangent = new Vector2(Range(-tangentWeightMax, -tangentWeightMin), t),
                rightTangent = new Vector2(Range(tangentWeightMax, tangentWeightMin), -t),
                height = 1f,
            });
        }

        var beforeEnd = points[dotCount - 2];
        beforeEnd.position = new Vector2(points[dotCount - 3].position.X + END_FLAT_IN, 0f);
        var end = points[dotCount - 1];
        end.position = new Vector2(beforeEnd.position.X + END_FLAT, 0f);
        foreach (var flat in (ReadOnlySpan<RoadSplinePoint>)[beforeEnd, end])
        {
            flat.leftTangent = FlatLeft;
            flat.rightTangent = FlatRight;
        }
    }

    // Uniform between a and b, whichever is larger.
    private float Range(float a, float b) => a + (b - a) * random.NextFloat();
}
