using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

public sealed class WarehouseTourTests
{
    [Fact]
    public void The_warehouse_tour_fills_a_factory_for_a_token_and_sells_its_boards_on_the_spot()
    {
        // Every check ran: a script that stops early passes with fewer.
        Assert.Equal(8, ScenarioCheck.CountOk(ScenarioCheck.Passes(new WarehouseTourScenario())));
    }
}
