using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The map's bar about one point: tapping a point picks it, and the bar offers to drive there along the
/// route found (or, at the current point, to enter its yard) and, where the point has a factory, to open
/// its panel (usable only at the current point); the map shows the picked point and the route to it.
/// Each time the map opens it picks the current point.
/// </summary>
public sealed class MapPointPanel : Component
{
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private ILocalizationProvider _localization = null!;

    public GlobalMap globalMap = null!;
    public Text title = null!;
    public Text detail = null!;
    public Button driveButton = null!;
    public Button yardButton = null!;
    public Button? factoryButton;

    /// <summary>The caption of <see cref="factoryButton"/>, named for what stands at the point.</summary>
    public Text? factoryButtonLabel;

    public MapRouteHighlight? highlight;

    /// <summary>The key of each point's name, by id.</summary>
    [NonSerialized] public Dictionary<string, string> names = new(StringComparer.Ordinal);

    /// <summary>What stands at each point (<see cref="MapPointKinds"/>), by id.</summary>
    [NonSerialized] public Dictionary<string, string> kinds = new(StringComparer.Ordinal);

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
        string? route = here ? null : globalMap.RouteTo(id);
        detail.Value = here ? _localization.GetLocalization(GameTexts.MAP_HERE) : RouteText(_localization, route);
        driveButton.GameObject.SetActive(!here && route is not null);
        yardButton.GameObject.SetActive(here);
        factoryButton?.GameObject.SetActive(FactoryAt(id) is not null);
        if (factoryButtonLabel is not null) factoryButtonLabel.Value = _localization.GetLocalization(PanelButtonKey(kinds.GetValueOrDefault(id, "")));
        highlight?.Show(id, here, route);
    }

    /// <summary>How far a route is, in roads and the stops between them.</summary>
    public static string RouteText(ILocalizationProvider texts, string? fullRoad)
    {
        if (fullRoad is null) return texts.GetLocalization(GameTexts.MAP_NO_ROAD);
        int roads = fullRoad.Split('-').Length - 1;
        int stops = roads - 1;
        return stops == 0 ? texts.GetLocalization(GameTexts.MAP_ROUTE_DIRECT, roads) : texts.GetLocalization(GameTexts.MAP_ROUTE, roads, stops);
    }

    /// <summary>The key of the caption of the button that opens a point's panel: it names what stands there.</summary>
    public static string PanelButtonKey(string kind) => kind switch
    {
        MapPointKinds.Gas => GameTexts.MAP_FUEL_STATION,
        MapPointKinds.Mine => GameTexts.MAP_MINE,
        MapPointKinds.Market => GameTexts.MAP_MARKET,
        MapPointKinds.House => GameTexts.MAP_HOUSE_SITE,
        MapPointKinds.Garage => GameTexts.MAP_GARAGE,
        _ => GameTexts.MAP_FACTORY,
    };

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

    private string NameOf(string id) => names.TryGetValue(id, out var key) ? _localization.GetLocalization(key) : id;
}
