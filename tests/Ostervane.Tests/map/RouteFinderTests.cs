/*
 * Checks which route RouteFinder picks between two points of a map and how it writes it. FullRoad
 * gives the ids joined by dashes with the target first and the start last, and PointCount gives
 * the number of ids in that string. Fixture is a fixed world with realistic distances, while
 * Diamond builds a tiny one for ties and dead ends.
 */
using Ostervane.Engine.Json;

namespace Ostervane.Tests.map;

public sealed class RouteFinderTests
{
    private static readonly RouteFinder Fixture = new(RouteFixtureWorld.Load());

    /// <summary>
    /// Hops count before distance. From 15 to 31 both ways take three hops, and 26 lies about 483
    /// from 31 while 24 lies about 539, so the route goes by 26 and 27.
    /// </summary>
    [Theory]
    [InlineData("15", "15", "15")]
    [InlineData("15", "26", "26-15")]
    [InlineData("26", "15", "15-26")]
    [InlineData("15", "27", "27-26-15")]
    [InlineData("15", "8", "8-5-15")]          // two hops beat the three by 24 and 21
    [InlineData("15", "21", "21-24-15")]       // ... and the other way round
    [InlineData("15", "31", "31-27-26-15")]    // three hops either way: 26 lies nearer 31 than 24 does
    [InlineData("3", "31", "31-27-26-15-14-3")]
    [InlineData("12", "24", "24-15-5-12")]     // by 5: nearer 24 than 14
    public void A_route_takes_the_fewest_hops_and_between_equal_hops_the_points_nearer_the_target(string from, string to, string fullRoad)
    {
        Assert.Equal(fullRoad, Fixture.FullRoad(from, to));
        Assert.Equal(fullRoad.Split('-').Length, Fixture.PointCount(from, to));
    }

    [Fact]
    public void The_route_to_the_current_point_counts_one_point()
    {
        // Both ends are counted, so a route of no hops still gives 1, which leaves 0 free to mean
        // no route.
        Assert.Equal(1, Fixture.PointCount("15", "15"));
    }

    // "1" reaches "4" through "2" or "3", both as far from "4"; "9" stands alone; "5" is behind "indikators".
    private static RouteFinder Diamond(params string[] arrowsOfOne) => new(JsonUtility.FromJson<WorldMapDefinition>($$"""
        { "points": [
            { "id": "1", "x": 0, "y": 0, "arrows": [{{string.Join(", ", arrowsOfOne.Select(a => $"\"{a}\""))}}] },
            { "id": "2", "x": 0, "y": 10, "arrows": ["1", "4"] },
            { "id": "3", "x": 0, "y": -10, "arrows": ["1", "4"] },
            { "id": "4", "x": 10, "y": 0, "arrows": ["2", "3"] },
            { "id": "9", "x": 5, "y": 5, "arrows": [] },
            { "id": "indikators", "x": 1, "y": 1, "arrows": ["5"] },
            { "id": "5", "x": 2, "y": 2, "arrows": ["indikators"] } ] }
        """));

    /// <summary>
    /// Points 2 and 3 both lie about 14.1 from 4, so the order of the arrows in point 1 is all that
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2", "3" }, "4-2-1")]
    [InlineData(new[] { "3", "2" }, "4-3-1")]
    public void On_equal_cost_the_point_found_first_wins(string[] arrowsOfOne, string fullRoad)
    {
        Assert.Equal(fullRoad, Diamond(arrowsOfOne).FullRoad("1", "4"));
    }

    [Theory]
    [InlineData("1", "9")]    // no arrow leads there
    [InlineData("1", "5")]    // only through the indicators child, which is no arrow
    [InlineData("1", "77")]   // no such point
    [InlineData("77", "1")]
    public void An_unreachable_target_has_no_route_and_counts_0(string from, string to)
    {
        // Listing "indikators" first gives the finder every chance to step through it, and 5 can
        // be reached by no other way.
        var finder = Diamond("indikators", "2", "3");
        Assert.Null(finder.FullRoad(from, to));
        Assert.Equal(0, finder.PointCount(from, to));
    }

    [Fact]
    public void A_search_can_be_run_again_on_the_same_finder()
    {
        // The failed search comes first on purpose: marks it left behind could hide points from
        // the second one.
        var finder = Diamond("2", "3");
        Assert.Null(finder.FullRoad("1", "9"));
        Assert.Equal("4-2-1", finder.FullRoad("1", "4"));
    }
}
