/*
 * Checks a truck's tyres: which friction material the wheels get for a surface, how the tyre code
 * is stored, how a loaded tyre shrinks and when a wheel raises dust. Each test builds its own
 * VehicleStage, whose constructor replaces the static store and clears the static wheelSimulate
 * flag, then puts the two-wheeled test truck on it. Tests of a running truck call
 * VehicleStage.Start before stepping frames; the radius and first-start tests leave it out and
 * call Wheel or Tire directly. Wheel body 0 is the rear wheel, because bodies come in joint order.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Particles;

namespace Ostervane.Tests.vehicle;

public sealed class TireAndWheelTests
{
    private static List<CircleCollider> WheelColliders(GameObject truck) =>
        VehicleStage.WheelBodies(truck).Select(w => w.GetComponent<CircleCollider>()!).ToList();

    /// <summary>
    /// The five digits of the code all differ, so reading a wrong position would give a wrong
    /// material. Sand reads the third digit, 3, and expects materials[2]: the index is the digit
    /// minus one.
    /// </summary>
    [Theory]
    [InlineData("asphalt", 0)]
    [InlineData("dirt", 1)]
    [InlineData("sand", 2)]
    [InlineData("snow", 3)]
    [InlineData("rock", 4)]
    public void Each_surface_takes_the_grip_level_its_digit_of_the_tyre_code_names(string surface, int level)
    {
        using var stage = new VehicleStage();
        var truck = stage.Truck(VehicleStage.TestTruck());
        VehicleStage.Start(truck);
        var tire = truck.GetComponent<Tire>()!;
        tire.SetCurTire("12345");

        tire.SetTireForRoad(surface);

        AssertNonEmpty.All(WheelColliders(truck), c => Assert.Same(tire.materials[level], c.Material));
    }

    /// <summary>
    /// The default code is 22222, so dirt reads a 2 and gets materials[1]. The same wheels are then
    /// switched to ice, which shows that an unknown surface replaces the earlier material instead
    /// of leaving it on.
    /// </summary>
    [Fact]
    public void On_dirt_the_default_code_picks_the_second_grip_level_and_an_unknown_surface_gets_the_physics_default()
    {
        using var stage = new VehicleStage();
        var truck = stage.Truck(VehicleStage.TestTruck());
        VehicleStage.Start(truck);
        var tire = truck.GetComponent<Tire>()!;

        tire.SetTireForRoad("dirt");
        AssertNonEmpty.All(WheelColliders(truck), c => Assert.Same(tire.materials[1], c.Material));

        tire.SetTireForRoad("ice");
        AssertNonEmpty.All(WheelColliders(truck), c =>
        {
            Assert.DoesNotContain(c.Material, tire.materials);
            Assert.Equal((PhysicsMaterial.DefaultFriction, 0f), (c.Material!.Friction, c.Material.Bounce));
        });
    }

    /// <summary>
    /// Store keys are the truck's name followed by "tire" for the code, or by the tyre's name for
    /// ownership, where 1 means owned. The second start finds 25433 in the store; a start that
    /// wrote the default unconditionally would put 22222 back.
    /// </summary>
    [Fact]
    public void A_trucks_first_start_stores_the_default_tyre_and_owns_the_default_item_and_a_later_start_keeps_what_was_bought()
    {
        using var stage = new VehicleStage();
        var tire = stage.Truck(VehicleStage.TestTruck()).GetComponent<Tire>()!;

        tire.GameStart();
        Assert.Equal("22222", StaticScript.GetString("TestTrucktire"));
        Assert.Equal(1, StaticScript.GetInt("TestTruckuniversalTireLvl1"));

        tire.ByTire("mudTire");
        tire.SetCurTire("25433");
        tire.GameStart();
        Assert.Equal("25433", StaticScript.GetString("TestTrucktire"));
        Assert.Equal(1, StaticScript.GetInt("TestTruckmudTire"));
    }

    /// <summary>
    /// Half the maximum mass gives a target of 0.5 × (1 − 0.5) = 0.25, so one call moves 0.5 to 0.5
    /// − 0.25 × 0.01 = 0.4975. Full and triple loads aim at 0 or below and stop at the 0.45
    /// minimum. A negative load aims above 0.5 and is held there.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, 0.4975f)]
    [InlineData(0.5f, 2, 0.49503f)]
    [InlineData(0.5f, 10, 0.47609f)]
    [InlineData(1f, 3, 0.48515f)]
    [InlineData(1f, 400, 0.45f)]
    [InlineData(3f, 400, 0.45f)]
    [InlineData(0f, 50, 0.5f)]
    [InlineData(-1f, 50, 0.5f)]
    public void The_tyre_radius_eases_one_percent_a_call_towards_its_load_radius_within_its_smallest_and_unloaded_sizes(
        float loadShare, int calls, float expected)
    {
        using var stage = new VehicleStage();
        var truck = stage.Truck(VehicleStage.TestTruck(), y: 5f);
        stage.Frame();
        var wheel = VehicleStage.WheelBodies(truck)[0].GetComponent<Wheel>()!;
        // The collider and the interpolation value start equal, as they must also be at the end.
        // No frame runs after this, so only the calls in the loop move the radius.
        wheel.circleMaxRadius = 0.5f;
        wheel.circleMinRadius = 0.45f;
        wheel.interpolation = 0.5f;
        wheel.wheelCollider!.Radius = 0.5f;

        for (int i = 0; i < calls; i++) wheel.SetWheelPressure(loadShare * wheel.maxMass);

        Assert.Equal(expected, wheel.wheelCollider.Radius, 4);
        Assert.Equal(wheel.wheelCollider.Radius, wheel.interpolation);
    }

    [Fact]
    public void With_the_simulation_on_a_loaded_tyre_squashes_frame_by_frame_and_its_lower_bones_lie_on_the_ground()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad();
        var truck = stage.Truck(VehicleStage.TestTruck());
        VehicleStage.Start(truck);
        stage.Run(1f);
        var wheel = VehicleStage.WheelBodies(truck)[0].GetComponent<Wheel>()!;
        Assert.Equal(wheel.circleMaxRadius, wheel.wheelCollider!.Radius);

        var joint = truck.GetComponent<WheelControl>()!.wheelsJoints[0];

        // The truck has settled for 50 frames with the flag off, so the loop starts from the full
        // radius. The flag is static and outlives this truck, which is why it is switched off
        // again after the loop.
        StaticScript.wheelSimulate = true;
        for (int i = 0; i < 120; i++)
        {
            float before = wheel.wheelCollider.Radius;
            stage.Frame();
            // Each frame moves 1 % of the way to the radius of the load the joint carried in that frame's step.
            float load = -joint.GetReactionForce(1f / VehicleStage.Step).Y;
            float target = wheel.circleMaxRadius * (1f - load / wheel.maxMass);
            float expected = Math.Clamp(MathF.Round(before + (target - before) * 0.01f, 5), wheel.circleMinRadius, wheel.circleMaxRadius);
            Assert.Equal(expected, wheel.wheelCollider.Radius, 5);
        }
        StaticScript.wheelSimulate = false;

        Assert.InRange(wheel.wheelCollider.Radius, wheel.circleMinRadius, wheel.circleMaxRadius - 0.002f);
        // The wheel object is scaled to its size, so its frame's radius is a share of the world one.
        var centre = wheel.Transform.Position;
        float restRadius = wheel.circleMaxRadius * wheel.WheelSize;
        var lowest = wheel.wheelBone.MinBy(b => b.Position.Y)!;
        var highest = wheel.wheelBone.MaxBy(b => b.Position.Y)!;
        // The lowest bone reaches the road at y = 0 and lies nearer the centre than the unloaded
        // radius, while the highest keeps that radius, so the tyre is flattened and not shrunk
        // evenly.
        Assert.Equal(0f, lowest.Position.Y, 2);
        Assert.True(Vector2.Distance(new(lowest.Position.X, lowest.Position.Y), new(centre.X, centre.Y)) < restRadius - 0.001f);
        Assert.Equal(restRadius, Vector2.Distance(new(highest.Position.X, highest.Position.Y), new(centre.X, centre.Y)), 3);
    }

    [Fact]
    public void With_the_simulation_off_the_tyre_keeps_its_size()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad();
        var truck = stage.Truck(VehicleStage.TestTruck());
        VehicleStage.Start(truck);
        stage.Run(2f);

        AssertNonEmpty.All(VehicleStage.WheelBodies(truck), w => Assert.Equal(w.GetComponent<Wheel>()!.circleMaxRadius, w.GetComponent<CircleCollider>()!.Radius));
    }

    [Fact]
    public void A_rolling_wheel_raises_the_dust_of_the_surface_it_touches_and_stops_it_when_the_truck_stands()
    {
        using var stage = new VehicleStage();
        stage.FlatRoad("sand");
        var truck = stage.Truck(VehicleStage.TestTruck());
        var car = VehicleStage.Start(truck);
        stage.Run(1f);
        var wheel = VehicleStage.WheelBodies(truck)[0].GetComponent<Wheel>()!;
        var sandDust = wheel.allParticles!.Find("sand")!.GetChild(0).GameObject.GetComponent<ParticleEmitter>()!;

        car.wheelControl!.SetWheelMotor(WheelControl.REAR_DRIVE, -600f, 400f);
        stage.Run(2f);
        Assert.Same(sandDust, wheel.particle);
        Assert.True(sandDust.IsPlaying);
        Assert.True(Math.Abs(sandDust.Transform.Position.Y) < 0.05f, "the dust sits where the tyre meets the road");

        // Zero speed with a high torque limit on all wheels acts as a brake. Zero torque would
        // free the wheels and let the truck roll on, still raising dust.
        car.wheelControl.SetWheelMotor(WheelControl.ALL_WHEEL_DRIVE, 0f, 5000f);
        stage.Run(2f);
        Assert.False(sandDust.IsPlaying);
    }
}
