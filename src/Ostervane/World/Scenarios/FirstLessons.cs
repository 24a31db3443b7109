using System.Collections;
using System.Globalization;
using System.Numerics;
using com.zembra.dravik;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// A newcomer's lessons from an empty store, each followed through the controls a player uses: the tutorial's
/// Next button, the highlighted control pressed through the dim's window, the guide's answers, the keys and the
/// hand crane. Privacy and the first daily bonus; out of the garage the greeting and the controls overlay, the
/// map lesson's arrow to the Sawmill, the pedals on the way, the Sawmill's lesson and four boards craned aboard,
/// the arrow to the site of "27" and the boards tipped in there after a refused exit; trips for boards until the
/// furniture factory stands built; then the garage lessons, where the second truck is bought.
/// </summary>
public sealed class FirstLessons(ScenarioContext context, ManualClock clock)
{
    public const string FURNITURE = "27";
    public const string SAWMILL = "26";
    public const string BOARD = "cargoBoard";
    public const string SECOND_TRUCK = "Volkswagen";

    // A step's text is read before its control is pressed; the tutorial's double-click guard reads this clock.
    private const float READ_SECONDS = 0.5f;
    private const float LESSON_LIMIT_SECONDS = 60f;
    // The Sawmill keeps the truck in its yard until it carries this many boards; later trips take as many.
    private const int BOARDS = 4;
    private const int MAX_TRIPS = 8;

    // The lessons that start as the truck drives on, in order: the driving one on the first trip.
    private static readonly string[] DrivenLessons = ["mapLearning", "driveLearning", "sawmillLearning"];

    private readonly Scene _scene = context.Scene;

    /// <summary>False once a check the rest depends on has failed.</summary>
    public bool Ok { get; private set; } = true;

    private Tutorial Tutorial => _scene.FindComponent<Tutorial>(includeInactive: true)!;
    private Game Game => _scene.FindComponent<Game>(includeInactive: true)!;
    private GlobalMap Map => _scene.FindComponent<GlobalMap>()!;
    private CargoControl Cargo => _scene.FindComponent<CargoControl>(includeInactive: true)!;
    private MapPointPanel Bar => _scene.FindComponent<MapPointPanel>()!;
    private UI Hud => _scene.FindComponent<UI>()!;
    private Factory Panel(string point) => Array.Find(Cargo.factories, f => f.Name == point)!;

    // Boards ride in the trailer when one is hitched, else in the truck's own body.
    private BodyControl Body => Game.CurrentCar.trailerControl is { HasTrailer: true } t ? t.activeTrailer!.GetComponent<BodyControl>()! : Game.CurrentCar.bodyControl!;

    private int BoardsAboard => DeliveryScenario.CarriedBoards(Cargo, Body).Count;

    /// <summary>From the privacy note to the second truck bought in the garage's lesson.</summary>
    public IEnumerator PlayToTheSecondTruck()
    {
        foreach (var part in new Func<IEnumerator>[] { StartTheGame, GreetingAndControls, FirstTrip, FirstTipping, BoardsUntilBuilt, SecondTruck })
        {
            yield return part();
            if (!Ok) yield break;
        }
    }

    private bool Check(bool passed, string what) => Ok = context.Check(passed, what) && Ok;

    private IEnumerator StartTheGame()
    {
        yield return context.WaitUntil(() => ScenarioControls.Showing(_scene, "Play") is not null, 30f);
        if (!Check(ScenarioControls.Showing(_scene, "Play") is not null, "an empty store asks for the privacy note first")) yield break;
        yield return context.Click(ScenarioControls.Showing(_scene, "Play")!.ScreenRect.Center);
        var loading = _scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        yield return Read();
        int coins = Game.CurMoney;
        if (ScenarioControls.Showing(_scene, "Claim") is { } claim)
        {
            yield return context.Click(claim.ScreenRect.Center);
            Check(Game.CurMoney > coins, $"the first day's bonus pays {Game.CurMoney - coins} coins");
        }
        yield return context.Click(ScenarioControls.Showing(_scene, "Drive")!.ScreenRect.Center);
        yield return ScenarioContext.Seconds(0.5f);
        Check(Hud.play && Game.curCar is not null, "Drive takes the starter truck out of the garage");
    }

