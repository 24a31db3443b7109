using Ostervane.Engine.Resources;
using Ostervane.Engine.Timing;

/// <summary>
/// The profiles of the world's road segments, as shipped in <see cref="RESOURCE_PATH"/>: made once by the
/// road builder from <see cref="SEED"/> (<c>--build-roads</c>) and read back by the world, so the shipped
/// roads are the same on every run and every machine.
/// </summary>
public sealed class WorldRoads
{
    public const string RESOURCE_PATH = "map/roads.json";

    /// <summary>The seed the shipped roads are made from.</summary>
    public const int SEED = 4021;

    /// <summary>The seed the segments were made from.</summary>
    public int seed;

    /// <summary>One entry per segment of the world, in the world's order.</summary>
    public WorldRoad[] roads = [];

    /// <summary>
    /// Makes every segment's profile. Each segment draws from its own generator, seeded from
    /// <paramref name="seed"/> and its name, so adding a segment leaves the others as they were.
    /// </summary>
    public static WorldRoads Generate(WorldMapDefinition world, int seed)
    {
        var roads = new WorldRoad[world.roads.Length];
        for (int i = 0; i < roads.Length; i++)
        {
            var segment = world.roads[i];
            var builder = new RoadBilder(new SeededRandom(seed ^ StableHash(segment.Name)));
            builder.SplineEditor();
            roads[i] = new WorldRoad { name = segment.Name, surface = segment.surface, spline = builder.shapeController };
        }
        return new WorldRoads { seed = seed, roads = roads };
    }

    /// <summary>The shipped profiles, or none when the file is missing or unreadable (the resources log why).</summary>
    public static WorldRoads Load(IResources resources) => resources.ReadJson<WorldRoads>(RESOURCE_PATH) ?? new WorldRoads();

    public WorldRoad? Road(string name)
    {
        foreach (var road in roads)
            if (road.name == name) return road;
        return null;
    }

    // FNV-1a over the UTF-16 units: string.GetHashCode changes from run to run.
    private static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) hash = (hash ^ c) * 16777619;
        return (int)hash;
    }
}

/// <summary>One segment's profile: its object name (from + "-" + to), its surface and its spline.</summary>
public sealed class WorldRoad
{
    public string name = "";
    public string surface = "";
    public RoadSpline spline = new();
}
