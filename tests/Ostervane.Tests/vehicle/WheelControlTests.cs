/*
 * Checks how WheelControl commands and measures a vehicle's wheels: mean speeds, drive modes,
 * suspension, trailer wheel sets and pictures, plus the state the drive-train starts with. Tests
 * that need exact spins or motor values use HeldTruck, where no road or gravity interferes; tests
 * of motion put a truck on a flat road and run it for some seconds. The rest inspect roster trucks
 * straight after VehicleStage.Start, without stepping a frame. Expected arrays follow the order of
 * the wheel tags, which is also the order of wheelsJoints.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

namespace Ostervane.Tests.vehicle;

public sealed class WheelControlTests
{
    private const string B = WheelControl.REAR_WHEEL_TAG, F = WheelControl.FRONT_WHEEL_TAG;

    // A truck held still in the air, its joints linked, so each wheel's spin can be set by hand.
    private static (GameObject Truck, WheelControl Wheels) HeldTruck(VehicleStage stage, params string[] tags)
    {
        var truck = stage.Truck(VehicleStage.TestTruck(tags), y: 5f);
        // The chassis is made kinematic before the first frame, so it does not fall while that
        // frame runs, and at a height of 5 the wheels touch nothing.
        truck.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        VehicleStage.Start(truck);
        stage.Frame();
        return (truck, truck.GetComponent<WheelControl>()!);
    }

    /// <summary>
    /// A wheel counts when its motor speed is not zero; the torque limit stays 0, so the motor
    /// cannot disturb the spin set by hand. With all three counted the mean is (−300 − 600 + 300) /
    /// 3 = −200, and WheelRPMMidle gives 200, the size of the mean and not the mean of the sizes,
    /// which would be 400. With none counted the result is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, new[] { -300f, -600f, 300f }, 0f)]
    [InlineData(new[] { true, false, false }, new[] { -300f, -600f, 300f }, -300f)]
    [InlineData(new[] { false, false, true }, new[] { -300f, -600f, 250f }, 250f)]
    [InlineData(new[] { true, true, true }, new[] { -300f, -600f, 300f }, -200f)]
    [InlineData(new[] { true, true, false }, new[] { -300f, -500f, 900f }, -400f)]
    public void Mean_wheel_speeds_count_only_wheels_whose_motor_turns_and_average_over_more_than_one(bool[] motorised, float[] spins, float expected)
    {
        using var stage = new VehicleStage();
        var (truck, wheels) = HeldTruck(stage, B, B, F);
        var bodies = VehicleStage.WheelBodies(truck);
        for (int i = 0; i < 3; i++)
        {
            wheels.wheelsJoints[i].Motor = new JointMotor(motorised[i] ? -1f : 0f, 0f);
            bodies[i].AngularVelocity = spins[i];
        }

        Assert.Equal(expected, wheels.WheelRPMMidleNotNormal(), 1f);
        Assert.Equal(MathF.Abs(expected), wheels.WheelRPMMidle(), 1f);
    }

    /// <summary>
    /// Mode 1 drives the rear wheels, 2 the front and 3 both. The starting motor (−7, 9) is a
    /// marker: a wheel outside the mode must drop to (0, 0), while the unknown modes 0 and 4 must
    /// leave the marker in place. The last row has no rear wheel, so mode 1 frees both wheels.
    /// </summary>
    public static TheoryData<string[], int, (float, float)[]> DriveModes => new()
    {
        { [B, B, F], 1, [(-500f, 200f), (-500f, 200f), (0f, 0f)] },
        { [B, B, F], 2, [(0f, 0f), (0f, 0f), (-500f, 200f)] },
        { [B, B, F], 3, [(-500f, 200f), (-500f, 200f), (-500f, 200f)] },
        { [B, B, F], 0, [(-7f, 9f), (-7f, 9f), (-7f, 9f)] },
        { [B, B, F], 4, [(-7f, 9f), (-7f, 9f), (-7f, 9f)] },
        { [F, F], 1, [(0f, 0f), (0f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(DriveModes))]
    public void A_motor_command_drives_the_wheels_of_its_mode_frees_the_others_and_an_unknown_mode_changes_nothing(
        string[] tags, int mode, (float, float)[] expected)
    {
        using var stage = new VehicleStage();
        var (_, wheels) = HeldTruck(stage, tags);
        foreach (var joint in wheels.wheelsJoints) joint.Motor = new JointMotor(-7f, 9f);

        wheels.SetWheelMotor(mode, -500f, 200f);

        Assert.Equal(expected, wheels.wheelsJoints.Select(j => (j.Motor.MotorSpeed, j.Motor.MaxMotorTorque)).ToArray());
    }

    [Fact]
    public void A_negative_motor_speed_on_the_rear_wheels_drives_the_truck_forward_and_the_free_front_wheel_rolls_along()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad();
        var truck = stage.Truck(VehicleStage.TestTruck());
        VehicleStage.Start(truck).GetComponent<Tire>()!.SetTireForRoad(ClimbRoad.Surface);
        stage.Run(1f);
        var body = truck.GetComponent<Rigidbody>()!;
        var wheels = truck.GetComponent<WheelControl>()!;
        float start = body.Position.X;

        wheels.SetWheelMotor(WheelControl.REAR_DRIVE, -600f, 400f);
        stage.Run(3f);

        Assert.True(body.Position.X > start + 5f, $"only reached {body.Position.X}");
        // The front joint has no motor torque, so its speed can come only from rolling on the
        // road. Both wheels have radius 0.4, so it should turn close to the −600 commanded at the
        // rear.
        Assert.Equal(0f, wheels.wheelsJoints[1].Motor.MaxMotorTorque);
        Assert.InRange(wheels.wheelsJoints[1].JointSpeed, -650f, -450f);
    }

    [Fact]
    public void Suspension_settings_go_to_every_joint_and_set_each_anchor_height_by_its_wheel_role()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad();
        var truck = stage.Truck(VehicleStage.TestTruck(B, B, F));
        var wheels = VehicleStage.Start(truck).wheelControl!;
        var xs = wheels.wheelsJoints.Select(j => j.Anchor.X).ToArray();

        // The arguments are damping, frequency, rear height and front height. Only the anchor's Y
        // may change: a shifted X would move the wheel along the chassis, so the X values are
        // saved beforehand and compared.
        wheels.SetWheelsSuspensions(0.3f, 5.5f, -0.35f, -0.1f);
        stage.Run(3f);

        AssertNonEmpty.All(wheels.wheelsJoints, j => Assert.Equal((90f, 0.3f, 5.5f), (j.SuspensionAngle, j.DampingRatio, j.Frequency)));
        Assert.Equal(xs, wheels.wheelsJoints.Select(j => j.Anchor.X).ToArray());
        Assert.Equal(new[] { -0.35f, -0.35f, -0.1f }, wheels.wheelsJoints.Select(j => j.Anchor.Y).ToArray());
        // The rear wheels hang lower on the chassis, so the truck stands nose down.
        Assert.True(truck.GetComponent<Rigidbody>()!.Rotation < -3f, $"rotation {truck.GetComponent<Rigidbody>()!.Rotation}");
    }

    [Fact]
    public void The_trucks_wheel_set_collects_the_wheel_sets_of_all_its_trailers_second_units_included()
    {
        using var stage = new VehicleStage();
        var truck = stage.Truck("Kam-2");
        var wheels = VehicleStage.Start(truck).wheelControl!;

        // Start attaches no trailer, so the trailers with wheels are inactive and must be
        // collected all the same. The expected count is those trailers' sets plus one, and the
        // name check shows that a second unit is among them.
        var trailers = truck.GetComponent<TrailerControl>()!.trailers.Where(t => t.GetComponent<WheelControl>() is not null).ToList();
        Assert.Equal(3, wheels.wheelsJoints.Count);
        Assert.Equal(trailers.Count + 1, wheels.wheelControlsTrailer.Count);
        Assert.Contains(wheels.wheelControlsTrailer, w => w.Name == TrailerControl.SECOND_TRAILER);
        AssertNonEmpty.All(wheels.wheelControlsTrailer, w => Assert.NotEmpty(w.wheelsJoints));
    }

    [Fact]
    public void Tyre_and_rim_pictures_go_to_every_wheel_of_the_truck_and_its_trailers_and_the_set_reports_its_first_wheels()
    {
        using var stage = new VehicleStage();
        var truck = stage.Truck("Kam-2");
        var wheels = VehicleStage.Start(truck).wheelControl!;
        var mud = VehicleStage.Art.Tyre("mudTire");
        var gold = VehicleStage.Art.Rim("rim-gold");

        wheels.SetWheelsSprite(1, mud);
        wheels.SetWheelsSprite(2, gold);

        var all = new List<Wheel>();
        // Inactive objects are included because the trailers are not attached. The truck itself
        // has only three wheel joints, so a count above 10 proves that trailer wheels are in the
        // list.
        truck.GetComponentsInChildren(all, includeInactive: true);
        Assert.True(all.Count > 10);
        AssertNonEmpty.All(all, w => Assert.Equal((mud, gold), (w.GetWheelAndDiskSprite(1), w.GetWheelAndDiskSprite(2))));
        // On the set, index 1 returns the tyre and 0 the rim, although the rim was set with index
        // 2.
        Assert.Equal((mud, gold), (wheels.GetWheelAndDiskSprite(1), wheels.GetWheelAndDiskSprite(0)));
        Assert.Equal("mudTire", mud.Texture.Name);
    }

    [Fact]
    public void Starting_the_drive_train_takes_the_trucks_own_drive_mode_and_centre_of_mass()
    {
        using var stage = new VehicleStage();
        var definition = VehicleStage.Catalog.Truck("UralNext")!;
        var car = VehicleStage.Start(stage.Truck(definition));

        Assert.Equal(definition.drive.wheelDrive, car.curDrive);
        Assert.Equal(definition.centerOfMass, car.GetComponent<Rigidbody>()!.CenterOfMass);
        Assert.Equal(1, car.curGear);
        Assert.Equal(car.standartBoost, car.maxPower);
    }
}
