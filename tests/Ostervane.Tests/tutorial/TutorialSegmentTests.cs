/*
 * Drives the tutorial through a TutorialStage made from small fixture scripts: by pressing Next,
 * clicking answers or controls, jumping to a branch or starting another segment. The checks look
 * at the text shown, the stored index, and the completions, decisions, commands and step reports
 * the stage collects. Much rests on the store: a running segment holds the index of its next step
 * there, a closed one -1, and a key with any value keeps the segment from starting. Tests call
 * Wait between presses because a press within 100 ms of the last is ignored.
 */
using static Ostervane.Tests.tutorial.TutorialStage;

namespace Ostervane.Tests.tutorial;

/// <summary>Segments from fixture scripts: showing, advancing, storing progress, closing, branching and answers.</summary>
public sealed class TutorialSegmentTests
{
    private static readonly string ThreeSteps = Segment(Say("t0"), Say("t1"), Say("t2"));

    [Fact]
    public void A_segment_shows_its_steps_in_turn_stores_the_next_index_and_closes_with_minus_one_and_its_completion()
    {
        using var stage = new TutorialStage(("lesson", ThreeSteps));

        Assert.True(stage.Tutorial.StartSegment("lesson"));
        Assert.True(stage.Tutorial.IsActive);
        Assert.Equal("lesson", stage.Tutorial.LastShownSegment);
        Assert.Equal("t0", stage.ShownText);
        // The index is stored as soon as the step shows and points to the step after it. On the
        // last of three steps it is 3, the step count, and it turns to -1 only when the segment
        // closes.
        Assert.Equal(1, stage.Stored("lesson"));
        foreach (var (text, stored) in new[] { ("t1", 2), ("t2", 3) })
        {
            stage.Wait();
            stage.Next();
            Assert.Equal(text, stage.ShownText);
            Assert.Equal(stored, stage.Stored("lesson"));
        }
        // Showing the last step is not yet completion; that takes one more press.
        Assert.Empty(stage.Completed);

        stage.Wait();
        stage.Next();
        Assert.False(stage.Tutorial.IsActive);
        Assert.Equal(-1, stage.Stored("lesson"));
        Assert.Equal(["lesson"], stage.Completed);
        // Each step is reported when the next one shows, the last when the segment closes.
        Assert.Equal(["lesson:0:0-0.5", "lesson:1:0-0.5", "lesson:2:0-0.5"], stage.Reports);
    }

    /// <summary>
    /// With no press the first step is up, so 1 stays stored and nothing completes. Two presses
    /// bring up the last step, and the new segment then closes the old one as a further press
    /// would: -1 and a completion.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, -1)]
    public void A_segment_started_over_another_closes_the_other_when_its_last_step_was_up_and_keeps_its_place_otherwise(int nextPresses, int storedBefore)
    {
        using var stage = new TutorialStage(("lesson", ThreeSteps), ("later", Segment(Say("l0"))));
        stage.Tutorial.StartSegment("lesson");
        for (int i = 0; i < nextPresses; i++)
        {
            stage.Wait();
            stage.Next();
        }

        stage.Tutorial.StartSegment("later");
        Assert.Equal("l0", stage.ShownText);
        Assert.Equal(storedBefore, stage.Stored("lesson"));
        Assert.Equal(storedBefore == -1 ? ["lesson"] : [], stage.Completed);
    }

    [Fact]
    public void Two_presses_of_next_within_100_ms_advance_one_step()
    {
        using var stage = new TutorialStage(("lesson", ThreeSteps));
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();

        stage.Next();
        stage.Next();
        Assert.Equal("t1", stage.ShownText);
        stage.Game.Host.RunFor(0.05);
        stage.Next();
        Assert.Equal("t1", stage.ShownText);
        // This makes 110 ms since the press that counted. The press ignored at 50 ms must not
        // restart the guard, or this one would come only 60 ms after it and be ignored too.
        stage.Game.Host.RunFor(0.06);
        stage.Next();
        Assert.Equal("t2", stage.ShownText);
    }

