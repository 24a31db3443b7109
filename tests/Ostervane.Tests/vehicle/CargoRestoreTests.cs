using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Resources;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.vehicle;

/// <summary>
/// A load carried across a restart in the real game scene: loaded into the beds of a road train,
/// gathered under its carriers as opening the map does, saved as the scene closes, and re-created
/// by a second game on the same store.
/// </summary>
public sealed class CargoRestoreTests
{
    private const string Truck = "Kam-2";
    private const string Trailer = "trailer-10";
    private const float Gap = 0.06f;

    private static readonly List<CargoKindDefinition> Kinds =
        new FileResources(NullLoggerFactory.Instance).ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds;

    // The road train's three beds, truck first: each load is one row of pieces side by side on their floors.
    private static readonly BedDefinition[] Beds =
    [
        VehicleStage.Catalog.Truck(Truck)!.bed!,
        VehicleStage.Catalog.Trailer(Trailer)!.bed,
        VehicleStage.Catalog.Trailer(Trailer)!.second!.bed,
    ];

    /// <summary>Every kind, in loads that each fit the road train's beds in one row.</summary>
    public static TheoryData<string[]> Loads()
    {
        var loads = new TheoryData<string[]>();
        var load = new List<string>();
        int bed = 0;
        float used = 0f;
        foreach (var kind in Kinds)
        {
            while (bed < Beds.Length && used + kind.width + Gap > Room(Beds[bed]))
            {
                bed++;
                used = 0f;
            }
            if (bed == Beds.Length)
            {
                loads.Add([.. load]);
                load.Clear();
                bed = 0;
                used = 0f;
            }
            load.Add(kind.name);
            used += kind.width + Gap;
        }
        loads.Add([.. load]);
        return loads;
    }

    private static float Room(BedDefinition bed) => bed.front - bed.rear - 2f * bed.wallThickness - Gap;

    [Theory]
    [MemberData(nameof(Loads))]
    public void Every_kind_restored_from_the_store_at_the_next_start_is_real_cargo_counted_by_its_carrier_and_paid_on_delivery(string[] load)
    {
        var store = GameHarness.AcceptedStore();
        using (var first = new GameHarness(store))
        {
            first.Host.Step();
            var carriers = RoadTrain(first, out var car);
            Place(first, carriers, load);
            first.Host.RunFor(1.5);
            Assert.Equal(load.Order(), carriers.SelectMany(c => c.Cargos).Select(c => CargoKind.Of(c.Name)).Order());
            car.FreezeCarPos(true); // as the map opening does: the pieces gather under their carriers, which save them as the scene closes
        }

        using var second = new GameHarness(store);
        second.Host.Step();
        var restoredCarriers = RoadTrain(second, out _, hitch: false);
        var control = second.Find<CargoControl>();
        var restored = restoredCarriers.SelectMany(c => Enumerable.Range(0, c.Transform.ChildCount).Select(i => c.Transform.GetChild(i).GameObject))
            .Where(o => o.GetComponent<CargoState>() is not null || o.Name.EndsWith(CargoKind.CLONE_SUFFIX, StringComparison.Ordinal)).ToList();
        Assert.Equal(load.Order(), restored.Select(p => CargoKind.Of(p.Name)).Order());
        Assert.All(restored, piece =>
        {
            Assert.Equal(CargoKind.Of(piece.Name) + CargoKind.CLONE_SUFFIX, piece.Name);
            Assert.Equal(CargoTemplates.CARGO_TAG, piece.Tag);
            Assert.NotNull(piece.GetComponent<Rigidbody>());
            Assert.NotNull(piece.GetComponent<Collider>());
            Assert.NotNull(piece.GetComponent<CargoState>());
        });

        second.Host.RunFor(1.0);
        Assert.All(restored, piece => Assert.False(piece.IsDestroyed, piece.Name + " was taken for a stray copy"));
        Assert.True(restored.ToHashSet().SetEquals(restoredCarriers.SelectMany(c => c.Cargos).Select(c => c.GameObject)), "the carriers count every restored piece");
        Assert.True(restored.ToHashSet().SetEquals(control.CargosInGame), "every restored piece is cargo in game");

        // A built factory that lists some kinds: those earn its price, the others their own.
        var market = EconomyDefinition.Load(second.Platform.Resources).factories.First(f => f.building.Length == 0 && f.imports.Length > 0);
        var factory = control.factories.Single(f => f.Name == market.id);
        second.Find<GlobalMap>().JumpToDot(market.id);
        control.OpenFactory(factory);
        var game = second.Find<Game>();
        foreach (var piece in restored)
        {
            string kind = CargoKind.Of(piece.Name);
            int price = market.imports.FirstOrDefault(i => i.kind == kind)?.price ?? Kinds.Single(k => k.name == kind).price;
            int coins = game.CurMoney;
            control.ImportCargo(piece.GetComponent<Collider>()!);
            Assert.Equal(coins + price * 3 / 2, game.CurMoney);
        }
        second.Host.Step();
        Assert.All(restored, piece => Assert.True(piece.IsDestroyed));
        Assert.Empty(control.CargosInGame);
    }

