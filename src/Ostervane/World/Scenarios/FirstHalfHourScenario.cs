using System.Collections;
using com.zembra.dravik;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "first-half-hour": a newcomer's first lessons from an empty store, each followed through the controls a
/// player uses: the tutorial's Next button, the highlighted control pressed through the dim's window, the
/// guide's answers, the keys and the hand crane. Out of the garage the guide's greeting and the controls
/// overlay, the map lesson's arrow to the Sawmill, the pedals on the way, the Sawmill's lesson and four boards
/// craned aboard, the furniture lesson's arrow to the site of "27", and the boards tipped in there.
/// </summary>
public sealed class FirstHalfHourScenario : Scenario
{
    // A step's text is read before its control is pressed; the tutorial's double-click guard reads this clock.
    private const float READ_SECONDS = 0.5f;
    private const float LESSON_LIMIT_SECONDS = 60f;
    // The Sawmill keeps the truck in its yard until it carries this many boards.
    private const int BOARDS = 4;
    private const string FURNITURE = "27";

    // The lessons that start as the truck drives on, in order: the driving one on the first trip.
    private static readonly string[] DrivenLessons = ["mapLearning", "driveLearning", "sawmillLearning"];

    private readonly ManualClock _clock = new();

    public override string Name => "first-half-hour";

    public override string Description =>
        "from an empty store: the lessons followed through Next, the highlighted controls and answers, to boards craned at the Sawmill and tipped at the furniture site";

    public override double TimeLimitSeconds => 600;

