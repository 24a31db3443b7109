using System.Collections;
using com.zembra;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

/// <summary>
/// "tutorial-tour": in the real game, a step dims the garage around the Drive button and points at it, the
/// press through the dim's window takes the truck out as the button itself would, and then the guide asks
/// a question with two answers, one of which is pressed.
/// </summary>
public sealed class TutorialTourScenario : Scenario
{
    public const float LOOK_SECONDS = 3f;

    private static readonly CloudPosition Wider = new() { w = 1000f };

    private Container? _container;
    // The wall clock the tutorial's double-click guard reads; it moves on with each look.
    private readonly ManualClock _clock = new();

    public override string Name => "tutorial-tour";

    public override string Description => "a highlighted Drive button pressed through the tutorial's dim, then a guide's question answered";

    public override double TimeLimitSeconds => 60;

    public override void Build(Scene scene)
    {
        var store = ReturningPlayer.Store();
        _container = GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(5), "scenario", store, _clock));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 30f);
        var tutorial = scene.FindComponent<Tutorial>(includeInactive: true)!;
        var world = _container!.Resolve<IWorldModel>();
        var drive = Array.Find(scene.FindComponent<Game>(includeInactive: true)!.GameObject.GetComponentsInChildren<TutorialSelectableItem>(includeInactive: true),
            i => i.Key == "driveButton")!;

        // ---- a dimmed garage with a window round the Drive button and an arrow at it ----
        tutorial.CustomStep(new TutorialStep
        {
            nikaPosition = Tutorial.NIKA_POSITION_LEFT,
            textKey = "Your truck is ready. Press Drive to take it out on the road!",
            highlight = drive.Key,
            waitForAction = true,
            useShadow = true,
            useArrow = true,
            arrowRotation = 30,
            shadowDelay = 0.5f,
            cloudPosition = Wider,
        });
        yield return Look();
        var shadow = tutorial._shadows._shadows.Find(s => s.IsActivated);
        context.Check(shadow is TutorialRoundedShadow && !tutorial._lockObject.ActiveSelf && !tutorial._nextButton.GameObject.ActiveSelf,
            "the garage is dimmed round the Drive button, the blocker is gone and the step waits for the button");
        context.Check(world.CurrentState == GameState.Garage, "the player stands in the garage");
        yield return context.Click(drive.RectTransform.ScreenRect.Center);
        yield return ScenarioContext.Seconds(0.5f);
        context.Check(!tutorial.IsActive && world.CurrentState == GameState.Travel,
            "the press through the window was the Drive button's own: the truck is on the road and the step closed with it");

        // ---- the guide asks, with two answers ----
        var analytics = scene.FindComponent<DravikStats>(includeInactive: true)!;
        bool? agreed = null;
        analytics.OnEventFired += (name, parameters) => { if (name == "TutorDrive") agreed = (bool)parameters["Agree"]; };
        tutorial.CustomStep(new TutorialStep
        {
            nikaPosition = Tutorial.NIKA_POSITION_RIGHT,
            textKey = "Shall I show you what every control on the screen does?",
            options = [new TutorialStepOption { command = "showDrivingTutor" }, new TutorialStepOption { command = "skipDrivingTutor" }],
        });
        yield return Look();
        var no = tutorial._nikaRight.GetButton(1)!;
        context.Check(tutorial._nikaRight.GetButton(0)!.GameObject.ActiveInHierarchy && no.GameObject.ActiveInHierarchy && !tutorial._nextButton.GameObject.ActiveSelf,
            "the guide on the right asks with two answer buttons and no next button");
        yield return context.Click(no.RectTransform.ScreenRect.Center);
        yield return ScenarioContext.Seconds(0.5f);
        context.Check(!tutorial.IsActive && agreed == false, "the second answer closes the question and the game hears the driving lesson declined");
    }

    private IEnumerator Look()
    {
        yield return ScenarioContext.Seconds(LOOK_SECONDS);
        _clock.Advance(TimeSpan.FromSeconds(LOOK_SECONDS));
    }
}
