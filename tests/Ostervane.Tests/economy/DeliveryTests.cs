/*
 * Checks the cargo controller from both ends: what a delivered piece does to stock, coins, events
 * and the piece itself, and what a factory uses up when it makes or takes back cargo. The two
 * hopper tests run on a GameHarness, where the piece must fall into the site by physics; the rest
 * use an EconomyStage with one or two small factories and call the controller directly. On the
 * stage the order is Start, then Open to put the truck at a factory, then the action. Results are
 * read from store keys of the form id-kind, from the coin balance and from CargosInGame.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.economy;

public sealed class DeliveryTests
{
    /// <summary>
    /// A factory with no building materials counts as already built, so its deliveries go to the
    /// plain key "14-brick". Brick starts at stock 0, which lets a test read the stored number
    /// directly as the count of deliveries.
    /// </summary>
    private static FactoryDefinition Brickworks(int brickPrice) => new()
    {
        id = "14",
        imports = [new ImportEntryDefinition { kind = "brick", price = brickPrice, stock = 0 }, new ImportEntryDefinition { kind = "coal", price = 9 }],
        unloading = "importStandartFactory",
    };

    private static Collider ColliderOf(GameObject piece) => piece.GetComponent<Collider>()!;

    // The truck at the factory's point: its yard, with the site in it, shows once unloading starts.
    private static GameObject UnloadingSite(GameHarness harness, string point)
    {
        // The truck has to be at the point before the panel opens, and the click on "unload" is
        // what brings up the yard. Single throws unless exactly one yard is active, so a missing
        // yard or two showing together fails here.
        var control = harness.Find<CargoControl>();
        harness.Find<GlobalMap>().JumpToDot(point);
        var factory = control.factories.Single(f => f.Name == point);
        control.OpenFactory(factory);
        factory.GameObject.Find("unload")!.GetComponent<Button>()!.OnClick.Invoke();
        return control.importFactoryObject.Single(s => s.ActiveSelf);
    }

    /// <summary>
    /// The payment is price * 3 / 2 in whole coins: 30 gives 45, while 25 gives 75 / 2 = 37, so the
    /// odd price pins down that the half coin is dropped.
    /// </summary>
    [Theory]
    [InlineData(30, 45)]
    [InlineData(25, 37)]
    public void A_listed_cargo_delivered_to_a_built_factory_adds_one_to_its_stock_pays_price_and_a_half_and_is_removed(int price, int paid)
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Brickworks(price)));
        var control = stage.Start();
        stage.Open("14");
        (string, string)? imported = null;
        CargoControl.CargoImported += (kind, f) => imported = (kind, f);
        int changes = 0;
        control.OnInGameCargosChange += () => changes++;
        var brick = stage.Piece("brick", new Vector2(0f, 20f));
        // Payments are checked as a difference from this balance, so the tests don't depend on how
        // many coins a new world starts with.
        int coins = stage.World.Coins;

        control.ImportCargo(ColliderOf(brick));
        control.ImportCargo(ColliderOf(brick)); // the same piece again in the same frame pays nothing more
        // IsDestroyed is read after a frame has run. Both calls above come before that frame, so
        // the second one meets a piece that has been delivered but may still exist.
        stage.Host.Step();

        Assert.Equal(1, stage.Store.GetInt("14-brick"));
        Assert.Equal(coins + paid, stage.World.Coins);
        Assert.Equal(paid, control.bonusPanel!.curRewardMoney);
        Assert.Equal(("brick", "14"), imported);
        Assert.True(brick.IsDestroyed);
        Assert.Empty(control.CargosInGame);
        // Two calls but one change: the ignored repeat must not raise the event again.
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The two rows take the two delivery paths. A built factory stocks "14-brick" at the import
    /// price 30 and pays 45; an unbuilt one stocks "27-building-brick" at the construction price 8
    /// and pays 12.
    /// </summary>
    [Theory]
    [InlineData(false, "14-brick", 30)]
    [InlineData(true, "27-building-brick", 8)]
    public void A_listener_that_throws_leaves_the_delivery_whole_stocked_once_paid_and_removed_and_the_other_listeners_still_hear_of_it(
        bool construction, string stockKey, int price)
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Brickworks(30), CargoControlTests.Furniture()));
        var control = stage.Start();
        stage.Open(construction ? "27" : "14");
        // The exception is expected to reach the log. It has to be announced beforehand, because
        // disposing the stage fails the test on an error it was not told about.
        stage.Log.Expect(construction ? "assigned listener" : "imported listener");
        var heard = new List<string>();
        // The throwing listener is added ahead of the recording ones, so whatever is heard
        // afterwards shows how far the delivery went on past the exception.
        if (construction) CargoControl.BuildingCargoAssigned += (_, _, _) => throw new InvalidOperationException("assigned listener");
        else CargoControl.CargoImported += (_, _) => throw new InvalidOperationException("imported listener");
        CargoControl.CargoImported += (kind, _) => heard.Add("imported " + kind);
        control.OnInGameCargosChange += () => heard.Add("changed");
        var brick = stage.Piece("brick", new Vector2(0f, 20f));
        int coins = stage.World.Coins;

        control.ImportCargo(ColliderOf(brick));
        stage.Host.Step();
        // Delivering the piece again after the failure and a frame must change nothing; stock 1
        // and a single payment below prove that the exception did not leave the piece open to a
        // second sale.
        control.ImportCargo(ColliderOf(brick));

        Assert.Equal(1, stage.Store.GetInt(stockKey));
        Assert.Equal(coins + price * 3 / 2, stage.World.Coins);
        Assert.True(brick.IsDestroyed);
        Assert.Empty(control.CargosInGame);
        // An exception ends the round of the event it was thrown in, so when the first
        // CargoImported listener throws, the second one on that event hears nothing and just
        // "changed" is recorded. When BuildingCargoAssigned throws, the separate CargoImported
        // event is still raised, and both entries appear.
        Assert.Equal(construction ? ["imported brick", "changed"] : ["changed"], heard);
    }

    [Fact]
    public void An_unlisted_kind_pays_its_own_price_and_counts_the_posted_task_down_and_an_object_without_a_cargo_state_is_worth_nothing()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Brickworks(30)));
        var control = stage.Start();
        // The task is written to the store before the panel opens. It asks for glass, a kind that
        // the brickworks does not import, so the countdown can't be confused with a stock change.
        stage.Store.SetString("14task", "glass");
        stage.Store.SetInt("14taskCargoCount", 4);
        stage.Open("14");
        int coins = stage.World.Coins;

        control.ImportCargo(ColliderOf(stage.Piece("glass", new Vector2(0f, 20f))));
        control.ImportCargo(ColliderOf(stage.Piece("cargoBoard", new Vector2(2f, 20f))));
        // Two pieces are delivered but the count goes from 4 to 3: the glass matches the task and
        // the board does not.
        Assert.Equal(3, stage.Store.GetInt("14taskCargoCount"));
        Assert.Equal(coins + 15 + 15, stage.World.Coins); // both kinds are priced 10 here

        // This crate has a collider but no CargoState. At a built factory it is cleared away
        // without payment, so the balance stays at the 30 coins from the two real pieces.
        var junk = stage.Scene.CreateObject("crate(Clone)");
        junk.AddComponent<BoxCollider>();
        control.ImportCargo(junk.GetComponent<Collider>()!);
        stage.Host.Step();
        Assert.True(junk.IsDestroyed);
        Assert.Equal(coins + 30, stage.World.Coins);
    }

    [Fact]
    public void At_an_unbuilt_factory_a_listed_material_raises_its_construction_stock_and_an_object_without_a_cargo_state_is_ignored()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(CargoControlTests.Furniture()));
        var control = stage.Start();
        stage.Open("27");
        // The event carries the running total for the kind, not the size of the delivery, hence 1
        // and then 2 in the expected list.
        var assigned = new List<(string, string, int)>();
        CargoControl.BuildingCargoAssigned += (f, kind, count) => assigned.Add((f, kind, count));
        int coins = stage.World.Coins;

        control.ImportCargo(ColliderOf(stage.Piece("brick", new Vector2(0f, 20f))));
        control.ImportCargo(ColliderOf(stage.Piece("brick", new Vector2(1f, 20f))));
        Assert.Equal([("27", "brick", 1), ("27", "brick", 2)], assigned);
        Assert.Equal(2, control.GetAssignedResourcesCount("brick"));
        Assert.Equal(coins + 2 * 12, stage.World.Coins); // the construction price 8, and a half
        // Construction material is kept apart from production stock: the plain key stays 0 while
        // the assigned count reaches 2.
        Assert.Equal(0, stage.Store.GetInt("27-brick"));

        // The same kind of stateless crate as at the built factory, with the opposite outcome:
        // while construction is going on it is left in the scene.
        var junk = stage.Scene.CreateObject("crate(Clone)");
        junk.AddComponent<BoxCollider>();
        control.ImportCargo(junk.GetComponent<Collider>()!);
        stage.Host.Step();
        Assert.False(junk.IsDestroyed);
        Assert.Equal(coins + 24, stage.World.Coins);
    }

    /// <summary>
    /// Three boards in stock against two for a unit of furniture: enough for one unit, with one
    /// board left over that can't make a second.
    /// </summary>
    private static FactoryDefinition Joinery() => new()
    {
        id = "27",
        imports = [new ImportEntryDefinition { kind = "cargoBoard", price = 30, stock = 3 }],
        exports = [new ExportEntryDefinition { kind = "furniture", components = [new ComponentAmountDefinition { kind = "cargoBoard", count = 2 }] }],
        loading = "beamFactory",
    };

    [Fact]
    public void An_export_needing_two_boards_with_three_in_stock_makes_one_unit_and_then_cannot_make_another()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Joinery()));
        var control = stage.Start();
        var joinery = stage.Open("27");
        // Activating the loading yard gives the export a place to put the piece, and
        // CheckExportComponents chooses the recipe and sets control.check, which says whether the
        // stock covers it.
        control.ActivateExportFactory(joinery.GameObject.Find("load")!.GetComponent<ExportFactoryType>()!);
        control.CheckExportComponents(joinery.export[0]);
        Assert.True(control.check);

        // The first call takes 3 boards down to 1. The second finds 1 where 2 are needed, so it
        // must neither make a piece nor take the last board.
        control.Export();
        control.Export();
        var made = Assert.Single(control.CargosInGame);
        Assert.Equal("furniture(Clone)", made.Name);
        Assert.Equal(1, stage.Store.GetInt("27-cargoBoard"));
        Assert.False(control.check);
        var spawn = control.exportFactoryObject[0].Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;
        // Just X is compared, to three decimals, so the height at which the piece appears is left
        // open.
        Assert.Equal(spawn.X, made.Transform.Position.X, 3);
    }

    [Fact]
    public void A_stack_template_costs_its_components_once_for_itself_and_once_for_each_piece_inside_which_becomes_a_cargo_of_its_own()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Joinery()));
        var control = stage.Start();
        // Builds a template with two more pieces inside it. Exporting it yields three cargoes at 2
        // boards each, which is why the store is given exactly 6 and must end at 0.
        var stack = CargoTemplates.BuildOne(stage.Scene, stage.Root, new TextureFactory(), new CargoKindDefinition { name = "furniture" });
        foreach (int i in new[] { 0, 1 })
        {
            var inside = CargoTemplates.BuildOne(stage.Scene, stack.Transform, new TextureFactory(), new CargoKindDefinition { name = "chair" });
            inside.Name = "chair(Clone)";
            // Fixing the sibling order gives the pieces inside a definite sequence, as the
            // expected list below compares the cargoes in order.
            inside.Transform.SiblingIndex = i;
        }
        stack.SetActive(false);
        // Replaces the stage's templates before the panel opens, so the furniture recipe finds
        // this stack instead of the plain box.
        control.cargos = [stack];
        stage.Store.SetInt("27-cargoBoard", 6);
        var joinery = stage.Open("27");
        control.CheckExportComponents(joinery.export[0]);

        control.Export();
        Assert.Equal(["furniture(Clone)", "chair(Clone)", "chair(Clone)"], control.CargosInGame.Select(c => c.Name));
        // A chair still parented to the stack would move along with it; a null parent shows that
        // each piece has become independent.
        AssertNonEmpty.All(control.CargosInGame, c => Assert.Null(c.Transform.Parent));
        Assert.Equal(0, stage.Store.GetInt("27-cargoBoard"));
    }

    [Fact]
    public void Switches_that_are_on_make_one_unit_each_every_half_second_until_a_component_runs_short_and_then_all_go_off_and_dead()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Joinery()));
        var control = stage.Start();
        // Eleven boards are enough for five units with one left over. Two switches use 4 boards a
        // round: 11 to 7, 7 to 3, and in the third round one switch takes 2 while the other finds
        // a single board.
        stage.Store.SetInt("27-cargoBoard", 11);
        var joinery = stage.Open("27");
        var kit = new UiKit(stage.Scene, new TextureFactory());
        var canvas = kit.Canvas("switches", 0, stage.Root);
        // The switches stand 10 apart, and pieces appear at the switch's own "pos" child, so a
        // piece's X tells which switch made it.
        control.exportToggles = [Switch(stage, canvas.Transform, -5f), Switch(stage, canvas.Transform, 5f), Switch(stage, canvas.Transform, 15f)];
        control.CheckExportComponents(joinery.export[0]);

        control.StartExportToggles();
        AssertNonEmpty.All(control.exportToggles, t => Assert.True(t.Interactable && !t.IsOn));
        // The switches are set without a change notification, so production has to come from their
        // state being read on each round. The third stays off and must make nothing.
        control.exportToggles[0].SetIsOnWithoutNotify(true);
        control.exportToggles[1].SetIsOnWithoutNotify(true);
        // Slightly more than half a second, so that the first round has passed and the second has
        // not; the next 0.5 brings the time just beyond the second.
        stage.Run(0.55f);
        Assert.Equal(2, control.CargosInGame.Count);
        Assert.Equal(7, stage.Store.GetInt("27-cargoBoard"));
        stage.Run(0.5f);
        Assert.Equal(4, control.CargosInGame.Count);
        Assert.Equal(3, stage.Store.GetInt("27-cargoBoard"));

        stage.Run(1.5f);
        Assert.Equal(5, control.CargosInGame.Count);
        Assert.Equal(1, stage.Store.GetInt("27-cargoBoard"));
        // The shortage shuts down the whole row, including the third switch, which was never
        // turned on.
        AssertNonEmpty.All(control.exportToggles, t => Assert.False(t.Interactable || t.IsOn));
        Assert.Contains(control.CargosInGame, c => Math.Abs(c.Transform.Position.X - -5f) < 0.5f);
    }

    private static Toggle Switch(EconomyStage stage, Transform parent, float x)
    {
        var toggle = stage.Scene.CreateObject("switch", parent).AddComponent<Toggle>();
        stage.Scene.CreateObject("pos", toggle.Transform).Transform.Position = new Vector3(x, 3f, 0f);
        return toggle;
    }

    [Fact]
    public void Cargo_left_on_the_ground_is_taken_back_with_its_components_and_cargo_in_a_truck_body_is_untouched()
    {
        using var stage = new EconomyStage(EconomyStage.Economy(Joinery()));
        var control = stage.Start();
        stage.Open("27");
        var carrier = stage.Scene.CreateObject("body");
        // A static body with a trigger box of 3 by 1 around (20, 5) acts as the truck bed. It
        // covers X from 18.5 to 21.5, so the pieces at 20 and 20.8 both lie in it.
        carrier.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        var bodyControl = carrier.AddComponent<BodyControl>();
        var bed = carrier.AddComponent<BoxCollider>();
        bed.Size = new Vector2(3f, 1f);
        bed.IsTrigger = true;
        carrier.Transform.Position = new Vector3(20f, 5f, 0f);

        var onGround = stage.Piece("furniture", new Vector2(0f, 0.3f));
        var inBody = stage.Piece("furniture", new Vector2(20f, 5f));
        var boardInBody = stage.Piece("cargoBoard", new Vector2(20.8f, 5f)); // counted, though not the body's child
        // Without gravity the two pieces hover inside the trigger, which has no solid floor to
        // hold them.
        foreach (var piece in new[] { inBody, boardInBody }) piece.GetComponent<Rigidbody>()!.UseGravity = false;
        // Five frames let physics report the trigger contacts, by which the bed learns what it
        // carries. The two checks that follow make sure of this before the cargo is taken back.
        stage.Run(0.1f);
        Assert.Same(carrier.Transform, inBody.Transform.Parent);
        Assert.Contains(boardInBody.GetComponent<CargoState>()!, bodyControl.Cargos);

        control.ExportCargoBack();
        stage.Host.Step();
        Assert.True(onGround.IsDestroyed);
        // The furniture on the ground returns its 2 boards on top of the 3 in stock. The furniture
        // in the bed returns none, or the sum would be 7.
        Assert.Equal(3 + 2, stage.Store.GetInt("27-cargoBoard"));
        Assert.Equal([inBody, boardInBody], control.CargosInGame);
        Assert.False(inBody.IsDestroyed || boardInBody.IsDestroyed);
    }

    [Fact]
    public void A_cargo_tipped_into_the_unloading_hopper_of_a_shipped_factory_raises_its_stock_by_one_and_the_coin_counter_rolls_to_the_payment()
    {
        using var harness = new GameHarness(GameHarness.AcceptedStore());
        harness.Host.RunFrames(5);
        var control = harness.Find<CargoControl>();
        // Picks a factory from the shipped economy by its properties instead of by a fixed id:
        // already built, using the standard unloading yard and importing something.
        var shipped = EconomyDefinition.Load(harness.Platform.Resources).factories
            .First(f => f.building.Length == 0 && f.unloading == "importStandartFactory" && f.imports.Length > 0);
        var ui = harness.Find<UI>();
        int coins = harness.Find<Game>().CurMoney;
        string kind = shipped.imports[0].kind;
        int stock = harness.Store.GetInt(shipped.id + "-" + kind);

        var site = UnloadingSite(harness, shipped.id);
        Assert.Equal(shipped.id + "-unloading", site.Name);
        // The piece starts 3 units above the site and is registered as cargo in play, so the
        // delivery must come from its fall into the hopper and not from a direct call.
        var piece = harness.Scene.Instantiate(control.NameToCargoMap[kind], site.Transform.Position + new Vector3(0f, 3f, 0f), 0f);
        piece.SetActive(true);
        control.CargosInGame.Add(piece);

        Assert.True(harness.Host.RunUntil(() => piece.IsDestroyed, 120), "the piece falls into the hopper");
        int paid = shipped.imports[0].price * 3 / 2;
        Assert.Equal(stock + 1, harness.Store.GetInt(shipped.id + "-" + kind));
        Assert.Equal(coins + paid, harness.Find<Game>().CurMoney);
        // The balance changes with the delivery, but the text on screen counts up to it, so the
        // label is waited for while CurMoney is checked at once.
        Assert.True(harness.Host.RunUntil(() => ui.moneyText.Value == (coins + paid).ToString(), 120), "the coin counter rolls to the new balance");
    }

    // A tipped bed that stops short of the hopper leaves a board propped between its floor and the hopper's near rim.
    [Fact]
    public void A_board_tipped_with_its_end_on_the_hoppers_rim_and_its_length_on_the_raised_bed_slides_off_into_the_hopper()
    {
        using var harness = new GameHarness(GameHarness.AcceptedStore());
        harness.Host.RunFrames(5);
        var control = harness.Find<CargoControl>();
        var site = UnloadingSite(harness, "27");
        // Factory 27 takes the board as construction material, so the delivery shows in the
        // assigned count and not in the plain stock key.
        int assigned = control.GetAssignedResourcesCount("cargoBoard");

        // The outer top edge of the hopper's wall nearest the truck, and the raised bed, standing in as a
        // ramp at the tipping angle, ending just above it where the truck stopped short.
        var corner = new Vector2(site.Transform.Position.X + 1.88f, site.Transform.Position.Y + 0.7f);
        const float angle = 60f;
        // Unit vectors along and across the slope. At 60 degrees along is about (0.5, 0.87) and
        // up, a quarter turn further, about (-0.87, 0.5).
        var along = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
        var up = new Vector2(-along.Y, along.X);
        var piece = harness.Scene.Instantiate(control.NameToCargoMap["cargoBoard"], Vector3.Zero, 0f);
        var size = piece.GetComponent<BoxCollider>()!.Size;
        // Places the board so that its lower end reaches 0.05 past the rim and its underside
        // clears the slope by 0.005, which avoids starting in overlap with the wall.
        var centre = corner + along * (size.X * 0.5f - 0.05f) + up * (size.Y * 0.5f + 0.005f);
        piece.Transform.Position = new Vector3(centre, 0f);
        piece.Transform.Rotation = angle;
        piece.SetActive(true);
        control.CargosInGame.Add(piece);
        var ramp = harness.Scene.CreateObject("raised bed");
        ramp.Layer = GameLayers.Ground;
        // Distances along the slope from the rim. The bed begins 0.2 up from it, leaving a gap
        // that the board bridges, and runs 0.65 beyond the board's upper end.
        float from = 0.2f, to = size.X + 0.6f;
        // Lowering the centre by 0.05, half the bed's thickness of 0.1, puts its upper surface on
        // the line through the rim, just beneath the board.
        ramp.Transform.Position = new Vector3(corner + along * ((from + to) * 0.5f) - up * 0.05f, 0f);
        ramp.Transform.Rotation = angle;
        var floor = ramp.AddComponent<BoxCollider>();
        floor.Size = new Vector2(to - from, 0.1f);
        floor.Material = new PhysicsMaterial(0.3f);

        Assert.True(harness.Host.RunUntil(() => piece.IsDestroyed, 300),
            $"the board stays propped at {piece.Transform.Position.X - site.Transform.Position.X:0.00} m from the hopper's middle");
        Assert.Equal(assigned + 1, control.GetAssignedResourcesCount("cargoBoard"));
    }
}