    // ---- out of the door the guide greets the player and offers the controls ----
    private IEnumerator GreetingAndControls()
    {
        yield return DriveUntilALessonStarts();
        if (!Check(Tutorial.IsActive && Tutorial.LastShownSegment == "firstStart", $"just out of the door the guide starts the first lesson ({Tutorial.LastShownSegment})")) yield break;
        yield return Follow(answer: 0);
        Check(StaticScript.GetInt("firstStart") == Tutorial.COMPLETED_TUTOR_INDEX, "the first lesson is stored as finished");
        var overlay = _scene.FindComponent<DrivingTutorial>();
        if (!Check(overlay is not null, "the first answer opens the driving-controls overlay")) yield break;
        yield return Read();
        yield return context.Click(overlay!._closeButton.RectTransform.ScreenRect.Center);
        yield return ScenarioContext.Seconds(0.5f);
        Check(_scene.FindComponent<DrivingTutorial>() is null, "its close button puts the overlay away");
    }

    // ---- the yard, the map to the Sawmill, the pedals on the way, the Sawmill's yard and its crane, on to "27" ----
    private IEnumerator FirstTrip()
    {
        foreach (var lesson in DrivenLessons)
        {
            yield return DriveUntilALessonStarts();
            yield return FollowTheLesson(lesson, $"driving on, the lesson {lesson} starts");
            if (!Ok) yield break;
        }

        var crane = Cargo.crane!.GetComponent<Crane>()!;
        if (!Check(LoadingSite() is not null && crane.GameObject.ActiveInHierarchy, "the Sawmill's lesson leaves the truck in its yard with the hand crane")) yield break;
        yield return LiftBoards(crane);
        yield return context.Click(_scene.FindComponent<CraneInput>()!.handExit!.RectTransform.ScreenRect.Center);
        yield return DeliveryScenario.Press(context, Key.M);
        yield return Read();
        Check(Map.IsOpen && Tutorial.LastShownSegment == "furnitureLearning", $"M leaves the loaded truck's yard for the map, where the next lesson starts ({Tutorial.LastShownSegment})");
        yield return Follow(answer: 0);
        Check(StaticScript.GetInt("furnitureLearning") == Tutorial.COMPLETED_TUTOR_INDEX, "the arrow to the Furniture Factory, pressed through the dim, ends its lesson and starts the trip");
        yield return DriveToTheMap();
        Check(Map.IsOpen && Map.curDot == FURNITURE, $"the boards arrive at the Furniture Factory's site ({Map.curDot})");
    }

