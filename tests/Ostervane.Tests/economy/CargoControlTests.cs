/*
 * Drives CargoControl through a small economy built by EconomyStage: panels seen on the spot and
 * from afar, construction, loading and unloading, the dumping lesson, jumps, the garage, and the
 * life of the static events. A test usually starts the stage, prepares state in its store or map,
 * opens a factory and then reads buttons, labels and the recorded calls. stage.Open shows a panel
 * as if the player stood there, while OpenFactory with Map.dot at another factory gives the view
 * from afar. Events and shipment mode are static on CargoControl, so a stage has to be disposed
 * before the next test, or its subscribers would live on.
 */
using Ostervane.Engine.UI;

namespace Ostervane.Tests.economy;

public sealed class CargoControlTests
{
    /// <summary>
    /// Boards are both a construction need and an import with no stock, which is what lets a
    /// surplus of delivered boards turn into stock. The optional glass entry adds a third need for
    /// the test that switches it off.
    /// </summary>
    internal static FactoryDefinition Furniture(bool withInactiveEntry = false) => new()
    {
        id = "27",
        imports = [new ImportEntryDefinition { kind = "cargoBoard", price = 30, stock = 0 }],
        exports = [new ExportEntryDefinition { kind = "furniture", components = [new ComponentAmountDefinition { kind = "cargoBoard", count = 2 }] }],
        building =
        [
            new ConstructionEntryDefinition { kind = "cargoBoard", required = 10, price = 5 },
            new ConstructionEntryDefinition { kind = "brick", required = 5, price = 8 },
            .. withInactiveEntry ? [new ConstructionEntryDefinition { kind = "glass", required = 1, price = 8 }] : Array.Empty<ConstructionEntryDefinition>(),
        ],
        buildReward = 2500,
        loading = "standartFactory",
        unloading = "importStandartFactory",
    };

    /// <summary>
    /// Three factories: the sawmill is "26", the furniture factory "27" and the steel yard "5".
    /// </summary>
    private static EconomyStage Stage(bool withInactiveEntry = false) =>
        new(EconomyStage.Economy(FactoryTests.Sawmill(), Furniture(withInactiveEntry), FactoryTests.SteelYard()));

    [Fact]
    public void A_panel_seen_from_afar_can_be_looked_at_but_not_used_and_offers_the_jump_panel()
    {
        using var stage = Stage();
        var control = stage.Start();
        // Starts as null rather than false, so the check below also fails if the event is never
        // raised.
        bool? warehouse = null;
        CargoControl.ShowWarehouseFillingButton += show => warehouse = show;
        // The player stands at the sawmill while the furniture panel is opened, which makes it a
        // view from afar.
        stage.Map.dot = "26";
        var furniture = stage.Factory("27");
        control.OpenFactory(furniture);

        var buttons = furniture.GameObject.GetComponentsInChildren<Button>(includeInactive: true);
        // The exits must keep working from afar. The build button is left out because it also
        // depends on the delivered materials, and the next test covers it.
        AssertNonEmpty.All(buttons.Where(b => b.Name is not ("exit" or "exitPanel") && b != furniture.buildButton), b => Assert.False(b.Interactable, b.Name));
        Assert.True(furniture.GameObject.Find("exit")!.GetComponent<Button>()!.Interactable);
        Assert.True(control.jumpPanel!.ActiveSelf);
        Assert.False(warehouse);
        // A factory seen from afar becomes the target of a jump, not the current factory.
        Assert.Same(furniture, control.jumpFactory);
        Assert.Null(control.CurrentFactory);

        // The jump panel's back button closes the panel seen from afar.
        control.jumpPanel.Find("exit")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(furniture.GameObject.ActiveSelf);

        // Opening a factory on the spot turns each of these results round: the event reports true,
        // the jump panel goes, the factory becomes current and its buttons can be pressed.
        stage.Open("26");
        Assert.True(warehouse);
        Assert.False(control.jumpPanel.ActiveSelf);
        Assert.Same(stage.Factory("26"), control.CurrentFactory);
        AssertNonEmpty.All(stage.Factory("26").GameObject.GetComponentsInChildren<Button>(includeInactive: true), b => Assert.True(b.Interactable, b.Name));
    }

