/*
 * Checks the dashboard: needle movement, the choice and labelling of the speedometer face, and the
 * anti-lock and heat lamps. Needle tests replace the HUD's curCarControl with SteadyReadings,
 * which returns fixed needle targets and forwards the rest to the stage's real truck. With the
 * targets held still, the needle angle after a number of frames can be computed exactly. The face
 * and lamp tests use the real truck, setting its fields and letting the HUD react.
 */
using Ostervane.Engine;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.ui;

public sealed class DialTests
{
    [Fact]
    public void While_driving_each_needle_moves_5_percent_of_the_way_each_frame_and_rests_in_the_garage()
    {
        using var hud = new HudStage().StartDriving();
        var car = new SteadyReadings(hud.Car) { Speedometer = -90f, Tachometer = 30f };
        hud.Ui.curCarControl = car;
        hud.Ui.speedometrArrow.LocalRotation = 90f;
        hud.Ui.tahometrArrow.LocalRotation = 90f;

        hud.Host.RunFrames(10);
        // Half a turn either way round starts clockwise, and each frame closes 5 % of what is left.
        Assert.Equal(-90f + 180f * MathF.Pow(0.95f, 10), hud.Ui.speedometrArrow.LocalRotation, 2);
        // 0.95 to the tenth is about 0.599, so the speedometer needle stands near 17.8° and this
        // one near 65.9°.
        Assert.Equal(30f + 60f * MathF.Pow(0.95f, 10), hud.Ui.tahometrArrow.LocalRotation, 2);
        // The HUD's own power scale must reach the truck when the tachometer target is asked for.
        Assert.Equal(hud.Ui.maxPowerUi, car.LastPowerScale);

        hud.Ui.EnterGarage();
        // The needle is still about 36° short of its target here, so any movement in the garage
        // would show.
        float resting = hud.Ui.tahometrArrow.LocalRotation;
        hud.Host.RunFrames(10);
        Assert.Equal(resting, hud.Ui.tahometrArrow.LocalRotation);
    }

    [Fact]
    public void A_needle_takes_the_short_way_across_the_bottom_of_the_dial()
    {
        using var hud = new HudStage().StartDriving();
        hud.Ui.curCarControl = new SteadyReadings(hud.Car) { Speedometer = -170f, Tachometer = 90f };
        // From 170° to -170° is 20° across the ±180° seam, and 5 % of that is 1°. Going the long
        // way would cover 340° and give 153° instead of 171°.
        hud.Ui.speedometrArrow.LocalRotation = 170f;
        hud.Host.Step();
        Assert.Equal(171f, hud.Ui.speedometrArrow.LocalRotation, 3);
    }

    /// <summary>
    /// 140 / 7 gives steps of 20 and ends on the top speed. 100 / 6 is cut to 16, so the uneven
    /// scale ends at 96, below its top.
    /// </summary>
    [Theory]
    [InlineData(true, 140, new[] { "0", "20", "40", "60", "80", "100", "120", "140" })]
    [InlineData(false, 100, new[] { "0", "16", "32", "48", "64", "80", "96" })]
    public void Driving_starts_on_the_truck_s_speedometer_face_whose_scale_steps_by_a_seventh_or_a_sixth_of_its_top(
        bool even, int maxSpeed, string[] labels)
    {
        using var hud = new HudStage();
        // The face and top speed are set before driving starts, because that is when the HUD picks
        // the face and fills in its labels.
        hud.Car.carState!.speedEvenUneven = even;
        hud.Car.carState.maxSpeed = maxSpeed;
        hud.StartDriving();

        var shown = even ? hud.Ui.speedometrEven : hud.Ui.speedometrUneven;
        var hidden = even ? hud.Ui.speedometrUneven : hud.Ui.speedometrEven;
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
        var values = new List<string>();
        // Labels are gathered in child order, so the comparison checks their order on the face as
        // well as their text.
        for (int i = 0; i < shown.Transform.ChildCount; i++)
            if (shown.Transform.GetChild(i).GameObject is { Name: UI.SPEED_VALUE } label) values.Add(label.GetComponent<Text>()!.Value);
        Assert.Equal(labels, values);
    }

    [Fact]
    public void The_anti_lock_lamp_follows_the_truck_s_flag_on_each_heat_tick_and_the_heat_lamp_stays_off_with_a_cold_engine()
    {
        using var hud = new HudStage().StartDriving();
        Assert.Equal(UI.LampUnlit, hud.Ui.heatLamp.Color);
        // 0.2 s spans at least one heat tick, which is when the anti-lock lamps are brought up to
        // date.
        hud.Run(0.2f);
        Assert.True(hud.Ui.ABSOff.ActiveSelf && !hud.Ui.ABSOn.ActiveSelf);
        Assert.Equal(0f, hud.Ui.heat);
        Assert.Equal(UI.LampUnlit, hud.Ui.heatLamp.Color);
        hud.Car.ABS = true;
        hud.Run(0.2f);
        Assert.True(hud.Ui.ABSOn.ActiveSelf && !hud.Ui.ABSOff.ActiveSelf);
    }

    /// <summary>The stage's truck with its needles' readings held where a test puts them.</summary>
    private sealed class SteadyReadings(CarControl car) : IHudCar
    {
        /// <summary>
        /// Members forwarded to this field still act on the real truck, so fuel, heat and gears
        /// behave normally while the needles' targets stay fixed.
        /// </summary>
        private readonly IHudCar _real = car;

        public float Speedometer { get; init; }
        public float Tachometer { get; init; }
        /// <summary>
        /// Holds the scale from the latest TachometerTarget call, so a test can see what the HUD
        /// passed in.
        /// </summary>
        public float LastPowerScale { get; private set; }

        public string Id => _real.Id;
        public Transform Transform => _real.Transform;
        public float CurFuel { get => _real.CurFuel; set => _real.CurFuel = value; }
        public float MaxFuel => _real.MaxFuel;
        public bool Brake { get => _real.Brake; set => _real.Brake = value; }
        public bool HasDumpBody => _real.HasDumpBody;
        public bool OffersAllWheelDrive => _real.OffersAllWheelDrive;
        public bool EvenSpeedometer => _real.EvenSpeedometer;
        public int MaxSpeed => _real.MaxSpeed;
        public float SpeedometerTarget() => Speedometer;

        public float TachometerTarget(float powerScale)
        {
            LastPowerScale = powerScale;
            return Tachometer;
        }

        public DriveReading DriveTick(int power, bool automatic) => _real.DriveTick(power, automatic);
        public HeatReading HeatTick(float heat, bool boosted) => _real.HeatTick(heat, boosted);
        public string GearSwitch(int gear) => _real.GearSwitch(gear);
        public void SetAllWheelDrive(bool on) => _real.SetAllWheelDrive(on);
        public void SetBoost(bool on) => _real.SetBoost(on);
        public void BodyUp(bool up) => _real.BodyUp(up);
    }
}
