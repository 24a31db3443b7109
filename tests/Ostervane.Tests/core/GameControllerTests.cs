/*
 * Starts whole headless games over an in-memory key-value store and checks what the main
 * controller writes there, reads back and does to the scene. A test builds a GameHarness, steps
 * the host so that the start-up runs, then finds the live Game component and calls it directly.
 * The store is created outside the harness, so a test can seed values before the start, read
 * records afterwards, or run a second game on what the first one left. Scene time moves only when
 * the test steps the host, so effects that need frames are checked after a Step, RunFrames or
 * RunFor.
 */
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

public sealed class GameControllerTests
{
    /// <summary>
    /// Both sides are sorted before the comparison, so the order here is free, but a missing, extra
    /// or repeated name fails. A truck added to the game has to be added here too.
    /// </summary>
    private static readonly string[] Roster = ["Niva", "Volkswagen", "GazelNext", "Gas-66", "Kam-1", "Truck-4x2", "Tractor", "Kam-2",
        "UralNext", "Kraz-257", "Gelik-6x6", "Ural63"];

    [Fact]
    public void A_first_start_owns_Niva_with_trailer_1_and_writes_every_other_car_unowned_with_its_first_trailer_and_a_full_tank()
    {
        var store = GameHarness.AcceptedStore();
        using var game = new GameHarness(store);
        game.Host.Step();
        var controller = game.Find<Game>();

        Assert.Equal(Roster.Order(), controller.cars.Select(c => c.Name).Order());
        Assert.Equal("Niva", controller.curCar!.Name);
        Assert.Single(controller.cars, c => c.ActiveSelf);
        Assert.Equal(1, store.GetInt("Niva"));
        Assert.Equal("trailer-1", store.GetString("NivaactiveTrailer"));
        Assert.Equal(1, store.GetInt("trailer-1"));
        var hitched = controller.CurrentCar.trailerControl!;
        Assert.Equal("trailer-1", hitched.activeTrailer?.Name);
        // Compares the active flag with being the hitched trailer, so a second visible trailer
        // fails just as a hidden hitched one does.
        Assert.All(hitched.trailers, t => Assert.Equal(t == hitched.activeTrailer, t.ActiveSelf));
        foreach (var car in controller.cars.Where(c => c.Name != "Niva"))
        {
            Assert.Equal(0, store.GetInt(car.Name));
            // The record's key is the car's name with a suffix, as in "Kam-1activeTrailer", and
            // its value is a trailer's name, here the first in that car's own list.
            Assert.Equal(car.GetComponent<TrailerControl>()!.trailers[0].Name, store.GetString(car.Name + "activeTrailer"));
        }
        foreach (var car in controller.cars)
        {
            var state = car.GetComponent<CarState>()!;
            // The stored fuel and the live component are checked separately, because the start
            // must both write the full tank and load it.
            Assert.Equal(state.maxFuel, store.GetFloat("curFuel-" + car.Name));
            Assert.Equal(state.maxFuel, car.GetComponent<CarControl>()!.curFuel);
            Assert.NotEqual("", store.GetString(car.Name + "wheelSprite"));
        }
    }

    [Fact]
    public void A_second_start_rewrites_nothing_and_restores_the_same_values()
    {
        var store = GameHarness.AcceptedStore();
        // The first game is disposed before the edits below, so no running game can write over
        // them.
        using (var first = new GameHarness(store)) first.Host.Step();
        store.SetFloat("curFuel-Niva", 12.5f);
        store.SetFloat("NivacolorR", 0.2f);
        // Taken after the edits, so equality later means the second start kept 12.5 and 0.2
        // instead of putting back a full tank and the standard colour.
        var before = Snapshot(store);

        using var second = new GameHarness(store);
        second.Host.Step();
        var niva = second.Find<Game>().cars.Single(c => c.Name == "Niva");
        Assert.Equal(before, Snapshot(store));
        Assert.Equal(12.5f, niva.GetComponent<CarControl>()!.curFuel);
        Assert.Equal(0.2f, niva.GetComponent<CarColor>()!.spriteColor[0].Color.R, 3);
    }

    /// <summary>
    /// Reads each key as string, int and float and joins the three, so the comparison needs no
    /// knowledge of a key's type. Only the keys listed take part: Niva stands for an owned car and
    /// Kam-1 for an unowned one.
    /// </summary>
    private static Dictionary<string, string> Snapshot(MemoryKeyValueStore store)
    {
        var keys = new[] { "Niva", "NivaactiveTrailer", "NivawheelSprite", "curFuel-Niva", "NivacolorR", "Kam-1", "Kam-1activeTrailer", "trailer-1" };
        return keys.ToDictionary(k => k, k => store.GetString(k) + "|" + store.GetInt(k) + "|" + store.GetFloat(k));
    }

