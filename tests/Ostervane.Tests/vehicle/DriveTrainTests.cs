/*
 * Pins down how a truck turns throttle, gear and wheel speed into motor commands, and how fuel,
 * engine heat, gauges and engine sound follow from them. Most tests build a Rig, whose truck hangs
 * still so that wheel spin is an input and not a result of physics. They set the spin, gear and
 * smoothed speed, run a tick, then read the motors back. Spin overwrites the motors, so commands
 * must be read before it is called again. Joint speeds are negative when rolling forward, and gear
 * 0 is reverse, with a negative entry in the speed table.
 */
using Ostervane.Engine;
using Ostervane.Engine.Physics;

namespace Ostervane.Tests.vehicle;

public sealed class DriveTrainTests
{
    private const string B = WheelControl.REAR_WHEEL_TAG, F = WheelControl.FRONT_WHEEL_TAG;
    private const int Rear = WheelControl.REAR_DRIVE, All = WheelControl.ALL_WHEEL_DRIVE;

    /// <summary>A three-wheel test truck held still in the air at level 10 (the standard tables), so each wheel's spin is set by hand.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The kinematic body keeps gravity and the motors from moving the truck. The wheel order,
        /// two rear then one front, is the order in which the tests expect the motor pairs.
        /// </summary>
        public Rig(VehicleStage stage)
        {
            Truck = stage.Truck(VehicleStage.TestTruck(B, B, F), y: 5f);
            Truck.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
            Car = VehicleStage.Start(Truck);
            State = Car.carState!;
            // Level 10 is a share of exactly 1, giving gear speeds -300, 400, 700, 1000 and
            // torques 500, 600, 500, 400. The levels must be set before SetLvlPercentIncrease,
            // which works the tables out from them.
            State.torqueLvl = State.speedLvl = State.fuelLvl = 10;
            State.SetLvlPercentIncrease();
            Wheels = VehicleStage.WheelBodies(Truck);
            stage.Frame();
        }

        public GameObject Truck { get; }
        public CarControl Car { get; }
        public CarState State { get; }
        public List<Rigidbody> Wheels { get; }
        public List<WheelJoint> Joints => Car.wheelControl!.wheelsJoints;
        public float S(int gear) => State.gearSpeed[gear];
        public float T(int gear) => State.gearTorque[gear];

        /// <summary>Every wheel counted in the mean speed and spinning at <paramref name="jointSpeed"/> (negative: rolling forward).</summary>
        public void Spin(float jointSpeed)
        {
            // The motor gets a non-zero speed but no torque, so it has no force to alter the spin
            // set on the next line. This also wipes the previous tick's commands.
            foreach (var joint in Joints) joint.Motor = new JointMotor(-1f, 0f);
            foreach (var wheel in Wheels) wheel.AngularVelocity = jointSpeed;
        }

        /// <summary>
        /// Pairs of commanded speed and torque limit, one per joint. Rounding to two decimals lets
        /// whole tuples be compared for equality, so expected values must go through Round as well.
        /// </summary>
        public (float, float)[] Motors() => Joints.Select(j => (Round(j.Motor.MotorSpeed), Round(j.Motor.MaxMotorTorque))).ToArray();

