using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

public sealed class EconomyDayScenarioTests
{
    [Fact]
    public void The_economy_day_scenario_posts_tasks_sells_at_a_market_sells_a_task_s_cargo_on_the_spot_and_claims_the_task_watches_a_mine_and_buys_fuel()
    {
        string lines = ScenarioCheck.Passes(new EconomyDayScenario());
        // A step that stopped short skips the checks after it, down to the fuel bought last.
        Assert.Contains("ok T tips the body", lines);
        Assert.Contains("ok Sell all takes the", lines);
        Assert.Contains("ok Claim pays the task's", lines);
        Assert.Contains("ok the first offer takes", lines);
    }
}
