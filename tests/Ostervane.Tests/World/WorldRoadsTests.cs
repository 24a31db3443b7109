/*
 * Checks the road profiles generated from the world map and the ones shipped as a resource, which
 * must equal what the fixed seed yields. Generated results are mostly compared as JSON text, which
 * covers every serialized field at once. The geometry tests sample each cubic Bézier piece of a
 * road in 32 steps, first for turning back and then for steepness. For steepness, Outline turns a
 * spline into points and SteepestGrade reduces them to one number, which is held against the
 * proving road's.
 */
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
        // An inner point is compared, because the ends of a shipped road sit at fixed positions
        // and would say nothing about the seed.
        AssertNonEmpty.All(a.roads.Zip(b.roads), pair =>
            Assert.NotEqual(pair.First.spline.points[2].position, pair.Second.spline.points[2].position));
    }

    [Fact]
    public void Adding_a_segment_leaves_the_profiles_of_the_others_unchanged()
    {
        // The round trip through JSON makes a separate copy, so dropping a road leaves the shared
        // World untouched.
        var fewer = JsonUtility.FromJson<WorldMapDefinition>(JsonUtility.ToJson(World));
        // Dropping the first road moves each of the others down one index, so a profile that
        // depended on its position, or on random numbers drawn for earlier roads, would differ
        // below.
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
        AssertNonEmpty.All(WorldRoads.Load(Resources).roads, road =>
        {
            var points = road.spline.points;
            Assert.Equal((0f, 0f), (points[0].position.X, points[0].position.Y));
            // Both ends are compared exactly, without tolerance, so segments laid end to end meet
            // with no step in height.
            Assert.Equal((RoadBilder.SEGMENT_LENGTH, 0f), (points[^1].position.X, points[^1].position.Y));
        });
    }

    [Fact]
    public void No_shipped_road_turns_back_anywhere_along_its_curves()
    {
        // Each piece runs from a point along its right tangent into the next point's left tangent.
        AssertNonEmpty.All(WorldRoads.Load(Resources).roads, road =>
        {
            var points = road.spline.points;
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var (p0, p3) = (points[i].position, points[i + 1].position);
                // Tangents are offsets from their own point, so adding them gives the curve's two
                // inner control points.
                var (p1, p2) = (p0 + points[i].rightTangent, p3 + points[i + 1].leftTangent);
                float previous = p0.X;
                for (int step = 1; step <= 32; step++)
                {
                    float t = step / 32f, u = 1f - t;
                    // This is the x part of the cubic Bézier formula. At step 16, t is 0.5 and the
                    // four points weigh 1/8, 3/8, 3/8 and 1/8; at step 32, x is that of p3.
                    float x = u * u * u * p0.X + 3f * u * u * t * p1.X + 3f * u * t * t * p2.X + t * t * t * p3.X;
                    Assert.True(x > previous, $"{road.name} turns back in piece {i}");
                    previous = x;
                }
            }
        });
    }

    /// <summary>
    /// Gives the largest rise over run between neighbouring points, uphill or downhill: from (0, 0)
    /// to (4, 1) it is 0.25. The x values must differ from point to point, or the division has a
    /// zero below the line.
    /// </summary>
    private static float SteepestGrade(IReadOnlyList<System.Numerics.Vector2> outline)
    {
        float steepest = 0f;
        for (int i = 1; i < outline.Count; i++)
            steepest = MathF.Max(steepest, MathF.Abs((outline[i].Y - outline[i - 1].Y) / (outline[i].X - outline[i - 1].X)));
        return steepest;
    }

    /// <summary>
    /// Samples the spline from its first point to its last. Each piece starts at step 1 because its
    /// start is already in the list; a doubled point would give SteepestGrade a run of zero. Three
    /// spline points make two pieces and 1 + 2 · 32 = 65 outline points.
    /// </summary>
    private static List<System.Numerics.Vector2> Outline(RoadSpline spline)
    {
        var points = spline.points;
        var outline = new List<System.Numerics.Vector2> { points[0].position };
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var (p0, p3) = (points[i].position, points[i + 1].position);
            var (p1, p2) = (p0 + points[i].rightTangent, p3 + points[i + 1].leftTangent);
            for (int step = 1; step <= 32; step++)
            {
                float t = step / 32f, u = 1f - t;
                outline.Add(u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3);
            }
        }
        return outline;
    }

    [Fact]
    public void No_shipped_road_is_steeper_anywhere_than_the_hill_every_truck_climbs_with_its_rated_load()
    {
        // The roster's proving road is the measure: each truck climbs it loaded within its time limit.
        float proving = SteepestGrade(ClimbRoad.HillyOutline());
        AssertNonEmpty.All(WorldRoads.Load(Resources).roads, road =>
        {
            float grade = SteepestGrade(Outline(road.spline));
            Assert.True(grade <= proving, $"{road.name} climbs {grade:P0} against the proving road's {proving:P0}");
        });
    }
}
