using System.Numerics;

/// <summary>
/// Where the segments of a route lie in the driving scene: end to end from x = <see cref="START_X"/>, one
/// <see cref="RoadBilder.SEGMENT_LENGTH"/> apart, each drawn as stored or mirrored when stored the other
/// way, with only the destination's end marker active so that only the last arrival trigger fires.
/// </summary>
public sealed class RouteLayout
{
    /// <summary>Local x at which the first segment starts.</summary>
    public const int START_X = 30;

    private const int SEGMENT_STEP = (int)RoadBilder.SEGMENT_LENGTH;

    // The camera bounds stand back from the start this far, so the truck's start is not at the screen's edge.
    private const int CAMERA_LEAD = 40;
    private const float CAMERA_HEIGHT = 50f;
    private const float CAMERA_DEPTH = 5f;

    private RouteLayout(SegmentPlacement[] segments)
    {
        Segments = segments;
        Length = segments.Length * SEGMENT_STEP;
    }

    /// <summary>The segments from the current point towards the target.</summary>
    public IReadOnlyList<SegmentPlacement> Segments { get; }

    /// <summary>The route's length; also the progress bar's maximum.</summary>
    public int Length { get; }

    /// <summary>Centre of the camera bounds (whole units, as the bar and the bounds are laid out).</summary>
    public Vector2 CameraCentre => new((Length - CAMERA_LEAD) / 2, 0f);

    public Vector3 CameraSize => new(Length, CAMERA_HEIGHT, CAMERA_DEPTH);

    /// <summary>
    /// Lays out <paramref name="fullRoad"/> (point ids joined with "-", the target first, the current
    /// point last); <paramref name="storedLength"/> gives a segment's stored length by its name, null when
    /// there is no such segment. Null when two neighbours on the route have no segment in either direction.
    /// </summary>
    public static RouteLayout? Of(string fullRoad, Func<string, float?> storedLength)
    {
        string[] points = fullRoad.Split('-');
        var segments = new SegmentPlacement[points.Length - 1];
        int x = START_X;
        for (int k = points.Length - 1; k >= 1; k--)
        {
            string a = points[k], b = points[k - 1];
            string? shown = k == 1 ? b : null;
            if (storedLength(a + "-" + b) is not null)
                segments[points.Length - 1 - k] = new SegmentPlacement(a + "-" + b, x, false, shown);
            else if (storedLength(b + "-" + a) is { } reverseLength)
                segments[points.Length - 1 - k] = new SegmentPlacement(b + "-" + a, reverseLength + x, true, shown);
            else
                return null;
            x += SEGMENT_STEP;
        }
        return new RouteLayout(segments);
    }
}

/// <summary>
/// One laid-out segment: the road object <paramref name="Road"/> at local x <paramref name="X"/>, scaled
/// (−1, 1) when <paramref name="Mirrored"/>; its end marker <paramref name="ActiveMarker"/> is the only one
/// shown (null: both hidden, the truck drives through).
/// </summary>
public readonly record struct SegmentPlacement(string Road, float X, bool Mirrored, string? ActiveMarker);
