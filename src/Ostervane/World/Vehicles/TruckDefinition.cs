using System.Numerics;

/// <summary>
/// Everything a truck of the roster is built from, in its own frame (m; origin between the axles at
/// axle height, x forward): the chassis hull and mass, wheels, suspension, drive-train, cargo bed,
/// the hitch and the names of its trailers, tyre grip levels and paint. Read from
/// "vehicles/trucks/&lt;name&gt;.json".
/// </summary>
public sealed class TruckDefinition
{
    /// <summary>The car id: the truck object's name and its store keys' prefix.</summary>
    public string name = "";
    public string displayName = "";
    public string description = "";
    public int price;
    public float mass = 100f;
    public Vector2 centerOfMass;
    public BoxDefinition[] hull = [];
    public WheelDefinition[] wheels = [];
    public SuspensionDefinition suspension = new();
    public DriveDefinition drive = new();
    public BedDefinition? bed;
    public Vector2 hitch;

    /// <summary>Trailer names in the garage's order; the first is the one a newly bought truck pulls.</summary>
    public string[] trailers = [TrailerControl.NO_TRAILER];

    /// <summary>Friction of each tyre grip level, chosen by the digits of the tyre code.</summary>
    public float[] grip = [0.8f, 1.2f, 1.4f, 1.6f, 1.8f];

    public float camSize = 6f;
    public string leaderboard = "";
    /// <summary>The factory paint ("#RRGGBB"), which the garage's colours replace.</summary>
    public string paint = "#C8102E";
    public LookDefinition look = new();
}
