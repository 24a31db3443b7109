/*
 * Checks particle emission, motion, simulation space, seeding and the presets. The Emitter helper
 * starts from settings with no spread and equal range ends, so that counts and paths can be worked
 * out by hand, and each test overrides what it needs. Time passes only through the fixture's host,
 * which Build also steps once before it draws.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Particles;

namespace Ostervane.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(RenderFixture f, Action<ParticleEmitter>? setup = null)
    {
        var e = f.Scene.CreateObject("fx").AddComponent<ParticleEmitter>();
        e.Lifetime = new Vector2(1f, 1f);
        e.StartSpeed = new Vector2(1f, 1f);
        e.Spread = 0f;
        // Setup runs last so that it can override the defaults above, and before any frame has
        // passed.
        setup?.Invoke(e);
        return e;
    }

    [Fact]
    public void It_emits_at_its_rate_and_particles_die_at_the_end_of_their_life()
    {
        using var f = new RenderFixture();
        var e = Emitter(f, e => e.Rate = 30f);
        f.Host.RunFor(0.5);
        // 30 a second for 0.5 s is 15, with one either way for frame rounding.
        Assert.InRange(e.AliveCount, 14, 16);
        f.Host.RunFor(2.0);
        Assert.InRange(e.AliveCount, 29, 31);       // steady state: rate × lifetime
        e.Stop();
        // Stop without clear lets living particles finish, so the wait must outlast the 1 s
        // lifetime.
        f.Host.RunFor(1.05);
        Assert.Equal(0, e.AliveCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void A_burst_spawns_at_once_up_to_the_capacity_and_stop_with_clear_removes_them()
    {
        using var f = new RenderFixture();
        var e = Emitter(f, e => { e.Rate = 0f; e.MaxParticles = 50; });
        f.Host.Step();
        // With a rate of 0 the burst is the only source; the 30 particles above the capacity are
        // dropped.
        e.Burst(80);
        Assert.Equal(50, e.AliveCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void Particles_fly_along_the_direction_in_the_emitters_frame_and_fall_with_gravity()
    {
        using var f = new RenderFixture();
        var e = Emitter(f, e => { e.Rate = 0f; e.Direction = 0f; e.StartSpeed = new Vector2(2f, 2f); e.Gravity = new Vector2(0f, -10f); });
        e.Transform.Rotation = 90f;   // local +x now points up
        f.Host.Step();
        e.Burst(1);
        f.Host.RunFor(0.2);
        var p = e.Particles[0];
        Assert.Equal(0f, p.Position.X, 2);
        // The speed after 0.2 s is 2 − 10 × 0.2 = 0, with 0.02 s allowed either way. Gravity stays
        // in world axes: if it turned with the emitter it would push the particle along x.
        Assert.InRange(p.Velocity.Y, 2f - 10f * 0.22f, 2f - 10f * 0.18f);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 10f)]
    public void World_particles_stay_behind_when_the_emitter_moves_and_local_ones_move_with_it(SimulationSpace space, float expectedShift)
    {
        using var f = new RenderFixture();
        // Zero speed and a 5 s life keep the particle still and alive, so a shift can only come
        // from the emitter's move.
        var e = Emitter(f, e => { e.Rate = 0f; e.StartSpeed = Vector2.Zero; e.SimulationSpace = space; e.Lifetime = new Vector2(5f, 5f); });
        // At the fixture's own size the view ends at x = 8.8889, short of the particle moved to
        // 10.
        f.Camera.OrthographicSize = 50f;
        f.Host.Step();
        e.Burst(1);
        f.Build();
        float before = f.List.Vertices.ToArray().Average(v => v.Position.X);
        e.Transform.Position = new Vector3(10f, 0f, 0f);
        f.Build();
        float after = f.List.Vertices.ToArray().Average(v => v.Position.X);
        Assert.Equal(expectedShift, after - before, 3);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector2[] Run()
        {
            using var f = new RenderFixture();
            // The spread and the speed range give the seed something to decide; with the helper's
            // fixed values two runs would match whatever the seed.
            var e = Emitter(f, e => { e.Seed = 42; e.Spread = 90f; e.StartSpeed = new Vector2(1f, 3f); });
            f.Host.RunFor(1.0);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Every_preset_produces_visible_particles()
    {
        Action<ParticleEmitter>[] presets =
            [e => ParticlePresets.Dust(e), ParticlePresets.Smoke, ParticlePresets.Fire, e => ParticlePresets.Rain(e, 10f), e => ParticlePresets.Snow(e, 10f)];
        foreach (var preset in presets)
        {
            using var f = new RenderFixture();
            f.Camera.OrthographicSize = 20f;
            var e = Emitter(f);
            preset(e);
            f.Host.RunFor(0.5);
            f.Build();
            Assert.True(e.AliveCount > 3);
            // Three quads of four vertices, one fewer than the least number alive.
            Assert.True(f.List.Vertices.Length >= 4 * 3);
        }
    }
}