    /// <summary>Boards dropped into the beds as a crane sets them down, the map never opened, then the game quit or killed.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Boards_just_loaded_are_in_the_beds_at_the_next_start_whether_the_game_quit_or_was_killed(bool killed)
    {
        string[] load = [.. Enumerable.Repeat("cargoBoard", 5)];
        var store = GameHarness.AcceptedStore();
        var first = new GameHarness(store);
        bool firstClosed = false;
        try
        {
            first.Host.Step();
            var carriers = RoadTrain(first, out _);
            Place(first, carriers, load);
            first.Host.RunFor(BodyControl.SETTLE_SECONDS + 2.0);
            // Where each board came to rest, in its carrier's frame.
            var rested = Poses(carriers);
            Assert.Equal(load.Length, rested.Count);
            if (!killed)
            {
                first.Dispose();
                firstClosed = true;
            }

            // A killed game never closes its scene: the next one starts on the store as the first left it.
            using var second = new GameHarness(store);
            second.Host.Step();
            var restoredCarriers = RoadTrain(second, out _, hitch: false);
            var restored = Poses(restoredCarriers, c => Enumerable.Range(0, c.Transform.ChildCount)
                .Select(i => c.Transform.GetChild(i).GameObject.GetComponent<CargoState>()).OfType<CargoState>());
            Assert.Equal(rested.Select(p => p.Carrier), restored.Select(p => p.Carrier));
            Assert.All(rested.Zip(restored), p => Assert.True(Vector2.Distance(p.First.At, p.Second.At) < 0.01f,
                $"a board rested at {p.First.At} on {p.First.Carrier} and came back at {p.Second.At}"));
            second.Host.RunFor(1.0);
            Assert.Equal(load.Length, Poses(restoredCarriers).Count);
        }
        finally
        {
            if (!firstClosed) first.Dispose();
        }
    }

    // The boards of each carrier (those it counts, unless told) in its frame, carrier by carrier and rear to front.
    private static List<(string Carrier, Vector2 At)> Poses(BodyControl[] carriers, Func<BodyControl, IEnumerable<CargoState>>? boards = null) =>
        [.. carriers.SelectMany(c => (boards?.Invoke(c) ?? c.Cargos)
            .Select(cargo => (Carrier: c.Name, At: c.Transform.InverseTransformPoint(new Vector2(cargo.Transform.Position.X, cargo.Transform.Position.Y))))
            .OrderBy(p => p.At.X))];

    // The truck and its trailer as the garage hitches them, and their three carriers.
    private static BodyControl[] RoadTrain(GameHarness game, out CarControl car, bool hitch = true)
    {
        var controller = game.Find<Game>();
        if (hitch)
        {
            game.Store.SetInt(Truck, 1);
            game.Store.SetString(Truck + "activeTrailer", Trailer);
            controller.SetCar(Truck);
            game.Host.Step();
        }
        car = controller.CurrentCar;
        Assert.Equal(Truck, controller.curCar!.Name);
        var trailer = car.trailerControl!.activeTrailer!;
        Assert.Equal(Trailer, trailer.Name);
        return [car.bodyControl!, trailer.GetComponent<BodyControl>()!, trailer.Find(TrailerControl.SECOND_TRAILER)!.GetComponent<BodyControl>()!];
    }

    // One row of pieces resting just above each bed's floor, in the order of the load.
    private static void Place(GameHarness game, BodyControl[] carriers, string[] load)
    {
        var templates = game.Find<CargoControl>().NameToCargoMap;
        int bed = 0;
        float used = 0f;
        foreach (string kind in load)
        {
            var definition = Kinds.Single(k => k.name == kind);
            if (used + definition.width + Gap > Room(Beds[bed]))
            {
                bed++;
                used = 0f;
            }
            var carrier = carriers[bed].Transform;
            float x = Beds[bed].rear + Beds[bed].wallThickness + Gap + used + definition.width / 2f;
            var at = carrier.TransformPoint(new Vector2(x, Beds[bed].floor + definition.height / 2f + 0.05f));
            var piece = game.Scene.Instantiate(templates[kind], new Vector3(at, 0f), carrier.Rotation);
            piece.SetActive(true);
            game.Find<CargoControl>().CargosInGame.Add(piece);
            used += definition.width + Gap;
        }
    }
}
