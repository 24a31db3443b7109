using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Json;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.World;

public sealed class WorldMapDefinitionTests
{
    private static readonly WorldMapDefinition Shipped = WorldMapDefinition.Load(new FileResources(NullLoggerFactory.Instance));

    [Fact]
    public void The_shipped_world_is_a_small_whole_graph_without_faults()
    {
        Assert.Empty(Shipped.Problems());
        Assert.InRange(Shipped.points.Length, 10, 16);
        Assert.Equal(MapPointKinds.All.Order(), Shipped.points.Select(p => p.kind).Distinct().Order());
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
        Assert.Equal(kind, Shipped.Point(id)?.kind);
    }

    [Fact]
    public void Every_point_can_be_reached_from_the_garage()
    {
        var reached = new HashSet<string> { WorldMapDefinition.GARAGE_POINT };
        var queue = new Queue<string>(reached);
        while (queue.TryDequeue(out var id))
            foreach (string next in Shipped.Point(id)!.arrows)
                if (reached.Add(next)) queue.Enqueue(next);
        Assert.Equal(Shipped.points.Select(p => p.id).Order(), reached.Order());
    }

    [Fact]
    public void A_segment_is_found_from_either_end_and_only_between_neighbours()
    {
        Assert.Equal("5-15", Shipped.Segment("15", "5")?.Name);
        Assert.Equal("5-15", Shipped.Segment("5", "15")?.Name);
        Assert.Null(Shipped.Segment("15", "31"));
    }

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
        var problems = JsonUtility.FromJson<WorldMapDefinition>(json).Problems();
        Assert.Contains(problems, p => p.Contains(fault, StringComparison.Ordinal));
    }
}
