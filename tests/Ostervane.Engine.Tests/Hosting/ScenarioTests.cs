using System.Collections;
using System.Numerics;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;

namespace Ostervane.Engine.Tests.Hosting;

public sealed class ScenarioTests
{
    private sealed class Throttle : Component
    {
        public float Distance;
        public int Clicks;

        protected override void Update()
        {
            if (Scene.Input.IsKeyHeld(Key.Right)) Distance += Time.DeltaTime;
            if (Scene.Input.PointerPressed && Scene.Input.PointerPosition.X > 100) Clicks++;
        }
    }

    private sealed class DriveScenario(float holdSeconds, float expected) : Scenario
    {
        public override string Name => $"drive-{holdSeconds}";
        public override string Description => "holds the throttle and checks the distance";
        public override double TimeLimitSeconds => 10;

        public override void Build(Scene scene) => scene.CreateObject("truck").AddComponent<Throttle>();

        public override IEnumerator Play(ScenarioContext context)
        {
            var truck = context.Scene.Find("truck")!.GetComponent<Throttle>()!;
            context.Hold(Key.Right);
            yield return ScenarioContext.Seconds(holdSeconds);
            context.Release(Key.Right);
            yield return context.Click(new Vector2(200, 50));
            context.Check(MathF.Abs(truck.Distance - expected) < 0.05f, $"drove {truck.Distance:0.00}");
            context.Check(truck.Clicks == 1, "the button took one click");
        }
    }

    private sealed class EndlessScenario : Scenario
    {
        public override string Name => "endless";
        public override string Description => "never ends";
        public override double TimeLimitSeconds => 2;
        public override void Build(Scene scene) { }

        public override IEnumerator Play(ScenarioContext context)
        {
            while (true) yield return null;
        }
    }

    // Counts its scenes in a store of its own that outlives them, as a game's save does.
    private sealed class RestartScenario(double timeLimit, float secondsAfter) : Scenario
    {
        private int _scenes;

        public override string Name => "restart";
        public override string Description => "restarts its scene and checks the new one";
        public override double TimeLimitSeconds => timeLimit;

        public override void Build(Scene scene) => scene.CreateObject("scene-" + ++_scenes);

        public override IEnumerator Play(ScenarioContext context)
        {
            yield return ScenarioContext.Seconds(1f);
            context.Check(context.Scene.Find("scene-1") is not null, "the first scene");
            yield return context.RestartScene();
        }

        public override IEnumerator PlayAfterRestart(ScenarioContext context)
        {
            context.Check(context.Scene.Find("scene-2") is not null && context.Scene.Time.GameTime < 0.1, "a fresh second scene");
            yield return ScenarioContext.Seconds(secondsAfter);
        }
    }

    [Theory]
    [InlineData(5, 1f, true)]
    [InlineData(1.5, 1f, false)]
    public void A_scenario_goes_on_in_the_scene_it_restarted_with_its_checks_and_time_limit_carried_over(double limit, float after, bool passes)
    {
        var output = new StringWriter();
        Assert.Equal(passes, ScenarioRun.Headless(new RestartScenario(limit, after), output));
        Assert.Contains("ok the first scene", output.ToString());
        Assert.Contains("ok a fresh second scene", output.ToString());
        Assert.Equal(!passes, output.ToString().Contains("FAIL restart did not finish"));
    }

    // Pauses the game, then waits on game time (which no longer moves), or checks nothing at all.
    private sealed class StuckScenario(bool pause, bool check) : Scenario
    {
        public override string Name => pause ? "paused" : "silent";
        public override string Description => "pauses for good, or ends without a check";
        public override double TimeLimitSeconds => 2;
        public override void Build(Scene scene) { }

        public override IEnumerator Play(ScenarioContext context)
        {
            if (check) context.Check(true, "started");
            if (!pause) yield break;
            context.Scene.Time.TimeScale = 0f;
            yield return ScenarioContext.Seconds(1f);
        }
    }

    [Fact]
    public void A_scenario_that_made_no_check_fails()
    {
        var output = new StringWriter();
        Assert.False(ScenarioRun.Headless(new StuckScenario(pause: false, check: false), output));
        Assert.Equal("FAIL silent made no check", output.ToString().Trim());
        Assert.True(ScenarioRun.Headless(new StuckScenario(pause: false, check: true), TextWriter.Null));
    }

    [Fact]
    public void A_paused_game_still_times_out_after_the_limit_in_real_seconds()
    {
        var output = new StringWriter();
        var outcome = ScenarioRun.Play(new StuckScenario(pause: true, check: true), output);
        Assert.False(outcome.Passed);
        Assert.Contains("FAIL paused did not finish within 2 s", output.ToString());
        Assert.InRange(outcome.Frames, 120, 122);
    }

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 3f, false)]
    public void A_scenario_plays_through_simulated_controls_and_reports_each_check(float hold, float expected, bool passes)
    {
        var output = new StringWriter();
        Assert.Equal(passes, ScenarioRun.Headless(new DriveScenario(hold, expected), output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith(passes ? "ok drove" : "FAIL drove", lines[0]);
        Assert.Equal("ok the button took one click", lines[1].TrimEnd());
    }

    [Fact]
    public void A_scenario_that_overruns_its_time_limit_fails()
    {
        var output = new StringWriter();
        Assert.False(ScenarioRun.Headless(new EndlessScenario(), output));
        Assert.Contains("FAIL endless did not finish within 2 s", output.ToString());
    }

    [Fact]
    public void Simulated_keys_add_to_the_device_and_a_simulated_pointer_overrides_it_until_released()
    {
        var input = new InputState();
        input.SetKey(Key.A, true);
        input.SimulateKey(Key.A, true);
        input.SetKey(Key.A, false);
        input.Latch();
        Assert.True(input.IsKeyHeld(Key.A));
        Assert.True(input.WasKeyPressed(Key.A));
        input.SimulateKey(Key.A, false);
        Assert.True(input.IsKeyHeld(Key.A)); // the frame keeps what it latched
        input.Latch();
        Assert.True(input.WasKeyReleased(Key.A));

        input.SetPointer(new Vector2(1, 1), false);
        input.SimulatePointer(new Vector2(5, 5), true);
        input.SetPointer(new Vector2(2, 2), false);
        input.Latch();
        Assert.Equal((new Vector2(5, 5), true, true), (input.PointerPosition, input.PointerHeld, input.PointerPressed));
        input.ReleaseSimulatedPointer();
        input.Latch();
        Assert.Equal((new Vector2(2, 2), false, true), (input.PointerPosition, input.PointerHeld, input.PointerReleased));
    }

    [Fact]
    public void The_registry_finds_scenarios_by_name_and_refuses_duplicates()
    {
        var registry = new ScenarioRegistry();
        registry.Add(new EndlessScenario());
        Assert.NotNull(registry.Find("endless"));
        Assert.Null(registry.Find("missing"));
        Assert.Throws<InvalidOperationException>(() => registry.Add(new EndlessScenario()));
    }
}
