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

    /// <summary>A mine's production and storage by level; only mines have it.</summary>
    public MiningDefinition? mining;

    /// <summary>What a market sells from its stock, one unit at a time; only markets have them.</summary>
    public SaleEntryDefinition[] sales = [];

    /// <summary>
    /// The fuel offers on the point's panel, smallest first; empty where no fuel is sold. At a gas station the
    /// price is in barrels from its stock (its offers show once the stock covers <see cref="GasStation.OfferNeeds"/>),
    /// elsewhere in coins.
    /// </summary>
    public FuelOfferDefinition[] fuel = [];
}

/// <summary>
/// A mine's numbers, each array indexed by level (0 to <see cref="Mining.MAX_LEVEL"/>). A price is what
/// reaching its level costs, so the first is never asked.
/// </summary>
public sealed class MiningDefinition
{
    /// <summary>Seconds per production cycle as designed; the mine runs its cycle in half of it.</summary>
    public float miningSpeedTime;

    /// <summary>Units produced per cycle.</summary>
    public int[] miningSpeed = [];

    /// <summary>Units the mine holds at most.</summary>
    public int[] storageCapacity = [];

    public int[] miningSpeedMoneyForUpgrade = [];
    public int[] storageCapacityMoneyForUpgrade = [];
}

/// <summary>One kind a market sells: coins per unit sold and how long one unit takes.</summary>
public sealed class SaleEntryDefinition
{
    public string kind = "";
    public int price;

    /// <summary>Time per unit, in <see cref="unit"/>s.</summary>
    public int speed;

    /// <summary><see cref="Market.MINUTES"/> or <see cref="Market.HOURS"/>.</summary>
    public string unit = Market.MINUTES;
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