        public static float Round(float v) => MathF.Round(v, 2);
    }

    /// <summary>
    /// The three cases fit a share of 0.6 + 0.04 × level: 0.6 at level 0, 1 at level 10 and 1.2 at
    /// level 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(10, 1f)]
    [InlineData(15, 1.2f)]
    public void Upgrade_levels_give_the_working_tank_and_gear_tables_as_shares_of_the_standard_ones(int level, float share)
    {
        using var stage = new VehicleStage();
        var state = stage.Truck(VehicleStage.TestTruck()).GetComponent<CarState>()!;
        state.torqueLvl = state.speedLvl = state.fuelLvl = level;

        state.SetLvlPercentIncrease();
        // The second call shows that the shares are taken from the standard values and do not
        // compound. At level 0 the tank must stay at 50 × 0.6 = 30, not shrink to 18.
        state.SetLvlPercentIncrease();

        Assert.Equal(50f * share, state.maxFuel, 3);
        Assert.Equal(4, state.gearTorque.Count);
        AssertNonEmpty.All(new[] { 500f, 600f, 500f, 400f }.Zip(state.gearTorque), p => Assert.Equal(p.First * share, p.Second, 2));
        AssertNonEmpty.All(new[] { -300f, 400f, 700f, 1000f }.Zip(state.gearSpeed), p => Assert.Equal(p.First * share, p.Second, 2));
    }

    // Each case: drive mode, gear, the gear whose speed the threshold is taken from, the threshold's share of it, how far past it the smoothed speed is, the gear after the tick.
    [Theory]
    [InlineData(Rear, 1, 1, 0.85f, 1f, 2)]
    [InlineData(Rear, 1, 1, 0.85f, -1f, 1)]
    [InlineData(Rear, 2, 2, 0.85f, 1f, 3)]
    [InlineData(Rear, 2, 1, 0.7f, -1f, 1)]
    [InlineData(Rear, 2, 1, 0.7f, 1f, 2)]
    [InlineData(Rear, 3, 3, 2f, 0f, 3)]
    [InlineData(Rear, 3, 2, 0.7f, -1f, 2)]
    [InlineData(Rear, 1, 1, 0f, 0f, 1)]
    [InlineData(Rear, 0, 1, 5f, 0f, 0)]
    [InlineData(Rear, 0, 1, 0f, 0f, 0)]
    [InlineData(All, 1, 1, 0.85f * 0.75f, 1f, 2)]
    [InlineData(All, 1, 1, 0.85f * 0.75f, -1f, 1)]
    [InlineData(All, 2, 1, 0.7f * 0.75f, -1f, 1)]
    [InlineData(All, 2, 1, 0.7f * 0.75f, 1f, 2)]
    public void The_gearbox_shifts_up_and_down_at_its_thresholds_scaled_in_all_wheel_drive_never_below_1_above_the_last_or_in_reverse(
        int drive, int gear, int reference, float share, float past, int expected)
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        // In rear drive gear 1 shifts up past 400 × 0.85 = 340, and gear 2 shifts down below 400 ×
        // 0.7 = 280. The gap between the two keeps the box from hunting. All-wheel drive scales
        // both by 0.75, to 255 and 210.
        float w = rig.S(reference) * share + past;
        rig.Spin(-w);
        rig.Car.curDrive = drive;
        rig.Car.curGear = gear;
        // The smoothed speed equals the wheel speed, so easing one towards the other leaves it
        // unchanged and the case sits exactly 1 above or below its threshold.
        rig.Car.speedAutoDrive = w;

        string label = rig.Car.AutoDrive(1f);

        Assert.Equal(expected, rig.Car.curGear);
        // The label names the gear after the shift, not the one the tick began with.
        Assert.Equal(expected == 0 ? "R" : expected.ToString(), label);
    }

    [Fact]
    public void Under_throttle_the_gearbox_commands_the_gear_speed_and_torque_near_the_top_of_a_gear_the_next_gears_torque_and_in_reverse_the_reverse_entry()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        var car = rig.Car;
        float power = car.maxPower;

        rig.Spin(0f);
        car.AutoDrive(1f);
        // At standstill gear 1 commands -400 with 600 × power on the two rear wheels. The front
        // wheel is not driven in this mode and gets neither speed nor torque.
        Assert.Equal([(Rig.Round(-rig.S(1)), Rig.Round(rig.T(1) * power)), (Rig.Round(-rig.S(1)), Rig.Round(rig.T(1) * power)), (0f, 0f)], rig.Motors());

        // Past 80 % of the gear's speed the effort grows with the wheel speed on the next gear's torque.
        float w = rig.S(1) * 0.82f;
        rig.Spin(-w);
        // With the smoothed speed cleared, the box stays in gear 1, under its shift-up point of
        // 340, while the wheels themselves turn at 328.
        car.speedAutoDrive = 0f;
        car.AutoDrive(1f);
        // 328 × 500 / 400 gives an effort of 410, which is then multiplied by the power for the
        // motor's torque.
        Assert.Equal(w * rig.T(2) / rig.S(1), car.powerAutoDrive, 2);
        Assert.Equal(Rig.Round(w * rig.T(2) / rig.S(1) * power), rig.Motors()[0].Item2, 1);

        car.GearSwitch(0);
        rig.Spin(0f);
        car.AutoDrive(1f);
        // The reverse entry is -300, so negating it like any other gear gives +300, with the
        // torque 500 × power.
        Assert.Equal((Rig.Round(-rig.S(0)), Rig.Round(rig.T(0) * power)), rig.Motors()[0]);
        Assert.True(rig.Motors()[0].Item1 > 0f, "reverse turns the wheels the other way");
        Assert.Equal(1f, car.powerAutoDrive);

        // The effort of a tick is figured with the drive factor the previous tick left.
        car.GearSwitch(1);
        car.curDrive = All;
        rig.Spin(0f);
        car.AutoDrive(1f);
        AssertNonEmpty.All(rig.Motors(), m => Assert.Equal((Rig.Round(-rig.S(1) * 0.75f), Rig.Round(rig.T(1) * power)), m));
        Assert.Equal(0.75f, car.fullDrive);
        // The speed is 400 × 0.75 = 300 on both ticks, but the torque falls from 600 × power to
        // 450 × power only now, because the first tick stored the 0.75.
        car.AutoDrive(1f);
        AssertNonEmpty.All(rig.Motors(), m => Assert.Equal((Rig.Round(-rig.S(1) * 0.75f), Rig.Round(rig.T(1) * 0.75f * power)), m));
    }

    [Fact]
    public void Boost_lets_the_gearbox_spin_the_wheels_past_the_gear_s_speed_by_the_boosted_over_the_standard_power_forwards_only()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        var car = rig.Car;
        car.maxBoost = 0.84f;
        car.standartBoost = 0.7f;
        // SetBoost copies maxBoost into the power in use, so both boost values have to be assigned
        // first. The ratio 0.84 / 0.7 raises the speed limit by 1.2, from 400 to 480.
        car.SetBoost(true);

        rig.Spin(0f);
        car.AutoDrive(1f);
        Assert.Equal((Rig.Round(-rig.S(1) * 1.2f), Rig.Round(rig.T(1) * 0.84f)), rig.Motors()[0]);

        car.curDrive = All;
        car.AutoDrive(1f);
        // Both factors multiply: 400 × 0.75 × 1.2 = 360. The torque is left out here because it
        // still depends on the drive factor of the tick before.
        Assert.All(rig.Motors(), m => Assert.Equal(Rig.Round(-rig.S(1) * 0.75f * 1.2f), m.Item1));

        car.GearSwitch(0);
        car.AutoDrive(1f);
        // Reverse takes neither factor: boost and all-wheel drive are both still on, yet the
        // command stays at the plain 300.
        Assert.All(rig.Motors(), m => Assert.Equal(Rig.Round(-rig.S(0)), m.Item1));

        car.GearSwitch(1);
        car.curDrive = Rear;
        car.SetBoost(false);
        car.AutoDrive(1f);
        Assert.Equal(Rig.Round(-rig.S(1)), rig.Motors()[0].Item1);
    }

    /// <summary>
    /// A wheel rolling the way of its gear gets a target of equal size and opposite sign, as -200
    /// in gear 1 gives 200. Rolling against the gear gives a target of 0, which holds the truck.
    /// </summary>
    [Theory]
    [InlineData(1, 200f, 0f)]
    [InlineData(1, -200f, 200f)]
    [InlineData(2, -350f, 350f)]
    [InlineData(0, -200f, 0f)]
    [InlineData(0, 200f, -200f)]
    public void Off_the_throttle_the_motors_work_against_the_rolling_with_the_coasting_torque_and_never_let_the_truck_roll_against_its_gear(
        int gear, float signedSpeed, float target)
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        foreach (bool automatic in new[] { true, false })
        {
            // Each pass sets gear, spin and smoothed speed afresh, since the pass before has
            // changed the motors and may have changed the rest.
            rig.Car.curGear = gear;
            rig.Spin(signedSpeed);
            rig.Car.speedAutoDrive = 50f;

            if (automatic) rig.Car.AutoDrive(0f);
            else rig.Car.Drive(0f);

            AssertNonEmpty.All(rig.Motors(), m => Assert.Equal((target, rig.State.neutralTorque), m));
            Assert.Equal(0f, rig.Car.powerAutoDrive);
            // Only the automatic tracks the wheels off the throttle: from 50 it goes 30 % of the
            // way to 200, reaching 95. Manual drive leaves the 50 alone.
            Assert.Equal(automatic ? Lerp(50f, MathF.Abs(signedSpeed), 0.3f) : 50f, rig.Car.speedAutoDrive, 2);
        }
    }

    [Fact]
    public void Braking_holds_every_wheel_with_the_brake_torque_and_the_automatic_forgets_its_speed()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        rig.Car.breakDrive = true;
        rig.Spin(-300f);
        rig.Car.speedAutoDrive = 280f;
        rig.Car.curGear = 3;

        rig.Car.Drive(0f);
        AssertNonEmpty.All(rig.Motors(), m => Assert.Equal((0f, rig.State.breakTorque), m));
        // Manual braking leaves the smoothed speed as it was, which the automatic tick below then
        // clears.
        Assert.Equal(280f, rig.Car.speedAutoDrive);

        rig.Car.AutoDrive(0f);
        AssertNonEmpty.All(rig.Motors(), m => Assert.Equal((0f, rig.State.breakTorque), m));
        Assert.Equal((0f, 0f), (rig.Car.speedAutoDrive, rig.Car.powerAutoDrive));
        // One tick drops one gear at most. Gear 3 shifts down below 700 × 0.7 = 490, so a stop
        // from top gear takes several ticks to get back to 1.
        Assert.Equal(2, rig.Car.curGear);
    }

    [Fact]
    public void Manual_drive_runs_the_selected_gear_at_one_and_a_half_times_its_torque_whatever_the_boost_and_three_quarters_speed_in_all_wheel_drive()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        rig.Car.GearSwitch(2);
        rig.Car.maxPower = 1f;

        rig.Car.Drive(1f);
        // Gear 2 gives 700 and 500 × 1.5 = 750. The 1.5 is fixed in manual drive: lowering
        // maxPower to 0.7 below leaves the 750 unchanged, while all-wheel drive cuts the speed to
        // 525.
        Assert.Equal([(Rig.Round(-rig.S(2)), Rig.Round(rig.T(2) * 1.5f)), (Rig.Round(-rig.S(2)), Rig.Round(rig.T(2) * 1.5f)), (0f, 0f)], rig.Motors());
        Assert.Equal(1f, rig.Car.powerAutoDrive);

        rig.Car.maxPower = 0.7f;
        rig.Car.SetCurDrive(true);
        rig.Car.Drive(1f);
        AssertNonEmpty.All(rig.Motors(), m => Assert.Equal((Rig.Round(-rig.S(2) * 0.75f), Rig.Round(rig.T(2) * 1.5f)), m));

        rig.Car.SetCurDrive(false);
        // Leaving all-wheel drive returns to the truck's own drive mode from its state, not to a
        // fixed one.
        Assert.Equal(rig.State.wheelDrive, rig.Car.curDrive);
    }

    [Fact]
    public void An_empty_tank_brakes_the_truck_on_every_tick_and_releases_the_throttle_until_fuel_is_added()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        rig.Car.CurFuel = 0f;

        for (int tick = 0; tick < 3; tick++)
        {
            // Resetting the motors on each pass proves that every tick applies the brake anew,
            // rather than the first command simply lasting.
            rig.Spin(-200f);
            var result = rig.Car.DriveTick(1, automatic: true);
            // Without fuel the reading carries no needle angle, so a caller must handle null
            // there.
            Assert.Equal(new DriveReading(null, OutOfFuel: true), result);
            Assert.True(rig.Car.breakDrive);
            AssertNonEmpty.All(rig.Motors(), m => Assert.Equal((0f, rig.State.breakTorque), m));
        }

        rig.Car.CurFuel = 10f;
        rig.Spin(0f);
        var driving = rig.Car.DriveTick(1, automatic: true);
        Assert.False(driving.OutOfFuel);
        // With 10 of 50 in the tank the needle stands at 10 / 50 × 90 - 90 = -72; empty is -90 and
        // full is 0. The drive command checked next shows that the same tick also lets go of the
        // brake.
        Assert.Equal(10f / rig.State.maxFuel * 90f - 90f, driving.FuelNeedleAngle!.Value, 3);
        Assert.Equal(Rig.Round(-rig.S(1)), rig.Motors()[0].Item1);
    }

    [Fact]
    public void The_throttle_burns_the_trucks_consumption_a_second_in_every_mode_more_under_boost_and_never_below_empty()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        rig.State.fuelConsumption = 2f;
        rig.Car.CurFuel = 33f;
        foreach (var (automatic, awd) in new[] { (true, false), (true, true), (false, false), (false, true) })
        {
            rig.Car.SetCurDrive(awd);
            for (int i = 0; i < 5; i++) rig.Car.DriveTick(1, automatic);
        }
        // 20 ticks of 0.1 s at 2 a second.
        Assert.Equal(29f, rig.Car.CurFuel, 3);

        rig.Car.DriveTick(0, automatic: true);
        Assert.Equal(29f, rig.Car.CurFuel, 3);

        // Consumption grows with power over standard power: 0.2 a tick becomes 0.3, taking 29 to
        // 28.7. Fuel returns what is left in the tank.
        rig.Car.maxPower = rig.Car.standartBoost * 1.5f;
        Assert.Equal(28.7f, rig.Car.Fuel(1f), 3);

        // The remaining 0.05 is less than one tick burns, so the result stops at 0 instead of
        // going negative.
        rig.Car.CurFuel = 0.05f;
        Assert.Equal(0f, rig.Car.Fuel(1f));
    }

    [Fact]
    public void Boost_heats_the_engine_1_a_tick_to_100_with_flames_after_70_and_released_it_cools_half_a_point_a_tick_on_normal_smoke()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        var car = rig.Car;
        float heat = 0f;
        for (int tick = 1; tick <= 110; tick++)
        {
            // The lamp and the exhaust follow the heat the tick started with, while the needle
            // follows the heat it ends with. So the tick that reaches 81 still shows no red lamp,
            // and the next one does.
            float before = heat;
            var result = car.HeatTick(heat, boosted: true);
            heat = result.Heat;
            Assert.Equal(MathF.Min(tick, 100f), heat);
            Assert.Equal(before > 80f, result.HeatLampRed);
            Assert.Equal(heat / 90f * -80f + 90f, result.HeatNeedleAngle, 3);
            Assert.Equal(before > 70f, car.fire!.IsPlaying);
            Assert.Equal(before <= 70f, car.smokeForOverPower!.IsPlaying);
            Assert.False(car.standartSmoke!.IsPlaying);
        }
        // Staying at the 100 cap for the last ticks does not break the engine.
        Assert.False(car.isMotorBroken);

        for (int tick = 1; tick <= 4; tick++)
        {
            heat = car.HeatTick(heat, boosted: false).Heat;
            // Normal smoke returns on the first tick without boost, although the heat, 99.5, is
            // still far above the flame threshold of 70.
            Assert.Equal(100f - 0.5f * tick, heat);
            Assert.True(car.standartSmoke!.IsPlaying);
            Assert.False(car.fire!.IsPlaying || car.smokeForOverPower!.IsPlaying);
        }
        Assert.Equal(0f, car.HeatTick(0f, boosted: false).Heat);
    }

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(0, false, true, false)]
    [InlineData(4, false, true, false)]
    public void Each_exhaust_state_plays_one_effect_and_stops_the_others_and_an_unknown_state_changes_nothing(int state, bool normal, bool boost, bool fire)
    {
        using var stage = new VehicleStage();
        var car = new Rig(stage).Car;
        // Starting from the boost effect makes the unknown states 0 and 4 telling: boost must
        // still play afterwards, neither stopped nor replaced.
        car.SmokeOverPower(CarControl.BOOST_EXHAUST);

        car.SmokeOverPower(state);

        Assert.Equal((normal, boost, fire), (car.standartSmoke!.IsPlaying, car.smokeForOverPower!.IsPlaying, car.fire!.IsPlaying));
    }

    /// <summary>
    /// The angle is 90 - 180 × share × scale and stops at -90. A share of 1.2 would give -126 and
    /// is held at -90.
    /// </summary>
    [Theory]
    [InlineData(2, 0.5f, 1f, 90f - 90f)]
    [InlineData(2, 0.5f, 0.7f, 90f - 63f)]
    [InlineData(0, 0.5f, 1f, 90f - 90f)]
    [InlineData(1, 0f, 1f, 90f)]
    [InlineData(2, 1.2f, 1f, -90f)]
    [InlineData(0, 1.3f, 1f, -90f)]
    public void The_tachometer_sweeps_180_degrees_over_the_gears_speed_scaled_by_the_power_scale_and_stops_at_the_end_of_its_scale(int gear, float share, float scale, float angle)
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        rig.Car.curGear = gear;
        // The absolute value makes the wheels roll forward even in reverse gear, so the gear 0
        // cases show that the dial ignores direction.
        rig.Spin(-MathF.Abs(rig.S(gear)) * share);

        Assert.Equal(angle, rig.Car.TachometerTarget(scale), 2);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0.25f, 45f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.999f, -89.82f)]
    [InlineData(1f, -90f)]
    [InlineData(3f, -90f)]
    public void The_speedometer_sweeps_from_90_to_minus_90_degrees_over_its_scale_and_stays_at_the_end_beyond(float share, float angle)
    {
        // With 1.5 and 60 the scale ends at 60 × 20 / 1.5 = 800, so a share of 0.25 is a speed of
        // 200 and reads 45.
        Assert.Equal(angle, CarGauges.SpeedometerAngle(share * 60f * 20f / 1.5f, 1.5f, 60), 2);
    }

    [Theory]
    [InlineData(0f, 90f, 4.5f)]
    [InlineData(350f, 10f, 351f)]
    [InlineData(10f, 350f, 9f)]
    public void A_needle_moves_5_percent_of_the_shortest_way_to_its_target_each_frame(float from, float to, float next)
    {
        // Going from 350 to 10 the short way is 20 degrees through zero, so the step is 1, to 351.
        // Easing on the plain difference would swing the needle back across the dial.
        Assert.Equal(next, CarGauges.EaseNeedle(from, to), 3);
    }

    [Fact]
    public void The_engine_note_eases_5_percent_a_frame_towards_its_pitch_for_the_wheel_speed_and_plays_at_the_set_volume()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        var car = rig.Car;
        car.minSoundPich = 0.8f;
        car.maxSoundPich = 1f;
        car.maxSoundVolume = 0.9f;
        // The volume is set after the truck has started, so the check at the end also shows that a
        // changed setting takes effect without a restart.
        StaticScript.SetFloat(CarControl.ENGINE_VOLUME_KEY, 0.5f);
        rig.Truck.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;

        car.GearSwitch(2);
        car.powerAutoDrive = 1f;
        rig.Spin(-rig.S(2) * 0.5f);
        Assert.Equal(0.8f + 1f * (0.5f * car.maxPower), car.EnginePitchTarget(), 3);
        car.GearSwitch(0);
        rig.Spin(-rig.S(0) * 0.5f);
        // Speed and table entry are both negative in reverse, so half speed gives the same pitch
        // as in a forward gear.
        Assert.Equal(0.8f + 1f * (0.5f * car.maxPower), car.EnginePitchTarget(), 3);
        car.powerAutoDrive = 0f;
        // Without effort the target falls to the minimum pitch even though the wheels still spin
        // at half speed.
        Assert.Equal(0.8f, car.EnginePitchTarget());

        var sound = car.engineSound!;
        sound.Pitch = 2f;
        // One frame covers 5 % of the way from 2 to 0.8, giving 1.94. The volume is 0.9 × 0.5 =
        // 0.45.
        float expected = 2f + (0.8f - 2f) * 0.05f;
        car.wheelControl!.SetWheelMotor(All, 0f, 0f);
        stage.Frame();
        Assert.Equal(expected, sound.Pitch, 3);
        Assert.Equal(0.45f, sound.Volume, 3);
    }

    [Fact]
    public void Every_truck_keeps_its_fuel_when_the_app_goes_to_the_background()
    {
        using var stage = new VehicleStage();
        var rig = new Rig(stage);
        rig.Car.CurFuel = 17.5f;

        // Only going to the background saves; coming back must not write the key, which carries
        // the truck's name so that trucks keep separate tanks.
        stage.Scene.NotifyApplicationPaused(false);
        Assert.False(StaticScript.HasKey("curFuel-TestTruck"));
        stage.Scene.NotifyApplicationPaused(true);
        Assert.Equal(17.5f, StaticScript.GetFloat("curFuel-TestTruck"));
    }

    /// <summary>
    /// Out-of-range gears are clamped to the table's ends: 7 becomes 3, the last gear, and -2
    /// becomes 0, shown as R.
    /// </summary>
    [Theory]
    [InlineData(0, "R")]
    [InlineData(1, "1")]
    [InlineData(3, "3")]
    [InlineData(7, "3")]
    [InlineData(-2, "R")]
    public void The_gear_selector_labels_reverse_R_and_keeps_the_gear_within_the_table(int gear, string label)
    {
        using var stage = new VehicleStage();
        var car = new Rig(stage).Car;
        Assert.Equal(label, car.GearSwitch(gear));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    [Fact]
    public void The_hud_reads_and_works_the_truck_through_its_controls()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad();
        var definition = VehicleStage.Catalog.Truck("Gas-66")!;
        // The truck is driven through the interface and checked on the CarControl behind it, so
        // each call must reach the same state that the drive ticks use.
        IHudCar car = VehicleStage.Start(stage.Truck(definition));
        var control = (CarControl)car;
        stage.Frame();

        Assert.Equal(("Gas-66", true, true, definition.drive.maxSpeed), (car.Id, car.HasDumpBody, car.OffersAllWheelDrive, car.MaxSpeed));
        Assert.Equal(control.carState!.maxFuel, car.MaxFuel);

        car.SetBoost(true);
        Assert.Equal(definition.drive.maxBoost, control.maxPower);
        car.SetBoost(false);
        Assert.Equal(definition.drive.standartBoost, control.maxPower);
        car.SetAllWheelDrive(true);
        Assert.Equal(All, control.curDrive);
        car.Brake = true;
        Assert.True(control.breakDrive);

        car.BodyUp(true);
        // Raising the body runs its motor at a negative speed.
        Assert.True(control.bodyControl!.body!.Motor.MotorSpeed < 0f);
        // 90 degrees is the zero end of the dial, as expected of a truck standing on the road.
        Assert.Equal(90f, car.SpeedometerTarget(), 1);
    }
}
