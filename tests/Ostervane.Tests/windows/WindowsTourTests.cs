using Ostervane.Tests.Support;

namespace Ostervane.Tests.windows;

public sealed class WindowsTourTests
{
    [Fact]
    public void The_windows_tour_opens_and_closes_every_window_through_the_game()
    {
        // Every check ran: a script that stops early passes with fewer.
        Assert.Equal(13, ScenarioCheck.CountOk(ScenarioCheck.Passes(new WindowsTourScenario())));
    }
}
