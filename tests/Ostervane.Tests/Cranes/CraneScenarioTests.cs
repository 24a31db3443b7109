using Ostervane.Engine.Hosting.Scenarios;

namespace Ostervane.Tests.Cranes;

public sealed class CraneScenarioTests
{
    [Fact]
    public void The_hand_crane_worked_through_its_panel_and_keys_lifts_two_boards_off_the_ground_into_the_truck_s_body()
    {
        var output = new StringWriter();
        bool passed = ScenarioRun.Headless(new CraneScenario(), output);
        Assert.True(passed, output.ToString());
        Assert.Equal(6, output.ToString().Split('\n').Count(l => l.StartsWith("ok ")));
    }
}
