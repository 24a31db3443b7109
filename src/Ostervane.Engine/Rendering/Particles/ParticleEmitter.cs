using System.Numerics;
using Ostervane.Engine.Timing;

namespace Ostervane.Engine.Rendering.Particles;

/// <summary>Where live particles are kept: in the world (they trail behind a moving emitter) or
/// relative to the emitter (they move with it).</summary>
public enum SimulationSpace
{
    World,
    Local,
}

/// <summary>
/// Simple CPU particles: emitted at <see cref="Rate"/> per second (and in bursts), each lives
/// for a random time within <see cref="Lifetime"/>, starts at a random speed in a cone around
/// <see cref="Direction"/>, falls with <see cref="Gravity"/>, slows with <see cref="Drag"/>, and
/// grows and fades from its start to its end size and colour. Simulated in Update with game time.
/// Particle storage is fixed at <see cref="MaxParticles"/>, so emitting allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private Particle[] _particles = new Particle[256];
    private int _count;
    private float _emitDebt;
    [NonSerialized] private IRandomSource? _random;
    private RectF _bounds;

    /// <summary>Seeds this emitter's own randomness so runs repeat exactly.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Where spawn positions, speeds and lifetimes come from; a <see cref="SeededRandom"/>
    /// of <see cref="Seed"/> unless set (tests and replays set their own).</summary>
    public IRandomSource Random
    {
        get => _random ??= new SeededRandom(Seed);
        set => _random = value;
    }

    /// <summary>Drawn for each particle; a soft dot when null.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; } = 10f;

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Array.Resize(ref _particles, value);
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>Seconds each particle lives: a random value between X and Y.</summary>
    public Vector2 Lifetime { get; set; } = new(1f, 1.5f);

    /// <summary>Start speed in world units per second: between X and Y.</summary>
    public Vector2 StartSpeed { get; set; } = new(1f, 2f);

    /// <summary>Degrees, in the emitter's local frame: 90 is up the object's y axis.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full width of the emission cone in degrees.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Half-size of the local box new particles appear in (zero: at the emitter's origin).</summary>
    public Vector2 EmitBox { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.6f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Fraction of its life over which a particle fades in from transparent (no popping).</summary>
    public float FadeIn { get; set; } = 0.1f;

    /// <summary>Spin in degrees per second: a random value between -X and X.</summary>
    public float MaxSpin { get; set; }

    /// <summary>Stretches each particle along its velocity by this many seconds of travel (rain streaks).</summary>
    public float VelocityStretch { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Whether new particles are being emitted. Live ones finish their lives either way.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Whether <see cref="IsPlaying"/> starts true when the component starts.</summary>
    public bool PlayOnStart { get; set; } = true;

    public int AliveCount => _count;

    /// <summary>Read-only view of the live particles, for tests and debug draw.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to the capacity).</summary>
    public void Burst(int count)
    {
        var m = Transform.LocalToWorld;
        float worldRotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(m, worldRotation);
    }

    protected override void Start() => IsPlaying = PlayOnStart;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Simulate(dt);
        if (IsPlaying && Rate > 0f)
        {
            _emitDebt += Rate * dt;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            if (due > 0) Burst(due);
        }
        UpdateBounds();
    }

    private void Simulate(float dt)
    {
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Spawn(Matrix3x2 m, float worldRotation)
    {
        var r = Random;
        var local = new Vector2(Range(r, -EmitBox.X, EmitBox.X), Range(r, -EmitBox.Y, EmitBox.Y));
        float angle = (Direction + Range(r, -Spread * 0.5f, Spread * 0.5f)) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Range(r, StartSpeed.X, StartSpeed.Y);
        ref var p = ref _particles[_count++];
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = Vector2.Transform(local, m);
            p.Velocity = Rotate(dir, worldRotation);
        }
        else
        {
            p.Position = local;
            p.Velocity = dir;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, Range(r, Lifetime.X, Lifetime.Y));
        p.Rotation = Range(r, 0f, 360f);
        p.Spin = Range(r, -MaxSpin, MaxSpin);
        p.SizeScale = Range(r, 0.8f, 1.2f);
    }

    private void UpdateBounds()
    {
        if (_count == 0)
        {
            _bounds = default;
            return;
        }
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        var m = SimulationSpace == SimulationSpace.Local ? Transform.LocalToWorld : Matrix3x2.Identity;
        for (int i = 0; i < _count; i++)
        {
            var w = Vector2.Transform(_particles[i].Position, m);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        float pad = MathF.Max(StartSize, EndSize) * 1.2f + VelocityStretch * MathF.Max(StartSpeed.Y, Gravity.Length());
        _bounds = RectF.FromMinMax(min - new Vector2(pad), max + new Vector2(pad));
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = _bounds;
        return true;
    }

    public override void Render(DrawList list, RenderContext context)
    {
        if (_count == 0) return;
        var sprite = Sprite ?? ParticleTextures.SoftDot;
        var uv = sprite.Uv;
        bool local = SimulationSpace == SimulationSpace.Local;
        var m = local ? Transform.LocalToWorld : Matrix3x2.Identity;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (FadeIn > 0f && t < FadeIn) color = color.WithAlpha(color.A * t / FadeIn);
            if (color.A <= 0.002f) continue;
            float half = (StartSize + (EndSize - StartSize) * t) * p.SizeScale * 0.5f;
            var center = local ? Vector2.Transform(p.Position, m) : p.Position;

            Vector2 ax, ay;
            if (VelocityStretch > 0f)
            {
                // A streak: long axis along the velocity, as wide as the particle.
                var v = local ? Vector2.TransformNormal(p.Velocity, m) : p.Velocity;
                float speed = v.Length();
                var dir = speed > 1e-4f ? v / speed : Vector2.UnitY;
                ay = dir * MathF.Max(half, speed * VelocityStretch * 0.5f);
                ax = new Vector2(dir.Y, -dir.X) * half;
            }
            else
            {
                float a = p.Rotation * (MathF.PI / 180f);
                ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
                ay = new Vector2(-ax.Y, ax.X);
            }
            list.AddQuad(sprite.Texture, center - ax + ay, center + ax + ay, center + ax - ay, center - ax - ay, uv,
                context.Lit(color, Unlit));
        }
    }

    private static float Range(IRandomSource r, float min, float max) => min + r.NextFloat() * (max - min);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}

/// <summary>One live particle. Position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float Spin;
    public float SizeScale;
}
