/*
 * Plays the drive scenario twice, each time with a new scenario and writer, and compares frame
 * counts and state hashes.
 */
using Ostervane.Engine.Hosting.Scenarios;

namespace Ostervane.Tests.World;

public sealed class ScenarioDeterminismTests
{
    [Fact]
    public void The_drive_scenario_run_twice_ends_in_the_same_state_on_the_same_frame()
    {
        var first = ScenarioRun.Play(new DriveScenario(), new StringWriter());
        var second = ScenarioRun.Play(new DriveScenario(), new StringWriter());

        // Two runs that failed alike would also match, so a pass is required first.
        Assert.True(first.Passed);
        Assert.Equal(first.Frames, second.Frames);
        Assert.Equal(first.StateHash, second.StateHash);
    }
}
