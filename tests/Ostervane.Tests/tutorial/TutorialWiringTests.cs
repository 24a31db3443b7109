/*
 * Checks that the game reacts to what its own tutorial raises, and that the guide's labels are
 * localised. The wiring tests give TutorialStage a short made-up lesson, start it, wait past the
 * double-click guard and press the next button or an answer, then look at the HUD or at the
 * statistics events that came out. The language test needs no lesson: it starts the game with
 * German already in the store and compares the localisation keys on the labels.
 */
using Ostervane.Tests.Support;
using Ostervane.Engine.UI;
using static Ostervane.Tests.tutorial.TutorialStage;

namespace Ostervane.Tests.tutorial;

/// <summary>The game hears the scene's own tutorial: its last segment, its commands and its decisions.</summary>
public sealed class TutorialWiringTests
{
    /// <summary>
    /// Both rows play a one-step lesson in the same way and differ only in its name, so the boost
    /// button's visibility can depend on nothing but which segment was shown last.
    /// </summary>
    [Theory]
    [InlineData("driveLearning", false)]
    [InlineData("sawmillLearning", true)]
    public void The_hud_keeps_the_boost_back_while_the_driving_lesson_was_the_last_shown(string lesson, bool boostShows)
    {
        using var stage = new TutorialStage((lesson, Segment(Say("go"))));
        stage.Tutorial.StartSegment(lesson);
        stage.Wait();
        // The lesson has a single step, so this press ends it and makes it the last segment before
        // driving begins.
        stage.Next();
        var ui = stage.Game.Find<UI>();

        // The HUD is judged only once play has begun, so the switcher's button is invoked and the
        // game runs until the play flag is up.
        stage.Game.Find<UIStateSwitcher>().GameObject.GetComponent<Button>()!.OnClick.Invoke();
        stage.Game.Host.RunUntil(() => ui.play, 30);
        Assert.Equal(boostShows, ui.gameUI.Transform.Find("BottomRight/Boost")!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// A row reads: the answer's command, the event it must cause, the parameter to look at and its
    /// value. The command "notificationsAuthCancel", for one, must report WindowPushAgreementAction
    /// with Choose set to "no". The value is an object because one row expects a bool and the
    /// others strings.
    /// </summary>
    [Theory]
    [InlineData("skipDrivingTutor", "TutorDrive", "Agree", false)]
    [InlineData("notificationsAuthCancel", "WindowPushAgreementAction", "Choose", "no")]
    [InlineData("notificationsAuthConfirm", "WindowPushAgreementAction", "Choose", "yes")]
    public void An_answers_decision_reaches_the_game_controller_which_reports_it(string decision, string eventName, string key, object value)
    {
        // A second step follows the question, so the lesson goes on after the answer.
        using var stage = new TutorialStage(("lesson", Segment(Say("ask", $"\"options\":[{{\"command\":\"{decision}\"}}]"), Say("t1"))));
        var reported = new List<object>();
        stage.Game.Find<com.zembra.DravikStats>().OnEventFired += (name, parameters) => { if (name == eventName) reported.Add(parameters[key]); };
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();

        Click(stage.Left.GetButton(0)!);
        // Comparing with a one-element list also fails when the decision is reported twice.
        Assert.Equal([value], reported);
    }

    [Fact]
    public void Agreeing_to_the_controls_lesson_opens_the_driving_controls_overlay_and_reports_it()
    {
        // Follows the same path as the decisions above, but here the answer has a visible result
        // too: a driving tutorial component must be present in the scene afterwards.
        using var stage = new TutorialStage(("lesson", Segment(Say("ask", "\"options\":[{\"command\":\"showDrivingTutor\"}]"), Say("t1"))));
        var reported = new List<object>();
        stage.Game.Find<com.zembra.DravikStats>().OnEventFired += (name, parameters) => { if (name == "TutorDrive") reported.Add(parameters["Agree"]); };
        stage.Tutorial.StartSegment("lesson");
        stage.Wait();

        Click(stage.Left.GetButton(0)!);
        Assert.Equal([(object)true], reported);
        Assert.NotNull(stage.Game.Scene.FindComponent<com.zembra.dravik.DrivingTutorial>(includeInactive: true));
    }
}

/// <summary>The faces the lessons put over the HUD speak the player's language.</summary>
public sealed class GuideFacesLanguageTests
{
    [Fact]
    public void The_exit_guard_over_the_map_button_and_the_lights_switch_read_their_texts_from_the_tables()
    {
        // The language goes into the store before the harness is built from it, so the game starts
        // up in German.
        var store = GameHarness.AcceptedStore();
        store.SetInt(Localization.LANG_KEY, (int)LanguageEnum.De);
        using var game = new GameHarness(store);
        game.Host.RunFrames(3);
        var texts = game.Container.Resolve<ILocalizationProvider>();

        var guard = game.Scene.FindComponent<TutorialSawmillExitHelper>(includeInactive: true)!.GameObject;
        // The label found from the guard's parent supplies the expected key, so renaming the
        // button's key needs no change here.
        var underneath = guard.Transform.Parent!.GameObject.GetComponentInChildren<Language>(includeInactive: true)!;
        // The guard shows only while a lesson holds a factory; whenever it shows, its label follows the button's key.
        Assert.Equal(underneath.Key, guard.GetComponentInChildren<Language>(includeInactive: true)?.Key);
        var lights = game.Find<Game>().lightsSwitchButton!.GameObject;
        Assert.Equal(GuideScreens.LIGHTS_KEY, lights.GetComponentInChildren<Language>(includeInactive: true)?.Key);
        // A lookup that merely handed back the key would pass the check above, so the table must
        // also yield a different text for it.
        Assert.NotEqual(GuideScreens.LIGHTS_KEY, texts.GetLocalization(GuideScreens.LIGHTS_KEY));
    }
}
