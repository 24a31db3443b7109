using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The HUD's map button: shows only while travelling, racing or loading by car, and opens the map (or,
/// with the map open over a trip, closes it again and drives on). It stays put through the state change
/// its own click causes, so the same button closes the map it opened.
/// </summary>
public sealed class UIMapButton : Component
{
    public const string SHOWN_TUTOR = "mapLearning";
    public const string MAP_FROM = "15";
    public const string MAP_TO = "26";

    public static readonly GameState[] VisibleStates = [GameState.Travel, GameState.Race, GameState.BoardingCar];

    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private IDravikStats _stats = null!;
    [Inject] private ITutorial _tutorial = null!;

    public GlobalMap globalMap = null!;
    public Button button = null!;

    /// <summary>The race, which asks before the map takes the player out of it.</summary>
    public RacingControl? racingControl;

    [NonSerialized] private bool _ignoreNextStateChange;

    protected override void Awake()
    {
        _worldModel.OnStateChanged += OnStateChanged;
        _stats.OnEventFired += OnEventFired;
        button.OnClick.AddListener(OnClick);
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _worldModel.OnStateChanged -= OnStateChanged;
        _stats.OnEventFired -= OnEventFired;
    }

    public void OnClick()
    {
        switch (_worldModel.CurrentState)
        {
            case GameState.Travel:
                _ignoreNextStateChange = true;
                globalMap.ShowMap();
                break;
            case GameState.BoardingCar or GameState.BoardingCrane or GameState.BoardingOre:
                _stats.TravelEnd(globalMap.curDot, globalMap.curDot, false);
                globalMap.ShowMap();
                break;
            case GameState.Race:
                ShowMapFromRace();
                break;
            case GameState.Map:
                globalMap.Openmap(false);
                _worldModel.SwitchState(GameState.Travel);
                break;
            default:
                globalMap.ShowMap();
                break;
        }
    }

    private void OnStateChanged(GameState state)
    {
        if (_ignoreNextStateChange)
        {
            _ignoreNextStateChange = false;
            return;
        }
        GameObject.SetActive(Array.IndexOf(VisibleStates, state) >= 0);
    }

    // The first lesson drives from the garage to the sawmill without the button.
    private void OnEventFired(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (eventName != "TravelStart" || _tutorial.LastShownSegment != SHOWN_TUTOR) return;
        if (!Is(parameters, "Origin", MAP_FROM) || !Is(parameters, "Destination", MAP_TO)) return;
        GameObject.SetActive(false);
        _ignoreNextStateChange = true;
    }

    private static bool Is(IReadOnlyDictionary<string, object> parameters, string key, string value) =>
        parameters.TryGetValue(key, out var v) && v as string == value;

    private void ShowMapFromRace() => racingControl?.ShowMap();
}
