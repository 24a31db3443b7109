using Ostervane.Engine.Resources;

/// <summary>
/// The world the game ships, as read from <see cref="RESOURCE_PATH"/>: the numbered map points with
/// their places on the map and their arrows to neighbours, and the road segments between them, each
/// stored in one direction with its surface.
/// </summary>
public sealed class WorldMapDefinition
{
    public const string RESOURCE_PATH = "map/world.json";

    /// <summary>The garage's point, where every game starts.</summary>
    public const string GARAGE_POINT = "15";

    public MapPointDefinition[] points = [];
    public RoadSegmentDefinition[] roads = [];

    /// <summary>The shipped world, or an empty one when the file is missing or unreadable (the resources log why).</summary>
    public static WorldMapDefinition Load(IResources resources) =>
        resources.ReadJson<WorldMapDefinition>(RESOURCE_PATH) ?? new WorldMapDefinition();

    public MapPointDefinition? Point(string id)
    {
        foreach (var point in points)
            if (point.id == id) return point;
        return null;
    }

    /// <summary>The segment joining <paramref name="a"/> and <paramref name="b"/>, stored in either direction, or null.</summary>
    public RoadSegmentDefinition? Segment(string a, string b)
    {
        foreach (var road in roads)
            if ((road.from == a && road.to == b) || (road.from == b && road.to == a)) return road;
        return null;
    }

    /// <summary>
    /// What is wrong with the data, one line per fault: unknown or repeated ids, arrows without a
    /// segment or without the arrow back, segments without arrows or with a surface the tyres do not know.
    /// </summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var point in points)
        {
            if (!ids.Add(point.id)) problems.Add($"point \"{point.id}\" is listed twice");
            if (!MapPointKinds.All.Contains(point.kind)) problems.Add($"point \"{point.id}\" has the unknown kind \"{point.kind}\"");
        }
        foreach (var point in points)
            foreach (string arrow in point.arrows)
            {
                if (Point(arrow) is not { } neighbour) { problems.Add($"point \"{point.id}\" points to no point \"{arrow}\""); continue; }
                if (Segment(point.id, arrow) is null) problems.Add($"arrow {point.id} → {arrow} has no road segment");
                if (Array.IndexOf(neighbour.arrows, point.id) < 0) problems.Add($"arrow {point.id} → {arrow} has no arrow back");
            }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var road in roads)
        {
            if (!names.Add(road.from + "-" + road.to) || names.Contains(road.to + "-" + road.from))
                problems.Add($"segment {road.Name} is stored twice");
            if (Point(road.from) is not { } from || Array.IndexOf(from.arrows, road.to) < 0)
                problems.Add($"segment {road.Name} has no arrow from \"{road.from}\"");
            if (!RoadSurfaces.All.Contains(road.surface)) problems.Add($"segment {road.Name} has the unknown surface \"{road.surface}\"");
        }
        if (Point(GARAGE_POINT)?.kind != MapPointKinds.Garage) problems.Add($"point \"{GARAGE_POINT}\" is not the garage");
        return problems;
    }
}

/// <summary>A map point: its id (the name of its marker), what stands there, and where it lies on the map.</summary>
public sealed class MapPointDefinition
{
    public string id = "";
    public string kind = "";

    /// <summary>What the studio calls the place; the player sees the localised name, not this.</summary>
    public string name = "";

    /// <summary>Position on the map, in map pixels (x right, y down).</summary>
    public float x;
    public float y;

    /// <summary>The neighbours, in the order of the point's arrow buttons.</summary>
    public string[] arrows = [];
}

/// <summary>A road segment stored from <see cref="from"/> to <see cref="to"/>; driven the other way it is mirrored.</summary>
public sealed class RoadSegmentDefinition
{
    public string from = "";
    public string to = "";

    /// <summary>One of <see cref="RoadSurfaces.All"/>.</summary>
    public string surface = "";

    /// <summary>The segment's object name: from + "-" + to.</summary>
    public string Name => from + "-" + to;
}

/// <summary>What stands at a map point.</summary>
public static class MapPointKinds
{
    public const string Garage = "garage";
    public const string Factory = "factory";
    public const string Mine = "mine";
    public const string Market = "market";
    public const string House = "house";

    /// <summary>A fuel station: its stock is the gas barrels delivered to it.</summary>
    public const string Gas = "gas";

    public static readonly IReadOnlyList<string> All = [Garage, Factory, Mine, Market, House, Gas];
}
