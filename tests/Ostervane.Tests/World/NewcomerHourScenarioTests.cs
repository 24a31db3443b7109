/*
 * Plays the newcomer scenario through ScenarioCheck and searches the report it returns for the ok
 * lines of its milestones, so a run that ended early fails on a missing line.
 */
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

public sealed class NewcomerHourScenarioTests
{
    [Fact]
    public void The_hour_after_the_lessons_hitches_the_trailer_redeems_a_code_upgrades_a_mine_claims_a_task_and_a_market_sale_races_buys_a_trailer_and_claims_the_next_days_bonus()
    {
        string lines = ScenarioCheck.Passes(new NewcomerHourScenario());
        // A step that stopped short skips the checks after it, down to the next day's claim.
        Assert.Contains("ok Hitch puts it behind the Courier", lines);
        // A fragment is enough to match, so whatever follows it in the report, such as an amount,
        // may change.
        Assert.Contains("ok the code pays", lines);
        Assert.Contains("ok the storage card takes", lines);
        Assert.Contains("ok Claim pays the task's", lines);
        Assert.Contains("ok Collect adds the", lines);
        Assert.Contains("ok Claim pays the", lines);
        Assert.Contains("ok Buy and Confirm pay", lines);
        Assert.Contains("ok Claim pays day 2's", lines);
        Assert.Contains("ok the next evening the Courier starts with the trailer bought", lines);
    }
}
