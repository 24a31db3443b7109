/*
 * Runs CraneScenario through ScenarioCheck.Passes and requires CountOk to find exactly six,
 * neither fewer nor more.
 */
using Ostervane.Tests.Support;

namespace Ostervane.Tests.Cranes;

public sealed class CraneScenarioTests
{
    [Fact]
    public void The_hand_crane_worked_through_its_panel_and_keys_lifts_two_boards_off_the_ground_into_the_truck_s_body()
    {
        Assert.Equal(6, ScenarioCheck.CountOk(ScenarioCheck.Passes(new CraneScenario())));
    }
}