    [Fact]
    public void Twelve_boards_and_five_bricks_against_ten_and_five_satisfy_the_construction_and_the_two_boards_over_become_stock()
    {
        using var stage = Stage();
        stage.Start();
        // Materials delivered for construction are kept under "27-building-kind" and ordinary
        // stock under "27-kind". Opening the panel compares the first with the need and moves the
        // surplus to the second: 12 - 10 = 2 boards.
        stage.Store.SetInt("27-building-cargoBoard", 12);
        stage.Store.SetInt("27-building-brick", 5);
        var furniture = stage.Open("27");

        Assert.True(furniture.buildButton!.Interactable);
        Assert.Equal(2, stage.Store.GetInt("27-cargoBoard"));
        Assert.Equal("2", EconomyStage.Label(furniture.GameObject, "import/cargoBoard/count"));
        // The delivered label keeps showing all 12, although 2 of them now count as stock.
        Assert.Equal("12", EconomyStage.Label(furniture.GameObject, "building/delivered/cargoBoard/count"));
        Assert.False(furniture.GameObject.Find("import")!.ActiveSelf);

        // With 4 of 5 bricks the need is one short. Only the brick label turns red; the boards,
        // still satisfied, keep the default colour.
        stage.Store.SetInt("27-building-brick", 4);
        stage.Open("27");
        Assert.False(furniture.buildButton.Interactable);
        Assert.Equal(HelpButton.Red, EconomyStage.Text(furniture.GameObject, "building/components/brick/count").Color);
        Assert.Equal(HelpButton.Default, EconomyStage.Text(furniture.GameObject, "building/components/cargoBoard/count").Color);

        // Satisfied, but looked at from another point.
        stage.Store.SetInt("27-building-brick", 5);
        stage.Map.dot = "26";
        stage.Control.OpenFactory(furniture);
        Assert.False(furniture.buildButton.Interactable);
    }

    [Fact]
    public void An_inactive_construction_entry_keeps_the_build_button_disabled_for_good()
    {
        using var stage = Stage(withInactiveEntry: true);
        stage.Start();
        var furniture = stage.Factory("27");
        // All three kinds are then delivered far beyond their need, so the inactive entry is the
        // only thing that can hold the button back. It never counts as satisfied, whatever the
        // store says.
        furniture.buildingImport.Single(e => e.Name == "glass").SetActive(false);
        stage.Store.SetInt("27-building-cargoBoard", 50);
        stage.Store.SetInt("27-building-brick", 50);
        stage.Store.SetInt("27-building-glass", 50);
        stage.Open("27");
        Assert.False(furniture.buildButton!.Interactable);
    }

    [Theory]
    [InlineData("27", 0)]
    [InlineData("5", 1)]
    public void Completing_construction_pays_the_reward_and_shows_an_interstitial_except_at_the_tutorial_factory(string id, int interstitials)
    {
        using var stage = Stage();
        var control = stage.Start();
        string? built = null;
        // A handler on a static event; it is dropped when the stage closes, so it needs no
        // unsubscribing here.
        CargoControl.FactoryBuilt += f => built = f;
        var factory = stage.Open(id);
        Assert.True(stage.Flag(id, "indikatorRepaire"));
        int coins = stage.World.Coins;

        // Called directly with the panel's reward label. No materials are delivered in this test,
        // so the state of the build button plays no part.
        control.BuildFactory(EconomyStage.Text(factory.GameObject, "building/Reward/reward"));

        // 2500 comes from the furniture definition above, 900 from that of the steel yard.
        int reward = id == "27" ? 2500 : 900;
        Assert.Equal(coins + reward, stage.World.Coins);
        Assert.True(factory.IsBuilt);
        Assert.Equal(id, built);
        Assert.False(stage.Flag(id, "indikatorRepaire"));
        Assert.Contains($"BuildingBuilt {id} {reward}", stage.Stats.Events);
        Assert.Equal(interstitials, stage.Ads.Interstitials);
        Assert.True(factory.GameObject.Find("import")!.ActiveSelf);
        Assert.False(factory.buildPanel!.ActiveSelf);
    }

