using Ostervane.Tests.Support;

namespace Ostervane.Tests.windows;

public sealed class DailyBonusScenarioTests
{
    [Fact]
    public void Six_calendar_days_a_rating_the_arrival_bonus_and_the_return_reward_are_taken_through_the_controls()
    {
        // Every check ran: a script that stops early passes with fewer.
        Assert.Equal(44, ScenarioCheck.CountOk(ScenarioCheck.Passes(new DailyBonusScenario())));
    }
}
