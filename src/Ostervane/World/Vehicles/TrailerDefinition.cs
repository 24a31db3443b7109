using System.Numerics;

/// <summary>
/// A trailer as every truck carrying one of this name builds it, in its own frame (origin at its
/// axle line, x forward): its hull, load space, wheels and suspension, the tongue point that meets
/// the truck's hitch, and optionally a second unit hitched behind it. "plain" counters weigh cargo
/// without tipping or saving it.
/// </summary>
public sealed class TrailerDefinition
{
    public string name = "";
    public string displayName = "";
    public int price;
    public enumForCar forCar;
    public float mass = 20f;
    public BoxDefinition[] hull = [];
    public BedDefinition bed = new();
    public WheelDefinition[] wheels = [];
    public SuspensionDefinition suspension = new();
    public Vector2 tongue;

    /// <summary>Where a second unit's tongue is hitched, in this trailer's frame.</summary>
    public Vector2 rearHitch;

    /// <summary>Turn limit of the hitch either way, degrees.</summary>
    public float hitchLimit = 60f;

    public bool plainCounter;
    public bool traktorTrailer;
    public int standardMassTorque = 2;
    public int overMassTorque = 200;
    public string paint = "#6B7B8C";
    public LookDefinition look = new();
    public TrailerDefinition? second;
}
