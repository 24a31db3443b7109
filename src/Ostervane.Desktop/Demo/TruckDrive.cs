using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.Physics;

namespace Ostervane.Desktop.Demo;

/// <summary>
/// Drives the demo truck through its wheel joints' motors: the right arrow (or right trigger) turns the
/// wheels forward, the left arrow backward, and with neither the motors hold the wheels as a brake.
/// </summary>
internal sealed class TruckDrive : Component
{
    /// <summary>Wheel turning speed at full throttle, degrees per second (about 15 m/s on these tyres).</summary>
    public const float TopWheelSpeed = 1500f;

    public WheelJoint[] Axles { get; set; } = [];
    public float DriveTorque { get; set; } = 7000f;
    public float BrakeTorque { get; set; } = 2500f;

    /// <summary>0 idle to 1 full throttle, for the engine sound and smoke.</summary>
    public float Throttle { get; private set; }

    protected override void Update()
    {
        var input = Scene.Input;
        float forward = Math.Clamp((input.IsKeyHeld(Key.Right) ? 1f : 0f) + input.RightTrigger, 0f, 1f);
        float back = Math.Clamp((input.IsKeyHeld(Key.Left) ? 1f : 0f) + input.LeftTrigger, 0f, 1f);
        float drive = forward - back;
        Throttle = MathF.Max(forward, back);
        foreach (var axle in Axles)
        {
            // Forward is a clockwise wheel: a negative motor speed.
            axle.Motor = new JointMotor(-drive * TopWheelSpeed, drive == 0f ? BrakeTorque : DriveTorque);
            axle.UseMotor = true;
        }
    }
}
