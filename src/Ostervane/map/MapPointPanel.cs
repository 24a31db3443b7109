using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The map's bar about one point: tapping a point picks it, and the bar offers to drive there along the
/// route found (or, at the current point, to enter its yard) and, where the point has a factory, to open
/// its panel (usable only at the current point). Each time the map opens it picks the current point.
/// </summary>
public sealed class MapPointPanel : Component
{
    [Inject] private IWorldModel _worldModel = null!;

    public GlobalMap globalMap = null!;
    public Text title = null!;
    public Text detail = null!;
    public Button driveButton = null!;
    public Button yardButton = null!;
    public Button? factoryButton;

    /// <summary>What the player sees each point called, by id.</summary>
    [NonSerialized] public Dictionary<string, string> names = new(StringComparer.Ordinal);

    [NonSerialized] private string _selected = "";
    [NonSerialized] private string _current = "";

    public string Selected => _selected;

    protected override void Awake()
    {
        driveButton.OnClick.AddListener(DriveToSelected);
        yardButton.OnClick.AddListener(EnterYard);
        factoryButton?.OnClick.AddListener(OpenFactoryPanel);
    }

    protected override void OnEnable() => Select(_current = globalMap.curDot);

    // Arriving opens the map a moment before the point becomes current: the bar follows it.
    protected override void Update()
    {
        if (globalMap.curDot == _current) return;
        Select(_current = globalMap.curDot);
    }

    public void Select(string id)
    {
        _selected = id;
        title.Value = NameOf(id);
        bool here = id == globalMap.curDot;
        int points = here ? 1 : globalMap.Navigation(id, check: true);
        detail.Value = here ? "You are here" : points == 0 ? "No road leads there" : points == 2 ? "Next stop: one road" : $"{points - 1} roads, {points - 2} stops on the way";
        driveButton.GameObject.SetActive(!here && points > 0);
        yardButton.GameObject.SetActive(here);
        factoryButton?.GameObject.SetActive(FactoryAt(id) is not null);
    }

    private void OpenFactoryPanel()
    {
        if (FactoryAt(_selected) is { } factory) globalMap.cargoControl?.OpenFactory(factory);
    }

    private Factory? FactoryAt(string id) =>
        globalMap.cargoControl is { } cargo ? Array.Find(cargo.factories, f => f.Name == id) : null;

    private void DriveToSelected()
    {
        if (_selected.Length == 0 || _selected == globalMap.curDot) return;
        globalMap.Navigation(_selected, check: false);
    }

    // The yard is a factory visit: the driving controls show there.
    private void EnterYard()
    {
        if (globalMap.map.Find(globalMap.curDot) is not { } dot) return;
        _worldModel.SwitchState(GameState.Factory);
        globalMap.MapControllDot(dot.GameObject);
    }

    private string NameOf(string id) => names.TryGetValue(id, out var name) ? name : id;
}
