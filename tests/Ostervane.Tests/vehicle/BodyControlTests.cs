/*
 * Tests how trucks and trailers carry cargo: counting and weighing it, braking under overload,
 * tipping, freezing, unloading, and saving and restoring the load. Most tests park a truck on a
 * VehicleStage, drop pieces into a bed and run the physics, because a piece counts only once it
 * has entered the carrier's load area. A counted piece becomes a child of the carrier holding it,
 * and that parent decides which carrier saves it. Saved loads go through StaticScript under one
 * key per carrier, which is how a new carrier finds the load of an old one.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Json;
using Ostervane.Engine.Physics;

namespace Ostervane.Tests.vehicle;

public sealed class BodyControlTests
{
    /// <summary>
    /// Expected ratings and torques are read from the catalogue, so retuning this trailer does not
    /// break the tests that use it.
    /// </summary>
    private static readonly TrailerDefinition Trailer1 = VehicleStage.Catalog.Trailer("trailer-1")!;

    /// <summary>
    /// Slots run from the rear wall at 0.45 apart, the first one 0.35 clear of it, and the piece
    /// starts 0.3 above the floor. Slot 2 thus lies 0.9 beyond slot 0. The piece still has to fall
    /// and touch the load area, so run the stage before reading any counts.
    /// </summary>
    private static CargoState InBed(VehicleStage stage, GameObject carrier, BedDefinition bed, int slot, int mass = 20, string kind = "ironOre") =>
        stage.Drop(carrier, new Vector2(bed.rear + bed.wallThickness + 0.35f + slot * 0.45f, bed.floor + 0.3f), mass, kind);

    /// <summary>
    /// The road must be there before the truck. The wheels are held at speed 0 with the braking
    /// torque, and one second lets the truck settle, so that later movement comes from the test and
    /// not from the truck rolling or dropping.
    /// </summary>
    private static (GameObject Truck, CarControl Car) Parked(VehicleStage stage, string truck, string trailer = TrailerControl.NO_TRAILER)
    {
        stage.FlatRoad();
        var go = stage.Truck(truck);
        var car = VehicleStage.Start(go, trailer);
        car.breakDrive = true;
        car.wheelControl!.SetWheelMotor(WheelControl.ALL_WHEEL_DRIVE, 0f, car.carState!.breakTorque);
        stage.Run(1f);
        return (go, car);
    }

    [Theory]
    [InlineData("ironOre")]
    [InlineData("cargoBoard")]
    public void Cargo_entering_the_load_area_is_counted_and_carried_and_leaving_it_is_dropped_and_forgets_the_saved_load(string kind)
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva");
        var body = car.bodyControl!;
        // Read after parking, so only refreshes caused by the cargo can raise it.
        int refreshes = stage.Display.Refreshes;

        var piece = InBed(stage, truck, VehicleStage.Catalog.Truck("Niva")!.bed!, 1, mass: 35, kind: kind);
        stage.Run(1f);
        Assert.Equal([piece], body.Cargos);
        Assert.Same(truck.Transform, piece.Transform.Parent);
        Assert.Equal(35, body.curMass);
        Assert.True(stage.Display.Refreshes > refreshes, "the HUD's load display is refreshed");

        // A saved load is planted by hand so that the piece's departure has something to delete.
        // The check further down uses the literal key, which pins the key's format too.
        StaticScript.SetString(body.SavedCargoKey, "{}");
        // Moving the piece 8 units away takes it out of the load area, which is what makes the
        // body drop it.
        piece.Transform.Position = new Vector3(truck.Transform.Position.X - 8f, 0.5f, 0f);
        stage.Run(0.5f);
        Assert.Empty(body.Cargos);
        Assert.Null(piece.Transform.Parent);
        Assert.Equal(0, body.curMass);
        Assert.False(StaticScript.HasKey("savedCargo_Niva"));
    }

    [Fact]
    public void An_overloaded_trailer_holds_its_wheels_with_the_heavier_torque_and_a_carrier_without_a_standard_torque_leaves_its_wheels_alone()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva", "trailer-1");
        var trailer = car.trailerControl!.activeTrailer!;
        var trailerBody = trailer.GetComponent<BodyControl>()!;
        // Snapshot of the truck's motors after parking. The truck has no standard torque, so its
        // load of 500 must leave them exactly like this.
        var truckMotors = VehicleStage.Joints(truck).Select(j => j.Motor).ToArray();

        // A load equal to the rating is not yet an overload; the piece of mass 1 added later is
        // what crosses the limit.
        InBed(stage, trailer, Trailer1.bed, 0, mass: Trailer1.bed.maxMass);
        InBed(stage, truck, VehicleStage.Catalog.Truck("Niva")!.bed!, 1, mass: 500);
        stage.Run(1f);
        Assert.Equal(Trailer1.bed.maxMass, trailerBody.curMass);
        Assert.False(trailerBody.overMass);
        AssertNonEmpty.All(VehicleStage.Joints(trailer), j => Assert.Equal(new JointMotor(0f, Trailer1.standardMassTorque), j.Motor));

        InBed(stage, trailer, Trailer1.bed, 2, mass: 1);
        stage.Run(1f);
        Assert.True(trailerBody.overMass);
        AssertNonEmpty.All(VehicleStage.Joints(trailer), j => Assert.Equal(new JointMotor(0f, Trailer1.overMassTorque), j.Motor));

        Assert.Equal(0, car.bodyControl!.standardMassTorque);
        Assert.Equal(500, car.bodyControl.curMass);
        Assert.Equal(truckMotors, VehicleStage.Joints(truck).Select(j => j.Motor).ToArray());
    }

    [Fact]
    public void Tipping_raises_the_trucks_bed_the_trailers_and_the_second_units_together_with_their_tailgates_let_go_and_lowering_brings_them_back()
    {
        using var stage = new VehicleStage();
        var (_, car) = Parked(stage, "Kam-2", "trailer-10");
        var trailer = car.trailerControl!.activeTrailer!;
        // The truck, its trailer and the trailer's second unit each have a body control of their
        // own. Only the truck's is told to tip, and it has to pass the order on.
        var beds = new[] { car.bodyControl!, trailer.GetComponent<BodyControl>()!, trailer.Find("trailer2")!.GetComponent<BodyControl>()! };
        AssertNonEmpty.All(beds, b => Assert.NotNull(b.body));

        car.bodyControl!.BodyUpAndDown(true);
        stage.Run(3f);
        AssertNonEmpty.All(beds, b =>
        {
            // Raising turns the hinge in the negative direction: a lowered bed rests near 0° and a
            // raised one passes -40°.
            Assert.True(b.body!.Motor.MotorSpeed < 0f);
            Assert.True(b.body.JointAngle < -40f, $"{b.Name} only reached {b.body.JointAngle}°");
            // Both the hinge's motor and the flag beside it must be off, or the tailgate would
            // still be held shut.
            Assert.False(b.bodyDor!.UseMotor || b.bodyDorUseMotor);
        });

        car.bodyControl.BodyUpAndDown(false);
        stage.Run(4f);
        AssertNonEmpty.All(beds, b =>
        {
            // The control keeps its lowering motor in bodyMotor, and the hinge must be running on
            // exactly that motor again.
            Assert.Equal(b.bodyMotor, b.body!.Motor);
            Assert.True(b.body.JointAngle > -2f, $"{b.Name} stays at {b.body.JointAngle}°");
            Assert.True(b.bodyDor!.UseMotor && b.bodyDorUseMotor);
        });
    }

    [Fact]
    public void A_pickup_towing_a_tipper_offers_tipping_and_tips_the_trailers_bed_while_alone_it_offers_none()
    {
        using var stage = new VehicleStage();
        var (_, car) = Parked(stage, "Niva", "trailer-1");
        var trailerBody = car.trailerControl!.activeTrailer!.GetComponent<BodyControl>()!;
        Assert.True(car.HasDumpBody);

        car.BodyUp(true);
        stage.Run(3f);
        Assert.True(trailerBody.body!.JointAngle < -40f, $"the trailer's bed only reached {trailerBody.body.JointAngle}°");

        using var alone = new VehicleStage();
        // The same pickup without a trailer has no tipping bed, which shows that the offer above
        // came from the trailer.
        Assert.False(Parked(alone, "Niva").Car.HasDumpBody);
    }

    [Fact]
    public void A_carrier_without_a_bed_hinge_ignores_tipping()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva");
        var piece = InBed(stage, truck, VehicleStage.Catalog.Truck("Niva")!.bed!, 1);
        stage.Run(1f);

        car.bodyControl!.BodyUpAndDown(true);
        stage.Run(2f);

        // Without a hinge the body field is null, so the tipping order has to pass without an
        // exception and leave the cargo counted.
        Assert.Null(car.bodyControl.body);
        Assert.Contains(piece, car.bodyControl.Cargos);
    }

    [Fact]
    public void Freezing_holds_the_truck_its_bed_its_cargo_and_its_trailers_still_and_releasing_lets_them_move()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "GazelNext", "trailer-1");
        var trailer = car.trailerControl!.activeTrailer!;
        var piece = InBed(stage, truck, VehicleStage.Catalog.Truck("GazelNext")!.bed!, 1);
        var trailerPiece = InBed(stage, trailer, Trailer1.bed, 1);
        stage.Run(1f);
        // The bed and the tailgate are separate physics bodies joined to the truck by hinges, so
        // holding the truck alone would not hold them.
        var bodies = new[]
        {
            truck.GetComponent<Rigidbody>()!, car.bodyControl!.body!.AttachedRigidbody!, car.bodyControl.bodyDor!.AttachedRigidbody!,
            piece.GetComponent<Rigidbody>()!, trailer.GetComponent<Rigidbody>()!, trailerPiece.GetComponent<Rigidbody>()!,
        };

        car.FreezeCarPos(true);
        // Positions are noted right after the freeze and compared for exact equality one second
        // later, so even a small drift fails.
        var held = bodies.Select(b => b.Position).ToArray();
        // The test sets the truck's own constraint itself, so for the truck the check below only
        // shows that this value stays in place. The other five bodies must have been frozen by
        // FreezeCarPos.
        truck.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        stage.Run(1f);
        AssertNonEmpty.All(bodies, b => Assert.Equal(RigidbodyConstraints.FreezeAll, b.Constraints));
        Assert.Equal(held, bodies.Select(b => b.Position).ToArray());

        car.FreezeCarPos(false);
        // Releasing clears the truck's constraint as well, including the one set by hand.
        AssertNonEmpty.All(bodies, b => Assert.Equal(RigidbodyConstraints.None, b.Constraints));
    }

    [Fact]
    public void The_lights_of_truck_and_trailer_switch_together()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva", "trailer-1");
        // The lamps are the direct children of each vehicle's "lights" object.
        var lamps = new[] { truck.Find("lights")!, car.trailerControl!.activeTrailer!.Find("lights")! }
            .SelectMany(l => Enumerable.Range(0, l.Transform.ChildCount).Select(i => l.Transform.GetChild(i).GameObject)).ToList();
        Assert.True(lamps.Count >= 3);
        AssertNonEmpty.All(lamps, l => Assert.False(l.ActiveSelf));

        // One call on the truck's body has to reach the trailer's lamps too, and the same call
        // made again switches them all back.
        car.bodyControl!.LightOnOff();
        AssertNonEmpty.All(lamps, l => Assert.True(l.ActiveSelf));
        car.bodyControl.LightOnOff();
        AssertNonEmpty.All(lamps, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void Unloading_everything_destroys_the_cargo_of_the_truck_and_its_trailer()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva", "trailer-1");
        var trailerBody = car.trailerControl!.activeTrailer!.GetComponent<BodyControl>()!;
        var pieces = new[] { InBed(stage, truck, VehicleStage.Catalog.Truck("Niva")!.bed!, 1), InBed(stage, trailerBody.GameObject, Trailer1.bed, 1) };
        stage.Run(1f);

        car.DestroyAllCargo();
        // The short run gives the destruction time to finish and the counts time to return to 0.
        stage.Run(0.2f);

        AssertNonEmpty.All(pieces, p => Assert.True(p.GameObject.IsDestroyed));
        Assert.Equal((0, 0), (car.bodyControl!.curMass, trailerBody.curMass));
        Assert.Empty(car.bodyControl.Cargos);
    }

    /// <summary>
    /// The three rows cover a trailer with a second unit, a single trailer and the empty slot,
    /// which must be passed on as no carrier and not as one with zero load.
    /// </summary>
    [Theory]
    [InlineData("trailer-10", true, true)]
    [InlineData("trailer-1", true, false)]
    [InlineData("trailer-null", false, false)]
    public void The_hud_shows_the_load_of_the_truck_and_of_the_attached_trailer_and_its_second_unit(string trailer, bool second, bool third)
    {
        using var stage = new VehicleStage();
        var (_, car) = Parked(stage, "Kam-2", trailer);

        car.bodyControl!.SetActiveTrailerToUi();

        var bound = stage.Display.Bound!.Value;
        Assert.Same(car.bodyControl, bound.Main);
        Assert.Equal(second, bound.Second is not null);
        Assert.Equal(third, bound.Third is not null);
        if (third) Assert.Equal("trailer2", ((BodyControl)bound.Third!).Name);
    }

    [Fact]
    public void Switching_trailers_steps_through_the_set_one_at_a_time_and_stays_put_at_either_end()
    {
        using var stage = new VehicleStage();
        var trailers = stage.Truck("Kam-1").GetComponent<TrailerControl>()!;
        Assert.Equal("trailer-null", trailers.activeTrailer!.Name);

        // The empty slot is the first entry of the set, so stepping back from it returns it again,
        // just as stepping on from the last trailer returns that one.
        Assert.Equal("trailer-null", trailers.TrailerSwitch(false)!.Name);
        Assert.Equal("trailer-1", trailers.TrailerSwitch(true)!.Name);
        Assert.Equal("trailer-2", trailers.TrailerSwitch(true)!.Name);
        Assert.Equal("trailer-2", trailers.TrailerSwitch(true)!.Name);
        // Besides the returned trailer, the set itself must have exactly one active object, or two
        // trailers would hang on the truck.
        Assert.Equal(["trailer-2"], trailers.trailers.Where(t => t.ActiveSelf).Select(t => t.Name));
        Assert.Equal("trailer-1", trailers.TrailerSwitch(false)!.Name);
    }

    [Fact]
    public void With_no_trailer_active_the_set_falls_back_to_the_empty_slot_when_it_is_enabled()
    {
        using var stage = new VehicleStage();
        var truck = stage.Truck("Kam-1");
        var trailers = truck.GetComponent<TrailerControl>()!;
        // The truck is switched off first, so the trailers change while the control is disabled
        // and it has to notice the missing one when it is enabled again.
        truck.SetActive(false);
        foreach (var t in trailers.trailers) t.SetActive(false);

        truck.SetActive(true);

        Assert.Equal("trailer-null", trailers.activeTrailer!.Name);
        Assert.True(trailers.activeTrailer.ActiveSelf);
    }

    /// <summary>
    /// Registers an inactive piece, far from the road, as the pattern for its kind. Restoring a
    /// load copies these patterns, so a kind must be registered before a carrier that has it saved
    /// is started. The copies carry the kind's name with "(Clone)" added.
    /// </summary>
    private static GameObject Template(VehicleStage stage, string kind)
    {
        var template = CargoFiller.Piece(stage.Scene, kind, new Vector2(-500f, -500f), 0f, RosterClimb.PieceSize, 20).GameObject;
        template.Name = kind;
        template.SetActive(false);
        stage.Cargo.Templates[kind] = template;
        return template;
    }

    [Fact]
    public void The_carried_load_is_saved_as_json_and_restored_once_at_the_same_places_in_a_new_carrier()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Kam-1");
        var bed = VehicleStage.Catalog.Truck("Kam-1")!.bed!;
        Template(stage, "ironOre");
        // Using every second slot puts the pieces 0.9 apart, so they do not push each other while
        // settling.
        for (int i = 0; i < 3; i++) InBed(stage, truck, bed, i * 2);
        stage.Run(1.5f);
        var saved = car.bodyControl!.Cargos.Select(c => (c.Transform.LocalPosition, c.Transform.LocalRotation)).ToList();

        car.bodyControl.SaveCargosModel();
        string json = StaticScript.GetString("savedCargo_Kam-1");
        var model = JsonUtility.FromJson<CargoModel>(json);
        // Compared as raw text, because the field names and their order are the stored format;
        // parsing alone would not notice a rename made on both sides.
        Assert.StartsWith("{\"cargos\":[{\"name\":\"ironOre\",\"position\":{\"x\":", json);
        Assert.Equal(3, model.cargos.Count);
        AssertNonEmpty.All(model.cargos, e => Assert.Equal(Vector3.One, e.scale));

        // Destroying the truck makes it save once more, and the frame after it lets that happen
        // before the new truck reads the key.
        stage.Scene.Destroy(truck);
        stage.Frame();
        Assert.True(StaticScript.HasKey("savedCargo_Kam-1"), "the carrier saves again as it goes");
        var again = VehicleStage.Start(stage.Truck("Kam-1"));
        var restored = again.bodyControl!.GameObject.Transform;
        var copies = Enumerable.Range(0, restored.ChildCount).Select(restored.GetChild).Where(t => t.GameObject.Name == "ironOre(Clone)").ToList();
        // The carrier saved once more as it went, a physics step later: the same places within a hair.
        Assert.Equal(3, copies.Count);
        // Pairs are made by position in the list, so the restored pieces must also keep the order
        // in which they were saved.
        AssertNonEmpty.All(saved.Zip(copies), p =>
        {
            Assert.True(Vector3.Distance(p.First.LocalPosition, p.Second.LocalPosition) < 0.01f);
            Assert.Equal(p.First.LocalRotation, p.Second.LocalRotation, 1);
        });

        stage.Run(1f);
        // Three pieces of 20 each. The new carrier counts them only after a run, once the copies
        // have met its load area.
        Assert.Equal(60, again.bodyControl.curMass);
        Assert.Equal(copies.Select(c => c.GameObject), stage.Cargo.Appended);

        // A second call must not add copies, or every further load would double the cargo.
        again.bodyControl.LoadCargosModel();
        Assert.Equal(3, Enumerable.Range(0, restored.ChildCount).Count(i => restored.GetChild(i).GameObject.Name == "ironOre(Clone)"));
    }

    [Fact]
    public void A_tractor_trailer_restores_its_load_two_units_higher_with_each_pieces_scale_and_skips_unknown_kinds()
    {
        using var stage = new VehicleStage();
        Template(stage, "ironOre");
        Template(stage, "cargoBoard");
        // Three cases in one load: an entry with a rotation, one whose kind has no registered
        // template, and one with a scale of its own.
        var model = new CargoModel
        {
            cargos =
            [
                new CargoEntryModel { name = "ironOre", position = new Vector3(0.5f, 1.1f, 0f), rotation = new Vector3(0f, 0f, 30f) },
                new CargoEntryModel { name = "mystery", position = new Vector3(0.2f, 1.1f, 0f) },
                new CargoEntryModel { name = "cargoBoard", position = new Vector3(-0.4f, 1.2f, 0f), scale = new Vector3(2f, 1f, 1f) },
            ],
        };
        // Written before the tractor starts, since a carrier reads its saved load when it starts.
        StaticScript.SetString("savedCargo_trailer-3", JsonUtility.ToJson(model));

        stage.FlatRoad();
        var tractor = stage.Truck("Tractor");
        var trailer = VehicleStage.Start(tractor, "trailer-3").trailerControl!.activeTrailer!;

        var children = Enumerable.Range(0, trailer.Transform.ChildCount).Select(trailer.Transform.GetChild).ToList();
        var ore = Assert.Single(children, c => c.GameObject.Name == "ironOre(Clone)");
        // The saved height of 1.1 plus the lift of 2 gives 3.1, while the other coordinates stay
        // as they were saved.
        Assert.Equal(new Vector3(0.5f, 3.1f, 0f), ore.LocalPosition);
        Assert.Equal(30f, ore.LocalRotation);
        var restoredBoard = Assert.Single(children, c => c.GameObject.Name == "cargoBoard(Clone)");
        Assert.Equal(new Vector3(2f, 1f, 1f), restoredBoard.LocalScale);
        Assert.NotNull(restoredBoard.GameObject.GetComponent<CargoState>());
        Assert.DoesNotContain(children, c => c.GameObject.Name.StartsWith("mystery", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_cargo_leaving_changes_the_saved_load_which_keeps_what_is_still_carried()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva");
        var body = car.bodyControl!;
        var bed = VehicleStage.Catalog.Truck("Niva")!.bed!;
        body.SaveCargosModel();
        Assert.False(StaticScript.HasKey(body.SavedCargoKey), "an empty load writes nothing");

        var pieces = new[] { InBed(stage, truck, bed, 0, kind: "brick"), InBed(stage, truck, bed, 2) };
        // Something that is not cargo passes through the load area: a wheel, a crane's hook.
        var hook = InBed(stage, truck, bed, 1).GameObject;
        // The tag changes before the physics runs, so the load area meets this object as something
        // other than cargo from the beginning.
        hook.Tag = "Untagged";
        stage.Run(1f);
        // Only this explicit save writes the load; what follows shows which departures may change
        // it.
        body.SaveCargosModel();
        hook.Transform.Position = new Vector3(truck.Transform.Position.X - 8f, 0.5f, 0f);
        stage.Run(0.5f);
        // The hook's departure must leave both entries in place. They are sorted first, so the
        // test does not depend on the order of saving.
        Assert.Equal(["brick", "ironOre"], Saved(body).Order());

        pieces[1].Transform.Position = new Vector3(truck.Transform.Position.X - 8f, 0.5f, 0f);
        stage.Run(0.5f);
        // When real cargo leaves, the saved load is rewritten with what remains. The key
        // disappears only when the last piece goes.
        Assert.Equal(["brick"], Saved(body));
    }

    [Fact]
    public void A_piece_across_truck_and_trailer_is_saved_once_by_the_carrier_holding_it_and_by_the_other_once_it_leaves_that_one()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva", "trailer-1");
        var body = car.bodyControl!;
        var trailerBody = car.trailerControl!.activeTrailer!.GetComponent<BodyControl>()!;
        var across = InBed(stage, truck, VehicleStage.Catalog.Truck("Niva")!.bed!, 0, kind: "brick");
        InBed(stage, trailerBody.GameObject, Trailer1.bed, 1);
        stage.Run(1f);
        var collider = across.GetComponent<BoxCollider>()!;

        // The trigger is called directly, because this puts the piece in both carriers' counts
        // without having to balance it across the gap. The carrier that counted it last becomes
        // its parent.
        trailerBody.OnTriggerEnter(collider);
        body.SaveCargosModel();
        trailerBody.SaveCargosModel();
        Assert.Same(trailerBody.Transform, across.Transform.Parent);
        // The truck still counts the piece but does not hold it. If both saved it, a restart would
        // bring it back twice.
        Assert.False(StaticScript.HasKey(body.SavedCargoKey), "the truck leaves the piece to the trailer holding it");
        Assert.Equal(["brick", "ironOre"], Saved(trailerBody).Order());

        trailerBody.OnTriggerExit(collider);
        // After leaving the trailer, the piece returns to the truck, which still counts it. Both
        // saved loads must follow without another explicit save.
        stage.Frame();
        Assert.Same(truck.Transform, across.Transform.Parent);
        Assert.Equal(["brick"], Saved(body));
        Assert.Equal(["ironOre"], Saved(trailerBody));
    }

    /// <summary>
    /// Names of the saved pieces in the order they were stored. Call it only when the carrier has a
    /// saved load.
    /// </summary>
    private static List<string> Saved(BodyControl body) =>
        [.. JsonUtility.FromJson<CargoModel>(StaticScript.GetString(body.SavedCargoKey)).cargos.Select(e => e.name)];

    [Fact]
    public void An_unreadable_saved_load_is_dropped_with_a_warning()
    {
        using var stage = new VehicleStage();
        // The warning is announced to the log before the truck starts, since starting is what
        // reads the broken text.
        stage.Log.Expect("unreadable");
        StaticScript.SetString("savedCargo_Niva", "{ not json");

        var car = VehicleStage.Start(stage.Truck("Niva"));

        // Removing the text means the next start finds no saved load and does not stumble over it
        // again.
        Assert.False(StaticScript.HasKey("savedCargo_Niva"));
        Assert.Contains(stage.Log.Entries, e => e.Message.Contains("unreadable", StringComparison.Ordinal));
        Assert.Empty(car.bodyControl!.Cargos);
    }

    [Fact]
    public void The_truck_lists_its_cargo_by_kind_body_first_then_trailer_and_describes_it()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva", "trailer-1");
        Assert.Equal("NONE", car.GetCargoDescription());
        Assert.False(car.HasCargoInCar(""));

        var bed = VehicleStage.Catalog.Truck("Niva")!.bed!;
        InBed(stage, truck, bed, 0, kind: "brick");
        var plain = InBed(stage, truck, bed, 1, kind: "brick");
        // Spaces around a piece's name are ignored, so this one joins the other brick and makes
        // "brick: 2".
        plain.GameObject.Name = " brick ";
        // The bricks are counted in a run of their own, so they have entered before the board and
        // come first in the list.
        stage.Run(1f);
        InBed(stage, truck, bed, 2, kind: "cargoBoard");
        var trailer = car.trailerControl!.activeTrailer!;
        InBed(stage, trailer, Trailer1.bed, 0, kind: "coal");
        var lifted = InBed(stage, trailer, Trailer1.bed, 2, kind: "sand");
        stage.Run(1f);
        // Retagged only after it was counted: the sand still lies on the trailer but must be
        // missing from the description, the list and the search.
        lifted.GameObject.Tag = "craneCargo";

        Assert.Equal("brick: 2; cargoBoard: 1; coal: 1", car.GetCargoDescription());
        Assert.Equal(["brick", "cargoBoard", "coal"], car.GetCargoList().Keys);
        Assert.True(car.HasCargoInCar(""));
        Assert.True(car.HasCargoInCar("coal"));
        Assert.False(car.HasCargoInCar("sand"));
    }

    [Fact]
    public void A_plain_trailer_counter_weighs_what_lies_on_it_carries_it_and_brakes_harder_when_overloaded()
    {
        using var stage = new VehicleStage();
        var (_, car) = Parked(stage, "Kraz-257", "trailer-11");
        var trailer = car.trailerControl!.activeTrailer!;
        var counter = trailer.GetComponent<BodyControllForTrailer>()!;
        var definition = VehicleStage.Catalog.Trailer("trailer-11")!;
        // This trailer is weighed by the simpler counter alone; with both components on it, its
        // wheels would be controlled twice.
        Assert.Null(trailer.GetComponent<BodyControl>());

        var piece = InBed(stage, trailer, definition.bed, 1, mass: 200);
        stage.Run(1f);
        Assert.Equal(200, counter.curMass);
        Assert.Same(trailer.Transform, piece.Transform.Parent);
        AssertNonEmpty.All(VehicleStage.Joints(trailer), j => Assert.Equal(definition.standardMassTorque, j.Motor.MaxMotorTorque));

        // The 200 already on board plus a piece as heavy as the whole rating puts the load 200
        // over, which calls for the stronger torque.
        InBed(stage, trailer, definition.bed, 3, mass: definition.bed.maxMass);
        stage.Run(1f);
        AssertNonEmpty.All(VehicleStage.Joints(trailer), j => Assert.Equal(definition.overMassTorque, j.Motor.MaxMotorTorque));

        counter.StaticCargo(RigidbodyConstraints.FreezeAll);
        Assert.Equal(RigidbodyConstraints.FreezeAll, piece.GetComponent<Rigidbody>()!.Constraints);
        // The piece is released before it is moved away, so the constraint does not carry over
        // into the next check.
        counter.StaticCargo(RigidbodyConstraints.None);

        piece.Transform.Position = new Vector3(trailer.Transform.Position.X - 10f, 0.5f, 0f);
        stage.Run(0.5f);
        Assert.Null(piece.Transform.Parent);
        // Only the 200 has gone, so the counter must hold exactly the mass of the piece that
        // stayed.
        Assert.Equal(definition.bed.maxMass, counter.curMass);
    }

    [Fact]
    public void A_carrier_saves_its_load_when_the_app_goes_to_the_background()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva");
        InBed(stage, truck, VehicleStage.Catalog.Truck("Niva")!.bed!, 1);
        stage.Run(1f);

        // No save is requested here; the pause notice alone has to write the load, since an app in
        // the background may be closed without further warning.
        stage.Scene.NotifyApplicationPaused(true);

        var model = JsonUtility.FromJson<CargoModel>(StaticScript.GetString(car.bodyControl!.SavedCargoKey));
        Assert.Equal("ironOre", Assert.Single(model.cargos).name);
    }

    [Fact]
    public void A_piece_both_a_truck_and_its_trailer_count_is_reported_as_shared_for_the_load_display()
    {
        using var stage = new VehicleStage();
        var (truck, car) = Parked(stage, "Niva", "trailer-1");
        var trailerBody = car.trailerControl!.activeTrailer!.GetComponent<BodyControl>()!;
        var across = InBed(stage, truck, VehicleStage.Catalog.Truck("Niva")!.bed!, 0, mass: 30);
        InBed(stage, trailerBody.GameObject, Trailer1.bed, 1, mass: 12);
        stage.Run(1f);

        // The piece of 30 is now counted by both carriers, so the trailer shows 30 + 12 = 42, and
        // the shared 30 is what a combined total has to take off once.
        trailerBody.OnTriggerEnter(across.GetComponent<BoxCollider>()!);

        Assert.Equal(30, car.bodyControl!.MassSharedWith(trailerBody));
        // The shared mass must be the same from either side, so it does not matter which carrier
        // is asked.
        Assert.Equal(30, trailerBody.MassSharedWith(car.bodyControl));
        Assert.Equal((42, Trailer1.bed.maxMass), (trailerBody.CurMass, trailerBody.MaxMass));
    }
}
