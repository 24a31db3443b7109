/*
 * Tests hinge, slider, fixed and wheel joints as a vehicle uses them: tipping a bed, lifting,
 * gripping cargo and setting a suspension axis. The moving tests first run the joint idle, then
 * change its motor or connected body, and compare the travel with speed times time. Joints are
 * reconfigured while the scene is running, so the tests also cover changes to a live joint. The
 * wheel joint test only reads properties back and steps no frames.
 */
using System.Numerics;
using Ostervane.Engine.Physics;

namespace Ostervane.Engine.Tests.Physics;

[Collection(PhysicsStage.Collection)]
public sealed class JointTests
{
    [Fact]
    public void A_motored_hinged_bed_tips_to_its_limit_and_its_load_slides_out_through_a_trigger_raising_one_exit()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var chassis = stage.Box("chassis", new Vector2(0.25f, 0.6f), new Vector2(3.5f, 0.6f), type: RigidbodyType.Static);
        var bed = stage.Box("bed", new Vector2(0f, 1f), new Vector2(4f, 0.2f), mass: 200f);
        var load = stage.Box("load", new Vector2(0.5f, 1.35f), new Vector2(0.5f, 0.5f), mass: 100f);
        var hinge = chassis.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = bed;
        // Relative to the chassis centre: (0.25 - 2.25, 0.6 + 0.4) = (-2, 1), the middle of the
        // bed's left edge.
        hinge.Anchor = new Vector2(-2.25f, 0.4f); // the bed's left end
        hinge.Limits = new JointLimits(0f, 45f);
        hinge.UseLimits = true;
        hinge.Motor = new JointMotor(0f, 50_000f);
        hinge.UseMotor = true;

        // Above where the load ends up, so its tumble on landing stays clear of it.
        var gate = stage.Object("gate", new Vector2(-2.7f, 1.3f));
        var trigger = gate.AddComponent<BoxCollider>();
        // The gate spans x from -3.25 to -2.15 and y from 0.8 to 1.8. The bed's end turns about
        // (-2, 1) and reaches at most 0.1 to its left, so only the load can trip the gate.
        trigger.Size = new Vector2(1.1f, 1f);
        trigger.IsTrigger = true;
        var log = gate.AddComponent<ContactLog>();

        stage.Run(1f);
        Assert.Empty(log.Events);
        // Motor speed 0 with torque available acts as a brake, so the loaded bed must stay level
        // until the speed is raised.
        Assert.InRange(hinge.JointAngle, -0.5f, 0.5f);

        // At 30 degrees a second the 45 degree limit is reached after 1.5 s, which leaves 2.5 s
        // for the load to slide off.
        hinge.Motor = hinge.Motor with { MotorSpeed = 30f };
        stage.Run(4f);

        Assert.InRange(hinge.JointAngle, 44f, 46f);
        Assert.Equal(["trigger enter load", "trigger exit load"], log.Events);
        Assert.True(load.Position.X < -2.2f && load.Position.Y < 0.6f, $"the load is at {load.Position}");
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, and C# rejects a less
    /// accessible type there.
    /// </summary>
    public enum Actuator { Slider, Hinge }

