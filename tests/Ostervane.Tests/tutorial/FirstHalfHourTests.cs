using Ostervane.Tests.Support;

namespace Ostervane.Tests.tutorial;

public sealed class FirstHalfHourTests
{
    [Fact]
    public void The_first_half_hour_follows_each_lesson_through_its_controls_from_an_empty_store_until_the_furniture_factory_stands_and_the_second_truck_is_bought()
    {
        // Every check ran: a script that stops early passes with fewer.
        Assert.Equal(95, ScenarioCheck.CountOk(ScenarioCheck.Passes(new FirstHalfHourScenario())));
    }
}
