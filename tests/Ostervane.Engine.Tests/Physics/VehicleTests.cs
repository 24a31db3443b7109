/*
 * Drives a two-axle car over a sampled spline road to test wheel joints, motors and friction
 * together. HillyRoad lays the ground, BuildCar hangs two wheels on a box body, and Car.Drive sets
 * both motors at once. The test is one continuous run: settle, climb, reverse, brake, then roll
 * free, each stage starting from the state the last one left.
 */
using System.Numerics;
using Ostervane.Engine.Physics;

namespace Ostervane.Engine.Tests.Physics;

[Collection(PhysicsStage.Collection)]
public sealed class VehicleTests
{
    private const float DriveSpeed = 540f; // deg/s: about 4.2 m/s on 0.45 m wheels

    /// <summary>A flat run-up, a climb of up to 30 % to a crest at x ≈ 70, and the way down.</summary>
    internal static EdgeCollider HillyRoad(PhysicsStage stage, out float steepestGrade)
    {
        var spline = new SplineShape();
        float[] heights = [0f, 0f, 0f, 1.5f, 4f, 6.7f, 9f, 10.3f, 10.6f, 10.1f, 8.2f, 5.6f, 3.3f, 1.8f, 1f, 0.8f];
        // Sixteen heights 10 units apart run from x = -20 to x = 130; x must keep rising, since
        // the grade below divides by its difference.
        for (int i = 0; i < heights.Length; i++) spline.Points.Add(new Vector2(-20f + 10f * i, heights[i]));
        spline.SetCatmullRomTangents();
        var points = new List<Vector2>();
        spline.Sample(8, points);
        steepestGrade = 0f;
        // The grade is taken from the sampled pieces, the same points the collider gets, and its
        // absolute value counts climbs and descents alike.
        for (int i = 1; i < points.Count; i++)
            steepestGrade = MathF.Max(steepestGrade, MathF.Abs((points[i].Y - points[i - 1].Y) / (points[i].X - points[i - 1].X)));
        var road = stage.Object("road", Vector2.Zero).AddComponent<EdgeCollider>();
        road.SetPoints(points.ToArray());
        road.Material = new PhysicsMaterial(friction: 0.9f);
        return road;
    }

    internal sealed record Car(Rigidbody Body, WheelJoint Rear, WheelJoint Front)
    {
        public void Drive(float speed, bool useMotor = true)
        {
            foreach (var joint in new[] { Rear, Front })
            {
                joint.UseMotor = useMotor;
                // Reading the motor, changing its speed and writing it back keeps the torque limit
                // that BuildCar set.
                var motor = joint.Motor;
                motor.MotorSpeed = speed;
                joint.Motor = motor;
            }
        }
    }

    internal static Car BuildCar(PhysicsStage stage, Vector2 at)
    {
        var body = stage.Box("car", at, new Vector2(3f, 0.6f), mass: 800f);
        var tyre = new PhysicsMaterial(friction: 1f);
        WheelJoint Axle(string name, float x)
        {
            // The wheel's centre and the joint's anchor share the offset (x, -0.55) from the body,
            // so the suspension starts unstretched. Change one and the other must follow.
            var wheel = stage.Wheel(name, at + new Vector2(x, -0.55f), 0.45f, 40f);
            wheel.GetComponent<CircleCollider>()!.Material = tyre;
            var joint = body.GameObject.AddComponent<WheelJoint>();
            joint.ConnectedBody = wheel;
            joint.Anchor = new Vector2(x, -0.55f);
            joint.Frequency = 4f;
            joint.DampingRatio = 0.7f;
            // Speed 0 with the motor on means a new car stands braked until Drive is called.
            joint.Motor = new JointMotor(0f, 4000f);
            joint.UseMotor = true;
            return joint;
        }
        return new Car(body, Axle("rear", -1.1f), Axle("front", 1.1f));
    }

    [Fact]
    public void A_car_on_motored_wheel_joints_climbs_a_hilly_road_drives_back_holds_on_a_braked_motor_and_rolls_back_when_free()
    {
        using var stage = new PhysicsStage();
        HillyRoad(stage, out float steepest);
        Assert.InRange(steepest, 0.25f, 0.30f);
        var car = BuildCar(stage, new Vector2(-12f, 1.2f));
        // The wheels start with their lowest points at 1.2 − 0.55 − 0.45 = 0.2 above the flat
        // road, so the car needs a moment to drop and settle.
        stage.Run(1f);

        // Forward is clockwise wheel turning: a negative speed.
        car.Drive(-DriveSpeed);
        // The 74 units to x = 62 take about 17.5 s at 4.2 m/s, so the limit leaves room for slip
        // and slow climbing.
        Assert.True(stage.Host.RunUntil(() => car.Body.Position.X > 62f, 60 * 50), $"stuck at {car.Body.Position}");
        Assert.True(car.Body.Position.Y > 9f, "the car is on the hilltop");
        Assert.InRange(car.Rear.JointSpeed, -DriveSpeed * 1.05f, -DriveSpeed * 0.9f);

        car.Drive(DriveSpeed);
        Assert.True(stage.Host.RunUntil(() => car.Body.Position.X < 25f, 60 * 50), $"stuck at {car.Body.Position}");

        // Brake on the steepest stretch: the motors hold the wheels still with their torque.
        car.Drive(0f);
        stage.Run(4f);
        Assert.True(car.Body.LinearVelocity.Length() < 0.05f, $"still moving at {car.Body.LinearVelocity}");
        // The position is noted only after the car has come to rest, so the next 3 s measure creep
        // and not braking distance.
        var held = car.Body.Position;
        stage.Run(3f);
        Assert.True(Vector2.Distance(held, car.Body.Position) < 0.05f, $"crept from {held} to {car.Body.Position}");
        // The hold came from the original torque limit, unchanged by three calls to Drive.
        Assert.Equal(4000f, car.Rear.Motor.MaxMotorTorque);

        // Free wheels roll back down the slope.
        car.Drive(0f, useMotor: false);
        stage.Run(3f);
        // The road climbs towards +x here, so rolling back lowers x.
        Assert.True(car.Body.Position.X < held.X - 3f, $"rolled only to {car.Body.Position}");
        Assert.True(car.Body.LinearVelocity.X < -1f);
    }
}
