using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Input;

namespace Ostervane.Desktop.Demo;

/// <summary>
/// Drives the demo truck along the road surface with the arrow keys (or the pad's triggers): the
/// body sits on its front and rear wheel contact points and the wheels spin with the distance
/// covered. A stand-in for wheel joints until the physics world drives the truck.
/// </summary>
internal sealed class KinematicDrive : Component
{
    public DemoRoad Road { get; set; } = null!;
    public Transform[] Wheels { get; set; } = [];
    public float WheelRadius { get; set; } = 0.56f;
    public float Wheelbase { get; set; } = 5.6f;
    public float RideHeight { get; set; } = 0.56f;
    public float TopSpeed { get; set; } = 16f;

    /// <summary>Metres per second, negative in reverse.</summary>
    public float Speed { get; private set; }

    /// <summary>0 idle to 1 full throttle, for the engine sound and smoke.</summary>
    public float Throttle { get; private set; }

    protected override void Update()
    {
        var input = Scene.Input;
        float forward = (input.IsKeyHeld(Key.Right) ? 1f : 0f) + input.RightTrigger;
        float back = (input.IsKeyHeld(Key.Left) ? 1f : 0f) + input.LeftTrigger;
        Throttle = Math.Clamp(MathF.Max(forward, back), 0f, 1f);
        float dt = Time.DeltaTime;
        float accel = 6f * (Math.Clamp(forward, 0f, 1f) - Math.Clamp(back, 0f, 1f));
        if (accel == 0f) Speed -= MathF.Sign(Speed) * MathF.Min(MathF.Abs(Speed), 2.5f * dt); // rolling resistance
        Speed = Math.Clamp(Speed + accel * dt, -TopSpeed * 0.4f, TopSpeed);

        float x = Transform.Position.X + Speed * dt;
        float min = DemoRoad.Start + Wheelbase, max = DemoRoad.End - Wheelbase;
        if (x < min || x > max) Speed = 0f;
        Place(Math.Clamp(x, min, max));

        float spin = -Speed * dt / WheelRadius * (180f / MathF.PI);
        foreach (var w in Wheels) w.LocalRotation += spin;
    }

    protected override void Start() => Place(Transform.Position.X);

    private void Place(float x)
    {
        float half = Wheelbase * 0.5f;
        float rear = Road.HeightAt(x - half), front = Road.HeightAt(x + half);
        float angle = MathF.Atan2(front - rear, Wheelbase);
        var up = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
        var mid = new Vector2(x, (rear + front) * 0.5f) + up * RideHeight;
        Transform.SetPositionAndRotation(new Vector3(mid, 0f), angle * (180f / MathF.PI));
    }
}
