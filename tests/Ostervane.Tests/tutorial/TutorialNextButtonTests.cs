/*
 * Checks that Next moves off a highlighted control and returns to its first rectangle when a step
 * highlights nothing. That rectangle is measured before the segment starts, as the reference for
 * both halves.
 */
using static Ostervane.Tests.tutorial.TutorialStage;

namespace Ostervane.Tests.tutorial;

public sealed class TutorialNextButtonTests
{
    [Fact]
    public void Next_stands_clear_of_the_highlighted_control_and_back_in_its_place_for_a_step_without_one()
    {
        // The garage's Buy sits at the bottom centre, where Next stands.
        using var stage = new TutorialStage(("buyLesson", Segment(
            Say("tap buy", "\"highlight\":\"car_buy_button\""),
            Say("well done"))));
        stage.Game.Host.RunFrames(2);
        var next = stage.Tutorial._nextButton.RectTransform;
        var home = next.ScreenRect;
        var buy = stage.Item("car_buy_button").RectTransform.ScreenRect;
        // Without this overlap at the start, the later check would pass even if Next never moved.
        Assert.True(home.Overlaps(buy), $"the fixture needs Buy under Next: {buy} and {home}");

        stage.Tutorial.StartSegment("buyLesson");
        Assert.True(stage.NextShown);
        Assert.False(next.ScreenRect.Overlaps(buy), $"Next at {next.ScreenRect} over Buy at {buy}");
        // Touching edges count as clear.
        Assert.True(next.ScreenRect.YMax <= buy.Y, "Next stands above the control it would hide");

        stage.Wait();
        stage.Next();
        Assert.Equal("well done", stage.ShownText);
        Assert.Equal(home, next.ScreenRect);
    }
}
