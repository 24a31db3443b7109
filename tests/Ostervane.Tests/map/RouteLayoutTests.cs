/*
 * Checks how RouteLayout turns a route string into road segments placed along x. The string names
 * the target first, but the drive starts at its last id, so segments are laid from the end of the
 * string backwards. Slots start at x = 30 and are 280 long, and the segment that reaches the
 * target carries its id as marker.
 */
using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.map;

public sealed class RouteLayoutTests
{
    private static readonly WorldRoads Roads = WorldRoads.Load(new FileResources(NullLoggerFactory.Instance));

    [Fact]
    public void A_three_point_route_lays_two_segments_at_30_and_310_with_only_the_destination_marker_active()
    {
        var layout = RouteLayout.Of("27-26-15", Roads)!;

        Assert.Equal([new("15-26", 30f, false, null), new("26-27", 310f, false, "27")], layout.Segments);
        Assert.Equal(560, layout.Length);
        // The centre is half the length less 20: 560 / 2 - 20 = 260 here, and 280 / 2 - 20 = 120
        // for one segment.
        Assert.Equal(new Vector2(260f, 0f), layout.CameraCentre);
        Assert.Equal(new Vector3(560f, 50f, 5f), layout.CameraSize);
    }

    /// <summary>
    /// Mirroring makes a segment run back from its x, so it is placed at the far end of its slot:
    /// 30 + 280 = 310 in the first slot, 310 + 280 = 590 in the second.
    /// </summary>
    [Fact]
    public void A_segment_stored_only_the_other_way_is_mirrored_and_shifted_by_its_own_length()
    {
        // "5-15" is stored towards the garage and "19-26" towards the sawmill: each is driven backwards once here.
        Assert.Equal([new("5-15", 280f + 30f, true, null), new("5-8", 310f, false, "8")], RouteLayout.Of("8-5-15", Roads)!.Segments);
        Assert.Equal([new("15-26", 30f, false, null), new("19-26", 280f + 310f, true, "19")], RouteLayout.Of("19-26-15", Roads)!.Segments);
    }

    [Theory]
    [InlineData("26-15", "15-26", 30f, false)]
    [InlineData("5-15", "5-15", 310f, true)]
    public void One_arrow_hop_lays_one_segment_with_the_bounds_of_one_segment(string fullRoad, string road, float x, bool mirrored)
    {
        var layout = RouteLayout.Of(fullRoad, Roads)!;

        Assert.Equal([new SegmentPlacement(road, x, mirrored, fullRoad.Split('-')[0])], layout.Segments);
        Assert.Equal((280, new Vector2(120f, 0f), new Vector3(280f, 50f, 5f)), (layout.Length, layout.CameraCentre, layout.CameraSize));
    }

    [Fact]
    public void A_route_to_the_current_point_lays_nothing_out()
    {
        // An empty layout, not null: null is kept for a route with a missing road.
        var layout = RouteLayout.Of("15", Roads)!;
        Assert.Empty(layout.Segments);
        Assert.Equal(0, layout.Length);
    }

    [Fact]
    public void Neighbours_with_no_segment_either_way_give_no_layout()
    {
        Assert.Null(RouteLayout.Of("31-15", Roads));
        // One missing road voids the whole layout, although the other two hops have theirs.
        Assert.Null(RouteLayout.Of("27-26-15-31", Roads));
    }
}
