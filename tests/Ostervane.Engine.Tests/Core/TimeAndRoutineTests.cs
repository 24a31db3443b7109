using System.Collections;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Routines;

namespace Ostervane.Engine.Tests.Core;

public sealed class TimeAndRoutineTests
{
    private sealed class Host : Component
    {
        public int FixedUpdates;
        protected override void FixedUpdate() => FixedUpdates++;
    }

    [Fact]
    public void At_sixty_frames_a_second_a_fifty_hertz_step_runs_fifty_times_per_simulated_second()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        host.RunFrames(60 * 10);
        Assert.Equal(500, c.FixedUpdates);
        Assert.Equal(10.0, host.Scene.Time.GameTime, 4);
    }

    [Fact]
    public void A_long_frame_catches_up_several_steps_but_no_more_than_the_cap_allows()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        host.Step();
        Assert.Equal(5, c.FixedUpdates);

        host.FrameTime = 5f; // a stall: counted as MaximumDeltaTime (0.25 s)
        host.Step();
        Assert.Equal(5 + 12, c.FixedUpdates);
        Assert.Equal(5.1, host.Scene.Time.RealTime, 6);
    }

    [Fact]
    public void Under_time_scale_zero_game_time_routines_and_physics_stop_while_real_time_routines_go_on()
    {
        using var host = new HeadlessHost();
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        bool gameDone = false, realDone = false;
        c.StartRoutine(Wait(new WaitForSeconds(1f), () => gameDone = true));
        c.StartRoutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = true));
        host.Scene.Time.TimeScale = 0f;

        host.RunFrames(120);
        Assert.True(realDone);
        Assert.False(gameDone);
        Assert.Equal(0, c.FixedUpdates);
        Assert.Equal(0.0, host.Scene.Time.GameTime);

        host.Scene.Time.TimeScale = 1f;
        host.RunFrames(61);
        Assert.True(gameDone);
    }

    [Theory]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 30f, 0.5f)]
    [InlineData(1f / 60f, 0.3f)]
    [InlineData(0.021f, 0.1f)]
    public void A_wait_for_seconds_ends_in_the_first_frame_that_reaches_it_never_later(float frameTime, float seconds)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        double resumedAt = -1;
        double startedAt = host.Scene.Time.GameTime;
        c.StartRoutine(Wait(new WaitForSeconds(seconds), () => resumedAt = host.Scene.Time.GameTime));
        host.RunUntil(() => resumedAt >= 0, 10_000);
        double late = resumedAt - (startedAt + seconds);
        // Strictly under a frame: a wait that ends one frame late is at least a whole frame late.
        Assert.InRange(late, -1e-6, frameTime - 1e-6);
    }

    [Theory]
    [InlineData(0.1f, new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f })]
    [InlineData(0.125f, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(0.15f, new[] { 0f, 0.3f, 0.6f, 0.9f, 1f })]
    [InlineData(0.2f, new[] { 0f, 0.4f, 0.8f, 1f })]
    public void A_half_second_tween_moves_by_the_time_each_frame_took_and_ends_in_the_first_frame_past_it(float frameTime, float[] expected)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        var seen = new List<float>();
        c.StartRoutine(Tween.Over(host.Scene.Time, 0.5f, seen.Add));
        host.RunFrames(20);
        Assert.Equal(expected, seen, new FloatNear());
    }

    [Fact]
    public void A_game_time_tween_holds_under_time_scale_zero_and_a_real_time_tween_runs_on()
    {
        using var host = new HeadlessHost();
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        float game = -1f, real = -1f;
        var time = host.Scene.Time;
        c.StartRoutine(Tween.Over(time, 1f, p => game = p));
        c.StartRoutine(Tween.Over(time, 1f, p => real = p, realTime: true));
        time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal([0f, 0.5f], [game, real], new FloatNear());

        time.TimeScale = 1f;
        host.RunFrames(30);
        Assert.Equal([0.5f, 1f], [game, real], new FloatNear());
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float value) => 0;
    }

    [Fact]
    public void Yields_resume_at_their_own_points_of_the_frame()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;

        IEnumerator Body()
        {
            log.Add("first " + host.Scene.Time.FrameCount);
            yield return null;
            log.Add("next frame " + host.Scene.Time.FrameCount);
            yield return WaitForFixedUpdate.Instance;
            log.Add("fixed " + host.Scene.Time.InFixedStep);
            yield return WaitForEndOfFrame.Instance;
            log.Add("end of frame " + host.Scene.Time.FrameCount);
            yield return new WaitUntil(() => flag);
            log.Add("condition " + host.Scene.Time.FrameCount);
        }

        c.StartRoutine(Body());
        Assert.Equal(["first 0"], log);
        host.Step();
        host.Step();
        host.Step();
        flag = true;
        host.Step();
        Assert.Equal(["first 0", "next frame 1", "fixed True", "end of frame 2", "condition 4"], log);
    }

    [Fact]
    public void Nested_routines_run_in_place_and_an_awaited_routine_holds_its_caller()
    {
        using var host = new HeadlessHost();
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Inner(string name, int frames)
        {
            log.Add(name + " in");
            for (int i = 0; i < frames; i++) yield return null;
            log.Add(name + " out");
        }

        IEnumerator Outer()
        {
            yield return Inner("nested", 2);
            yield return c.StartRoutine(Inner("awaited", 3));
            log.Add("outer done");
        }

        var outer = c.StartRoutine(Outer());
        host.RunFrames(10);
        Assert.Equal(["nested in", "nested out", "awaited in", "awaited out", "outer done"], log);
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        using var host = new HeadlessHost();
        var a = host.Scene.CreateObject("a").AddComponent<Host>();
        var b = host.Scene.CreateObject("b").AddComponent<Host>();
        var d = host.Scene.CreateObject("d").AddComponent<Host>();
        var ra = a.StartRoutine(Forever());
        var rb = b.StartRoutine(Forever());
        var rd = d.StartRoutine(Forever());

        a.GameObject.SetActive(false);
        host.Scene.Destroy(b.GameObject);
        d.Enabled = false;
        host.Step();

        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.True(rd.IsRunning);
    }

    [Fact]
    public void A_routine_that_throws_is_stopped_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var c = host.Scene.CreateObject("a").AddComponent<Host>();
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var faulty = c.StartRoutine(Faulty());
        var healthy = c.StartRoutine(Forever());
        host.RunFrames(3);
        Assert.False(faulty.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.True(c.FixedUpdates > 0);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}

public sealed class FrameShareTests
{
    [Theory]
    [InlineData(30, 10, 23.333)]
    [InlineData(60, 10, 6.667)]
    [InlineData(60, 20, 0)]
    [InlineData(0, 5, 0)]
    public void A_window_waits_out_the_rest_of_each_frame_share_of_the_target_rate(int fps, double busyMs, double waitMs)
    {
        var time = new Time { TargetFrameRate = fps };
        Assert.Equal(waitMs, time.RemainingFrameShare(TimeSpan.FromMilliseconds(busyMs)).TotalMilliseconds, 2);
    }
}
