using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Resources;
using Xunit.Abstractions;

namespace Ostervane.Tests.World;

/// <summary>
/// The economy's numbers against the trucks' own data: the first factory is built within the first half
/// hour and pays for the second truck, and every delivery pays more than the fuel its trip could burn.
/// </summary>
public sealed class EconomyPlayabilityTests(ITestOutputHelper output)
{
    private static readonly FileResources Resources = new(NullLoggerFactory.Instance);
    private static readonly WorldMapDefinition World = WorldMapDefinition.Load(Resources);
    private static readonly EconomyDefinition Economy = EconomyDefinition.Load(Resources);
    private static readonly List<CargoKindDefinition> Kinds = Resources.ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds;
    private static readonly VehicleCatalog Catalog = VehicleCatalog.Load(Resources);
    private static readonly RouteFinder Routes = new(World);

    /// <summary>Delivery pays the import price times this per unit.</summary>
    private const float PAY_FACTOR = 1.5f;

    /// <summary>Loading by crane and tipping out, per trip, generously: the crane lifts a few pieces at a time.</summary>
    private const float HANDLING_SECONDS = 120f;

    private const float FIRST_FACTORY_MINUTES = 30f;

    private static CargoKindDefinition Kind(string name) => Kinds.First(k => k.name == name);

    /// <summary>
    /// Seconds to drive one laid-out segment at half the wheel speed of the first forward gear: a slow
    /// estimate that leaves room for hills, starts and stops (the gearbox climbs to higher gears on the flat).
    /// </summary>
    private static float SegmentSeconds(TruckDefinition truck)
    {
        float metresPerSecond = truck.drive.gearSpeed[1] * MathF.PI / 180f * truck.wheels[0].radius * 0.5f;
        return RoadBilder.SEGMENT_LENGTH / metresPerSecond;
    }

    private static int Hops(string from, string to) => Routes.PointCount(from, to) - 1;

    [Fact]
    public void The_furniture_factory_is_built_from_the_sawmills_boards_by_the_first_truck_within_half_an_hour()
    {
        var niva = Catalog.Trucks[0];
        var boards = Economy.Factory("27")!.building.Single(b => b.kind == "cargoBoard");
        int perTrip = niva.bed!.maxMass / Kind("cargoBoard").mass;
        int trips = (boards.required + perTrip - 1) / perTrip;
        float segment = SegmentSeconds(niva);
        float toSawmill = Hops(WorldMapDefinition.GARAGE_POINT, "26") * segment;
        float roundTrip = 2 * Hops("26", "27") * segment + HANDLING_SECONDS;
        float minutes = (toSawmill + trips * roundTrip) / 60f;
        output.WriteLine($"{niva.name}: {perTrip} boards a trip, {boards.required} needed, {trips} trips of {roundTrip / 60f:0.0} min " +
                         $"({segment:0} s a segment), {minutes:0.0} min in all; the boards pay {(int)(boards.price * PAY_FACTOR) * boards.required} " +
                         $"and the factory {Economy.Factory("27")!.buildReward} when built");

        Assert.Equal("Niva", niva.name);
        Assert.True(perTrip >= 3, "the tutorial takes at least 3 boards in one load");
        Assert.True(boards.required > perTrip, "the lesson that continues the construction needs boards left after the first load");
        Assert.True(minutes < FIRST_FACTORY_MINUTES, $"{minutes:0.0} min");
    }

    [Fact]
    public void Building_the_furniture_factory_pays_for_the_second_truck_the_garage_lesson_then_shows()
    {
        // The garage lesson that follows the build shows the roster's next truck and says to buy it.
        var furniture = Economy.Factory("27")!;
        var boards = furniture.building.Single(b => b.kind == "cargoBoard");
        int earned = (int)(boards.price * PAY_FACTOR) * boards.required + furniture.buildReward;
        var second = Catalog.Trucks[1];

        Assert.True(earned >= second.price, $"the boards and the build pay {earned}, the {second.name} costs {second.price}");
    }

    /// <summary>The smallest truck of the roster, in roster order, whose bed takes at least one unit, and how many it takes.</summary>
    private static (TruckDefinition Truck, int Units) TypicalLoad(CargoKindDefinition kind)
    {
        foreach (var truck in Catalog.Trucks)
            if (truck.bed is { } bed && bed.maxMass >= kind.mass) return (truck, bed.maxMass / kind.mass);
        throw new InvalidOperationException($"no truck carries {kind.name}");
    }

    [Fact]
    public void Every_delivery_of_a_typical_load_pays_more_than_the_fuel_its_trip_could_burn()
    {
        // The throttle held for the whole slow estimate of the trip, at the out-of-fuel panel's price.
        float coinsPerFuel = UI.BUY_GAS_PRICE / UI.BUY_GAS_AMOUNT;
        float worstRatio = float.MaxValue;
        string worst = "";
        foreach (var factory in Economy.factories)
            foreach (var import in factory.imports)
            {
                var makers = Economy.factories.Where(f => f.id != factory.id && f.exports.Any(e => e.kind == import.kind)).ToArray();
                if (makers.Length == 0) continue;   // a mine's own stock, not a delivery
                int hops = makers.Min(m => Hops(m.id, factory.id));
                Assert.True(hops > 0, $"{import.kind} cannot reach \"{factory.id}\"");

                var (truck, units) = TypicalLoad(Kind(import.kind));
                float tripSeconds = hops * SegmentSeconds(truck);
                float fuelCost = truck.drive.fuelConsumption * tripSeconds * coinsPerFuel;
                int pay = (int)(import.price * PAY_FACTOR) * units;
                Assert.True(pay > fuelCost, $"{units} {import.kind} to \"{factory.id}\" by {truck.name} pay {pay}, the fuel of {hops} segments costs {fuelCost:0}");
                if (pay / fuelCost < worstRatio) (worstRatio, worst) = (pay / fuelCost, $"{units} {import.kind} to \"{factory.id}\" by {truck.name} over {hops} segments: {pay} against {fuelCost:0}");
            }
        output.WriteLine($"thinnest margin: {worst} ({worstRatio:0.0}×)");
    }

    [Fact]
    public void Exporting_turns_what_was_delivered_into_something_worth_more_wherever_it_is_sold()
    {
        // The player is paid for every component on delivery; the product must be worth more than those
        // payments, or hauling the product on would earn less than leaving the parts where they lie.
        foreach (var factory in Economy.factories)
            foreach (var export in factory.exports.Where(e => e.components.Length > 0 && !EconomyProblems.HousePieceKinds.Contains(e.kind)))
            {
                if (World.Point(factory.id)!.kind == MapPointKinds.Mine) continue;   // loading a mine only draws down its own stock
                int parts = export.components.Sum(c => factory.imports.First(i => i.kind == c.kind).price * c.count);
                foreach (var buyer in Economy.factories.Where(f => f.id != factory.id))
                    if (buyer.imports.FirstOrDefault(i => i.kind == export.kind) is { } sale)
                        Assert.True(sale.price > parts, $"{export.kind} from \"{factory.id}\" uses parts paid {parts} but \"{buyer.id}\" pays {sale.price}");
            }
    }
}