    // ---- at the site still to be built: into its yard, a refused exit, and the boards tipped in ----
    private IEnumerator FirstTipping()
    {
        yield return EnterTheYard(FURNITURE, "unload");
        if (!Check(Tutorial.IsActive && Tutorial.LastShownSegment == "dumpingLearning", $"Unload takes the truck into the site's yard, where the tipping lesson starts ({Tutorial.LastShownSegment})")) yield break;
        // Its gear step: backing up to the hopper, then Next; its TIP step stays on screen.
        Check(Tutorial.ShownHighlight == "gear_slider", $"it first points at the gear selector ({Tutorial.ShownHighlight})");
        yield return DeliveryScenario.ReverseUntilStopped(context);
        yield return context.Click(Tutorial._nextButton.RectTransform.ScreenRect.Center);
        yield return Read();
        Check(Tutorial.IsActive && Tutorial.ShownHighlight == "tip_button", $"then at TIP ({Tutorial.ShownHighlight})");

        // A newcomer who heads for the map with the boards still aboard is held in the yard and told why.
        int aboard = BoardsAboard;
        yield return context.Click(ScenarioControls.CentreOf(Map.openMapButton!.Transform));
        yield return Read();
        Check(!Map.IsOpen && Tutorial.IsActive && Tutorial.LastShownSegment == "dumpingLearning2" && BoardsAboard == aboard,
            $"the Map button with {aboard} boards aboard keeps the truck in the yard and the guide explains ({Tutorial.LastShownSegment})");
        yield return Follow(answer: 0);

        int coins = Game.CurMoney;
        yield return TipUntilEmpty();
        yield return context.WaitUntil(() => Tutorial.LastShownSegment == "dumpingLearning3", 10f);
        if (!Check(BoardsAboard == 0, $"T tips the body empty ({BoardsAboard} of {aboard} boards left aboard)")) yield break;
        if (!Check(Game.CurMoney > coins && Assigned() > 0 && StaticScript.GetInt(FURNITURE + "-building") == 1,
                $"{Assigned()} of the {aboard} boards fall into the site's hopper and pay {Game.CurMoney - coins} coins; 27-building is {StaticScript.GetInt(FURNITURE + "-building")}")) yield break;
        if (!Check(Tutorial.IsActive && Tutorial.LastShownSegment == "dumpingLearning3",
                $"with the boards in and the truck empty the guide praises the tipping ({Tutorial.LastShownSegment})")) yield break;
        yield return Follow(answer: 0);
        Check(!Hud.bodyButtonUp.ActiveInHierarchy, "LOWER, pressed through the dim, puts the body down");
        yield return LeaveTheYard();
        Check(Map.IsOpen && Map.curDot == FURNITURE && Tutorial.LastShownSegment == "furnitureLearningContinue",
            $"now the empty truck leaves for the map, where the guide tells how many boards the building needs ({Tutorial.LastShownSegment})");
        yield return Follow(answer: 0);
        Check(StaticScript.GetInt("furnitureLearningContinue") == Tutorial.COMPLETED_TUTOR_INDEX, "that lesson is stored as finished");
    }

    // ---- trips between the Sawmill and the site until the boards are in, then Build ----
    private IEnumerator BoardsUntilBuilt()
    {
        int needed = NeededBoards();
        for (int trip = 0; trip < MAX_TRIPS && Assigned() < needed; trip++)
        {
            int before = Assigned(), coins = Game.CurMoney;
            yield return FetchBoards();
            if (!Ok) yield break;
            yield return TipBoards();
            if (!Ok) yield break;
            Check(Assigned() > before && Game.CurMoney > coins,
                $"trip {trip + 2}: {Assigned() - before} more boards in ({Assigned()} of {needed}), paid {Game.CurMoney - coins} coins");
        }
        if (!Check(Assigned() >= needed, $"the site has the {needed} boards it needs ({Assigned()})")) yield break;

        yield return context.Click(Bar.factoryButton!.RectTransform.ScreenRect.Center);
        var furniture = Panel(FURNITURE);
        if (!Check(furniture.buildButton is { } b && b.IsInteractable() && b.GameObject.ActiveInHierarchy, "the site's panel offers Build")) yield break;
        int unbuilt = Game.CurMoney;
        yield return context.Click(furniture.buildButton!.RectTransform.ScreenRect.Center);
        Check(StaticScript.GetInt(FURNITURE + "-building") == 0 && StaticScript.HasKey(FURNITURE + "-building") && Game.CurMoney > unbuilt,
            $"Build puts up the Furniture Factory and pays {Game.CurMoney - unbuilt} coins");
        yield return Read();
        if (furniture.GameObject.ActiveInHierarchy && furniture.GameObject.Find("exit") is { } exit)
            yield return context.Click(ScenarioControls.CentreOf(exit.Transform));
    }

