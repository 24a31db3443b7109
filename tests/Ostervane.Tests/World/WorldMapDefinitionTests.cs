/*
 * Checks the shipped world map both as a graph and as a drawing, and also the checker that guards
 * it. One loaded definition is shared by the tests, which only read it: they ask for its problems,
 * measure spacing and road lengths, look for crossings and walk the arrows from the garage. The
 * last test gives small broken maps to the same Problems method and expects each fault to be
 * named, which is what lends weight to the empty list demanded of the shipped map.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Json;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.World;

public sealed class WorldMapDefinitionTests
{
    private static readonly WorldMapDefinition Shipped = WorldMapDefinition.Load(new FileResources(NullLoggerFactory.Instance));

    [Fact]
    public void The_shipped_world_is_a_whole_graph_without_faults_with_every_kind_of_point_and_every_surface()
    {
        Assert.Empty(Shipped.Problems());
        Assert.InRange(Shipped.points.Length, 24, 40);
        // Comparing the sorted distinct lists works both ways: a kind no point uses fails, and so
        // does a kind that is not in the list.
        Assert.Equal(MapPointKinds.All.Order(), Shipped.points.Select(p => p.kind).Distinct().Order());
        Assert.Equal(RoadSurfaces.All.Order(), Shipped.roads.Select(r => r.surface).Distinct().Order());
        Assert.Single(Shipped.points, p => p.kind == MapPointKinds.House);
    }

    // The map picture fits the reference canvas at the map screen's zoom range; markers and their
    // labels need about 140 px; an arrow much longer than a few markers no longer reads as "next door".
    private const float MapWidth = 2600f, MapHeight = 1600f, MinSpacing = 140f, MaxArrow = 520f;

    private static float Distance(MapPointDefinition a, MapPointDefinition b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));

    [Fact]
    public void Points_lie_on_the_map_picture_apart_from_each_other_and_arrows_join_near_points()
    {
        AssertNonEmpty.All(Shipped.points, p =>
        {
            Assert.InRange(p.x, 0f, MapWidth);
            Assert.InRange(p.y, 0f, MapHeight);
        });
        // Starting j after i takes each pair once and keeps a point from being measured against
        // itself, where the distance of 0 would fail.
        for (int i = 0; i < Shipped.points.Length; i++)
            for (int j = i + 1; j < Shipped.points.Length; j++)
                Assert.True(Distance(Shipped.points[i], Shipped.points[j]) >= MinSpacing,
                    $"{Shipped.points[i].id} and {Shipped.points[j].id} are {Distance(Shipped.points[i], Shipped.points[j]):0} px apart");
        AssertNonEmpty.All(Shipped.roads, r =>
            Assert.True(Distance(Shipped.Point(r.from)!, Shipped.Point(r.to)!) <= MaxArrow, $"{r.Name} is {Distance(Shipped.Point(r.from)!, Shipped.Point(r.to)!):0} px long"));
    }

    [Fact]
    public void No_two_roads_cross_on_the_map()
    {
        // The sign tells on which side of the line from a to b the point c lies, and 0 means on
        // the line. With a (0, 0) and b (10, 0), c (5, 3) gives 10 · 3 − 0 · 5 = 30, and c (5, −3)
        // gives −30.
        static float Side(MapPointDefinition a, MapPointDefinition b, MapPointDefinition c) => (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
        var roads = Shipped.roads.Select(r => (r.Name, a: Shipped.Point(r.from)!, b: Shipped.Point(r.to)!)).ToArray();
        for (int i = 0; i < roads.Length; i++)
            for (int j = i + 1; j < roads.Length; j++)
            {
                var (p, q) = (roads[i], roads[j]);
                // Roads that share an end point meet there, so they are not compared.
                if (new[] { p.a, p.b }.Intersect([q.a, q.b]).Any()) continue;
                // Two roads cross when the ends of each lie on opposite sides of the other, which
                // makes both products negative. An end that merely touches the other road gives a
                // product of 0 and does not count.
                bool crosses = Side(p.a, p.b, q.a) * Side(p.a, p.b, q.b) < 0 && Side(q.a, q.b, p.a) * Side(q.a, q.b, p.b) < 0;
                Assert.False(crosses, $"{p.Name} crosses {q.Name}");
            }
    }

    [Theory]
    [InlineData("15", "garage")]
    [InlineData("26", "factory")]
    [InlineData("27", "factory")]
    [InlineData("14", "factory")]
    [InlineData("5", "factory")]
    [InlineData("24", "factory")]
    public void The_points_the_game_names_exist_in_their_roles(string id, string kind)
    {
        // A missing point yields null here, so the test fails on the comparison instead of
        // throwing.
        Assert.Equal(kind, Shipped.Point(id)?.kind);
    }

    [Theory]
    [InlineData("15", "26")]   // the first drive out of the garage
    [InlineData("26", "27")]   // boards from the sawmill to the furniture factory being built
    public void The_tutorials_places_are_neighbours(string a, string b)
    {
        Assert.NotNull(Shipped.Segment(a, b));
    }

    [Fact]
    public void Every_point_can_be_reached_from_the_garage()
    {
        var reached = new HashSet<string> { WorldMapDefinition.GARAGE_POINT };
        var queue = new Queue<string>(reached);
        // Add returns false for an id already seen, so each id is queued once and the walk ends
        // although arrows lead back and forth.
        while (queue.TryDequeue(out var id))
            foreach (string next in Shipped.Point(id)!.arrows)
                if (reached.Add(next)) queue.Enqueue(next);
        // The whole lists must match, so a repeated id among the points fails as well, since the
        // set holds it once.
        Assert.Equal(Shipped.points.Select(p => p.id).Order(), reached.Order());
    }

    [Fact]
    public void A_segment_is_found_from_either_end_and_only_between_neighbours()
    {
        // The name keeps the stored direction, from 5 to 15, whichever end is asked for first.
        Assert.Equal("5-15", Shipped.Segment("15", "5")?.Name);
        Assert.Equal("5-15", Shipped.Segment("5", "15")?.Name);
        Assert.Null(Shipped.Segment("15", "31"));
    }

    /// <summary>
    /// Each row pairs a tiny map with a piece of the message expected for it. A map may draw
    /// further messages: the first row, for instance, lacks both point 26 and a road to it. That is
    /// why the test only asks for its fault to be among the problems.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "points": [ { "id": "15", "kind": "garage", "arrows": ["26"] } ] }""", "points to no point \"26\"" },
        { """{ "points": [ { "id": "15", "kind": "garage", "arrows": ["26"] }, { "id": "26", "kind": "factory", "arrows": ["15"] } ] }""", "arrow 15 → 26 has no road segment" },
        { """{ "points": [ { "id": "15", "kind": "garage", "arrows": ["26"] }, { "id": "26", "kind": "factory" } ], "roads": [ { "from": "15", "to": "26", "surface": "dirt" } ] }""", "arrow 15 → 26 has no arrow back" },
        { """{ "points": [ { "id": "15", "kind": "garage" }, { "id": "26", "kind": "factory" } ], "roads": [ { "from": "15", "to": "26", "surface": "dirt" } ] }""", "segment 15-26 has no arrow from \"15\"" },
        { """{ "points": [ { "id": "15", "kind": "garage", "arrows": ["26"] }, { "id": "26", "kind": "factory", "arrows": ["15"] } ], "roads": [ { "from": "15", "to": "26", "surface": "ice" } ] }""", "unknown surface \"ice\"" },
        { """{ "points": [ { "id": "15", "kind": "garage", "arrows": ["26"] }, { "id": "26", "kind": "factory", "arrows": ["15"] } ], "roads": [ { "from": "15", "to": "26", "surface": "dirt" }, { "from": "26", "to": "15", "surface": "dirt" } ] }""", "segment 26-15 is stored twice" },
        { """{ "points": [ { "id": "15", "kind": "factory" } ] }""", "point \"15\" is not the garage" },
        { """{ "points": [ { "id": "15", "kind": "garage" }, { "id": "15", "kind": "castle" } ] }""", "unknown kind \"castle\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_the_data_is_named(string json, string fault)
    {
        // Some rows leave out arrows or roads, so Problems must also get through a map with
        // missing fields.
        var problems = JsonUtility.FromJson<WorldMapDefinition>(json).Problems();
        Assert.Contains(problems, p => p.Contains(fault, StringComparison.Ordinal));
    }
}