    [Fact]
    public void The_repair_flag_shows_for_a_factory_never_started_and_the_task_flag_for_a_posted_task()
    {
        using var stage = Stage();
        // Run before Start, when no factory has been started yet, so all three show the repair
        // flag.
        stage.Control.CheckFactoriesIndikator();
        Assert.All(new[] { "26", "27", "5" }, id => Assert.True(stage.Flag(id, "indikatorRepaire"), id));

        // The task is written before Start so that the start-up check of the flags already finds
        // it. Start also lowers the repair flag of the sawmill, while the furniture factory still
        // has to be built.
        stage.Store.SetString("26task", "brick");
        stage.Start();
        Assert.False(stage.Flag("26", "indikatorRepaire"));
        Assert.True(stage.Flag("27", "indikatorRepaire"));
        Assert.True(stage.Flag("26", "indikatorTask"));
        Assert.False(stage.Flag("27", "indikatorTask"));
    }

    [Fact]
    public void Unloading_opens_this_factorys_site_of_the_pressed_type_and_a_type_that_matches_no_site_only_reports_switches_and_hides_the_panel()
    {
        using var stage = Stage();
        var control = stage.Start();
        var sawmill = stage.Open("26");
        // A loose tag stands in for a pressed button, with a type for which the sawmill has no
        // site.
        var ore = stage.Scene.CreateObject("tag").AddComponent<ImportFactoryType>();
        ore.importFactoryType = StaticScript.ImportFactoryType.importOreFactory;

        control.ActivateImportFactory(ore);
        // The missing site stops nothing else: the boarding is reported, state and shipment mode
        // switch, the panel closes and the map is told. Only the sites stay dark.
        Assert.Contains("BoardingStart 26 False", stage.Stats.Events);
        Assert.Equal(GameState.BoardingCar, stage.World.CurrentState);
        Assert.Equal(CargoControl.ShipmentType.IMPORT, CargoControl.SHIPMENT);
        Assert.False(sawmill.GameObject.ActiveSelf);
        AssertNonEmpty.All(control.importFactoryObject, site => Assert.False(site.ActiveSelf));
        Assert.Contains("MapControllDot 26", stage.Map.Calls);

        // The previous call hid the panel, so it is opened again before the next press.
        stage.Open("26");
        control.ActivateImportFactory(sawmill.GameObject.Find("unload")!.GetComponent<ImportFactoryType>()!);
        // The furniture factory unloads with the same type, so type alone would pick two sites.
        // The factory's id has to match as well, and exactly one site may light up.
        Assert.Equal(["26-unloading"], control.importFactoryObject.Where(s => s.ActiveSelf).Select(s => s.Name));

        stage.Open("26");
        control.ActivateExportFactory(sawmill.GameObject.Find("load")!.GetComponent<ExportFactoryType>()!);
        Assert.True(CargoControl.IsExport);
        Assert.Equal(["26-loading"], control.exportFactoryObject.Where(s => s.ActiveSelf).Select(s => s.Name));
    }

    [Fact]
    public void The_dumping_lesson_starts_at_the_unbuilt_tutorial_factory_with_more_than_two_boards_in_play_and_is_skipped_elsewhere()
    {
        using var stage = Stage();
        var control = stage.Start();
        control.crane = stage.Scene.CreateObject("crane");
        control.crane.AddComponent<ImportFactoryType>().importFactoryType = StaticScript.ImportFactoryType.importStandartFactory;
        // Switched off first, so that finding it active later proves the lesson turned it on.
        control.crane.SetActive(false);
        stage.Tutorial.lastShown = CargoControl.FURNITURE_TUTOR;
        // Three boards is the smallest number above two.
        for (int i = 0; i < 3; i++) stage.Piece("cargoBoard", new System.Numerics.Vector2(i, 30f));

        var furniture = stage.Open("27");
        control.ActivateImportFactory(furniture.GameObject.Find("unload")!.GetComponent<ImportFactoryType>()!);
        Assert.Equal([CargoControl.DUMPING_TUTOR], stage.Tutorial.Started);
        Assert.True(control.crane.ActiveSelf);

        // The same button type at another factory puts the lesson on the skipped list and leaves
        // the started list alone.
        var sawmill = stage.Open("26");
        control.ActivateImportFactory(sawmill.GameObject.Find("unload")!.GetComponent<ImportFactoryType>()!);
        Assert.Equal([CargoControl.DUMPING_TUTOR], stage.Tutorial.Skipped);
    }

