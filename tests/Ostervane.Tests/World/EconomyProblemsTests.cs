/*
 * Tests EconomyDefinition.Problems, which describes in words whatever does not fit between an
 * economy, a map and the cargo kinds. The shipped data must yield no problems, and two more tests
 * pin places and products by id. For the faults there is a small sound world and economy written
 * as JSON: each theory row names an entry in Faults, which damages a freshly parsed copy, and a
 * piece of text that must then appear among the problems. The shipped definitions are loaded once
 * into static fields and only read, while the fixture is parsed anew for each use because the
 * faults change it in place.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Json;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.World;

public sealed class EconomyProblemsTests
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so this one must stay above the three that
    /// load through it; moved below them, it would still be null when they run.
    /// </summary>
    private static readonly FileResources Resources = new(NullLoggerFactory.Instance);
    private static readonly WorldMapDefinition ShippedWorld = WorldMapDefinition.Load(Resources);
    private static readonly EconomyDefinition Shipped = EconomyDefinition.Load(Resources);
    /// <summary>
    /// If ReadJson returned null, taking kinds would throw while the type is being initialised, and
    /// the tests of this class would then fail together and not one by one.
    /// </summary>
    private static readonly List<CargoKindDefinition> ShippedKinds = Resources.ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds;

    [Fact]
    public void The_shipped_economy_fits_the_shipped_map_and_cargo_kinds()
    {
        // An economy that loaded without a single factory must not pass for a sound one, so this
        // is settled before the list of problems is judged.
        Assert.NotEmpty(Shipped.factories);
        Assert.Empty(Shipped.Problems(ShippedWorld, ShippedKinds));
    }

    [Fact]
    public void The_places_the_game_names_play_their_parts()
    {
        // Lists the kinds a factory exports. An id without an entry throws here, so a factory
        // dropped from the data fails the test just as a missing product does.
        static string[] Exports(string id) => Shipped.Factory(id)!.exports.Select(e => e.kind).ToArray();

        // Factory returns null for an id without an entry, and the garage must be such a point.
        Assert.Null(Shipped.Factory(WorldMapDefinition.GARAGE_POINT));
        // The sawmill stands ready with boards for the first haul.
        Assert.Empty(Shipped.Factory("26")!.building);
        Assert.Contains("cargoBoard", Exports("26"));
        // Compares the whole list: the furniture factory must be built from cargoBoard and nothing
        // else. A second building material would fail here even if boards were still needed.
        Assert.Equal(["cargoBoard"], Shipped.Factory("27")!.building.Select(b => b.kind));
        Assert.Contains("furniture", Exports("27"));
        Assert.Contains("brick", Exports("14"));
        // Looser than the check on 27: ironBars must be among the materials of 5, and others may
        // stand beside them.
        Assert.Contains(Shipped.Factory("5")!.building, b => b.kind == "ironBars");
        // The first argument is the required part and the second the actual set, so 24 may export
        // more than glass and window but must have both.
        Assert.Superset(new HashSet<string> { "glass", "window" }, Exports("24").ToHashSet());
    }

    [Fact]
    public void The_house_pieces_are_made_at_a_factory_that_takes_in_everything_they_consume()
    {
        foreach (string piece in EconomyProblems.HousePieceKinds)
        {
            // Single fails both when nobody makes the piece and when two factories do, so each
            // house piece has exactly one maker.
            var maker = Assert.Single(Shipped.factories, f => f.exports.Any(e => e.kind == piece));
            Assert.Equal(MapPointKinds.Factory, ShippedWorld.Point(maker.id)!.kind);
            // Only asks that the piece consumes something. That its components are among the
            // maker's imports is left to Problems, which the shipped economy test runs and the
            // "component not imported" fault exercises.
            Assert.NotEmpty(maker.exports.First(e => e.kind == piece).components);
        }
    }

    // A small sound world: a mine, a market, a gas station, the house and the four factories built in play.
    private const string FixtureWorld = """
        { "points": [
            { "id": "15", "kind": "garage" }, { "id": "27", "kind": "factory" }, { "id": "14", "kind": "factory" },
            { "id": "5", "kind": "factory" }, { "id": "24", "kind": "factory" }, { "id": "8", "kind": "mine" },
            { "id": "12", "kind": "market" }, { "id": "19", "kind": "gas" }, { "id": "21", "kind": "house" } ] }
        """;

    /// <summary>
    /// Must stay free of problems, and its entries depend on each other. Garage 15 and house 21
    /// have no entry, so foundation, wall and roof are made at 24 and imported by nobody. Mine 8
    /// starts with a stock of 5, exactly its first storage level, so one more is already too much.
    /// The fuel offers of station 19 cost 1, 2 and 4 barrels against a stock of 4. Changing a kind,
    /// price or level here can break a fault that counts on it.
    /// </summary>
    private const string FixtureEconomy = """
        { "factories": [
            { "id": "8", "imports": [{ "kind": "ironOre", "price": 10, "stock": 5 }],
              "exports": [{ "kind": "ironOre", "components": [{ "kind": "ironOre", "count": 1 }] }], "loading": "oreFactory",
              "mining": { "miningSpeedTime": 60, "miningSpeed": [1, 2, 3, 4, 5], "storageCapacity": [5, 10, 15, 20, 25],
                          "miningSpeedMoneyForUpgrade": [0, 10, 20, 30, 40], "storageCapacityMoneyForUpgrade": [0, 10, 20, 30, 40] } },
            { "id": "5", "imports": [{ "kind": "ironOre", "price": 15 }],
              "exports": [{ "kind": "ironBars", "components": [{ "kind": "ironOre", "count": 2 }] }],
              "building": [{ "kind": "ironBars", "required": 4, "price": 20 }], "buildReward": 100,
              "loading": "beamFactory", "unloading": "importOreFactory" },
            { "id": "27", "imports": [{ "kind": "ironBars", "price": 30 }], "exports": [{ "kind": "cargoBoard" }],
              "building": [{ "kind": "cargoBoard", "required": 5, "price": 5 }], "buildReward": 100,
              "loading": "standartFactory", "unloading": "importStandartFactory" },
            { "id": "14", "imports": [{ "kind": "cargoBoard", "price": 8 }],
              "exports": [{ "kind": "brick", "components": [{ "kind": "cargoBoard", "count": 1 }] }],
              "building": [{ "kind": "cargoBoard", "required": 3, "price": 5 }], "buildReward": 100,
              "loading": "standartFactory", "unloading": "importStandartFactory" },
            { "id": "24", "imports": [{ "kind": "brick", "price": 20 }, { "kind": "ironBars", "price": 30 }],
              "exports": [{ "kind": "gasBarrel", "components": [{ "kind": "brick", "count": 1 }] },
                          { "kind": "foundation", "components": [{ "kind": "ironBars", "count": 1 }] },
                          { "kind": "wall", "components": [{ "kind": "brick", "count": 1 }] },
                          { "kind": "roof", "components": [{ "kind": "brick", "count": 1 }] }],
              "building": [{ "kind": "brick", "required": 2, "price": 20 }], "buildReward": 100,
              "loading": "standartFactory", "unloading": "importStandartFactory" },
            { "id": "12", "imports": [{ "kind": "ironOre", "price": 12 }, { "kind": "ironBars", "price": 30 }, { "kind": "cargoBoard", "price": 8 },
                                      { "kind": "brick", "price": 20 }, { "kind": "gasBarrel", "price": 40 }], "unloading": "importStandartFactory",
              "sales": [{ "kind": "brick", "price": 25, "speed": 2, "unit": "/Min" }, { "kind": "ironBars", "price": 35, "speed": 1, "unit": "/Hour" }] },
            { "id": "19", "imports": [{ "kind": "gasBarrel", "price": 40, "stock": 4 }], "unloading": "importStandartFactory",
              "fuel": [{ "price": 1, "amount": 20 }, { "price": 2, "amount": 45 }, { "price": 4, "amount": 100 }] } ] }
        """;

    /// <summary>
    /// Only the names are set; the other fields keep their defaults. A kind used in the fixture
    /// economy must be listed here, or the sound fixture itself would be reported for an unknown
    /// kind.
    /// </summary>
    private static readonly CargoKindDefinition[] FixtureKinds =
        new[] { "ironOre", "ironBars", "cargoBoard", "brick", "gasBarrel", "foundation", "wall", "roof" }.Select(n => new CargoKindDefinition { name = n }).ToArray();

    /// <summary>
    /// Parses the text again on each call, so a fault applied to one copy cannot reach the next
    /// test or the undamaged copy checked beside it.
    /// </summary>
    private static EconomyDefinition Fixture() => JsonUtility.FromJson<EconomyDefinition>(FixtureEconomy);

    /// <summary>
    /// Each action damages the economy it is given, in place, and returns nothing. The keys are
    /// repeated as the first argument of the theory below, so a new fault needs a row there to be
    /// run and a renamed one must be renamed in both places. Most actions change one value of the
    /// sound fixture: setting storageCapacity[3] to 12, for example, turns 5, 10, 15, 20, 25 into
    /// 5, 10, 15, 12, 25, which falls at level 3.
    /// </summary>
    private static readonly Dictionary<string, Action<EconomyDefinition>> Faults = new()
    {
        ["factory off the map"] = e => e.factories = [.. e.factories, new FactoryDefinition { id = "99" }],
        ["factory twice"] = e => e.factories = [.. e.factories, e.Factory("19")!],
        ["unknown kind"] = e => e.Factory("14")!.exports[0].kind = "brik",
        ["component not imported"] = e => e.Factory("5")!.exports[0].components[0].kind = "cargoBoard",
        ["free mine"] = e => e.Factory("8")!.exports[0].components = [],
        ["mine without ore site"] = e => e.Factory("8")!.loading = "standartFactory",
        ["unknown site"] = e => e.Factory("14")!.loading = "crane",
        ["exports without a loading site"] = e => e.Factory("14")!.loading = "",
        ["imports without an unloading site"] = e => e.Factory("14")!.unloading = "",
        ["free import"] = e => e.Factory("14")!.imports[0].price = 0,
        ["nobody makes it"] = e => e.Factory("24")!.exports = e.Factory("24")!.exports[1..],
        ["only its maker takes it"] = e =>
        {
            // Removes ironBars from all import lists, so 5 still makes them but nobody takes them.
            // This also leaves foundation at 24 without an imported component and 12 selling bars
            // it no longer imports, so more than one rule is broken at once.
            foreach (var factory in e.factories) factory.imports = factory.imports.Where(i => i.kind != "ironBars").ToArray();
        },
        ["small market"] = e => e.Factory("12")!.imports = e.Factory("12")!.imports[..2],
        ["gas station without barrels"] = e => e.Factory("19")!.imports[0].kind = "brick",
        ["house with an entry"] = e => e.factories = [.. e.factories, new FactoryDefinition { id = "21" }],
        ["point without an entry"] = e => e.factories = e.factories.Where(f => f.id != "19").ToArray(),
        ["tutorial factory built"] = e => e.Factory("27")!.building = [],
        ["too few tutorial boards"] = e => e.Factory("27")!.building[0].required = 2,
        ["5 built without ironBars"] = e => e.Factory("5")!.building[0].kind = "cargoBoard",
        ["house piece sold to a factory"] = e => e.Factory("12")!.imports[0].kind = "roof",
        ["mine without numbers"] = e => e.Factory("8")!.mining = null,
        ["factory that digs"] = e => e.Factory("14")!.mining = e.Factory("8")!.mining,
        ["mine with four levels"] = e => e.Factory("8")!.mining!.storageCapacity = [5, 10, 15, 20],
        ["mine with a negative level"] = e => e.Factory("8")!.mining!.miningSpeed[2] = -1,
        ["mine whose storage shrinks"] = e => e.Factory("8")!.mining!.storageCapacity[3] = 12,
        ["mine with a free upgrade"] = e => e.Factory("8")!.mining!.miningSpeedMoneyForUpgrade[1] = 0,
        ["mine without a cycle"] = e => e.Factory("8")!.mining!.miningSpeedTime = 0f,
        ["mine overfull from the start"] = e => e.Factory("8")!.imports[0].stock = 6,
        ["market that sells nothing"] = e => e.Factory("12")!.sales = [],
        ["market selling what it does not import"] = e => e.Factory("12")!.sales[0].kind = "roof",
        ["market selling a kind twice"] = e => e.Factory("12")!.sales[1].kind = "brick",
        ["market selling for nothing"] = e => e.Factory("12")!.sales[0].price = -5,
        ["market selling in no time"] = e => e.Factory("12")!.sales[1].speed = 0,
        ["market with a misspelt unit"] = e => e.Factory("12")!.sales[0].unit = "/min",
        ["gas station that sells"] = e => e.Factory("19")!.sales = [new SaleEntryDefinition { kind = "gasBarrel", price = 5, speed = 1 }],
        ["station offer beyond its stock"] = e => e.Factory("19")!.fuel[1].price = 3,
        ["station with two offers"] = e => e.Factory("19")!.fuel = e.Factory("19")!.fuel[..2],
        ["free fuel"] = e => e.Factory("14")!.fuel = [new FuelOfferDefinition { price = 0, amount = 20 }],
    };

    /// <summary>
    /// The second argument is a fragment of the expected message, not all of it. Mine levels are
    /// counted from zero, so miningSpeed[2] is reported as level 2, while fuel offers are counted
    /// from one: raising fuel[1] to 3 barrels is reported as offer 2. The figures come from the
    /// damaged data, so "buys only 2 kinds" follows from the market's import list being cut to its
    /// first two entries.
    /// </summary>
    [Theory]
    [InlineData("factory off the map", "factory \"99\" is no map point")]
    [InlineData("factory twice", "factory \"19\" is listed twice")]
    [InlineData("unknown kind", "unknown kind \"brik\"")]
    [InlineData("component not imported", "ironBars needs cargoBoard, which the factory does not import")]
    [InlineData("free mine", "mine \"8\" must import one kind and export it")]
    [InlineData("mine without ore site", "mine \"8\" must load at the \"oreFactory\" site")]
    [InlineData("unknown site", "unknown loading site \"crane\"")]
    [InlineData("exports without a loading site", "factory \"14\" exports but has no loading site")]
    [InlineData("imports without an unloading site", "factory \"14\" takes deliveries but has no unloading site")]
    [InlineData("free import", "factory \"14\" pays nothing for cargoBoard")]
    [InlineData("nobody makes it", "no factory exports gasBarrel")]
    [InlineData("only its maker takes it", "no factory but its makers imports ironBars")]
    [InlineData("small market", "market \"12\" buys only 2 kinds")]
    [InlineData("gas station without barrels", "gas station \"19\" does not take gasBarrel")]
    [InlineData("house with an entry", "house \"21\" must have no entry")]
    [InlineData("point without an entry", "gas \"19\" has no entry")]
    [InlineData("tutorial factory built", "factory \"27\" must start unbuilt")]
    [InlineData("too few tutorial boards", "factory \"27\" must need more than 2 cargoBoard")]
    [InlineData("5 built without ironBars", "factory \"5\" must need ironBars to be built")]
    [InlineData("house piece sold to a factory", "factory \"12\" takes roof, which only the house site takes")]
    [InlineData("mine without numbers", "mine \"8\" has no mining numbers")]
    [InlineData("factory that digs", "factory \"14\" cannot dig")]
    [InlineData("mine with four levels", "mine \"8\": storageCapacity has 4 levels, not 5")]
    [InlineData("mine with a negative level", "mine \"8\": miningSpeed at level 2 is -1")]
    [InlineData("mine whose storage shrinks", "mine \"8\": storageCapacity falls at level 3")]
    [InlineData("mine with a free upgrade", "mine \"8\": miningSpeedMoneyForUpgrade gives level 1 away")]
    [InlineData("mine without a cycle", "mine \"8\" has a cycle of 0 seconds")]
    [InlineData("mine overfull from the start", "mine \"8\" starts with more ironOre than it can store")]
    [InlineData("market that sells nothing", "market \"12\" sells nothing")]
    [InlineData("market selling what it does not import", "market \"12\" sells roof, which it does not import")]
    [InlineData("market selling a kind twice", "market \"12\" sells brick twice")]
    [InlineData("market selling for nothing", "market \"12\" sells brick for -5")]
    [InlineData("market selling in no time", "market \"12\" sells ironBars in 0 /Hour")]
    [InlineData("market with a misspelt unit", "market \"12\" sells brick by the unknown unit \"/min\"")]
    [InlineData("gas station that sells", "gas \"19\" cannot sell")]
    [InlineData("station offer beyond its stock", "gas station \"19\": offer 2 takes 3 barrels but shows from 2")]
    [InlineData("station with two offers", "gas station \"19\" must have 3 fuel offers")]
    [InlineData("free fuel", "factory \"14\" sells 20 fuel for 0")]
    public void A_fault_in_the_economy_is_named(string fault, string problem)
    {
        var world = JsonUtility.FromJson<WorldMapDefinition>(FixtureWorld);
        // The control: the undamaged fixture must be clean, otherwise a problem found below could
        // come from the fixture and not from the fault.
        Assert.Empty(Fixture().Problems(world, FixtureKinds));

        var economy = Fixture();
        // A key that is not in Faults throws KeyNotFoundException, so a misspelt row fails and
        // cannot pass by testing nothing.
        Faults[fault](economy);

        // Looks for one matching problem and allows others, since a single fault can break several
        // rules. The comparison respects case, which matters where the fault itself is one of
        // case, as with "/min" in place of "/Min".
        Assert.Contains(economy.Problems(world, FixtureKinds), p => p.Contains(problem, StringComparison.Ordinal));
    }
}