    [Fact]
    public void Next_on_the_last_car_keeps_it_and_viewing_an_unowned_car_does_not_select_it()
    {
        var store = GameHarness.AcceptedStore();
        using var game = new GameHarness(store);
        game.Host.Step();
        var controller = game.Find<Game>();

        // True moves one place forward in the list; from Niva that gives cars[1]. The result pairs
        // whether the car is owned with the car now shown.
        var (owned, car) = controller.SetCar(true);
        Assert.False(owned);
        Assert.Equal(controller.cars[1], car);
        // Viewing changes the car on show but not the stored selection, which must not name a car
        // the player doesn't own.
        Assert.NotEqual(car.Name, store.GetString(Game.CACHED_CAR_KEY));

        // Jumps to the end by name, so that the next forward step has nowhere to go and must stay
        // on the last car rather than wrap round to cars[0].
        controller.SetCar(controller.cars[^1].Name);
        var (_, last) = controller.SetCar(true);
        Assert.Same(controller.cars[^1], last);
        Assert.Single(controller.cars, c => c.ActiveSelf);

        var (backOwned, niva) = controller.SetCar("Niva");
        Assert.True(backOwned);
        Assert.Equal("Niva", store.GetString(Game.CACHED_CAR_KEY));
    }

    [Fact]
    public void An_unknown_stored_car_falls_back_to_Niva()
    {
        var store = GameHarness.AcceptedStore();
        // Stored before the harness is built, because the selection is read during the start. The
        // expected log message is likewise registered before the step that produces it.
        store.SetString(Game.CACHED_CAR_KEY, "Hovercraft");
        using var game = new GameHarness(store);
        game.Log.Expect("\"Hovercraft\" is not in the roster");
        game.Host.Step();
        Assert.Equal("Niva", game.Find<Game>().curCar!.Name);
    }

    /// <summary>
    /// The times count from DayTimer: 180 s is minute three, 480 s minute eight and 780 s minute
    /// thirteen. They sit at the edges of the phases, so changing the length of a phase means
    /// changing these rows.
    /// </summary>
    [Theory]
    [InlineData(180, false)]
    [InlineData(480, true)]
    [InlineData(780, false)]
    public void The_day_and_night_light_is_white_for_three_minutes_night_at_eight_and_white_again_at_thirteen(double seconds, bool night)
    {
        // Frames of 0.1 s keep the long run short: 780 s takes 7,800 steps, where 60 frames a
        // second would take 46,800.
        using var game = new GameHarness(GameHarness.AcceptedStore(), frameTime: 0.1f);
        game.Host.Step();
        var controller = game.Find<Game>();
        controller.DayTimer();
        game.Host.RunFor(seconds);
        var expected = night ? controller._nightColor : Color.White;
        var light = controller.globalLight.Color;
        // Red and blue may each be off by just under 0.02, so a light at the very end of a fade
        // still counts as having arrived.
        Assert.True(MathF.Abs(light.R - expected.R) < 0.02f && MathF.Abs(light.B - expected.B) < 0.02f, $"light {light} at {seconds} s");
    }

    [Fact]
    public void Stopping_the_cycle_at_night_brings_back_daylight()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore(), frameTime: 0.1f);
        game.Host.Step();
        var controller = game.Find<Game>();
        controller.DayTimer();
        game.Host.RunFor(480);
        // Proves that the light had really changed; without this, a cycle that never darkened
        // would pass the daylight check below.
        Assert.NotEqual(Color.White, controller.globalLight.Color);
        controller.StopDayTimer();
        // Gives the light five seconds to return. The colour must then be exactly white, and the
        // timer field must be cleared as well.
        game.Host.RunFor(5);
        Assert.Equal(Color.White, controller.globalLight.Color);
        Assert.Null(controller.dayTimer);
    }

    [Fact]
    public void Garage_entry_turns_the_lights_off_and_removes_the_cargo_aboard()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var controller = game.Find<Game>();
        // The lights are switched on first so that finding them off after the garage entry shows a
        // change.
        controller.LightOnOff();
        var lights = controller.curCar!.Find("lights")!.Transform;
        Assert.True(lights.ChildCount > 0 && lights.GetChild(0).GameObject.ActiveSelf);
        var bed = controller.CurrentCar.bodyControl!;
        var templates = game.Find<CargoControl>().cargos;
        var piece = game.Scene.Instantiate(templates.First(t => t.Name == "brick"), bed.Transform);
        piece.SetActive(true);
        // The piece is a child of the bed, so this offset is in the bed's own space. The 30 frames
        // that follow let the bed register it, and the NotEmpty check confirms that there is cargo
        // to remove.
        piece.Transform.LocalPosition = new System.Numerics.Vector3(-1f, 1f, 0f);
        game.Host.RunFrames(30);
        Assert.NotEmpty(bed.Cargos);

        controller.EnterGarage();
        game.Host.Step();
        Assert.False(lights.GetChild(0).GameObject.ActiveSelf);
        Assert.Empty(bed.Cargos);
    }
}

