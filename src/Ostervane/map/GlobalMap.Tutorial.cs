using System.Collections;
using com.tolvask.utils;
using Ostervane.Engine.Routines;

// The map's messages, its tutorial triggers, the boarding-end report and the review prompt's counter.
public sealed partial class GlobalMap
{
    public static string TUTOR_BUY_CAR_SECOND = "buyACarSecond";
    public static string TUTOR_FURNITURE_LEARNING = "furnitureLearning";
    public static string TUTOR_FURNITURE_LEARNING_CONTINUE = "furnitureLearningContinue";
    public static string TUTOR_BRICKYARD_LEARNING = "brickyardLearning";

    public const string CENTER_DOT = "centerDot";
    public const string FURNITURE_POINT = "27";
    public const string SAWMILL_POINT = "26";
    public const string BOARD_KIND = "cargoBoard";
    public const string REVIEW_PLACE = "After5TakeMaterials";

    /// <summary>Other parts raise it to run the map's tutorial triggers again.</summary>
    public static Action? TryToStartGlobalMapTutorial;

    private static readonly string FurnitureBuiltKey = FURNITURE_POINT + "-building";
    private static readonly string BrickyardBuiltKey = "14-building";

    /// <summary>
    /// "centerDot dot=ID [source=S]": opens the map (leaving the garage first when there; "source=quests"
    /// leaves it without reporting) and, at the end of the frame, centres it on the point.
    /// </summary>
    public void OnGlobalMessage(CommandModel command)
    {
        if (command.Name != CENTER_DOT) return;
        if (!IsOpen)
        {
            if (_worldModel.CurrentState == GameState.Garage)
                _ui.exitGarage(command.GetString("source", "") != "quests");
            Openmap(true);
        }
        StartRoutine(CentreAtEndOfFrame(command.GetString("dot", "")));
    }

    /// <summary>Tutorial command "centerDot anotherDot=ID": centres the map on the point at the end of the frame.</summary>
    public void OnConsoleCommand(CommandModel command)
    {
        if (command.Name == CENTER_DOT) StartRoutine(CentreAtEndOfFrame(command.GetString("anotherDot", "")));
    }

    private IEnumerator CentreAtEndOfFrame(string dot)
    {
        yield return WaitForEndOfFrame.Instance;
        SetCamToCenterDot(dot);
    }

    // Leaving any loading state ends the boarding.
    private void TrackGlobalMap(GameState state)
    {
        if (IsBoarding(_worldModel.PreviousState) && !IsBoarding(state)) _stats.BoardingEnd(curDotSave);
    }

    private static bool IsBoarding(GameState state) =>
        state is GameState.BoardingCar or GameState.BoardingCrane or GameState.BoardingOre;

    /// <summary>The lessons the map starts: furniture at "26" and "27" once "27" is built, and the brickyard's.</summary>
    public void TryToStartTutorial()
    {
        int b27 = StaticScript.GetInt(FurnitureBuiltKey);
        int b14 = StaticScript.GetInt(BrickyardBuiltKey);
        if (curDotSave == SAWMILL_POINT && b27 == 1 && BoardsOnTruck() >= 3)
            _tutorial.StartSegment(TUTOR_FURNITURE_LEARNING, curDotSave, this);
        if (curDotSave == FURNITURE_POINT && b27 == 1 && _factoryProvider is { } factories)
        {
            if (factories.CurrentFactory is null && FurnitureFactory() is { } furniture) factories.SetFactoryAfterOpenMap(furniture);
            var needed = factories.CurrentFactory?.GetBuildImportResources();
            if (needed is null || needed.Count == 0) return;
            if (needed.TryGetValue(BOARD_KIND, out int boards) && boards > 2)
                _tutorial.StartSegment(TUTOR_FURNITURE_LEARNING_CONTINUE, curDotSave, this);
        }
        if (b14 != 1)
        {
            _tutorial.SkipSegment(TUTOR_BRICKYARD_LEARNING);
            return;
        }
        if (b27 != 1 && _tutorial.IsSegmentCompleted(TUTOR_BUY_CAR_SECOND)) _tutorial.StartSegment(TUTOR_BRICKYARD_LEARNING);
    }

    private int BoardsOnTruck() => _game.CurrentCar.GetCargoList().TryGetValue(BOARD_KIND, out int count) ? count : 0;

    // The factory panel named "27" among the cargo controller's factories.
    private Factory? FurnitureFactory() =>
        cargoControl is null ? null : Array.Find(cargoControl.factories, f => f.Name == FURNITURE_POINT);

    // Each return to the map after loading at an export site counts; the fifth shows the review prompt once.
    private void CountExportBoarding()
    {
        if (_worldModel.PreviousState != GameState.BoardingCar || !CargoControl.IsExport) return;
        if (!StaticScript.HasKey(PLAY_MARKET_KEY)) StaticScript.SetInt(PLAY_MARKET_KEY, 0);
        int count = StaticScript.GetInt(PLAY_MARKET_KEY);
        if (count == REVIEW_AT_BOARDING)
        {
            _reviewPanel.Show();
            _stats.TrackEvent("RateWindowShown", new Dictionary<string, object> { ["Place"] = REVIEW_PLACE });
        }
        StaticScript.SetInt(PLAY_MARKET_KEY, count + 1);
    }
}
