/*
 * Runs the driving controls against a real truck: gear slider, throttle, boost and engine heat,
 * fuel and the refuel offer. Each test puts a HudStage into driving, or leaves it in the garage,
 * works the controls through hud.Ui and advances game time with Run or Step. It then compares the
 * HUD's fields with the truck's state. Heat and fuel are handled on periodic ticks rather than
 * each frame, so tests let a short time pass before checking them.
 */
using Ostervane.Engine.Rendering;

namespace Ostervane.Tests.ui;

public sealed class DrivingTests
{
    /// <summary>
    /// Positions 0 and 1 both report the automatic mode, and only 0 turns the camera backwards.
    /// From 2 on the gear is the position less one, chosen by hand.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "R", true, false)]
    [InlineData(1, 1, "A", true, true)]
    [InlineData(2, 1, "1", false, true)]
    [InlineData(3, 2, "2", false, true)]
    public void Each_gear_slider_position_sets_the_gear_the_lever_s_mark_as_the_readout_the_gearbox_mode_and_the_camera_direction(
        int position, int gear, string label, bool automatic, bool forward)
    {
        using var hud = new HudStage().StartDriving();
        hud.Ui.gearSlider.Value = position == 1 ? 2 : 1; // start from another position, so setting it is a change
        // Drops the directions recorded so far, so that only the change under test is compared.
        hud.Game.Directions.Clear();

        hud.Ui.gearSlider.Value = position;

        Assert.Equal(gear, hud.Car.curGear);
        Assert.Equal(label, hud.Ui.gearText.Value);
        Assert.Equal(automatic, hud.Ui.AutoOrManual);
        Assert.Equal([forward], hud.Game.Directions);
    }

    [Fact]
    public void In_A_the_readout_stays_A_while_the_gearbox_shifts_up()
    {
        using var hud = new HudStage().StartDriving();
        // Moving to 0 first makes the step to 1 a real change of value.
        hud.Ui.gearSlider.Value = 0;
        hud.Ui.gearSlider.Value = 1;
        // The throttle is never released, so it stays pressed for the whole run.
        hud.Ui.PowerButton(1);
        hud.Run(6f);

        Assert.True(hud.Car.curGear > 1, $"gear {hud.Car.curGear}");
        Assert.Equal("A", hud.Ui.gearText.Value);
    }

    [Fact]
    public void Slider_position_2_keeps_the_label_1_and_the_truck_then_drives_in_that_gear_by_hand()
    {
        using var hud = new HudStage().StartDriving();
        hud.Ui.gearSlider.Value = 2;
        hud.Ui.PowerButton(1);
        hud.Run(3f);

        Assert.Equal("1", hud.Ui.gearText.Value);
        Assert.Equal(1, hud.Car.curGear); // the automatic gearbox would have shifted up by now
        // The wheels must really be turning fast, otherwise staying in gear 1 would prove nothing.
        Assert.True(hud.Car.wheelControl!.WheelRPMMidle() > 0.5f * hud.Car.carState!.gearSpeed[1]);
    }

    [Fact]
    public void Boost_held_from_cold_heats_the_engine_to_100_on_the_100th_tick_and_holds_it_there_while_it_keeps_driving()
    {
        using var hud = new HudStage().StartDriving();
        hud.Ui.MaxPower(true);
        hud.Ui.PowerButton(1);
        Assert.Equal(hud.Car.maxBoost, hud.Car.maxPower);

        // Every tick raises the heat until 100: record each new value with the lamp it left.
        var heats = new List<float>();
        var lamps = new List<Color>();
        var flames = new List<bool>();
        // The frame limit ends the loop if the heat never reaches 100, and the assertions below
        // then fail instead of the test hanging.
        for (int frame = 0; frame < 12 * 60 && (heats.Count == 0 || heats[^1] < 100f); frame++)
        {
            float before = hud.Ui.heat;
            hud.Host.Step();
            // Heat changes only on a tick, so a new value marks one tick and the frames between
            // are skipped.
            if (hud.Ui.heat == before) continue;
            heats.Add(hud.Ui.heat);
            lamps.Add(hud.Ui.heatLamp.Color);
            flames.Add(hud.Car.fire!.IsPlaying);
            // Under boost, flames and heavy smoke exclude each other: exactly one of them plays
            // after each tick.
            Assert.Equal(!flames[^1], hud.Car.smokeForOverPower!.IsPlaying);
        }
        hud.Run(2f);
        heats.Add(hud.Ui.heat);

        // Entry i holds heat i + 1, left by a tick that began at i. Lamp and flames are chosen
        // from the heat at the start of the tick, so entry 80 reads 81 yet is unlit, and entry 81
        // is the first red one.
        Assert.Equal(1f, heats[0]);
        Assert.Equal(99f, heats[98]);
        Assert.Equal(100f, heats[99]);
        Assert.Equal(101, heats.Count);
        Assert.Equal(100f, heats[100]); // held there two seconds later
        Assert.All(lamps.Take(81), lamp => Assert.Equal(UI.LampUnlit, lamp)); // unlit up to the tick that starts at 80
        Assert.All(lamps.Skip(81), lamp => Assert.Equal(UI.Warning, lamp));  // red from 81 on
        Assert.False(flames[70]);   // the tick from 70 still smokes heavily
        Assert.True(flames[71]);    // the one after it passed 70 shows flames
        Assert.False(hud.Car.standartSmoke!.IsPlaying);
        // 90 - 100 × 80 / 90 = 1.111.
        Assert.Equal(1.111f, hud.Ui.heatArrow.LocalRotation, 3); // past 10° at 90, by 80° per 90 of heat
        Assert.True(hud.Car.wheelControl!.WheelRPMMidle() > 0f);
        Assert.False(hud.Car.isMotorBroken);

        hud.Ui.MaxPower(false);
        Assert.Equal(hud.Car.standartBoost, hud.Car.maxPower);
        hud.Run(1f);
        // Ten ticks of 0.5 take 100 down to 95; the range allows one tick more or less.
        Assert.InRange(hud.Ui.heat, 94.5f, 95.5f); // 0.5 a tick, ten ticks a second
        Assert.True(hud.Car.standartSmoke!.IsPlaying);
        Assert.False(hud.Car.fire!.IsPlaying);
    }