    [Fact]
    public void A_jump_costs_one_token_travels_and_opens_the_panel_there_and_without_a_token_nothing_happens()
    {
        using var stage = Stage();
        var control = stage.Start();
        stage.Map.dot = "26";
        var furniture = stage.Factory("27");
        control.OpenFactory(furniture);

        // The gate holds no token yet, so neither the map nor the current factory may change.
        control.JumpToFactory();
        Assert.DoesNotContain(stage.Map.Calls, c => c.StartsWith("JumpToDot"));
        Assert.Null(control.CurrentFactory);

        stage.Map.routeLength = 4;
        control.RoadLengthCheck();
        // The distance shown is one less than the route length: 4 gives "3 km".
        Assert.Equal("3 km", control.RoadCheckLength!.Value);

        // Exactly one token, so a count of 0 afterwards shows that the jump took one and no more.
        stage.Gate.tokens = 1;
        control.JumpToFactory();
        Assert.Equal(0, stage.Gate.tokens);
        // The whole list is compared, so the refused jump above must not have reported any travel.
        Assert.Equal(["TravelStart 26 27 True False", "TravelEnd 26 27 True"], stage.Stats.Events.Where(e => e.StartsWith("Travel")));
        Assert.Equal("27", stage.Map.curDot);
        Assert.Same(furniture, control.CurrentFactory);
        Assert.False(control.jumpPanel!.ActiveSelf);

        control.jumpFactory = stage.Factory("5");
        // Driving there takes its target from jumpFactory too, and it works with the gate down to
        // 0 tokens.
        control.StartRaceToFactory();
        Assert.Contains("Navigation 5 False", stage.Map.Calls);
    }

    [Fact]
    public void Entering_the_garage_removes_every_cargo_in_play_keeps_the_templates_and_moves_the_map_there()
    {
        using var stage = Stage();
        var control = stage.Start();
        var piece = stage.Piece("brick", new System.Numerics.Vector2(0f, 5f));
        control.EnterGarage();
        // The step lets the destruction finish before the piece is checked.
        stage.Host.Step();
        Assert.True(piece.IsDestroyed);
        Assert.Empty(control.CargosInGame);
        Assert.Equal(EconomyStage.Kinds.Order(), control.NameToCargoMap.Keys.Order()); // a trailer hitched later still restores its load
        Assert.Equal("15", stage.Map.curDot);
    }

    [Fact]
    public void The_static_events_and_the_shipment_mode_outlive_a_second_controller_and_are_cleared_once_the_last_scene_with_one_closes()
    {
        var brickworks = new FactoryDefinition
        {
            id = "14",
            imports = [new ImportEntryDefinition { kind = "brick", price = 30 }],
            unloading = "importStandartFactory",
        };
        int heard = 0;
        // Opens the factory, presses unload so that the shipment mode becomes IMPORT, then hands a
        // brick's collider straight to ImportCargo, which raises CargoImported. No physical drop
        // is needed.
        void Deliver(EconomyStage stage)
        {
            var factory = stage.Open("14");
            stage.Control.ActivateImportFactory(factory.GameObject.Find("unload")!.GetComponent<ImportFactoryType>()!);
            stage.Control.ImportCargo(stage.Piece("brick", new System.Numerics.Vector2(0f, 20f)).GetComponent<Ostervane.Engine.Physics.Collider>()!);
        }

        // Disposed by hand halfway through instead of with using, because the test looks at what
        // its closing does.
        var first = new EconomyStage(EconomyStage.Economy(brickworks));
        first.Start();
        CargoControl.CargoImported += (_, _) => heard++;
        // Neither a second controller in the same scene nor a scene that opens and closes beside
        // it may clear the statics while the first controller lives. The handler must still hear
        // the delivery, and only once.
        first.Scene.CreateObject("second controller").AddComponent<CargoControl>();
        new EconomyStage(EconomyStage.Economy(brickworks)).Dispose(); // another scene opens and closes meanwhile
        Deliver(first);
        Assert.Equal(1, heard);
        Assert.Equal(CargoControl.ShipmentType.IMPORT, CargoControl.SHIPMENT);

        // This closes the last scene with a controller, so the mode falls back to NONE and the
        // subscribers are dropped.
        first.Dispose();
        Assert.Equal(CargoControl.ShipmentType.NONE, CargoControl.SHIPMENT);
        using var next = new EconomyStage(EconomyStage.Economy(brickworks));
        next.Start();
        // The new stage raises the event again, but the old handler is gone and the count stays at
        // 1.
        Deliver(next);
        Assert.Equal(1, heard);
    }
}
