/*
 * Runs one busy scene twice, each time in a fresh PhysicsStage, and requires exactly equal final
 * poses. Simulate mixes a driven car, hilly road, tumbling crates and a trigger with a listener,
 * so joints, contacts and events all take part. The comparison has no tolerance, so any difference
 * in the floats fails it.
 */
using System.Numerics;
using Ostervane.Engine.Physics;

namespace Ostervane.Engine.Tests.Physics;

[Collection(PhysicsStage.Collection)]
public sealed class DeterminismTests
{
    /// <summary>
    /// Returns x, y and rotation per body, in the order they were added; the car's body comes
    /// first, which the final check relies on.
    /// </summary>
    private static List<Vector3> Simulate()
    {
        using var stage = new PhysicsStage();
        VehicleTests.HillyRoad(stage, out _);
        var car = VehicleTests.BuildCar(stage, new Vector2(-12f, 1.2f));
        var bodies = new List<Rigidbody> { car.Body, car.Rear.ConnectedBody!, car.Front.ConnectedBody! };
        for (int i = 0; i < 12; i++)
            bodies.Add(stage.Box("crate" + i, new Vector2(-15f + 0.3f * i, 3f + 0.6f * i), new Vector2(0.5f, 0.5f), mass: 30f));
        var zone = stage.Object("zone", new Vector2(-10f, 1f)).AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector2(3f, 2f);
        zone.GameObject.AddComponent<ContactLog>();
        car.Drive(-540f);
        stage.Run(6f);
        return [.. bodies.Select(b => new Vector3(b.Position, b.Rotation))];
    }

    [Fact]
    public void The_same_scene_stepped_twice_from_the_same_start_ends_in_identical_poses()
    {
        var first = Simulate();
        var second = Simulate();
        Assert.Equal(first, second);
        Assert.True(first[0].X > -10f, "the car moved, so the run is not trivially equal");
    }
}