    /// <summary>
    /// The presence of the key decides, not its value: even 0 keeps the segment closed. The answer
    /// true tells that a script exists, not that it was shown.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(2)]
    public void A_segment_whose_key_is_stored_with_any_value_never_starts_though_starting_it_answers_true(int stored)
    {
        using var stage = new TutorialStage(("lesson", ThreeSteps));
        stage.Game.Store.SetInt("lesson", stored);

        Assert.True(stage.Tutorial.StartSegment("lesson"));
        Assert.False(stage.Tutorial.IsActive);
        Assert.Equal("", stage.Tutorial.LastShownSegment);
        Assert.Equal(stored, stage.Stored("lesson"));
    }

    [Fact]
    public void A_segment_without_a_script_does_not_start_and_leaves_the_one_on_screen_as_it_was()
    {
        using var stage = new TutorialStage(("lesson", ThreeSteps));
        stage.Tutorial.StartSegment("lesson");

        Assert.False(stage.Tutorial.StartSegment("noSuchLesson"));
        Assert.Equal("lesson", stage.Tutorial.LastShownSegment);
        Assert.Equal("t0", stage.ShownText);
        // Null means that no key was written, so the name is not marked as shown.
        Assert.Null(stage.Stored("noSuchLesson"));
    }

    private const string Restrictions = """
        {"restrictions":[{"segmentKey":"lesson","restrictedKeys":["laterLesson"],"place":"26"}]}
        """;

    /// <summary>
    /// At a wrong or missing place nothing is stored, so the segment can still show later. Once
    /// "laterLesson" is stored, -1 is written without showing anything, which closes the segment
    /// for good.
    /// </summary>
    [Theory]
    [InlineData("", false, false, null)]
    [InlineData("27", false, false, null)]
    [InlineData("26", false, true, 1)]
    [InlineData("26", true, false, -1)]
    public void A_restricted_segment_shows_only_at_its_place_and_is_closed_for_good_once_a_restricting_key_is_stored(
        string place, bool restrictingStored, bool shows, int? stored)
    {
        using var stage = new TutorialStage(("lesson", ThreeSteps), ("restrictions", Restrictions));
        if (restrictingStored) stage.Game.Store.SetInt("laterLesson", -1);

        // The one-argument call is how a segment starts with no place.
        Assert.True(place == "" ? stage.Tutorial.StartSegment("lesson") : stage.Tutorial.StartSegment("lesson", place, null));
        Assert.Equal(shows, stage.Tutorial.IsActive);
        Assert.Equal(stored, stage.Stored("lesson"));
    }

    [Fact]
    public void An_ios_only_step_is_skipped_at_once_and_nothing_is_stored_for_it()
    {
        using var stage = new TutorialStage(("lesson", Segment(Say("t0"), Say("ios", "\"isOnlyForIOS\":true"), Say("t2"))));
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();

        stage.Next();
        Assert.Equal("t2", stage.ShownText);
        // The index jumps from 1 to 3, past the skipped step. The one report is for t0: the
        // skipped step gives none, and t2 is still up.
        Assert.Equal(3, stage.Stored("lesson"));
        Assert.Equal(["lesson:0:0-0.5"], stage.Reports);
    }

    [Fact]
    public void An_ios_only_first_step_still_lets_the_segment_open_on_the_step_after_it()
    {
        using var stage = new TutorialStage(("lesson", Segment(Say("ios", "\"isOnlyForIOS\":true"), Say("t1"))));
        stage.Tutorial.StartSegment("lesson");
        Assert.Equal("t1", stage.ShownText);
        Assert.Equal(2, stage.Stored("lesson"));
    }

    [Fact]
    public void An_end_step_closes_the_segment_at_the_next_press_storing_the_step_count_first()
    {
        using var stage = new TutorialStage(("lesson", Segment(Say("t0"), Say("t1", "\"isEnd\":true"), Say("t2"), Say("t3"), Say("t4"))));
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();
        stage.Next();
        // The end step is at index 1, yet 5 is stored instead of 2. The remaining steps count as
        // passed before the closing press writes -1.
        Assert.Equal(5, stage.Stored("lesson"));

        stage.Wait();
        stage.Next();
        Assert.False(stage.Tutorial.IsActive);
        Assert.Equal(-1, stage.Stored("lesson"));
        Assert.Equal(["lesson"], stage.Completed);
    }

