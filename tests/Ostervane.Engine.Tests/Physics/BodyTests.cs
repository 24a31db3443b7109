/*
 * Tests how a Rigidbody follows changes made from outside the solver: constraints, activation,
 * destruction, transform moves, child colliders, mass and centre of mass. Each test builds its own
 * PhysicsStage, runs whole 0.02 s frames, changes one thing, runs again and compares the pose,
 * velocity or world counts with hand-computed values. Changes to a body are followed by at least
 * one frame before the result is read. The shared xUnit collection keeps these tests from running
 * in parallel with the other physics classes.
 */
using System.Numerics;
using Ostervane.Engine.Physics;

namespace Ostervane.Engine.Tests.Physics;

[Collection(PhysicsStage.Collection)]
public sealed class BodyTests
{
    [Fact]
    public void Freezing_a_falling_body_holds_it_in_place_and_unfreezing_lets_it_fall_again()
    {
        using var stage = new PhysicsStage();
        var box = stage.Box("box", new Vector2(0f, 10f), Vector2.One);
        stage.Run(0.5f);
        box.Constraints = RigidbodyConstraints.FreezeAll;
        // One frame passes under the freeze before the reference position is sampled, so the later
        // exact comparison covers only time spent frozen.
        stage.Run(0.02f);
        var frozenAt = box.Transform.Position;

        stage.Run(1f);
        Assert.Equal(frozenAt, box.Transform.Position);
        Assert.Equal(Vector2.Zero, box.LinearVelocity);

        box.Constraints = RigidbodyConstraints.None;
        stage.Run(0.5f);
        // At 9.8 m/s² half a second gives 0.5 · 9.8 · 0.25 ≈ 1.2 m and a speed near 4.9 m/s. Speed
        // left over from before the freeze would carry the box beyond this range.
        Assert.InRange(box.Transform.Position.Y, frozenAt.Y - 1.4f, frozenAt.Y - 1.1f); // ½·g·t² from rest
        Assert.True(box.LinearVelocity.Y < -4f);
    }

    [Fact]
    public void A_frozen_body_carries_a_load_without_sinking_and_keeps_touching_it()
    {
        using var stage = new PhysicsStage();
        var truck = stage.Box("truck", new Vector2(0f, 2f), new Vector2(4f, 0.5f), mass: 1000f);
        truck.Constraints = RigidbodyConstraints.FreezeAll;
        // The truck's top is at 2 + 0.25 = 2.25 and the crate's underside at 2.5 - 0.25 = 2.25, so
        // the two start out just touching.
        var crate = stage.Box("crate", new Vector2(0f, 2.5f), new Vector2(0.5f, 0.5f), mass: 500f);
        var log = crate.GameObject.AddComponent<ContactLog>();
        stage.Run(2f);
        Assert.Equal(new Vector2(0f, 2f), truck.Position);
        Assert.InRange(crate.Position.Y, 2.49f, 2.53f); // resting on top, polygon skins included
        // A single enter and no exit over two seconds shows that the contact with the frozen body
        // is held, not dropped and remade.
        Assert.Equal(["collision enter truck"], log.Events);
    }

    [Fact]
    public void A_deactivated_object_leaves_the_simulation_and_comes_back_where_it_was()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var box = stage.Box("box", new Vector2(0f, 0.5f), Vector2.One);
        var onTop = stage.Box("onTop", new Vector2(0f, 1.5f), Vector2.One);
        stage.Run(1f);
        var rest = box.Transform.Position;
        var down = new RaycastHit[1];
        // The ray runs at y = 0.5 from x = -5 to 5, above the ground's top at 0 and below onTop,
        // so only the box can be hit.
        Assert.Equal(1, stage.World.Raycast(new Vector2(-5f, 0.5f), Vector2.UnitX, 10f, ContactFilter.Solid, down));

        box.GameObject.SetActive(false);
        stage.Run(0.02f);
        Assert.False(box.IsSimulated);
        // Checked after a single frame, while onTop has barely begun to fall and its underside is
        // still near y = 1, above the ray.
        Assert.Equal(0, stage.World.Raycast(new Vector2(-5f, 0.5f), Vector2.UnitX, 10f, ContactFilter.Solid, down));
        stage.Run(1f);
        Assert.InRange(onTop.Position.Y, 0.45f, 0.55f); // fell into the gap
        Assert.Equal(rest, box.Transform.Position);