    // ---- the garage lessons: the map points the way, the garage shows the next truck, which is bought ----
    private IEnumerator SecondTruck()
    {
        // Closing the map and opening it again, the built factory behind, brings the next lesson.
        yield return DeliveryScenario.Press(context, Key.M);
        yield return Read();
        yield return DeliveryScenario.Press(context, Key.M);
        yield return Read();
        if (!Check(Map.IsOpen && Tutorial.LastShownSegment == "buyACarFirst", $"with the factory built the map's next lesson is the garage ({Tutorial.LastShownSegment})")) yield break;
        yield return Follow(answer: 0);

        // Its last step waits in the garage: the map closed, the HUD's Garage button and the prompt's Go in.
        yield return DeliveryScenario.Press(context, Key.M);
        yield return Read();
        yield return context.Click(ScenarioControls.CentreOf(_scene, "Garage"));
        yield return Read();
        yield return context.Click(ScenarioControls.CentreOf(_scene, "EnterGarage"));
        yield return context.WaitUntil(() => Tutorial.IsActive && Tutorial.LastShownSegment == "buyACarSecond", 10f);
        if (!Check(Tutorial.LastShownSegment == "buyACarSecond", $"in the garage the guide welcomes the player ({Tutorial.LastShownSegment})")) yield break;
        int coins = Game.CurMoney;
        int price = VehicleCatalog.Load(new Ostervane.Engine.Resources.FileResources(_scene.LoggerFactory)).Truck(SECOND_TRUCK)!.price;
        yield return Follow(answer: 0);
        Check(Game.curCar?.Name == SECOND_TRUCK && StaticScript.GetInt("buyACarSecond") == Tutorial.COMPLETED_TUTOR_INDEX,
            $"the lesson's > shows the {SECOND_TRUCK} and the lesson ends on its price ({Game.curCar?.Name})");
        yield return context.Click(ScenarioControls.CentreOf(_scene, "carByButton"));
        yield return Read();
        yield return context.Click(ScenarioControls.CentreOf(_scene, "Confirm"));
        yield return Read();
        Check(StaticScript.GetInt(SECOND_TRUCK) == 1 && Game.CurMoney == coins - price && Game.curCar?.Name == SECOND_TRUCK,
            $"Buy and Confirm buy the {SECOND_TRUCK} for {price} coins ({coins} → {Game.CurMoney})");

        foreach (var lesson in new[] { "buyATrailer", "carSettings" })
        {
            yield return context.WaitUntil(() => Tutorial.IsActive && Tutorial.LastShownSegment == lesson, 5f);
            if (!Check(Tutorial.LastShownSegment == lesson, $"the garage lessons go on with {lesson} ({Tutorial.LastShownSegment})")) yield break;
            yield return Follow(answer: 0);
            if (Tutorial.WaitedItem is { GameObject.ActiveInHierarchy: false })
            {
                // The step asks for the garage's main screen: Esc backs out of the trailer screen.
                yield return DeliveryScenario.Press(context, Key.Escape);
                yield return Follow(answer: 0);
            }
            Check(StaticScript.GetInt(lesson) == Tutorial.COMPLETED_TUTOR_INDEX, $"{lesson} is stored as finished");
        }
        // The last lesson leaves the suspension screen open: Esc goes back to the garage's own.
        yield return Read();
        yield return DeliveryScenario.Press(context, Key.Escape);
        yield return Read();
        Check(ScenarioControls.Showing(_scene, "TrailerMenu") is not null, "Esc closes the suspension screen, back to the garage with its menu");
    }

    /// <summary>
    /// Out on the road after the garage, the map: with the factory built and the garage's lessons done it
    /// starts the next project's lesson, "brickyardLearning", followed to its end.
    /// </summary>
    public IEnumerator TheNextProject()
    {
        if (!Map.IsOpen) yield return DeliveryScenario.Press(context, Key.M);
        yield return FollowTheLesson("brickyardLearning", "M on the road opens the map, where the guide tells of the next project");
    }