    [Theory]
    [InlineData("dumpingLearning")]
    [InlineData("reverseDriveLearn")]
    public void A_lesson_that_goes_on_in_the_game_keeps_its_last_bubble_at_its_end_and_raises_no_completion(string segment)
    {
        using var stage = new TutorialStage((segment, Segment(Say("t0"), Say("last"))));
        stage.Tutorial.StartSegment(segment);
        stage.Wait();
        stage.Next();
        stage.Wait();
        stage.Next();

        Assert.True(stage.Tutorial.IsActive);
        Assert.Equal("last", stage.ShownText);
        // The step count stays stored instead of -1. The key still keeps the lesson from starting
        // again.
        Assert.Equal(2, stage.Stored(segment));
        Assert.Empty(stage.Completed);
    }

    [Fact]
    public void A_segment_started_as_the_previous_one_closes_shows_its_first_step_at_once()
    {
        using var stage = new TutorialStage(("first", Segment(Say("a0"))), ("second", Segment(Say("b0"), Say("b1"))));
        // The second segment starts inside the completion event of the first. The first must have
        // finished closing by then, or its cleanup would take down the view that now shows b0.
        stage.Tutorial.OnSegmentCompleted += name => { if (name == "first") stage.Tutorial.StartSegment("second"); };
        stage.Tutorial.StartSegment("first");
        stage.Wait();

        stage.Next();
        Assert.True(stage.Tutorial.IsActive);
        Assert.Equal("b0", stage.ShownText);
        Assert.Equal(1, stage.Stored("second"));
    }

    [Fact]
    public void A_segment_that_may_show_many_times_stores_nothing_and_starts_again()
    {
        using var stage = new TutorialStage(("lesson", Segment(true, Say("t0"))));
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();
        stage.Next();
        Assert.Equal(["lesson"], stage.Completed);
        // With nothing stored at the start or at the close, no key stands in the way of the second
        // start.
        Assert.Null(stage.Stored("lesson"));

        stage.Tutorial.StartSegment("lesson");
        Assert.True(stage.Tutorial.IsActive);
    }

    [Fact]
    public void A_branch_jump_goes_to_the_last_step_with_the_tag_and_a_tag_no_step_carries_closes_the_segment()
    {
        using var stage = new TutorialStage(("lesson", Segment(Say("t0"), Say("first", "\"branchTag\":\"b\""), Say("t2"), Say("second", "\"branchTag\":\"b\""), Say("t4"))));
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();

        stage.Tutorial.ContinueToBranch("b");
        // The tag "b" is on the steps at index 1 and 3. The later one wins, so 4 is stored.
        Assert.Equal("second", stage.ShownText);
        Assert.Equal(4, stage.Stored("lesson"));

        // No wait is needed before this jump: the guard against quick presses does not hold back a
        // branch.
        stage.Tutorial.ContinueToBranch("nowhere");
        Assert.False(stage.Tutorial.IsActive);
        Assert.Equal(["lesson"], stage.Completed);
        Assert.Equal(-1, stage.Stored("lesson"));
    }

    [Fact]
    public void An_answer_with_a_command_advances_and_raises_its_decision_and_an_interrupting_one_only_hides_the_view()
    {
        const string options = "\"options\":[{\"command\":\"skipDrivingTutor\"},{\"command\":\"showDrivingTutor\",\"interrupt\":true}]";
        using var stage = new TutorialStage(("lesson", Segment(Say("ask", options), Say("ask again", options), Say("t2"))));
        stage.Tutorial.StartSegment("lesson");
        // Answers take the place of Next, so the player cannot pass the question without choosing.
        Assert.False(stage.NextShown);
        var yes = stage.Left.GetButton(0)!;
        var no = stage.Left.GetButton(1)!;
        Assert.True(yes.GameObject.ActiveInHierarchy && no.GameObject.ActiveInHierarchy);
        stage.Wait();

        Click(yes);
        Assert.Equal("ask again", stage.ShownText);
        Assert.Equal(["skipDrivingTutor"], stage.Decisions);
        stage.Wait();

        // The decision is still raised, but the step does not advance and the segment does not
        // complete.
        Click(no);
        Assert.False(stage.Tutorial.IsActive);
        Assert.Equal(["skipDrivingTutor", "showDrivingTutor"], stage.Decisions);
        Assert.Empty(stage.Completed);
        // The stored index stays at the next step: the segment never starts again.
        Assert.Equal(2, stage.Stored("lesson"));
        stage.Tutorial.StartSegment("lesson");
        Assert.False(stage.Tutorial.IsActive);
    }

