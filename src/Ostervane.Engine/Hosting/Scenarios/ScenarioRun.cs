using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Hosting.Scenarios;

/// <summary>Runs a scenario headless at a fixed frame time.</summary>
public static class ScenarioRun
{
    /// <summary>True when the scenario finished in time with every check passed; its lines go to <paramref name="output"/>.</summary>
    public static bool Headless(Scenario scenario, TextWriter output, ILoggerFactory? loggerFactory = null, float frameTime = 1f / 60f) =>
        Play(scenario, output, loggerFactory, frameTime).Passed;

    /// <summary>Runs the scenario headless and reports whether it passed and where everything ended up.</summary>
    public static ScenarioOutcome Play(Scenario scenario, TextWriter output, ILoggerFactory? loggerFactory = null, float frameTime = 1f / 60f)
    {
        ScenarioRunner? runner = null;
        using var host = new HeadlessHost(loggerFactory, frameTime, scene =>
        {
            scenario.Build(scene);
            runner = ScenarioRunner.Attach(scene, scenario, output, runner);
        });
        // Real time moves on by the frame time even while the game is paused, so the runner's own
        // limit ends every run; the cap only guards against a runner that never started.
        int maxFrames = (int)Math.Min(int.MaxValue, scenario.TimeLimitSeconds / frameTime + 600);
        if (!host.RunUntil(() => runner!.Finished, maxFrames))
            output.WriteLine($"FAIL {scenario.Name} did not finish within {maxFrames} frames");
        return new ScenarioOutcome(runner!.Passed, host.Scene.Time.FrameCount, SceneStateHash.Of(host.Scene));
    }
}

/// <param name="Frames">Frames run until the scenario ended.</param>
/// <param name="StateHash">The <see cref="SceneStateHash"/> of the scene when it ended.</param>
public readonly record struct ScenarioOutcome(bool Passed, long Frames, ulong StateHash);
