using System.Collections;
using System.Numerics;
using com.tolvask.utils;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The world map: which point the truck is at, opening and closing the map (the truck frozen and muted
/// while it is open), driving to a neighbour by its arrow or along a found route laid out from the road
/// segments, arriving, entering a point's yard, and the map's tutorial triggers. Split by concern over
/// several files; this one holds the state and opening and closing.
/// </summary>
public sealed partial class GlobalMap : Component, IFactoryObj, IMapTravel
{
    public const string CUR_DOT_KEY = "curDot";
    public const string PLAY_MARKET_KEY = "playMarket";
    public const string INDICATORS = RouteFinder.INDICATORS_CHILD;
    public const float MAP_CAM_SIZE = 5.5f;

    /// <summary>The count read at the export boarding on which the review prompt shows (the fifth).</summary>
    public const int REVIEW_AT_BOARDING = 4;

    private static readonly WaitForSeconds BaseCameraDelay = new(0.05f);

    [Inject] private IDravikStats _stats = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private ITutorial _tutorial = null!;
    [Inject] private IFactoryProvider? _factoryProvider = null;
    [Inject] private IGlobalMessages _globalMessages = null!;
    [Inject] private UI _ui = null!;
    [Inject] private IAds _ads = null!;
    [Inject] private ICraneModes? _craneModes = null;
    [Inject] private IReviewPanel _reviewPanel = null!;

    /// <summary>The points' container: one child per point, named by its id; a point's children are its arrows and "indikators".</summary>
    public Transform map = null!;

    /// <summary>The full-screen map (the canvas the points are drawn on).</summary>
    public GameObject mapCanvas = null!;

    /// <summary>The road container: one child per segment (A-B) and one yard per point.</summary>
    public Transform roads = null!;

    public string curDotSave = WorldMapDefinition.GARAGE_POINT;

    /// <summary>The factory objects of the driving scene (the loading, unloading and house sites), hidden whenever the map opens.</summary>
    public GameObject[] factoryObj = [];

    /// <summary>The house sites' delivery spots, which take the pieces set down on them whenever the map opens.</summary>
    public HomeImport[] homeImport = [];

    public GameObject? openMapButton;
    public GameObject? directAnim;
    public GameObject startCollider = null!;
    public BoxCollider camCollider = null!;
    public Slider roadPathLength = null!;

    /// <summary>Marks the current point on the map.</summary>
    public RectTransform? currentDotMarker;

    /// <summary>Each point's badge and name plate, by id; the current point's plate hides under its arrows.</summary>
    public Transform? places;

    /// <summary>The guide, who has a word as a road or a race starts.</summary>
    public Nika? nika;

    /// <summary>The cargo controller, whose export-side calls the map makes when it opens.</summary>
    public CargoControl? cargoControl;

    [NonSerialized] public List<Button> buttonArrow = [];
    [NonSerialized] private Action? _mapButtonAction;
    [NonSerialized] private string _curRoadName = "";
    [NonSerialized] private string[] _tempFullRoad = [];
    [NonSerialized] private Game _game = null!;
    [NonSerialized] private CamControl _camControl = null!;
    [NonSerialized] private bool _started;
    [NonSerialized] private Routine? _baseCameraRoutine;

    /// <summary>The current point; setting it stores it under "curDot" and centres the map on it.</summary>
    public string curDot
    {
        get => curDotSave;
        set
        {
            curDotSave = value;
            StaticScript.SetString(CUR_DOT_KEY, value);
            SetCamToCenterDot("");
        }
    }

    public GameObject[] FactoryObj => factoryObj;

    /// <summary>True while the map shows.</summary>
    public bool IsOpen => mapCanvas.ActiveSelf;

    /// <summary>The point ids of the route being driven, the target first; empty when none.</summary>
    public IReadOnlyList<string> CurrentRoute => _tempFullRoad;

    protected override void Awake()
    {
        _game = GetComponent<Game>()!;
        _camControl = GetComponent<CamControl>()!;
    }

    /// <summary>Called once by the game's start, after the camera and the HUD.</summary>
    public void GameStart()
    {
        if (_started) return;
        _started = true;
        _globalMessages.OnMessage += OnGlobalMessage;
        _tutorial.OnCommand += OnConsoleCommand;
        _worldModel.OnStateChanged += TrackGlobalMap;
        TryToStartGlobalMapTutorial += TryToStartTutorial;

        foreach (var dot in Dots())
            for (int i = 0; i < dot.ChildCount; i++)
                if (dot.GetChild(i).GameObject.GetComponent<Button>() is { } arrow)
                {
                    buttonArrow.Add(arrow);
                    var target = arrow.GameObject;
                    arrow.OnClick.AddListener(() => MapControllArrow(target));
                }

        HideAllArrows();
        if (StaticScript.HasKey(CUR_DOT_KEY))
        {
            string stored = StaticScript.GetString(CUR_DOT_KEY);
            if (map.Find(stored) is null)
            {
                Log.LogWarning("The stored current point \"{Point}\" is not on the map; starting at the garage", stored);
                stored = WorldMapDefinition.GARAGE_POINT;
            }
            curDot = stored;
            JumpToDot(curDot);
            if (curDot != WorldMapDefinition.GARAGE_POINT) MapOpenAndClosed(true, needSendStats: true);
        }
        else
        {
            curDot = WorldMapDefinition.GARAGE_POINT;
            JumpToDot(curDot);
        }
        _mapButtonAction = ShowMapByButton;
        _ui.ToggleHeatControl(true);
        Log.LogDebug("Started: world map, at point {Point}", curDot);
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _globalMessages.OnMessage -= OnGlobalMessage;
        _tutorial.OnCommand -= OnConsoleCommand;
        _worldModel.OnStateChanged -= TrackGlobalMap;
        TryToStartGlobalMapTutorial -= TryToStartTutorial;
    }

    public void Openmap(bool open) => MapOpenAndClosed(open, needSendStats: true);

    public void MapOpenAndClosed(bool open, bool needSendStats)
    {
        var car = _game.CurrentCar;
        if (open)
        {
            _camControl.SetCamFollow(_game.curCar!.Transform, MAP_CAM_SIZE);
            if (needSendStats) _stats.MapEnter();
            _worldModel.SwitchState(GameState.Map);
            NotifyGarageHelperMapOpened();
            DirectRoadAnimEnabled(false);
            car.FreezeCarPos(true);
            mapCanvas.SetActive(true);
            if (car.engineSound is { } sound) sound.Mute = true;

            ImportHomes();
            foreach (var factory in factoryObj)
                if (factory.ActiveSelf) factory.SetActive(false);
            ExportCargoBack();
            CheckFactoriesIndikator();
            _camControl.SetFollowCameraEnabled(false, _camControl.cinemachine.NearClip);
            StopRoutine(_baseCameraRoutine);
            _baseCameraRoutine = StartRoutine(BaseCameraSoon());
            StopExportToggle();
            HideAutoCrane();

            TryToStartTutorial();
            CountExportBoarding();
        }
        else
        {
            if (needSendStats) _stats.MapLeave();
            StopRoutine(_baseCameraRoutine);
            car.FreezeCarPos(false);
            _camControl.SetCamFollow(_game.curCar!.Transform, car.carState!.camSize);
            mapCanvas.SetActive(false);
            if (car.engineSound is { } sound) sound.Mute = false;
            _camControl.SetFollowCameraEnabled(true, 0f);
            _ui.gearSlider.Value = 1f;
            if (_worldModel.CurrentState != GameState.Garage)
            {
                _game.SetCamFollow();
                _ui.play = true;
                _ui.SelectionSpeedometrAndTahometr();
            }
            else
            {
                car.DestroyAllCargo();
            }
        }
        StaticScript.Save();
    }

    /// <summary>The HUD's map button: whatever the map was told to do next.</summary>
    public void ShowMap() => (_mapButtonAction ?? ShowMapByButton)();

    /// <summary>Back to the current point's arrows and open (during a route that is still the point of departure).</summary>
    public void ShowMapByButton()
    {
        JumpToCurDot();
        Openmap(true);
    }

    /// <summary>Makes <paramref name="dotName"/> current without driving: its arrows show, the old point's hide.</summary>
    public void JumpToDot(string dotName)
    {
        if (map.Find(curDotSave) is { } old) ShowChildren(old, false);
        if (map.Find(dotName) is { } dot) ShowChildren(dot, true);
        curDot = dotName;
    }

    public void JumpToCurDot() => JumpToDot(curDot);

    /// <summary>
    /// Centres the map view on <paramref name="anotherDot"/> (empty: the current point), as far as the map
    /// reaches, and puts the current-point marker on the current point.
    /// </summary>
    public void SetCamToCenterDot(string anotherDot)
    {
        string id = anotherDot.Length == 0 ? curDotSave : anotherDot;
        if (map.Find(id)?.GameObject.GetComponent<RectTransform>() is not { } dot || map.Parent?.GameObject.GetComponent<RectTransform>() is not { } picture)
            return;
        var view = picture.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var screen = view?.Rect.Size ?? Vector2.Zero;
        var scale = new Vector2(picture.Transform.LocalScale.X, picture.Transform.LocalScale.Y);
        var size = picture.SizeDelta;
        var offset = -dot.AnchoredPosition * scale;
        offset.X = Limit(offset.X, MathF.Abs(scale.X * size.X - screen.X) / 2f);
        offset.Y = Limit(offset.Y, MathF.Abs(scale.Y * size.Y - screen.Y) / 2f);
        picture.AnchoredPosition = offset;
        if (currentDotMarker is not null && map.Find(curDotSave)?.GameObject.GetComponent<RectTransform>() is { } current)
            currentDotMarker.AnchoredPosition = current.AnchoredPosition;
        if (places is null) return;
        for (int i = 0; i < places.ChildCount; i++)
        {
            var place = places.GetChild(i);
            place.Find(MapScreen.LABEL)?.GameObject.SetActive(place.GameObject.Name != curDotSave);
        }
    }

    private static float Limit(float value, float limit) => Math.Clamp(value, -limit, limit);

    private IEnumerator BaseCameraSoon()
    {
        yield return BaseCameraDelay;
        _camControl.SetBaseCamPosition();
    }

    private IEnumerable<Transform> Dots()
    {
        for (int i = 0; i < map.ChildCount; i++) yield return map.GetChild(i);
    }

    // Every child but "indikators", which always shows.
    private static void ShowChildren(Transform dot, bool show)
    {
        for (int i = 0; i < dot.ChildCount; i++)
        {
            var child = dot.GetChild(i).GameObject;
            if (child.Name != INDICATORS) child.SetActive(show);
        }
    }

    private void HideAllArrows()
    {
        foreach (var dot in Dots()) ShowChildren(dot, false);
    }

    private void NotifyGarageHelperMapOpened() => GetComponent<TutorialGarageHelper>()?.OnMapOpened();

    private void ImportHomes()
    {
        foreach (var home in homeImport) home.ImportHome();
    }

    private void ExportCargoBack() => cargoControl?.ExportCargoBack();

    private void CheckFactoriesIndikator() => cargoControl?.CheckFactoriesIndikator();

    private void StopExportToggle() => cargoControl?.StopExportToggles();

    private void HideAutoCrane() => cargoControl?.autoCrane?.SetActive(false);
}