/// <summary>
/// Follows a tyre's material from the stored tyre code to the wheel colliders. Materials are
/// compared by reference, so an equal copy doesn't count as the fitted one.
/// </summary>
public sealed class RoadProbeTests
{
    [Fact]
    public void The_road_probe_sets_the_tyre_surface_only_after_the_garage_was_left_once()
    {
        var store = GameHarness.AcceptedStore();
        store.SetString("Nivatire", "55555"); // a tyre whose asphalt grip differs from the one fitted at build
        using var game = new GameHarness(store);
        // Two seconds give the probe time to run while the truck is still in the garage. The road
        // tag already reads asphalt below, so the unchanged wheels come from curCarTire being null
        // and not from an unknown surface.
        game.Host.RunFor(2.0);
        var controller = game.Find<Game>();
        var wheels = controller.curCar!.GetComponent<WheelControl>()!.wheelsScript;
        var tire = controller.curCar.GetComponent<Tire>()!;
        var asphalt = tire.MaterialFor(controller.CurrentRoadTag);

        Assert.Equal("asphalt", controller.CurrentRoadTag);
        Assert.Null(controller.curCarTire);
        AssertNonEmpty.All(wheels, w => Assert.NotSame(asphalt, w!.wheelCollider!.Material));

        controller.ExitGarage();
        // Leaving the garage sets the current tyre, and the wait of just over a second lets the
        // probe hand its material to the wheels.
        game.Host.RunFor(1.1);
        Assert.Same(tire, controller.curCarTire);
        AssertNonEmpty.All(wheels, w => Assert.Same(asphalt, w!.wheelCollider!.Material));
    }

    [Fact]
    public void A_truck_whose_tyre_code_was_wiped_while_driving_grips_as_on_its_default_tyres_without_a_warning()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFor(2.0);
        var tire = game.Find<Game>().curCar!.GetComponent<Tire>()!;
        // Fetched before the wipe as the reference: the lookup afterwards must return this very
        // instance, although the store no longer holds a tyre code.
        var onDefaultTyres = tire.MaterialFor("asphalt");

        // The console's progress reset wipes the store under the running scene.
        game.Store.DeleteAll();

        Assert.Same(onDefaultTyres, tire.MaterialFor("asphalt"));
    }
}

/// <summary>
/// Sends text commands to the controller as the console would and reads the effect from the store
/// or from the recorded browser calls.
/// </summary>
public sealed class ConsoleCommandTests
{
    /// <summary>
    /// The balances start at zero, so the expected number equals the amount in the line: 0 + 250
    /// gives 250. The last command takes no argument and sets its flag to 1.
    /// </summary>
    [Theory]
    [InlineData("addMoney money=250", "money", 250)]
    [InlineData("addJumpToken count=3", "jumpToken", 3)]
    [InlineData("addRaceTicket count=2", "ticket", 2)]
    [InlineData("enableSpeedyTimerRewardedVideo", "speedy_timer_ad_rewarded", 1)]
    public void Console_lines_change_the_store_as_their_names_say(string line, string key, int expected)
    {
        var store = GameHarness.AcceptedStore();
        using var game = new GameHarness(store);
        game.Host.Step();
        game.Find<Game>().OnConsoleCommand(new CommandModel(line));
        Assert.Equal(expected, store.GetInt(key));
    }

    [Fact]
    public void Unlocking_all_vehicles_owns_every_truck_and_trailer_and_the_store_pages_open_from_the_settings()
    {
        var store = GameHarness.AcceptedStore();
        using var game = new GameHarness(store);
        game.Host.Step();
        var controller = game.Find<Game>();
        controller.OnConsoleCommand(new CommandModel("unlockAllVehicles"));
        // Ownership is the number 1 stored under the vehicle's bare name. Trucks are checked one
        // by one, while trailers are represented by trailer-10.
        AssertNonEmpty.All(controller.cars, c => Assert.Equal(1, store.GetInt(c.Name)));
        Assert.Equal(1, store.GetInt("trailer-10"));

        controller.OpenPlayMarket();
        controller.OpenAppStore();
        // The harness's browser records addresses in the order they were requested, so swapping
        // the two calls above would fail.
        Assert.Equal(["https://ostervane.example/store/android", "https://ostervane.example/store/ios"], game.Browser.Opened);
    }
}