    /// <summary>A lesson the game has just started (on the road, the next project, the first race), followed to its end.</summary>
    public IEnumerator FollowTheLesson(string lesson, string where)
    {
        yield return Read();
        if (!Check(Tutorial.IsActive && Tutorial.LastShownSegment == lesson, $"{where} ({Tutorial.LastShownSegment})")) yield break;
        yield return Follow(answer: 0);
        Check(StaticScript.GetInt(lesson) == Tutorial.COMPLETED_TUTOR_INDEX, $"{lesson} is stored as finished");
    }

    // ---- a trip for boards: the map to the Sawmill, Make, Load, the crane, M ----
    private IEnumerator FetchBoards()
    {
        yield return DriveTo(SAWMILL);
        if (!Ok) yield break;
        var sawmill = Panel(SAWMILL);
        yield return context.Click(Bar.factoryButton!.RectTransform.ScreenRect.Center);
        yield return Read();
        yield return context.Click(ScenarioControls.CentreOf(sawmill.GameObject.Find("export/" + BOARD + "/Button/take")!.Transform));
        yield return context.Click(ScenarioControls.CentreOf(sawmill.GameObject.Find("load")!.Transform));
        var crane = Cargo.crane!.GetComponent<Crane>()!;
        if (!Check(LoadingSite() is not null && !Map.IsOpen, "Make and Load take the truck into the Sawmill's yard")) yield break;
        yield return DeliveryScenario.ReverseUntilStopped(context);
        yield return context.Click(ScenarioControls.CentreOf(crane.ActivateButton!.Transform));
        yield return LiftBoards(crane);
        yield return context.Click(_scene.FindComponent<CraneInput>()!.handExit!.RectTransform.ScreenRect.Center);
        yield return DeliveryScenario.Press(context, Key.M);
        yield return Read();
        Check(Map.IsOpen && Map.curDot == SAWMILL, $"M takes the {BoardsAboard} boards out to the map");
        // The fifth load brings up the request for a rating once; this newcomer answers it later.
        if (_scene.FindComponent<ReviewPanel>() is { GameObject.ActiveInHierarchy: true } review)
        {
            yield return context.Click(ScenarioControls.CentreOf(review.closeButton.Transform));
            yield return Read();
            Check(!review.GameObject.ActiveInHierarchy, "the request for a rating, shown once after the fifth load, closes with its button");
        }
    }

    // ---- the map to the site, Unload, back up, T, LOWER, M ----
    private IEnumerator TipBoards()
    {
        yield return DriveTo(FURNITURE);
        if (!Ok) yield break;
        yield return EnterTheYard(FURNITURE, "unload");
        yield return DeliveryScenario.ReverseUntilStopped(context);
        yield return TipUntilEmpty();
        Check(BoardsAboard == 0, "T tips every board aboard");
        yield return ScenarioContext.Seconds(1f);
        if (Hud.bodyButtonUp.ActiveInHierarchy) yield return context.Click(ScenarioControls.CentreOf(Hud.bodyButtonUp.Transform));
        yield return LeaveTheYard();
    }

    // T raises the body; with boards still aboard the player lowers it (T again, when LOWER shows) and tips once more.
    private IEnumerator TipUntilEmpty()
    {
        for (int tries = 0; tries < 3 && BoardsAboard > 0; tries++)
        {
            if (tries > 0)
            {
                context.Note($"{BoardsAboard} boards still aboard: {(Hud.bodyButtonUp.ActiveInHierarchy ? "the body down and up again" : "T once more")}");
                NoteWhereTheBoardsLie();
                context.Shot($"boards-aboard-{tries}");
                if (Hud.bodyButtonUp.ActiveInHierarchy)
                {
                    yield return DeliveryScenario.Press(context, Key.T);
                    yield return ScenarioContext.Seconds(2f);
                }
            }
            yield return DeliveryScenario.Press(context, Key.T);
            yield return context.WaitUntil(() => BoardsAboard == 0, 10f);
        }
    }

