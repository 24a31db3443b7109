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

    /// <summary>
    /// Steepest climb (rise over run) a shipped road may have anywhere: just under the roster's proving
    /// hill, which every truck climbs with its rated load.
    /// </summary>
    public const float MAX_GRADE = 0.28f;

    // Redraws allowed per segment before a steep profile is kept anyway (the road tests then name it).
    private const int MAX_DRAWS = 64;

    // Points per spline piece when measuring a profile's grade.
    private const int GRADE_SAMPLES = 32;

    /// <summary>The seed the segments were made from.</summary>
    public int seed;

    /// <summary>One entry per segment of the world, in the world's order.</summary>
    public WorldRoad[] roads = [];

    /// <summary>
    /// Makes every segment's profile. Each segment draws from its own generator, seeded from
    /// <paramref name="seed"/> and its name, so adding a segment leaves the others as they were; a profile
    /// steeper than <see cref="MAX_GRADE"/> is drawn again from the same generator, so it stays reproducible.
    /// </summary>
    public static WorldRoads Generate(WorldMapDefinition world, int seed)
    {
        var roads = new WorldRoad[world.roads.Length];
        for (int i = 0; i < roads.Length; i++)
        {
            var segment = world.roads[i];
            var builder = new RoadBilder(new SeededRandom(seed ^ StableHash(segment.Name)));
            int draws = 0;
            do builder.SplineEditor();
            while (SteepestGrade(builder.shapeController) > MAX_GRADE && ++draws < MAX_DRAWS);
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

    /// <summary>The steepest rise over run along the profile, each piece a cubic from a point's right tangent into the next one's left.</summary>
    public static float SteepestGrade(RoadSpline spline)
    {
        var points = spline.points;
        float steepest = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var (p0, p3) = (points[i].position, points[i + 1].position);
            var (p1, p2) = (p0 + points[i].rightTangent, p3 + points[i + 1].leftTangent);
            var previous = p0;
            for (int step = 1; step <= GRADE_SAMPLES; step++)
            {
                float t = step / (float)GRADE_SAMPLES, u = 1f - t;
                var p = u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
                if (p.X > previous.X) steepest = MathF.Max(steepest, MathF.Abs((p.Y - previous.Y) / (p.X - previous.X)));
                previous = p;
            }
        }
        return steepest;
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
