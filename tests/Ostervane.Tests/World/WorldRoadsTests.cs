using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Json;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.World;

public sealed class WorldRoadsTests
{
    private static readonly FileResources Resources = new(NullLoggerFactory.Instance);
    private static readonly WorldMapDefinition World = WorldMapDefinition.Load(Resources);

    private static string Json(WorldRoads roads) => JsonUtility.ToJson(roads);

    [Fact]
    public void The_same_seed_makes_the_same_profiles_and_another_seed_other_ones()
    {
        Assert.Equal(Json(WorldRoads.Generate(World, 7)), Json(WorldRoads.Generate(World, 7)));
        var a = WorldRoads.Generate(World, 7);
        var b = WorldRoads.Generate(World, 8);
        Assert.All(a.roads.Zip(b.roads), pair =>
            Assert.NotEqual(pair.First.spline.points[2].position, pair.Second.spline.points[2].position));
    }

    [Fact]
    public void Adding_a_segment_leaves_the_profiles_of_the_others_unchanged()
    {
        var fewer = JsonUtility.FromJson<WorldMapDefinition>(JsonUtility.ToJson(World));
        fewer.roads = fewer.roads[1..];
        var all = WorldRoads.Generate(World, WorldRoads.SEED);
        var rest = WorldRoads.Generate(fewer, WorldRoads.SEED);
        Assert.Equal(JsonUtility.ToJson(all.roads[1..]), JsonUtility.ToJson(rest.roads));
    }

    [Fact]
    public void The_shipped_roads_are_exactly_what_the_fixed_seed_makes_for_the_shipped_world()
    {
        var shipped = WorldRoads.Load(Resources);
        Assert.Equal(WorldRoads.SEED, shipped.seed);
        Assert.Equal(World.roads.Select(r => (r.Name, r.surface)), shipped.roads.Select(r => (r.name, r.surface)));
        Assert.Equal(Json(WorldRoads.Generate(World, WorldRoads.SEED)), Json(shipped));
    }

    [Fact]
    public void Every_shipped_segment_is_one_laid_out_length_from_height_0_to_height_0()
    {
        Assert.All(WorldRoads.Load(Resources).roads, road =>
        {
            var points = road.spline.points;
            Assert.Equal((0f, 0f), (points[0].position.X, points[0].position.Y));
            Assert.Equal((RoadBilder.SEGMENT_LENGTH, 0f), (points[^1].position.X, points[^1].position.Y));
        });
    }
}
