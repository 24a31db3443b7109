using Ostervane.Tests.Support;

namespace Ostervane.Tests.tutorial;

public sealed class TutorialTourTests
{
    [Fact]
    public void The_tutorial_tour_presses_a_highlighted_button_through_the_dim_and_answers_the_guide()
    {
        // Every check ran: a script that stops early passes with fewer.
        Assert.Equal(5, ScenarioCheck.CountOk(ScenarioCheck.Passes(new TutorialTourScenario())));
    }
}
