using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// A driving control kept out of the first lessons: while the tutorial's last shown segment is the
/// map or the driving lesson it hides, unless the console's "showDrivingUI" forces it to show
/// ("hideDrivingUI" lifts that). It decides at creation, on every state event and on either command.
/// </summary>
public class UIFirstTravelHideElement : Component
{
    public const string MAP_TUTOR = "mapLearning";
    public const string DRIVE_TUTOR = "driveLearning";
    public const string SHOW_COMMAND = "showDrivingUI";
    public const string HIDE_COMMAND = "hideDrivingUI";

    [Inject] private ITutorial _tutorial = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private IDebugConsole _console = null!;

    [NonSerialized] private bool _forceShowByCheat;

    protected override void Awake()
    {
        _worldModel.OnStateChanged += OnWorldStateChanged;
        _console.OnCommand += OnConsoleCommand;
        AfterCreate();
        // A control first made while a lesson runs (its screen opened by that very state event) would
        // otherwise show until the next event.
        Apply();
    }

    protected override void OnDestroy()
    {
        _worldModel.OnStateChanged -= OnWorldStateChanged;
        _console.OnCommand -= OnConsoleCommand;
    }

    protected virtual void AfterCreate() { }

    /// <summary>Shows or hides the control; by default by activating its object.</summary>
    protected virtual void HidingAction(bool show) => GameObject.SetActive(show);

    public void OnWorldStateChanged(GameState state) => Apply();

    public void OnConsoleCommand(CommandModel command)
    {
        if (command.Name == SHOW_COMMAND) _forceShowByCheat = true;
        else if (command.Name == HIDE_COMMAND) _forceShowByCheat = false;
        else return;
        Apply();
    }

    private void Apply()
    {
        string lesson = _tutorial.LastShownSegment;
        HidingAction(_forceShowByCheat || (lesson != DRIVE_TUTOR && lesson != MAP_TUTOR));
    }
}
