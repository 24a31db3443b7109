/*
 * Plays ScreensFitScenario in a headless host at six window sizes, including a nearly square and
 * an upright one, and passes only if the scenario finishes, reports success and leaves a clean
 * log.
 */
using System.Numerics;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

public sealed class ScreensFitTests
{
    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(700, 1200)]
    public void The_garage_hud_map_settings_and_controls_keep_every_control_inside_the_window(int width, int height)
    {
        var log = new LogWatch();
        var output = new StringWriter();
        var scenario = new ScreensFitScenario();
        ScenarioRunner? runner = null;
        // The scene builder hands the last runner back to Attach: null on the first build, the
        // earlier runner on any later one.
        using (var host = new HeadlessHost(log.Factory, buildScene: scene =>
        {
            scene.ScreenSize = new Vector2(width, height);
            scenario.Build(scene);
            runner = ScenarioRunner.Attach(scene, scenario, output, runner);
        }))
        {
            Assert.True(host.RunUntil(() => runner!.Finished, 60 * 60), "the scenario did not finish\n" + output);
        }
        Assert.True(runner!.Passed, output.ToString());
        // Five of these lines are required, so a run that skipped a check cannot pass.
        Assert.Equal(5, output.ToString().Split('\n').Count(l => l.StartsWith("ok every control", StringComparison.Ordinal)));
        // The host is disposed by now, so anything logged during its shutdown counts as well.
        log.AssertClean();
    }
}