    [Fact]
    public void A_second_press_of_an_answer_within_100_ms_leaves_the_next_steps_answers_working()
    {
        const string options = "\"options\":[{\"command\":\"pick\"}]";
        using var stage = new TutorialStage(("lesson", Segment(Say("ask", options), Say("ask again", options), Say("t2"))));
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();
        var answer = stage.Left.GetButton(0)!;

        Click(answer);
        // The same button already belongs to the second question by now. The press has to be
        // dropped without raising a decision, and without using up the answer for the press after
        // the wait.
        Click(answer);
        Assert.Equal("ask again", stage.ShownText);
        Assert.Equal(["pick"], stage.Decisions);

        stage.Wait();
        Click(answer);
        Assert.Equal("t2", stage.ShownText);
        Assert.Equal(["pick", "pick"], stage.Decisions);
    }

    [Fact]
    public void A_steps_enter_action_reaches_the_game_controller_as_a_console_command()
    {
        using var stage = new TutorialStage(("lesson", Segment(Say("t0", "\"enterAction\":\"turnOnGamePause\""), Say("t1", "\"enterAction\":\"turnOffGamePause\""))));
        stage.Tutorial.StartSegment("lesson");
        // The enter action runs as the step shows, so game time has stopped before any press.
        Assert.Equal(0f, stage.Game.Scene.Time.TimeScale);
        Assert.Equal(["turnOnGamePause"], stage.Commands);

        // Game time stands still; the guard runs on the clock.
        stage.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        stage.Next();
        Assert.Equal(1f, stage.Game.Scene.Time.TimeScale);
    }

    [Fact]
    public void A_step_waiting_for_the_highlighted_control_hides_next_and_advances_on_the_controls_own_press_only_once()
    {
        using var stage = new TutorialStage(("lesson", Segment(Say("press drive", "\"highlight\":\"driveButton\",\"waitForAction\":true"), Say("t1"), Say("t2"))));
        var drive = stage.Item("driveButton").Button!;
        stage.Tutorial.StartSegment("lesson");
        Assert.False(stage.NextShown);
        stage.Wait();

        drive.OnClick.Invoke();
        Assert.Equal("t1", stage.ShownText);
        Assert.True(stage.NextShown);
        stage.Wait();
        // The wait on the control must end with its step. A handler left on the button would push
        // the lesson on from t1 each time the player uses the drive button.
        drive.OnClick.Invoke();
        Assert.Equal("t1", stage.ShownText);
    }

    [Fact]
    public void A_step_waiting_for_a_control_nobody_registered_shows_the_next_button_instead()
    {
        using var stage = new TutorialStage(("lesson", Segment(Say("t0", "\"highlight\":\"nothing\",\"waitForAction\":true"), Say("t1"))));
        stage.Tutorial.StartSegment("lesson");
        // With no control to press, hiding Next would leave the player no way on.
        Assert.True(stage.NextShown);
    }

    /// <summary>
    /// An empty position falls back to the left view, while "none" shows neither.
    /// </summary>
    [Theory]
    [InlineData("left", true, false)]
    [InlineData("right", false, true)]
    [InlineData("none", false, false)]
    [InlineData("", true, false)]
    public void The_step_speaks_through_the_view_it_names(string position, bool left, bool right)
    {
        using var stage = new TutorialStage(("lesson", Segment($"\"nikaPosition\":\"{position}\",\"textKey\":\"t0\"")));
        stage.Tutorial.StartSegment("lesson");
        Assert.Equal(left, stage.Tutorial._nikaLeft.GameObject.ActiveInHierarchy);
        Assert.Equal(right, stage.Tutorial._nikaRight.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_custom_step_shows_once_while_the_view_is_down_and_is_refused_while_it_is_up()
    {
        using var stage = new TutorialStage();
        var step = new TutorialStep { nikaPosition = "right", textKey = "hello" };

        Assert.True(stage.Tutorial.CustomStep(step));
        Assert.Equal("hello", stage.Tutorial._nikaRight.Label.Value);
        Assert.Equal("custom", stage.Tutorial.LastShownSegment);
        // The refusal must come before anything is changed, so the text of the first step is still
        // there afterwards.
        Assert.False(stage.Tutorial.CustomStep(new TutorialStep { textKey = "other" }));
        Assert.Equal("hello", stage.Tutorial._nikaRight.Label.Value);
    }
}
