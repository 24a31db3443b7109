using Ostervane.Engine.Resources;

/// <summary>
/// The vehicles the game ships, read from the resources: the roster in garage order, each truck's
/// definition, the trailers by name, and the tyre and rim items. A file that is missing or
/// unreadable is left out (the resources log why).
/// </summary>
public sealed class VehicleCatalog
{
    public const string ROSTER_PATH = "vehicles/roster.json";
    public const string TIRES_PATH = "vehicles/tires.json";
    public const string RIMS_PATH = "vehicles/rims.json";

    private readonly Dictionary<string, TrailerDefinition> _trailers = new(StringComparer.Ordinal);

    private VehicleCatalog()
    {
    }

    /// <summary>The trucks in garage order; the first is the default car.</summary>
    public IReadOnlyList<TruckDefinition> Trucks { get; private set; } = [];

    public IReadOnlyList<TireItemDefinition> Tires { get; private set; } = [];

    public IReadOnlyList<RimItemDefinition> Rims { get; private set; } = [];

    public static string TruckPath(string name) => $"vehicles/trucks/{name}.json";

    public static string TrailerPath(string name) => $"vehicles/trailers/{name}.json";

    public static VehicleCatalog Load(IResources resources)
    {
        var catalog = new VehicleCatalog();
        var roster = resources.ReadJson<RosterFile>(ROSTER_PATH) ?? new RosterFile();
        var trucks = new List<TruckDefinition>();
        foreach (string name in roster.trucks)
        {
            if (resources.ReadJson<TruckDefinition>(TruckPath(name)) is not { } truck) continue;
            trucks.Add(truck);
            foreach (string trailer in truck.trailers)
            {
                if (trailer == TrailerControl.NO_TRAILER || catalog._trailers.ContainsKey(trailer)) continue;
                if (resources.ReadJson<TrailerDefinition>(TrailerPath(trailer)) is { } definition)
                    catalog._trailers[trailer] = definition;
            }
        }
        catalog.Trucks = trucks;
        catalog.Tires = resources.ReadJson<TireItemsFile>(TIRES_PATH)?.tires ?? [];
        catalog.Rims = resources.ReadJson<RimItemsFile>(RIMS_PATH)?.rims ?? [];
        return catalog;
    }

    public TruckDefinition? Truck(string name)
    {
        foreach (var truck in Trucks)
            if (truck.name == name) return truck;
        return null;
    }

    /// <summary>The trailer of that name, or null for "trailer-null" and unknown names.</summary>
    public TrailerDefinition? Trailer(string name) => _trailers.GetValueOrDefault(name);

    private sealed class RosterFile
    {
        public string[] trucks = [];
    }

    private sealed class TireItemsFile
    {
        public TireItemDefinition[] tires = [];
    }

    private sealed class RimItemsFile
    {
        public RimItemDefinition[] rims = [];
    }
}