    public override void Build(Scene scene) =>
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(13), "scenario", new MemoryKeyValueStore(), _clock));

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        var tutorial = scene.FindComponent<Tutorial>(includeInactive: true)!;
        var game = scene.FindComponent<Game>(includeInactive: true)!;

        yield return context.WaitUntil(() => ScenarioControls.Showing(scene, "Play") is not null, 30f);
        if (!context.Check(ScenarioControls.Showing(scene, "Play") is not null, "an empty store asks for the privacy note first")) yield break;
        yield return context.Click(ScenarioControls.Showing(scene, "Play")!.ScreenRect.Center);
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        yield return Read();
        if (ScenarioControls.Showing(scene, "Claim") is { } claim) yield return context.Click(claim.ScreenRect.Center);

        yield return context.Click(ScenarioControls.Showing(scene, "Drive")!.ScreenRect.Center);
        yield return ScenarioContext.Seconds(0.5f);
        context.Check(scene.FindComponent<UI>()!.play && game.curCar is not null, "Drive takes the starter truck out of the garage");

        // ---- out of the door the guide greets the player and offers the controls ----
        context.Hold(Key.Right);
        yield return context.WaitUntil(() => tutorial.IsActive, LESSON_LIMIT_SECONDS);
        context.Release(Key.Right);
        context.Check(tutorial.IsActive && tutorial.LastShownSegment == "firstStart", $"just out of the door the guide starts the first lesson ({tutorial.LastShownSegment})");
        yield return Follow(context, tutorial, answer: 0);
        context.Check(StaticScript.GetInt("firstStart") == Tutorial.COMPLETED_TUTOR_INDEX, "the first lesson is stored as finished");
        var overlay = scene.FindComponent<DrivingTutorial>();
        context.Check(overlay is not null, "the first answer opens the driving-controls overlay");
        if (overlay is null) yield break;
        yield return Read();
        yield return context.Click(overlay._closeButton.RectTransform.ScreenRect.Center);
        yield return ScenarioContext.Seconds(0.5f);
        context.Check(scene.FindComponent<DrivingTutorial>() is null, "its close button puts the overlay away");

        // ---- the rest of the yard, the map to the Sawmill, the pedals on the way and the Sawmill's yard ----
        foreach (var lesson in DrivenLessons)
        {
            context.Hold(Key.Right);
            yield return context.WaitUntil(() => tutorial.IsActive, LESSON_LIMIT_SECONDS);
            context.Release(Key.Right);
            if (!context.Check(tutorial.IsActive && tutorial.LastShownSegment == lesson, $"driving on, the lesson {lesson} starts ({tutorial.LastShownSegment})")) yield break;
            yield return Follow(context, tutorial, answer: 0);
            context.Check(StaticScript.GetInt(lesson) == Tutorial.COMPLETED_TUTOR_INDEX, $"{lesson} is stored as finished ({StaticScript.GetInt(lesson)})");
        }

        // ---- the boards lifted aboard with the hand crane, then out to the map ----
        var cargo = scene.FindComponent<CargoControl>(includeInactive: true)!;
        var crane = cargo.crane!.GetComponent<Crane>()!;
        var site = Array.Find(cargo.exportFactoryObject, f => f.ActiveInHierarchy);
        if (!context.Check(site is not null && crane.GameObject.ActiveInHierarchy, "the Sawmill's lesson leaves the truck in its yard with the hand crane")) yield break;
        var spot = site!.Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;
        var body = game.CurrentCar.trailerControl is { HasTrailer: true } t ? t.activeTrailer!.GetComponent<BodyControl>()! : game.CurrentCar.bodyControl!;
        for (int tries = 0; tries < BOARDS + 2 && DeliveryScenario.CarriedBoards(cargo, body).Count < BOARDS; tries++)
        {
            yield return context.WaitUntil(() => DeliveryScenario.OnSpot(cargo, spot) is not null, 10f);
            if (DeliveryScenario.OnSpot(cargo, spot) is not { } board) break;
            yield return DeliveryScenario.Lift(context, scene, crane, board, body.Transform.Position.X - 0.1f);
        }
        context.Check(DeliveryScenario.CarriedBoards(cargo, body).Count >= BOARDS, $"the crane lifts {DeliveryScenario.CarriedBoards(cargo, body).Count} boards aboard");
        yield return context.Click(scene.FindComponent<CraneInput>()!.handExit!.RectTransform.ScreenRect.Center);
        yield return DeliveryScenario.Press(context, Key.M);
        yield return Read();
        var map = scene.FindComponent<GlobalMap>()!;
        context.Check(map.IsOpen && tutorial.LastShownSegment == "furnitureLearning", $"M leaves the loaded truck's yard for the map, where the next lesson starts ({tutorial.LastShownSegment})");
        yield return Follow(context, tutorial, answer: 0);
        context.Check(StaticScript.GetInt("furnitureLearning") == Tutorial.COMPLETED_TUTOR_INDEX, "the arrow to the Furniture Factory, pressed through the dim, ends its lesson and starts the trip");

        // ---- at the furniture site still to be built: into its yard and the boards tipped in ----
        context.Hold(Key.Right);
        yield return context.WaitUntil(() => map.IsOpen, 120f);
        context.Release(Key.Right);
        if (!context.Check(map.IsOpen && map.curDot == FURNITURE, $"the boards arrive at the Furniture Factory's site ({map.curDot})")) yield break;
        var bar = scene.FindComponent<MapPointPanel>()!;
        yield return context.Click(bar.factoryButton!.RectTransform.ScreenRect.Center);
        var panel = Array.Find(cargo.factories, f => f.Name == FURNITURE)!;
        yield return context.Click(panel.GameObject.Find("unload")!.GetComponent<RectTransform>()!.ScreenRect.Center);
        yield return Read();
        if (!context.Check(tutorial.IsActive && tutorial.LastShownSegment == "dumpingLearning", $"Unload takes the truck into the site's yard, where the tipping lesson starts ({tutorial.LastShownSegment})")) yield break;
        // The lesson's gear step: backing up to the hopper, then Next; its TIP step: the T key.
        context.Check(tutorial.ShownHighlight == "gear_slider", $"it first points at the gear selector ({tutorial.ShownHighlight})");
        yield return DeliveryScenario.ReverseUntilStopped(context);
        yield return context.Click(tutorial._nextButton.RectTransform.ScreenRect.Center);
        yield return Read();
        context.Check(tutorial.IsActive && tutorial.ShownHighlight == "tip_button", $"then at TIP ({tutorial.ShownHighlight})");
        int coins = game.CurMoney;
        yield return DeliveryScenario.Press(context, Key.T);
        yield return context.WaitUntil(() => DeliveryScenario.CarriedBoards(cargo, body).Count == 0, 20f);
        context.Check(DeliveryScenario.CarriedBoards(cargo, body).Count == 0 && game.CurMoney > coins,
            $"T tips the {BOARDS} boards into the site and they pay {game.CurMoney - coins} coins; 27-building is {StaticScript.GetInt("27-building")}");
    }

    /// <summary>
    /// Follows the shown lesson to its end as a player would: Next when it shows, the waited-for control
    /// pressed through the dim, or the answer <paramref name="answer"/> of a question.
    /// </summary>
    private IEnumerator Follow(ScenarioContext context, Tutorial tutorial, int answer)
    {
        string segment = tutorial.LastShownSegment;
        int presses = 0;
        while (tutorial.IsActive && tutorial.LastShownSegment == segment && presses++ < 40)
        {
            yield return Read();
            // A step about the gear is done in the game: the truck backs in before Next.
            if (tutorial.ShownHighlight == "gear_slider") yield return DeliveryScenario.ReverseUntilStopped(context);
            if (tutorial._nextButton.GameObject.ActiveInHierarchy)
                yield return context.Click(tutorial._nextButton.RectTransform.ScreenRect.Center);
            else if (tutorial.WaitedItem is { } item)
            {
                yield return context.Click(item.RectTransform.ScreenRect.Center);
            }
            else if (Answer(tutorial, answer) is { } button)
                yield return context.Click(button.RectTransform.ScreenRect.Center);
            else break;
        }
        context.Check(!tutorial.IsActive || tutorial.LastShownSegment != segment, $"the lesson {segment} is followed to its end in {presses} presses");
    }

    private static Button? Answer(Tutorial tutorial, int index) =>
        new[] { tutorial._nikaLeft, tutorial._nikaRight }
            .Select(v => v.GetButton(index))
            .FirstOrDefault(b => b is { GameObject.ActiveInHierarchy: true });

    private IEnumerator Read()
    {
        // Real time: a lesson may pause the game while it talks.
        yield return new WaitForSecondsRealtime(READ_SECONDS);
        _clock.Advance(TimeSpan.FromSeconds(READ_SECONDS));
    }
}
