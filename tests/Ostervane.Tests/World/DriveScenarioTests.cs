using Ostervane.Engine.Hosting.Scenarios;

namespace Ostervane.Tests.World;

public sealed class DriveScenarioTests
{
    [Fact]
    public void A_newcomer_accepts_privacy_drives_out_of_the_garage_on_the_throttle_and_comes_back_to_the_standard_position()
    {
        var output = new StringWriter();
        bool passed = ScenarioRun.Headless(new DriveScenario(), output);
        Assert.True(passed, output.ToString());
        Assert.Equal(7, output.ToString().Split('\n').Count(l => l.StartsWith("ok ")));
    }
}