    [Fact]
    public void Heat_is_watched_only_while_driving_and_kept_across_a_garage_visit()
    {
        using var hud = new HudStage().StartDriving();
        hud.Ui.MaxPower(true);
        hud.Run(1f);
        hud.Ui.EnterGarage();
        float kept = hud.Ui.heat;
        hud.Run(2f);
        Assert.Equal(kept, hud.Ui.heat);
        // One second is about ten ticks of 1, give or take one. This also shows that there was
        // heat to keep, since zero would pass the check above.
        Assert.InRange(kept, 9f, 11f);
    }

    [Fact]
    public void An_empty_tank_stops_and_brakes_the_truck_and_offers_a_refuel_for_200_coins()
    {
        using var hud = new HudStage().StartDriving();
        hud.World.AddCoins(250);
        hud.Ui.PowerButton(1);
        hud.Run(1f);
        Assert.False(hud.Ui.FuelPanel.ActiveSelf);

        hud.Car.CurFuel = 0f; // another part emptied it
        hud.Run(0.2f);
        Assert.True(hud.Ui.FuelPanel.ActiveSelf);
        Assert.Equal(0, hud.Ui.powerDrive);
        Assert.True(hud.Car.breakDrive);
        Assert.Equal(UI.EMPTY_FUEL_ANGLE, hud.Ui.fuelArrow.LocalRotation);

        // Clicking the panel's own button, rather than calling ByFuel, also tests that the button
        // is wired up.
        hud.Click(hud.Ui.FuelPanel.Transform.Find("ByFuel")!.GameObject.GetComponent<Ostervane.Engine.UI.Button>()!);
        Assert.Equal(20f, hud.Car.CurFuel);
        Assert.Equal(50, hud.World.Coins);
        Assert.Contains(SoundVariant.Purchase, hud.Sounds.Played);
        hud.Run(0.2f);
        Assert.False(hud.Ui.FuelPanel.ActiveSelf);
        Assert.Equal(-58.421f, hud.Ui.fuelArrow.LocalRotation, 3); // 20 of the 57 l tank, -90° empty to 0° full
    }

    [Fact]
    public void A_refuel_without_the_coins_is_refused_and_says_so_and_a_refuel_never_overfills_the_tank()
    {
        using var hud = new HudStage().StartDriving();
        hud.World.AddCoins(150);
        hud.Car.CurFuel = 0f;
        hud.Run(0.2f);

        hud.Ui.ByFuel();
        Assert.Equal(0f, hud.Car.CurFuel);
        Assert.Equal(150, hud.World.Coins);
        Assert.True(hud.Ui.fuelNotEnoughCoins.ActiveSelf);

        hud.World.AddCoins(50);
        // 150 + 50 is exactly the price of 200, which must be enough. A 15 l tank is smaller than
        // the 20 l sold, so the fill has to stop at 15.
        hud.Car.carState!.maxFuel = 15f;
        hud.Ui.ByFuel();
        Assert.Equal(15f, hud.Car.CurFuel);
        Assert.False(hud.Ui.fuelNotEnoughCoins.ActiveSelf);
    }

    [Fact]
    public void In_the_garage_an_empty_tank_shows_no_offer()
    {
        using var hud = new HudStage().Start();
        hud.Car.CurFuel = 0f;
        hud.Run(0.5f);
        Assert.False(hud.Ui.FuelPanel.ActiveSelf);
        // The brake still comes on in the garage; only the offer is tied to driving.
        Assert.True(hud.Car.breakDrive);
    }

    [Fact]
    public void Twenty_seconds_of_throttle_drive_the_truck_forward_turn_the_speedometer_and_burn_fuel_the_gauge_shows()
    {
        using var hud = new HudStage().StartDriving();
        float x = hud.Car.Transform.Position.X, fuel = hud.Car.CurFuel;
        // 90° is the needle's place at standstill, and speed turns it towards smaller angles,
        // which is why a reading under 89° counts as movement.
        Assert.Equal(90f, hud.Ui.speedometrArrow.LocalRotation);
        hud.Ui.PowerButton(1);
        hud.Run(20f);

        Assert.True(hud.Car.Transform.Position.X > x + 20f, $"moved {hud.Car.Transform.Position.X - x:F1} m");
        Assert.True(hud.Ui.speedometrArrow.LocalRotation < 89f, $"needle at {hud.Ui.speedometrArrow.LocalRotation}");
        Assert.True(hud.Ui.tahometrArrow.LocalRotation < 89f);
        // The upper bound asks for at least 19 of the 20 seconds' consumption, leaving a second of
        // slack. The lower bound shows the tank did not run dry, which would have braked the
        // truck.
        Assert.InRange(hud.Car.CurFuel, 0.1f, fuel - hud.Car.carState!.fuelConsumption * 19f);
        Assert.Equal(CarGauges.FuelNeedleAngle(hud.Car.CurFuel, hud.Car.carState.maxFuel), hud.Ui.fuelArrow.LocalRotation, 3);
    }
}
