using Ostervane.Engine.Resources;

/// <summary>
/// The world's economy as the designers define it (<see cref="RESOURCE_PATH"/>): for each map point that
/// trades, what it takes in and at what price, what it sends out and what each unit consumes, what it
/// needs before it is built, and which loading and unloading sites its yard has. The factory panels'
/// labels are made from this, and the factories read their start-up stock and prices back from them.
/// </summary>
public sealed class EconomyDefinition
{
    public const string RESOURCE_PATH = "economy/factories.json";

    public FactoryDefinition[] factories = [];

    /// <summary>The shipped economy, or an empty one when the file is missing or unreadable (the resources log why).</summary>
    public static EconomyDefinition Load(IResources resources) =>
        resources.ReadJson<EconomyDefinition>(RESOURCE_PATH) ?? new EconomyDefinition();

    public FactoryDefinition? Factory(string id)
    {
        foreach (var factory in factories)
            if (factory.id == id) return factory;
        return null;
    }
}

/// <summary>One trading point; <see cref="id"/> is its map point and the name of its panel.</summary>
public sealed class FactoryDefinition
{
    public string id = "";

    /// <summary>What the point takes in: price paid per delivered unit and the stock held at the first start.</summary>
    public ImportEntryDefinition[] imports = [];

    /// <summary>What the point sends out, each with the components one unit consumes from its stock.</summary>
    public ExportEntryDefinition[] exports = [];

    /// <summary>Materials to deliver before the point is built; empty when it starts built.</summary>
    public ConstructionEntryDefinition[] building = [];

    /// <summary>Coins paid when construction completes.</summary>
    public int buildReward;

    /// <summary>
    /// The loading site of the yard, named as <see cref="StaticScript.ExportFactoryType"/> ("standartFactory":
    /// the hand crane, "oreFactory", "beamFactory"); empty when nothing is loaded here.
    /// </summary>
    public string loading = "";

    /// <summary>
    /// The unloading site of the yard, named as <see cref="StaticScript.ImportFactoryType"/>
    /// ("importStandartFactory", "importOreFactory"); empty when nothing is unloaded here.
    /// </summary>
    public string unloading = "";

    /// <summary>
    /// The fuel offers on the point's panel, smallest first; empty where no fuel is sold. At a gas station the
    /// price is in barrels from its stock (its offers show once the stock covers <see cref="GasStation.OfferNeeds"/>),
    /// elsewhere in coins.
    /// </summary>
    public FuelOfferDefinition[] fuel = [];
}

public sealed class FuelOfferDefinition
{
    public int price;

    /// <summary>Fuel units added to the tank.</summary>
    public int amount;
}

public sealed class ImportEntryDefinition
{
    public string kind = "";
    public int price;
    public int stock;
}

public sealed class ExportEntryDefinition
{
    public string kind = "";
    public ComponentAmountDefinition[] components = [];
}

public sealed class ComponentAmountDefinition
{
    public string kind = "";
    public int count;
}

public sealed class ConstructionEntryDefinition
{
    public string kind = "";

    /// <summary>Units to deliver.</summary>
    public int required;

    /// <summary>Coins paid per delivered unit.</summary>
    public int price;
}
