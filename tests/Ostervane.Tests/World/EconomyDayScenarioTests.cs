using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

public sealed class EconomyDayScenarioTests
{
    [Fact]
    public void The_economy_day_scenario_posts_tasks_sells_at_a_market_delivers_and_claims_a_task_watches_a_mine_and_buys_fuel()
    {
        string lines = ScenarioCheck.Passes(new EconomyDayScenario());
        // A step that stopped short skips the checks after it, down to the fuel bought last.
        Assert.Equal(2, lines.Split('\n').Count(l => l.StartsWith("ok T tips the body", StringComparison.Ordinal)));
        Assert.Contains("ok Claim pays the task's", lines);
        Assert.Contains("ok the first offer takes", lines);
    }
}