    [Theory]
    [InlineData(Actuator.Slider)]
    [InlineData(Actuator.Hinge)]
    public void A_motored_joint_moves_and_holds_against_gravity_when_its_speed_is_set_to_zero_with_the_torque_kept(Actuator kind)
    {
        using var stage = new PhysicsStage();
        // These delegates hide which joint is in use, so both cases run through the same steps and
        // checks below.
        Func<float> position;
        Func<JointMotor> getMotor;
        Action<JointMotor> setMotor;
        float speed, tolerance;
        if (kind == Actuator.Slider)
        {
            var lift = stage.Box("lift", new Vector2(0f, 1f), new Vector2(2f, 0.2f), mass: 50f);
            var slider = lift.GameObject.AddComponent<SliderJoint>(); // linked to the world
            // Deliberately not of length 1: if the length counted, the lift would travel three
            // times the expected distance.
            slider.Axis = new Vector2(0f, 3f);
            slider.Motor = new JointMotor(0f, 5000f);
            slider.UseMotor = true;
            (position, getMotor, setMotor, speed, tolerance) = (() => slider.JointTranslation, () => slider.Motor, m => slider.Motor = m, 0.5f, 0.01f);
        }
        else
        {
            var arm = stage.Box("arm", new Vector2(2f, 1f), new Vector2(4f, 0.2f), mass: 100f);
            var hinge = arm.GameObject.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector2(-2f, 0f);
            // Gravity turns the arm with about 100 · 9.8 · 2 ≈ 1960 N·m about its left end, well
            // within this torque.
            hinge.Motor = new JointMotor(0f, 10_000f);
            hinge.UseMotor = true;
            (position, getMotor, setMotor, speed, tolerance) = (() => hinge.JointAngle, () => hinge.Motor, m => hinge.Motor = m, 20f, 0.5f);
        }
        stage.Run(0.5f);
        Assert.InRange(position(), -tolerance, tolerance);

        // The whole motor is read, changed and written back, so the torque limit travels along
        // with the new speed; the last assertion checks that it survived.
        var motor = getMotor();
        motor.MotorSpeed = speed;
        setMotor(motor);
        stage.Run(2f);
        // Two seconds at 0.5 give 1 m for the slider and at 20 give 40 degrees for the hinge, each
        // within 5 %.
        Assert.InRange(position(), speed * 2f * 0.95f, speed * 2f * 1.05f);

        motor = getMotor();
        motor.MotorSpeed = 0f;
        setMotor(motor);
        // Gives the joint a few frames to stop before the held position is sampled.
        stage.Run(0.1f);
        float held = position();
        stage.Run(2f);
        Assert.InRange(position(), held - tolerance, held + tolerance);
        Assert.Equal(kind == Actuator.Slider ? 5000f : 10_000f, getMotor().MaxMotorTorque);
    }

    [Fact]
    public void A_fixed_joint_connected_at_run_time_carries_a_box_with_the_hook_and_drops_it_when_disconnected()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var hook = stage.Box("hook", new Vector2(0f, 0.7f), new Vector2(0.4f, 0.2f), type: RigidbodyType.Kinematic);
        var cargo = stage.Box("cargo", new Vector2(0f, 0.25f), new Vector2(0.5f, 0.5f), mass: 20f);
        var grip = hook.GameObject.AddComponent<FixedJoint>();
        stage.Run(0.5f);
        // A fixed joint without a connected body stays unlinked, whereas the hinge and slider
        // above attach to the world.
        Assert.False(grip.IsLinked);

        grip.ConnectedBody = cargo;
        hook.LinearVelocity = new Vector2(0.5f, 1f);
        stage.Run(2f);
        Assert.True(grip.IsLinked);
        // The joint keeps the offset present when it was connected, 0.7 - 0.25 = 0.45 m, while the
        // hook moves 1 m sideways and 2 m up.
        Assert.True(Vector2.Distance(hook.Position - new Vector2(0f, 0.45f), cargo.Position) < 0.02f,
            $"hook {hook.Position}, cargo {cargo.Position}");
        Assert.True(cargo.Position.Y > 2f);

        grip.ConnectedBody = null;
        hook.LinearVelocity = Vector2.Zero;
        stage.Run(2f);
        Assert.False(grip.IsLinked);
        Assert.InRange(cargo.Position.Y, 0.2f, 0.3f);
        Assert.True(cargo.Position.X > 0.9f, "it was carried sideways");
    }

    [Fact]
    public void A_wheel_joint_normalises_its_axis_and_reads_it_back_as_a_suspension_angle()
    {
        using var stage = new PhysicsStage();
        var joint = stage.Box("chassis", Vector2.Zero, Vector2.One).GameObject.AddComponent<WheelJoint>();
        joint.Axis = new Vector2(0f, 5f);
        Assert.Equal(Vector2.UnitY, joint.Axis);
        Assert.Equal(90f, joint.SuspensionAngle, 3);
        joint.SuspensionAngle = 0f;
        // Compared with a tolerance because the axis is worked out from an angle and may carry
        // rounding error.
        Assert.True(Vector2.Distance(Vector2.UnitX, joint.Axis) < 1e-6f);
    }
}