    private void NoteWhereTheBoardsLie()
    {
        var body = Body;
        foreach (var board in DeliveryScenario.CarriedBoards(Cargo, body))
        {
            var at = body.Transform.InverseTransformPoint(board.Transform.Position.AsVector2());
            var rb = board.GetComponent<Rigidbody>();
            context.Note(string.Create(CultureInfo.InvariantCulture,
                $"a board at ({at.X:0.00}, {at.Y:0.00}) in the {body.GameObject.Name}'s frame, turned {board.Transform.Rotation - body.Transform.Rotation:0}°, moving {rb?.LinearVelocity.Length() ?? 0f:0.00} m/s"));
        }
        var hopper = Array.Find(Cargo.importFactoryObject, s => s.ActiveInHierarchy);
        var gate = body.bodyDor?.GameObject.Transform;
        if (hopper is null || gate is null) return;
        var site = body.Transform.InverseTransformPoint(hopper.Transform.Position.AsVector2());
        var pivot = body.Transform.InverseTransformPoint(gate.Position.AsVector2());
        context.Note(string.Create(CultureInfo.InvariantCulture,
            $"the hopper's middle at ({site.X:0.00}, {site.Y:0.00}), the tailgate's pivot at ({pivot.X:0.00}, {pivot.Y:0.00}) turned {gate.Rotation - body.Transform.Rotation:0}° in that frame"));
    }

    private IEnumerator DriveTo(string point)
    {
        yield return DeliveryScenario.Tap(context, Map, point);
        if (!Check(Bar.Selected == point && Bar.driveButton.GameObject.ActiveInHierarchy, $"tapping {point} on the map offers to drive there ({Bar.Selected}; lesson {(Tutorial.IsActive ? Tutorial.LastShownSegment : "none")})")) yield break;
        yield return context.Click(ScenarioControls.CentreOf(Bar.driveButton.Transform));
        yield return DriveToTheMap();
        Check(Map.IsOpen && Map.curDot == point, $"the truck arrives at {point} ({Map.curDot})");
    }

    private IEnumerator EnterTheYard(string point, string button)
    {
        yield return context.Click(Bar.factoryButton!.RectTransform.ScreenRect.Center);
        yield return context.Click(Panel(point).GameObject.Find(button)!.GetComponent<RectTransform>()!.ScreenRect.Center);
        yield return Read();
    }

    // The map button; after a delivery the visit's bonus shows first, and Take coins goes on to the map.
    private IEnumerator LeaveTheYard()
    {
        // The lesson's dim fades out first.
        yield return Read();
        yield return context.Click(ScenarioControls.CentreOf(Map.openMapButton!.Transform));
        yield return Read();
        var bonus = Cargo.bonusPanel!;
        if (bonus.panel.ActiveInHierarchy)
        {
            int coins = Game.CurMoney;
            yield return context.Click(ScenarioControls.CentreOf(bonus.panel.Find("Card/Take")!.Transform));
            yield return Read();
            Check(Game.CurMoney == coins && !bonus.panel.ActiveSelf, "the visit's bonus panel shows, and Take coins keeps what was paid");
        }
    }

    private IEnumerator LiftBoards(Crane crane)
    {
        var spot = LoadingSite()!.Find(FactoryYardBuilder.SPAWN_POS)!.Transform.Position;
        int before = BoardsAboard;
        for (int tries = 0; tries < BOARDS + 2 && BoardsAboard < before + BOARDS; tries++)
        {
            yield return context.WaitUntil(() => DeliveryScenario.OnSpot(Cargo, spot) is not null, 10f);
            if (DeliveryScenario.OnSpot(Cargo, spot) is not { } board) break;
            yield return DeliveryScenario.Lift(context, _scene, crane, board, Body.Transform.Position.X - 0.1f);
        }
        Check(BoardsAboard >= before + BOARDS, $"the crane lifts {BoardsAboard - before} boards aboard");
    }

