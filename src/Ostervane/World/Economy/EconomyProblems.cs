/// <summary>
/// The fault check of the economy's data against the map and the cargo kinds: what a designer would
/// get wrong and the game would only show much later (a kind nobody makes, a product whose parts the
/// factory never takes in, a mine that hands out ore without drawing on its stock, a site the yard lacks).
/// </summary>
public static class EconomyProblems
{
    /// <summary>The kinds the house site is built from: made at a factory, delivered only to the house.</summary>
    public static readonly IReadOnlyList<string> HousePieceKinds = HousePieces.Names.Select(n => n.Replace("(Clone)", "", StringComparison.Ordinal)).ToArray();

    /// <summary>Least number of kinds a market buys.</summary>
    public const int MARKET_MIN_KINDS = 5;

    public const string GAS_BARREL = "gasBarrel";

    /// <summary>What is wrong with the data, one line per fault; empty when the economy is sound.</summary>
    public static List<string> Problems(this EconomyDefinition economy, WorldMapDefinition world, IReadOnlyList<CargoKindDefinition> kinds)
    {
        var problems = new List<string>();
        var known = new HashSet<string>(kinds.Select(k => k.name), StringComparer.Ordinal);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var factory in economy.factories)
        {
            if (!ids.Add(factory.id)) problems.Add($"factory \"{factory.id}\" is listed twice");
            var point = world.Point(factory.id);
            if (point is null) { problems.Add($"factory \"{factory.id}\" is no map point"); continue; }
            CheckEntries(factory, known, problems);
            CheckSites(factory, point, problems);
            CheckRole(factory, point, problems);
            CheckMining(factory, point, problems);
            CheckSales(factory, point, problems);
            CheckFuel(factory, point.kind == MapPointKinds.Gas, problems);
        }
        foreach (var point in world.points)
            if (point.kind is not (MapPointKinds.Garage or MapPointKinds.House) && economy.Factory(point.id) is null)
                problems.Add($"{point.kind} \"{point.id}\" has no entry");
        CheckTrade(economy, kinds, problems);
        CheckConstruction(economy, problems);
        return problems;
    }

    private static void CheckEntries(FactoryDefinition factory, HashSet<string> known, List<string> problems)
    {
        string f = factory.id;
        void Kind(string kind, string where)
        {
            if (!known.Contains(kind)) problems.Add($"factory \"{f}\": {where} has the unknown kind \"{kind}\"");
        }
        var imports = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in factory.imports)
        {
            Kind(entry.kind, "an import");
            if (!imports.Add(entry.kind)) problems.Add($"factory \"{f}\" imports {entry.kind} twice");
            if (entry.price <= 0) problems.Add($"factory \"{f}\" pays nothing for {entry.kind}");
            if (entry.stock < 0) problems.Add($"factory \"{f}\" starts with a negative stock of {entry.kind}");
        }
        var exports = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in factory.exports)
        {
            Kind(entry.kind, "an export");
            if (!exports.Add(entry.kind)) problems.Add($"factory \"{f}\" exports {entry.kind} twice");
            foreach (var component in entry.components)
            {
                Kind(component.kind, $"a component of {entry.kind}");
                if (component.count <= 0) problems.Add($"factory \"{f}\": {entry.kind} uses {component.count} {component.kind}");
                // An export draws its parts from the factory's own stock, which only imports fill.
                if (!imports.Contains(component.kind)) problems.Add($"factory \"{f}\": {entry.kind} needs {component.kind}, which the factory does not import");
            }
        }
        var building = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in factory.building)
        {
            Kind(entry.kind, "its construction");
            if (!building.Add(entry.kind)) problems.Add($"factory \"{f}\" lists {entry.kind} twice for its construction");
            if (entry.required <= 0) problems.Add($"factory \"{f}\" needs {entry.required} {entry.kind} to be built");
            if (entry.price <= 0) problems.Add($"factory \"{f}\" pays nothing for {entry.kind} delivered for its construction");
        }
        if (factory.building.Length > 0 && factory.buildReward <= 0) problems.Add($"factory \"{f}\" pays no reward when built");
    }

    // A station's offer shows once the stock covers its need: taking more than that would run the stock below empty.
    private static void CheckFuel(FactoryDefinition factory, bool station, List<string> problems)
    {
        string f = factory.id;
        foreach (var offer in factory.fuel)
            if (offer.price <= 0 || offer.amount <= 0) problems.Add($"factory \"{f}\" sells {offer.amount} fuel for {offer.price}");
        if (!station) return;
        var needs = GasStation.OfferNeeds;
        if (factory.fuel.Length != needs.Count) { problems.Add($"gas station \"{f}\" must have {needs.Count} fuel offers"); return; }
        for (int i = 0; i < needs.Count; i++)
            if (factory.fuel[i].price > needs[i]) problems.Add($"gas station \"{f}\": offer {i + 1} takes {factory.fuel[i].price} barrels but shows from {needs[i]}");
    }

    private static void CheckSites(FactoryDefinition factory, MapPointDefinition point, List<string> problems)
    {
        string f = factory.id;
        if (factory.loading != "" && !Enum.TryParse<StaticScript.ExportFactoryType>(factory.loading, out _))
            problems.Add($"factory \"{f}\" has the unknown loading site \"{factory.loading}\"");
        if (factory.unloading != "" && !Enum.TryParse<StaticScript.ImportFactoryType>(factory.unloading, out _))
            problems.Add($"factory \"{f}\" has the unknown unloading site \"{factory.unloading}\"");
        if (factory.exports.Length > 0 && factory.loading == "") problems.Add($"factory \"{f}\" exports but has no loading site");
        if (factory.exports.Length == 0 && factory.loading != "") problems.Add($"factory \"{f}\" has a loading site but exports nothing");
        // A mine's imports are its own output, so nothing is unloaded there.
        bool takesDeliveries = point.kind != MapPointKinds.Mine && (factory.imports.Length > 0 || factory.building.Length > 0);
        if (takesDeliveries && factory.unloading == "") problems.Add($"factory \"{f}\" takes deliveries but has no unloading site");
        if (!takesDeliveries && factory.unloading != "") problems.Add($"factory \"{f}\" has an unloading site but takes no deliveries");
    }

    private static void CheckRole(FactoryDefinition factory, MapPointDefinition point, List<string> problems)
    {
        string f = factory.id;
        switch (point.kind)
        {
            case MapPointKinds.Garage or MapPointKinds.House:
                problems.Add($"{point.kind} \"{f}\" must have no entry");
                break;
            case MapPointKinds.Mine:
                // The mine's count is the stock of its first import, and loading lowers it only through the
                // export's components: without its own kind as the one component a mine would hand out
                // ore for ever and never fill up again.
                string product = factory.imports.Length > 0 ? factory.imports[0].kind : "";
                bool sound = factory.imports.Length == 1 && factory.exports.Length == 1 && factory.exports[0].kind == product
                    && factory.exports[0].components is [{ count: 1 } component] && component.kind == product;
                if (!sound) problems.Add($"mine \"{f}\" must import one kind and export it, one unit of its stock per unit loaded");
                if (factory.loading != nameof(StaticScript.ExportFactoryType.oreFactory)) problems.Add($"mine \"{f}\" must load at the \"oreFactory\" site");
                if (factory.building.Length > 0) problems.Add($"mine \"{f}\" cannot need construction");
                break;
            case MapPointKinds.Market:
                if (factory.imports.Length < MARKET_MIN_KINDS) problems.Add($"market \"{f}\" buys only {factory.imports.Length} kinds");
                if (factory.exports.Length > 0) problems.Add($"market \"{f}\" cannot export");
                break;
            case MapPointKinds.Gas:
                if (!factory.imports.Any(i => i.kind == GAS_BARREL)) problems.Add($"gas station \"{f}\" does not take {GAS_BARREL}");
                if (factory.exports.Length > 0) problems.Add($"gas station \"{f}\" cannot export");
                break;
        }
    }

    /// <summary>Entries per level in each of a mine's arrays: levels 0 to the top one.</summary>
    public const int MINING_LEVELS = Mining.MAX_LEVEL + 1;

    private static void CheckMining(FactoryDefinition factory, MapPointDefinition point, List<string> problems)
    {
        string f = factory.id;
        bool isMine = point.kind == MapPointKinds.Mine;
        if (factory.mining is not { } mining)
        {
            if (isMine) problems.Add($"mine \"{f}\" has no mining numbers");
            return;
        }
        if (!isMine) { problems.Add($"{point.kind} \"{f}\" cannot dig: only a mine has mining numbers"); return; }
        if (!(mining.miningSpeedTime > 0f)) problems.Add($"mine \"{f}\" has a cycle of {mining.miningSpeedTime} seconds");
        void Levels(string name, int[] values, int least)
        {
            if (values.Length != MINING_LEVELS) { problems.Add($"mine \"{f}\": {name} has {values.Length} levels, not {MINING_LEVELS}"); return; }
            for (int level = 0; level < values.Length; level++)
                if (values[level] < least) problems.Add($"mine \"{f}\": {name} at level {level} is {values[level]}");
            for (int level = 1; level < values.Length; level++)
                if (values[level] < values[level - 1]) problems.Add($"mine \"{f}\": {name} falls at level {level}");
        }
        Levels("miningSpeed", mining.miningSpeed, 1);
        Levels("storageCapacity", mining.storageCapacity, 1);
        // Level 0 is never bought, so its price may be 0; every later level costs something.
        Levels("miningSpeedMoneyForUpgrade", mining.miningSpeedMoneyForUpgrade, 0);
        Levels("storageCapacityMoneyForUpgrade", mining.storageCapacityMoneyForUpgrade, 0);
        foreach (var (name, prices) in new[] { ("miningSpeedMoneyForUpgrade", mining.miningSpeedMoneyForUpgrade), ("storageCapacityMoneyForUpgrade", mining.storageCapacityMoneyForUpgrade) })
            for (int level = 1; level < prices.Length; level++)
                if (prices[level] <= 0) problems.Add($"mine \"{f}\": {name} gives level {level} away");
        if (factory.imports.Length > 0 && mining.storageCapacity.Length > 0 && factory.imports[0].stock > mining.storageCapacity[0])
            problems.Add($"mine \"{f}\" starts with more {factory.imports[0].kind} than it can store");
    }

    private static void CheckSales(FactoryDefinition factory, MapPointDefinition point, List<string> problems)
    {
        string f = factory.id;
        bool isMarket = point.kind == MapPointKinds.Market;
        if (factory.sales.Length == 0)
        {
            if (isMarket) problems.Add($"market \"{f}\" sells nothing");
            return;
        }
        if (!isMarket) { problems.Add($"{point.kind} \"{f}\" cannot sell: only a market has sale entries"); return; }
        var sold = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sale in factory.sales)
        {
            // A market sells from its stock, which only its imports fill.
            if (!factory.imports.Any(i => i.kind == sale.kind)) problems.Add($"market \"{f}\" sells {sale.kind}, which it does not import");
            if (!sold.Add(sale.kind)) problems.Add($"market \"{f}\" sells {sale.kind} twice");
            if (sale.price <= 0) problems.Add($"market \"{f}\" sells {sale.kind} for {sale.price}");
            if (sale.speed <= 0) problems.Add($"market \"{f}\" sells {sale.kind} in {sale.speed} {sale.unit}");
            // Any unit but minutes counts as hours: a misspelt "/min" would make a sale sixty times slower.
            if (sale.unit is not (Market.MINUTES or Market.HOURS)) problems.Add($"market \"{f}\" sells {sale.kind} by the unknown unit \"{sale.unit}\"");
        }
    }

    // Every kind is made somewhere and wanted somewhere else; house pieces are wanted only by the house.
    private static void CheckTrade(EconomyDefinition economy, IReadOnlyList<CargoKindDefinition> kinds, List<string> problems)
    {
        foreach (var kind in kinds)
        {
            var makers = economy.factories.Where(f => f.exports.Any(e => e.kind == kind.name)).Select(f => f.id).ToHashSet();
            if (makers.Count == 0) { problems.Add($"no factory exports {kind.name}"); continue; }
            if (HousePieceKinds.Contains(kind.name)) continue;
            if (!economy.factories.Any(f => !makers.Contains(f.id) && f.imports.Any(i => i.kind == kind.name)))
                problems.Add($"no factory but its makers imports {kind.name}");
        }
        foreach (var factory in economy.factories)
            foreach (var entry in factory.imports.Select(i => i.kind).Concat(factory.building.Select(b => b.kind)))
                if (HousePieceKinds.Contains(entry)) problems.Add($"factory \"{factory.id}\" takes {entry}, which only the house site takes");
    }

    /// <summary>Factories whose construction the game's own rules refer to, with the material each must need.</summary>
    public static readonly IReadOnlyList<(string Factory, string Material)> BuiltInPlay =
    [
        ("27", "cargoBoard"),   // built from the sawmill's boards during the tutorial
        ("14", ""),             // the brickyard lesson runs while it is unbuilt
        ("5", "ironBars"),      // its ironBars for construction also open its ironBars stock
        ("24", ""),
    ];

    /// <summary>The furniture lessons go on while "27" still needs more than this many boards.</summary>
    public const int TUTORIAL_BOARDS_LEFT = 2;

    private static void CheckConstruction(EconomyDefinition economy, List<string> problems)
    {
        foreach (var (id, material) in BuiltInPlay)
        {
            if (economy.Factory(id) is not { } factory) { problems.Add($"factory \"{id}\" is missing"); continue; }
            if (factory.building.Length == 0) { problems.Add($"factory \"{id}\" must start unbuilt"); continue; }
            if (material != "" && !factory.building.Any(b => b.kind == material)) problems.Add($"factory \"{id}\" must need {material} to be built");
        }
        if (economy.Factory("27")?.building.FirstOrDefault(b => b.kind == "cargoBoard") is { } boards && boards.required <= TUTORIAL_BOARDS_LEFT)
            problems.Add($"factory \"27\" must need more than {TUTORIAL_BOARDS_LEFT} cargoBoard");
    }
}
