using Ostervane.Engine.Hosting.Scenarios;

namespace Ostervane.Tests.windows;

public sealed class WindowsTourTests
{
    [Fact]
    public void The_windows_tour_opens_and_closes_every_window_through_the_game()
    {
        var output = new StringWriter();
        bool passed = ScenarioRun.Headless(new WindowsTourScenario(), output);
        Assert.True(passed, output.ToString());
        // Every check ran: a script that stops early passes with fewer.
        Assert.Equal(13, output.ToString().Split('\n').Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
    }
}