    private GameObject? LoadingSite() => Array.Find(Cargo.exportFactoryObject, f => f.ActiveInHierarchy);

    private int Assigned() => Cargo.GetAssignedResourcesCount(BOARD);

    private int NeededBoards() =>
        EconomyDefinition.Load(new Ostervane.Engine.Resources.FileResources(_scene.LoggerFactory)).Factory(FURNITURE)!
            .building.Single(b => b.kind == BOARD).required;

    private IEnumerator DriveUntilALessonStarts()
    {
        context.Hold(Key.Right);
        yield return context.WaitUntil(() => Tutorial.IsActive, LESSON_LIMIT_SECONDS);
        context.Release(Key.Right);
    }

    private IEnumerator DriveToTheMap()
    {
        context.Hold(Key.Right);
        yield return context.WaitUntil(() => Map.IsOpen, 200f);
        context.Release(Key.Right);
    }

    /// <summary>
    /// Follows the shown lesson to its end as a player would: Next when it shows, the waited-for control
    /// pressed through the dim, or the answer <paramref name="answer"/> of a question. A step about a
    /// control the player works (the gear, LOWER, Standard) has it worked before Next.
    /// </summary>
    private IEnumerator Follow(int answer)
    {
        var tutorial = Tutorial;
        string segment = tutorial.LastShownSegment;
        int presses = 0;
        while (tutorial.IsActive && tutorial.LastShownSegment == segment && presses++ < 40)
        {
            yield return Read();
            // With --shots, a picture of every step the player reads.
            context.Shot($"{segment}-{presses:00}");
            yield return WorkTheHighlightedControl(tutorial);
            if (tutorial._nextButton.GameObject.ActiveInHierarchy)
                yield return context.Click(tutorial._nextButton.RectTransform.ScreenRect.Center);
            else if (tutorial.WaitedItem is { } item)
            {
                // A step may wait for a control on a screen the player has still to go to.
                if (!item.GameObject.ActiveInHierarchy) break;
                yield return context.Click(item.RectTransform.ScreenRect.Center);
            }
            else if (Answer(tutorial, answer) is { } button)
                yield return context.Click(button.RectTransform.ScreenRect.Center);
            else break;
        }
        bool waitsElsewhere = tutorial.WaitedItem is { GameObject.ActiveInHierarchy: false };
        Check(!tutorial.IsActive || tutorial.LastShownSegment != segment || waitsElsewhere,
            $"the lesson {segment} is followed {(waitsElsewhere ? "to the step that waits elsewhere" : "to its end")} in {presses} presses");
    }

    private IEnumerator WorkTheHighlightedControl(Tutorial tutorial)
    {
        switch (tutorial.ShownHighlight)
        {
            case "gear_slider":
                yield return DeliveryScenario.ReverseUntilStopped(context);
                break;
            case "body_lower_button" or "suspension_standard_button"
                when tutorial.WaitedItem is null && tutorial.SelectableItems.TryGetValue(tutorial.ShownHighlight, out var control)
                     && control.GameObject.ActiveInHierarchy:
                yield return context.Click(control.RectTransform.ScreenRect.Center);
                yield return Read();
                break;
        }
    }

    private static Button? Answer(Tutorial tutorial, int index) =>
        new[] { tutorial._nikaLeft, tutorial._nikaRight }
            .Select(v => v.GetButton(index))
            .FirstOrDefault(b => b is { GameObject.ActiveInHierarchy: true });

    private IEnumerator Read()
    {
        // Real time: a lesson may pause the game while it talks.
        yield return new WaitForSecondsRealtime(READ_SECONDS);
        clock.Advance(TimeSpan.FromSeconds(READ_SECONDS));
    }
}
