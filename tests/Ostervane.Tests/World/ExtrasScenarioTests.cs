using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

public sealed class ExtrasScenarioTests
{
    [Fact]
    public void The_sponsor_refuels_the_console_switched_on_by_its_pin_pays_and_a_promotional_code_pays_once_through_the_controls()
    {
        // Every check ran: a script that stops early passes with fewer.
        Assert.Equal(25, ScenarioCheck.CountOk(ScenarioCheck.Passes(new ExtrasScenario())));
    }
}
