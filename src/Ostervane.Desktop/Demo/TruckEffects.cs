/*
 * Each frame this turns the truck body's horizontal speed and the drive's throttle into particle
 * rates and engine pitch and volume.
 */
using Ostervane.Engine;
using Ostervane.Engine.Audio;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Particles;

namespace Ostervane.Desktop.Demo;

/// <summary>Ties the truck's dust, exhaust smoke and engine note to its speed and throttle.</summary>
internal sealed class TruckEffects : Component
{
    private const float TopSpeed = 15f; // m/s

    public TruckDrive Drive { get; set; } = null!;
    public Rigidbody Body { get; set; } = null!;
    public ParticleEmitter Dust { get; set; } = null!;
    public ParticleEmitter Smoke { get; set; } = null!;
    public AudioSource Engine { get; set; } = null!;

    protected override void Update()
    {
        float speed = MathF.Abs(Body.LinearVelocity.X);
        // Dust starts with a jump: none below 0.5 m/s, 10.5 at 0.5 and 83 at 15.
        Dust.Rate = speed < 0.5f ? 0f : 8f + speed * 5f;
        Smoke.Rate = 6f + Drive.Throttle * 30f;
        // The speed share stops growing at 18 m/s, so pitch peaks at 1 + 1.68 + 0.15 = 2.83.
        Engine.Pitch = 1f + MathF.Min(speed / TopSpeed, 1.2f) * 1.4f + Drive.Throttle * 0.15f;
        Engine.Volume = 0.35f + Drive.Throttle * 0.25f;
    }
}