        // onTop now occupies the box's old place, so it is moved aside first; otherwise the
        // returning box would overlap it and be pushed away.
        onTop.Transform.Position = new Vector3(3f, 0.5f, 0f);
        box.GameObject.SetActive(true);
        stage.Run(1f);
        Assert.True(box.IsSimulated);
        Assert.True(Vector2.Distance(new Vector2(rest.X, rest.Y), box.Position) < 0.01f, $"came back at {box.Position}");
        // The ray now also crosses onTop at x = 3, but the buffer holds one hit and the nearest is
        // kept, which must be the box.
        Assert.Equal(1, stage.World.Raycast(new Vector2(-5f, 0.5f), Vector2.UnitX, 10f, ContactFilter.Solid, down));
        Assert.Equal(box.GetComponent<Collider>(), down[0].Collider);
    }

    [Fact]
    public void Destroying_a_body_removes_it_with_its_shapes_and_joints()
    {
        using var stage = new PhysicsStage();
        var a = stage.Box("a", Vector2.Zero, Vector2.One);
        var b = stage.Box("b", new Vector2(2f, 0f), Vector2.One);
        a.GameObject.AddComponent<HingeJoint>().ConnectedBody = b;
        stage.Run(0.1f);
        Assert.Equal((2, 1), (stage.World.BodyCount, stage.World.JointCount));

        stage.Scene.Destroy(b.GameObject);
        stage.Run(0.1f);
        Assert.Equal((1, 0), (stage.World.BodyCount, stage.World.JointCount));
        // The HingeJoint component outlives the body it was connected to; only its link in the
        // world is gone.
        Assert.False(a.GetComponent<HingeJoint>()!.IsLinked);
    }

    [Fact]
    public void Moving_or_re_parenting_an_object_teleports_its_body_and_physics_writes_do_not_count_as_moves()
    {
        using var stage = new PhysicsStage();
        stage.World.Gravity = Vector2.Zero;
        var box = stage.Box("box", Vector2.Zero, Vector2.One);
        box.LinearVelocity = new Vector2(1f, 0f);
        stage.Run(1f);
        Assert.Equal(1f, box.Position.X, 2);

        box.Transform.Position = new Vector3(10f, 5f, 0f);
        box.Transform.Rotation = 30f;
        stage.Run(0.02f);
        // The teleport keeps the velocity, so one frame at 1 m/s adds 0.02 to the new x of 10.
        Assert.Equal(10.02f, box.Position.X, 3);
        Assert.Equal(30f, box.Rotation, 3);
        Assert.Equal(1f, box.LinearVelocity.X, 3);

        var carrier = stage.Object("carrier", new Vector2(-20f, 0f));
        // With worldPositionStays false the local x of about 10.02 is kept and now counts from the
        // carrier at -20, so the box jumps to about -9.98.
        box.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        stage.Run(0.02f);
        Assert.True(box.Position.X < -9f, $"at {box.Position}");
        Assert.Equal(box.Position.X, box.Transform.Position.X, 4);
    }

    [Fact]
    public void A_childs_collider_is_a_shape_of_the_parents_body_offset_by_the_childs_pose()
    {
        using var stage = new PhysicsStage();
        stage.World.Gravity = Vector2.Zero;
        var body = stage.Box("body", Vector2.Zero, Vector2.One);
        var cab = stage.Object("cab", new Vector2(3f, 0f), body.Transform);
        cab.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var shape = cab.AddComponent<CircleCollider>();
        stage.Run(0.02f);
        Assert.Equal(body, shape.AttachedRigidbody);
        Assert.Equal(1, stage.World.BodyCount);
        var hit = new RaycastHit[1];
        stage.World.Raycast(new Vector2(10f, 0f), -Vector2.UnitX, 20f, ContactFilter.Solid, hit);
        Assert.Equal(4f, hit[0].Point.X, 3); // radius 0.5 scaled by 2

        // Moving only the child must shift its shape on the parent's body: the circle's right edge
        // goes from 3 + 1 = 4 to 5 + 1 = 6.
        cab.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        stage.Run(0.02f);
        stage.World.Raycast(new Vector2(10f, 0f), -Vector2.UnitX, 20f, ContactFilter.Solid, hit);
        Assert.Equal(6f, hit[0].Point.X, 3);
    }

    /// <summary>
    /// Speed after one second is force over mass: 10 / 2 = 5 and 10 / 0.5 = 20. The starting mass
    /// of 7 would give about 1.4, so a mass change that was ignored would show.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(0.5f, 20f)]
    public void Mass_set_at_run_time_decides_how_a_force_accelerates_the_body(float mass, float expectedSpeed)
    {
        using var stage = new PhysicsStage();
        stage.World.Gravity = Vector2.Zero;
        var box = stage.Box("box", Vector2.Zero, Vector2.One, mass: 7f);
        stage.Run(0.1f);
        box.Mass = mass;
        var push = box.GameObject.AddComponent<Pusher>();
        push.Force = new Vector2(10f, 0f);
        stage.Run(1f);
        Assert.Equal(expectedSpeed, box.LinearVelocity.X, 2);
    }

    [Fact]
    public void A_centre_of_mass_set_off_centre_is_where_gravity_pulls_so_a_pivoted_body_turns_that_way()
    {
        using var stage = new PhysicsStage();
        var beam = stage.Box("beam", new Vector2(0f, 5f), new Vector2(4f, 0.2f), mass: 10f);
        beam.GameObject.AddComponent<HingeJoint>(); // pinned to the world at its middle
        Assert.Equal(Vector2.Zero, beam.CenterOfMass);
        beam.CenterOfMass = new Vector2(1.5f, 0f);
        stage.Run(0.5f);
        // The weight now acts 1.5 m to the right of the pivot, which turns the beam clockwise, and
        // clockwise is negative. Left at its middle, the centre of mass would give no turning
        // force.
        Assert.True(beam.Rotation < -10f, $"turned {beam.Rotation}");
        Assert.Equal(1.5f, beam.CenterOfMass.X, 4);
    }

    /// <summary>
    /// Applies Force again in each FixedUpdate, which makes it a steady push rather than a single
    /// kick. It needs a Rigidbody on the same object.
    /// </summary>
    private sealed class Pusher : Component
    {
        public Vector2 Force;

        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }
}
