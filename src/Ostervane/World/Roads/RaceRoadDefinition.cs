using System.Numerics;
using Ostervane.Engine.Resources;

/// <summary>
/// The five race roads as shipped in <see cref="RESOURCE_PATH"/>, one per weekday slot: each a surface and a
/// profile made of sine waves over a climb, starting level through the start area. The climb rises until
/// half way and falls again, so a pass comes back down.
/// </summary>
public sealed class RaceRoadList
{
    public const string RESOURCE_PATH = "map/races.json";

    public RaceRoadDefinition[] roads = [];

    public static RaceRoadList Load(IResources resources) => resources.ReadJson<RaceRoadList>(RESOURCE_PATH) ?? new RaceRoadList();
}

public sealed class RaceRoadDefinition
{
    /// <summary>Level ground from the road's start to here: the truck loads and crosses the gate on it.</summary>
    public const float START_AREA_END = 80f;

    /// <summary>Over this many metres past the start area the hills grow to their full height.</summary>
    public const float RAMP_IN = 60f;

    public const float STEP = 8f;
    public const float START_X = 10f;

    public string name = "";
    public string surface = RoadSurfaces.Asphalt;
    public float length = 1500f;

    /// <summary>Rise per metre of the climb (0 for none).</summary>
    public float climb;

    public RaceWave[] waves = [];

    public float HeightAt(float x)
    {
        float along = x - START_AREA_END;
        if (along <= 0f) return 0f;
        float ramp = Math.Min(1f, along / RAMP_IN);
        ramp = ramp * ramp * (3f - 2f * ramp);
        float half = (length - START_AREA_END) / 2f;
        float height = climb * (half - MathF.Abs(along - half));
        foreach (var wave in waves) height += wave.amplitude * MathF.Sin(along / wave.length);
        return height * ramp;
    }

    public RoadProfile Profile()
    {
        var points = new List<Vector2>();
        for (float x = START_X; x <= length; x += STEP) points.Add(new Vector2(x, HeightAt(x)));
        return RoadProfile.Through([.. points]);
    }
}

public sealed class RaceWave
{
    public float amplitude;
    public float length = 1f;
}
