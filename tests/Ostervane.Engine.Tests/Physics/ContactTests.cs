/*
 * Checks which contact events reach a ContactLog and how materials, resizing and layers affect
 * touching bodies. The tests drop or rest bodies on ground, then compare the recorded event list
 * exactly, so an extra, missing or reordered event fails them. Bodies made of several shapes, and
 * ground made of several segments, must still count as one pair. Where no log is used, the final
 * speed or height shows whether contact took place.
 */
using System.Numerics;
using Ostervane.Engine.Physics;

namespace Ostervane.Engine.Tests.Physics;

[Collection(PhysicsStage.Collection)]
public sealed class ContactTests
{
    [Fact]
    public void A_many_part_body_landing_on_an_edge_chain_raises_one_enter_with_an_upward_normal_and_one_exit()
    {
        using var stage = new PhysicsStage();
        var road = stage.Object("road", Vector2.Zero).AddComponent<EdgeCollider>();
        // 41 points half a metre apart make 40 segments from x = -10 to 10, so the two-metre-wide
        // tub lands across several of them.
        road.SetPoints([.. Enumerable.Range(0, 41).Select(i => new Vector2(-10f + 0.5f * i, 0f))]);
        var roadLog = road.GameObject.AddComponent<ContactLog>();

        var tub = stage.Object("tub", new Vector2(0f, 2f));
        var body = tub.AddComponent<Rigidbody>();
        // A concave U: split into several convex parts, two of them on the ground over several segments.
        tub.AddComponent<PolygonCollider>().SetPoints([new(-1f, 0f), new(1f, 0f), new(1f, 1f), new(0.8f, 1f), new(0.8f, 0.2f),
            new(-0.8f, 0.2f), new(-0.8f, 1f), new(-1f, 1f)]);
        var tubLog = tub.AddComponent<ContactLog>();
        stage.Run(1.5f);

        // Guards the test itself: with a single convex part, one enter event would prove nothing
        // about merging contacts.
        Assert.True(tub.GetComponent<PolygonCollider>()!.Fixtures.Count > 1);
        Assert.Equal(["collision enter road"], tubLog.Events);
        Assert.Equal(["collision enter tub"], roadLog.Events);
        var landing = tubLog.Enters[0];
        Assert.True(Vector2.Distance(Vector2.UnitY, landing.Normal) < 1e-3f, $"normal {landing.Normal}");
        // Positive although the tub moves down, so it is the other body's velocity minus its own.
        // A 2 m fall ends at √(2 · 9.8 · 2) ≈ 6.3 m/s.
        Assert.True(landing.RelativeVelocity.Y > 5f, $"relative velocity {landing.RelativeVelocity}"); // fell 2 m
        Assert.InRange(landing.ContactCount, 1, 2);
        Assert.Equal(0f, landing.GetContact(0).Y, 1);
        // Each side gets the normal from its own point of view, so the road sees the opposite of
        // the tub's.
        Assert.Equal(-landing.Normal, roadLog.Enters[0].Normal);

        body.Transform.Position = new Vector3(0f, 5f, 0f);
        // Long enough for the exit to be raised, yet the tub falls only about 5 cm from y = 5 and
        // can't land again.
        stage.Run(0.1f);
        Assert.Equal(["collision enter road", "collision exit road"], tubLog.Events);
    }

    [Fact]
    public void Handlers_on_the_bodys_object_hear_about_a_childs_collider()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var truck = stage.Box("truck", new Vector2(0f, 3f), new Vector2(2f, 0.5f));
        var log = truck.GameObject.AddComponent<ContactLog>();
        var sensor = stage.Scene.CreateObject("sensor", truck.Transform).AddComponent<BoxCollider>();
        sensor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        sensor.IsTrigger = true;
        stage.Run(1.5f);
        // The sensor has no Rigidbody of its own, so its events go to the truck's object. It hangs
        // below the truck's box and reaches the ground first, which fixes the order.
        Assert.Equal(["trigger enter ground", "collision enter ground"], log.Events);
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_collider_using_it_even_while_touching()
    {
        using var stage = new PhysicsStage();
        stage.Ground().Material = new PhysicsMaterial(friction: 1f);
        var rubber = new PhysicsMaterial(friction: 1f);
        // Both boxes later slide to the right by 3 m, from -5 and from 5, so they never meet.
        var sliders = new[] { -5f, 5f }.Select(x =>
        {
            var box = stage.Box("box", new Vector2(x, 0.5f), Vector2.One);
            box.GetComponent<Collider>()!.Material = rubber;
            return box;
        }).ToArray();
        stage.Run(0.5f);

        // The ground's own friction stays 1, so keeping the full 3 m/s shows that a zero on one
        // side is enough to remove friction from the pair.
        rubber.Friction = 0f;
        foreach (var box in sliders) box.LinearVelocity = new Vector2(3f, 0f);
        stage.Run(1f);
        foreach (var box in sliders) Assert.Equal(3f, box.LinearVelocity.X, 2);

        rubber.Friction = 1f;
        // With friction back at 1 the boxes slow by roughly 9.8 m/s², so 3 m/s is gone in about a
        // third of a second.
        stage.Run(1f);
        foreach (var box in sliders) Assert.Equal(0f, box.LinearVelocity.X, 2);
    }

    [Fact]
    public void A_tyre_squashed_every_frame_stays_in_contact_without_new_events()
    {
        using var stage = new PhysicsStage();
        stage.Ground();
        var wheel = stage.Wheel("wheel", new Vector2(0f, 0.5f), 0.5f, 10f);
        var tyre = wheel.GetComponent<CircleCollider>()!;
        var log = wheel.GameObject.AddComponent<ContactLog>();
        stage.Run(0.5f);
        var fixture = tyre.Fixtures[0];
        for (int frame = 1; frame <= 100; frame++)
        {
            // The radius swings between 0.496 and 0.5, one cycle taking about nine frames, so the
            // tyre both shrinks away from the ground and grows into it.
            tyre.Radius = 0.498f + 0.002f * MathF.Sin(frame * 0.7f);
            stage.Run(0.02f);
        }
        Assert.Equal(["collision enter ground"], log.Events);
        // The fixture must be resized in place; the same instance has to survive all the radius
        // changes.
        Assert.Same(fixture, tyre.Fixtures[0]);
        Assert.InRange(wheel.Position.Y - tyre.Radius, -0.01f, 0.011f); // resting, within the solver's contact skin
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_pass_through_each_other_and_the_rest_still_collide()
    {
        using var stage = new PhysicsStage();
        stage.World.LayerCollisions.SetCollides(1, 2, false);
        // Set as (1, 2) and read as (2, 1), because the matrix has to be symmetric.
        Assert.False(stage.World.LayerCollisions.Collides(2, 1));
        stage.Ground();
        var low = stage.Box("low", new Vector2(0f, 0.5f), Vector2.One);
        low.GameObject.Layer = 1;
        var ghost = stage.Box("ghost", new Vector2(0f, 2f), Vector2.One);
        ghost.GameObject.Layer = 2;
        var solid = stage.Box("solid", new Vector2(3f, 0.5f), Vector2.One);
        solid.GameObject.Layer = 1;
        var onSolid = stage.Box("onSolid", new Vector2(3f, 2f), Vector2.One);
        onSolid.GameObject.Layer = 3;
        stage.Run(2f);
        // Layer 2 falls through the layer 1 box and rests on the ground at 0.5, while layer 3
        // stops on top of its layer 1 box at 1.5.
        Assert.InRange(ghost.Position.Y, 0.45f, 0.55f);
        Assert.InRange(onSolid.Position.Y, 1.45f, 1.55f);
    }
}
