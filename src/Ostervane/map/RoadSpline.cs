using System.Numerics;

/// <summary>
/// A road segment's spline as authored: points left to right in the segment's local metres, each with
/// its own left and right tangent (relative to the point). This is what the road builder writes and the
/// world reads back.
/// </summary>
public sealed class RoadSpline
{
    public bool isOpenEnded = true;
    public List<RoadSplinePoint> points = [];
}

/// <summary>One point of a <see cref="RoadSpline"/>.</summary>
public sealed class RoadSplinePoint
{
    public Vector2 position;
    public Vector2 leftTangent;
    public Vector2 rightTangent;

    /// <summary>Width factor of the road at the point (1 is the normal width).</summary>
    public float height = 1f;
}
