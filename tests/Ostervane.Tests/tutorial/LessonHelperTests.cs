/*
 * Checks the helpers that tie lessons to the game: the chain of garage lessons, the guard on
 * leaving a factory and the controls overlay. A ScriptedTutorial stands in for the lesson player
 * and records what was started, skipped or asked, while a test completes lessons through it or
 * sets its answers. Ownership and building progress are written straight to the store, before the
 * action that reads them. Waits are checked from both sides, by running the game to just before
 * and just after the due time.
 */
using System.Numerics;
using com.zembra.dravik;
using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.tutorial;

public sealed class LessonHelperTests
{
    private static GameHarness Started(ScriptedTutorial tutorial)
    {
        var game = new GameHarness(GameHarness.AcceptedStore(), tutorial: tutorial);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Names the four garage lessons as scripted, in the order in which they follow one another.
    /// </summary>
    private static ScriptedTutorial GarageLessons() => new(
        TutorialGarageHelper.TUTOR_BUY_CAR_FIRST, TutorialGarageHelper.TUTOR_BUY_CAR_SECOND,
        TutorialGarageHelper.TUTOR_BUY_TRAILER, TutorialGarageHelper.TUTOR_CAR_SETTINGS);

    [Theory]
    [InlineData("buyACarFirst", "", "buyACarSecond", 0.0, "buyACarFirst")]
    [InlineData("buyACarSecond", "trailer-10", "carSettings", 0.15, "buyATrailer")]
    [InlineData("buyACarSecond", "", "buyATrailer", 0.15, "")]
    [InlineData("buyATrailer", "", "carSettings", 0.15, "")]
    public void Each_garage_lesson_hands_over_to_the_next_after_its_wait_skipping_the_trailer_when_one_is_owned(
        string completed, string owned, string next, double wait, string skipped)
    {
        var tutorial = GarageLessons();
        using var game = Started(tutorial);
        if (owned.Length > 0) game.Store.SetInt(owned, 1);

        tutorial.Complete(completed);
        // Skipping happens at once on completion; only the start of the next lesson waits. With
        // trailer-10 owned, completing buyACarSecond skips buyATrailer and goes on to carSettings.
        Assert.Equal(skipped.Length == 0 ? [] : [skipped], tutorial.Skipped);
        if (wait > 0)
        {
            Assert.Empty(tutorial.Started);
            // For a wait of 0.15 s this stops at 0.10 s, and the next run ends at 0.20 s. A wait
            // of zero takes neither run, so the lesson must have started without a frame passing.
            game.Host.RunFor(wait - 0.05);
            Assert.Empty(tutorial.Started);
            game.Host.RunFor(0.1);
        }
        Assert.Equal([next], tutorial.Started);
    }

    [Fact]
    public void Opening_the_map_by_a_complete_factory_starts_the_first_garage_lesson_and_with_a_truck_bought_skips_them_all_instead()
    {
        var tutorial = GarageLessons();
        using var game = Started(tutorial);
        // A stored 0 under this key makes the factory count as complete, which the garage lessons
        // depend on.
        game.Store.SetInt("27-building", 0);
        int reruns = 0;
        Action rerun = () => reruns++;
        // The event is static, so the handler is taken off in the finally block, or it would go on
        // counting for later tests.
        GlobalMap.TryToStartGlobalMapTutorial += rerun;
        try
        {
            game.Find<GlobalMap>().Openmap(true);
            Assert.Equal(["buyACarFirst"], tutorial.Started);
            Assert.Empty(tutorial.Skipped);
            Assert.Equal(0, reruns);

            // Owning this truck turns the second opening around: all four lessons are skipped,
            // none is started and the map tutorial is asked to try again, once.
            game.Store.SetInt("Kam-2", 1);
            game.Find<GlobalMap>().Openmap(true);
        }
        finally
        {
            GlobalMap.TryToStartGlobalMapTutorial -= rerun;
        }
        Assert.Equal(["buyACarFirst"], tutorial.Started);
        Assert.Equal(["buyACarFirst", "buyACarSecond", "buyATrailer", "carSettings"], tutorial.Skipped);
        Assert.Equal(1, reruns);
    }

    [Fact]
    public void Entering_the_garage_once_the_factory_is_complete_moves_on_to_the_second_lesson_2_s_later()
    {
        var tutorial = GarageLessons();
        using var game = Started(tutorial);
        game.Store.SetInt("27-building", 0);
        var ui = game.Find<UI>();
        // Leaves the garage first, so that EnterGarage is a real entry.
        ui.exitGarage(false);
        ui.EnterGarage();

        // Nothing may start by 1.9 s, and the lesson must have started by 2.1 s. The first lesson
        // is skipped on the way.
        game.Host.RunFor(1.9);
        Assert.Empty(tutorial.Started);
        game.Host.RunFor(0.2);
        Assert.Equal(["buyACarSecond"], tutorial.Started);
        Assert.Equal(["buyACarFirst"], tutorial.Skipped);
    }

    [Theory]
    [InlineData(false, true, false, 1, false)]
    [InlineData(false, false, false, 1, true)]
    [InlineData(true, false, false, 0, true)]
    [InlineData(false, true, true, 1, false)]
    [InlineData(false, false, true, 1, true)]
    public void Leaving_a_factory_by_the_map_button_or_its_key_waits_for_the_lessons_leave_until_they_are_done(
        bool lessonsDone, bool refused, bool byKey, int checks, bool left)
    {
        // ExitAllowed is the lesson's answer when asked for leave. It counts only while the
        // lessons are open: with both completed the tutorial is not asked at all, so checks is 0.
        var tutorial = new ScriptedTutorial { ExitAllowed = !refused };
        if (lessonsDone)
        {
            tutorial.Completed.Add(TutorialSawmillExitHelper.CRANE_LEARN_TUTOR_KEY);
            tutorial.Completed.Add(TutorialSawmillExitHelper.DUMPING_LEARN_TUTOR_KEY);
        }
        using var game = Started(tutorial);
        var map = game.Find<GlobalMap>();
        var cargo = game.Find<CargoControl>();
        // The factory, the place on the map and the boarding state are set in turn, then a step
        // lets the exit guard come up. The assertion below makes sure it is active, since an
        // inactive guard would leave nothing to test.
        cargo.SetFactoryAfterOpenMap(Array.Find(cargo.factories, f => f.Name == "26")!);
        map.JumpToDot("26");
        game.Container.Resolve<IWorldModel>().SwitchState(GameState.BoardingCar);
        game.Host.Step();
        var guard = game.Find<TutorialSawmillExitHelper>();
        Assert.True(guard.GameObject.ActiveInHierarchy);

        if (byKey)
        {
            // The key has to be down while a step runs, or the game would not see the press.
            game.Scene.Input.SimulateKey(Key.M, true);
            game.Host.Step();
            game.Scene.Input.SimulateKey(Key.M, false);
        }
        else
        {
            guard._myButton.OnClick.Invoke();
        }

        Assert.Equal(left, map.IsOpen);
        Assert.Equal(checks, tutorial.ExitChecks.Count);
        if (checks > 0) Assert.Equal(("26", true, true), tutorial.ExitChecks[0]);
    }

    [Fact]
    public void The_manual_button_opens_the_controls_overlay_over_the_hud_where_a_control_explains_itself_until_closed()
    {
        using var game = Started(new ScriptedTutorial());
        var controller = game.Find<Game>();
        var ui = game.Find<UI>();
        var fired = new List<string>();
        game.Container.Resolve<IDravikStats>().OnEventFired += (name, _) => fired.Add(name);
        Drive(game);
        // Sets the truck's power on, so that the zero checked below shows that opening the overlay
        // cut it.
        ui.PowerButton(1);

        controller.ShowDrivingTutorial();
        var overlay = game.Find<DrivingTutorial>();
        var drivingControls = controller.drivingTutorialTarget!.Transform.Parent!;
        Assert.Same(drivingControls, overlay.Transform.Parent);
        // The last sibling is drawn over the others, which puts the overlay on top of the driving
        // controls.
        Assert.Equal(drivingControls.ChildCount - 1, overlay.Transform.SiblingIndex);
        Assert.Equal(0, ui.powerDrive);
        Assert.Contains("ManualButtonDrive", fired);
        Assert.Equal(DrivingTutorialLayout.Controls.Select(c => c.Key), overlay._buttons.Select(b => b.Key));
        // Positions on the screen are compared next, so the new overlay is given a step to settle
        // first.
        game.Host.Step();
        var (lightsAt, hintAt) = (controller.lightsSwitchButton!.ScreenRect.Center, overlay._lightHint.ScreenRect.Center);
        Assert.True(Vector2.Distance(lightsAt, hintAt) < 0.01f, $"the hint stands at {hintAt}, the lights switch at {lightsAt}");

        var lights = Array.Find(overlay._buttons, b => b.Key == "drivingTutorLights")!;
        lights._button.OnClick.Invoke();
        Assert.True(overlay.IsDescriptionShown);
        var texts = game.Container.Resolve<ILocalizationProvider>();
        Assert.Equal(texts.GetLocalization("drivingTutorLights").ToUpperInvariant(), overlay._descriptionHeader.Value);
        Assert.Equal(texts.GetLocalization("drivingTutorLights_description"), overlay._description.Value);
        var order = Enumerable.Range(0, overlay.Transform.ChildCount).Select(i => overlay.Transform.GetChild(i).GameObject).ToList();
        // Later siblings are drawn on top: the shadow dims all the other controls, while the
        // explained one, the close button and the description stay above it.
        Assert.Equal([overlay._shadow, lights.GameObject, overlay._closeButton.GameObject, overlay._descriptionWindow], order[^4..]);

        overlay._descriptionCloseButton.OnClick.Invoke();
        Assert.False(overlay.IsDescriptionShown);
        // Back at index 0 the shadow lies behind every control again, so none stays dimmed.
        Assert.Equal(0, overlay._shadow.Transform.SiblingIndex);

        overlay._closeButton.OnClick.Invoke();
        // The listener is gone as soon as the overlay closes, but the object itself is looked for
        // only after a step.
        Assert.Equal(0, lights._button.OnClick.ListenerCount);
        game.Host.Step();
        Assert.Null(game.Scene.FindComponent<DrivingTutorial>(includeInactive: true));
    }

    [Fact]
    public void Esc_steps_back_out_of_the_controls_overlay_the_explanation_first()
    {
        using var game = Started(new ScriptedTutorial());
        Drive(game);
        var overlay = game.Find<Game>().OpenDrivingTutorial()!;
        game.Host.Step();
        overlay._buttons[0]._button.OnClick.Invoke();
        game.Host.Step();

        // The first press closes only the explanation and the overlay has to survive it; the
        // second press removes the overlay.
        Escape(game);
        Assert.False(overlay.IsDescriptionShown);
        Assert.False(overlay.IsDestroyed);
        Escape(game);
        Assert.True(overlay.IsDestroyed);
    }

    // The driving controls, which the overlay opens over, show once the truck is on the road.
    private static void Drive(GameHarness game)
    {
        // The truck must be out of the garage before the state turns to Travel. The step then
        // shows the controls, and the assertion stops a test whose setting did not come about.
        game.Find<UI>().exitGarage(false);
        game.Container.Resolve<IWorldModel>().SwitchState(GameState.Travel);
        game.Host.Step();
        Assert.True(game.Find<Game>().drivingTutorialTarget!.GameObject.ActiveInHierarchy);
    }

    private static void Escape(GameHarness game)
    {
        game.Scene.Input.SimulateKey(Key.Escape, true);
        game.Host.Step();
        // The release gets a step of its own, so that a second call counts as a new press and not
        // as the same key held down.
        game.Scene.Input.SimulateKey(Key.Escape, false);
        game.Host.Step();
    }
}
