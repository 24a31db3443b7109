using System.Numerics;

namespace Ostervane.Engine.Rendering.Particles;

/// <summary>
/// Ready settings for the game's effects. Each sets every look-and-motion property of the emitter,
/// so presets can be switched at run time; the caller then adjusts <see cref="ParticleEmitter.Rate"/>
/// (dust with speed, smoke with throttle).
/// </summary>
public static class ParticlePresets
{
    /// <summary>Brown dust kicked up behind wheels: low, heavy, short-lived, drifting back.</summary>
    public static void Dust(ParticleEmitter e, Color? tint = null)
    {
        var c = tint ?? Color.FromBytes(150, 120, 85);
        Apply(e, rate: 30, max: 300, life: new(0.7f, 1.4f), speed: new(0.8f, 2.6f), direction: 125, spread: 50,
            gravity: new(0, -1.2f), drag: 1.5f, size: (0.35f, 1.6f), start: c.WithAlpha(0.6f), end: c.WithAlpha(0f), spin: 60);
        e.EmitBox = new Vector2(0.15f, 0.05f);
    }

    /// <summary>Grey exhaust smoke: rises, spreads and thins out.</summary>
    public static void Smoke(ParticleEmitter e)
    {
        Apply(e, rate: 14, max: 240, life: new(1.6f, 2.6f), speed: new(1.0f, 1.8f), direction: 90, spread: 30,
            gravity: new(0.1f, 0.4f), drag: 0.9f, size: (0.35f, 2.2f), start: new Color(0.32f, 0.32f, 0.35f, 0.32f),
            end: new Color(0.65f, 0.65f, 0.68f, 0f), spin: 40);
        e.EmitBox = new Vector2(0.05f, 0.05f);
    }

    /// <summary>Flames: fast, bright, yellow turning to a transparent red. Drawn unlit so it glows at night.</summary>
    public static void Fire(ParticleEmitter e)
    {
        Apply(e, rate: 60, max: 240, life: new(0.35f, 0.7f), speed: new(1f, 2.5f), direction: 90, spread: 20,
            gravity: new(0, 2f), drag: 1.2f, size: (0.5f, 0.1f), start: new Color(1f, 0.9f, 0.4f, 0.95f),
            end: new Color(0.9f, 0.15f, 0.05f, 0f), spin: 90);
        e.EmitBox = new Vector2(0.25f, 0.05f);
        e.Unlit = true;
    }

    /// <summary>Rain falling as streaks over a wide box; put the emitter above the camera and let it follow.</summary>
    public static void Rain(ParticleEmitter e, float width = 30f)
    {
        Apply(e, rate: width * 25, max: 1500, life: new(0.9f, 1.1f), speed: new(14f, 17f), direction: -100, spread: 4,
            gravity: new(0, -4f), drag: 0f, size: (0.05f, 0.05f), start: new Color(0.75f, 0.8f, 0.95f, 0.55f),
            end: new Color(0.75f, 0.8f, 0.95f, 0.4f), spin: 0);
        e.EmitBox = new Vector2(width * 0.5f, 0.5f);
        e.VelocityStretch = 0.035f;
        e.FadeIn = 0.05f;
    }

    /// <summary>Snow drifting down slowly over a wide box.</summary>
    public static void Snow(ParticleEmitter e, float width = 30f)
    {
        Apply(e, rate: width * 6, max: 1200, life: new(4f, 6f), speed: new(0.8f, 1.6f), direction: -95, spread: 40,
            gravity: new(0.1f, -0.2f), drag: 0.3f, size: (0.12f, 0.1f), start: Color.White.WithAlpha(0.9f),
            end: Color.White.WithAlpha(0f), spin: 0);
        e.EmitBox = new Vector2(width * 0.5f, 0.5f);
        e.Sprite = ParticleTextures.Flake;
    }

    private static void Apply(ParticleEmitter e, float rate, int max, Vector2 life, Vector2 speed, float direction, float spread,
        Vector2 gravity, float drag, (float Start, float End) size, Color start, Color end, float spin)
    {
        e.Rate = rate;
        e.MaxParticles = max;
        e.Lifetime = life;
        e.StartSpeed = speed;
        e.Direction = direction;
        e.Spread = spread;
        e.Gravity = gravity;
        e.Drag = drag;
        e.StartSize = size.Start;
        e.EndSize = size.End;
        e.StartColor = start;
        e.EndColor = end;
        e.MaxSpin = spin;
        e.Sprite = null;
        e.VelocityStretch = 0f;
        e.FadeIn = 0.1f;
        e.Unlit = false;
        e.SortingLayer = SortingLayers.Effects;
    }
}
