using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.UI;

// Driving from point to point: by arrow, along a found route, into a yard or a race, and arriving.
public sealed partial class GlobalMap
{
    public const string DRIVE_LEARNING = "driveLearning";
    public const string RACING_PREPARE = "racingPrepare";
    public const string SAWMILL_LEARNING = "sawmillLearning";
    public const string AFTER_TRIP_PLACE = "afterTrip";

    [NonSerialized] private readonly List<Rigidbody> _bodies = [];
    [NonSerialized] private RouteFinder? _routeFinder;

    /// <summary>The world the points were built from; route finding runs over it.</summary>
    [NonSerialized] public WorldMapDefinition world = new();

    /// <summary>Drives to the neighbour <paramref name="arrow"/> is named by, over the one segment between them.</summary>
    /// <returns>False, with nothing changed, when no segment joins the two points.</returns>
    public bool MapControllArrow(GameObject arrow)
    {
        string from = curDotSave, to = arrow.Name;
        if (Layout(to + "-" + from) is not { } layout)
        {
            Log.LogError("The arrow {From} → {To} has no road segment either way; the trip is refused", from, to);
            return false;
        }
        _stats.TravelStart(from, to, false, true);
        _worldModel.SwitchState(GameState.Travel);
        DirectRoadAnimEnabled(true);
        GuideStep(DRIVE_LEARNING);
        Openmap(false);
        PlaceTruck();
        RoadsOff();
        _mapButtonAction = ShowMapByButton;
        if (map.Find(from) is { } dot) ShowChildren(dot, false);
        _tempFullRoad = [to, from];

        // An arrow's trip keeps both end markers live.
        var road = Road(layout.Segments[0].Road)!;
        road.Find(from)?.SetActive(true);
        road.Find(to)?.SetActive(true);
        _game.curCar!.GetComponent<Tire>()?.SetTireForRoad(road.Tag);
        Lay(road, layout.Segments[0]);
        SetBounds(layout);
        return true;
    }

    /// <summary>The route <see cref="Navigation"/> would drive to <paramref name="targetDot"/> (point ids joined with "-", the target first), or null.</summary>
    public string? RouteTo(string targetDot) => (_routeFinder ??= new RouteFinder(world)).FullRoad(curDotSave, targetDot);

    /// <summary>
    /// Finds the route to <paramref name="targetDot"/>. With <paramref name="check"/> only counts its points
    /// (both ends included; 0 when there is none); otherwise lays it out and starts driving, returning 0.
    /// </summary>
    public int Navigation(string targetDot, bool check)
    {
        if (RouteTo(targetDot) is not { } fullRoad) return 0;
        if (check) return fullRoad.Split('-').Length;
        _stats.TravelStart(curDotSave, targetDot, false, false);
        _worldModel.SwitchState(GameState.Travel);
        BuildRoad(fullRoad);
        return 0;
    }

    /// <summary>Lays out <paramref name="fullRoad"/> (point ids joined with "-", the target first, the current point last) and starts driving it.</summary>
    public void BuildRoad(string fullRoad)
    {
        if (Layout(fullRoad) is not { } layout)
        {
            Log.LogError("The route {Route} has a stretch with no segment either way; it is not laid out", fullRoad);
            return;
        }
        RoadsOff();
        _tempFullRoad = fullRoad.Split('-');
        foreach (var segment in layout.Segments)
        {
            var road = Road(segment.Road)!;
            // Only the destination's marker is live, so the truck drives through the ends in between.
            foreach (string end in segment.Road.Split('-')) road.Find(end)?.SetActive(end == segment.ActiveMarker);
            Lay(road, segment);
        }
        SetBounds(layout);
        OpenRoad();
    }

    /// <summary>Starts driving a laid-out route.</summary>
    public void OpenRoad()
    {
        DirectRoadAnimEnabled(true);
        GuideStep(DRIVE_LEARNING);
        PlaceTruck();
        _mapButtonAction = ShowMapByButton;
        Openmap(false);
        startCollider.SetActive(true);
        roadPathLength.GameObject.SetActive(true);
        _ui.gearSlider.Value = 1f;
    }

    /// <summary>Arrival at <paramref name="roadName"/>: from the destination's trigger, and at the end of a race.</summary>
    public void RoadControll(string roadName, bool needSendStats)
    {
        if (_factoryProvider?.CurrentFactory is not null)
        {
            if (!_tutorial.CanExitFactory(curDotSave, true, true))
            {
                _ui.AutoDriveBreakButton(true);
                _ui.PowerButton(0);
                return;
            }
            _craneModes?.DisableCraneImportButton();
            _craneModes?.DisableCraneOreImportButton();
            _craneModes?.DisableAutoCraneControlButton();
        }
        TryToShowBonusPanel();
        if (roadName != curDotSave && _tutorial.IsSegmentCompleted(SAWMILL_LEARNING))
            _ads.ShowInterstitial(() => TrackPlace("InterstitialShown", AFTER_TRIP_PLACE), () => TrackPlace("InterstitialClosed", AFTER_TRIP_PLACE));
        if (needSendStats && _worldModel.PreviousState == GameState.Travel) _stats.TravelEnd(curDotSave, roadName, false);
        HideAllArrows();
        if (map.Find(roadName) is { } dot) ShowChildren(dot, true);
        curDot = roadName;
        _tempFullRoad = [];
        _ui.ActivateMassUI(false);
        _tutorial.StartSegment(SAWMILL_LEARNING, curDotSave, this);
    }

    /// <summary>Into the yard of <paramref name="dot"/> (the point's marker or anything named by its id), reversing.</summary>
    public void MapControllDot(GameObject dot)
    {
        if (Road(dot.Name) is not { } yard)
        {
            Log.LogError("The point {Point} has no yard", dot.Name);
            return;
        }
        startCollider.SetActive(false);
        DirectFactoryAnimEnabled(true);
        Openmap(false);
        PlaceTruck();
        RoadsOff();
        yard.SetActive(true);
        JumpToDot(dot.Name);
        _mapButtonAction = TryToShowBonusPanel;
        if (yard.Find(GarageYard.CAM_COLLIDER)?.GetComponent<BoxCollider>() is { } bounds) _camControl.SetCamCollider(bounds);
        _game.curCar!.GetComponent<Tire>()?.SetTireForRoad(yard.Tag);
        _ui.ActivateMassUI(true);
        roadPathLength.GameObject.SetActive(false);
        _ui.gearSlider.Value = 0f;
    }

    [NonSerialized] private readonly List<BoxCollider> _boxes = [];

    // The chutes pour where a truck's own body stands when the rig is centred on the start; a rig of another
    // length stood with its cab under them. The rig moves along until the body's middle is under the middle chute.
    private void BedUnderTheChutes(GameObject road)
    {
        if (road.Find(RacingControl.SPAWNS_CHILD)?.Transform is not { ChildCount: > 0 } spawns) return;
        if (_game.CurrentCar.bodyControl is not { } body || LoadArea(body.GameObject) is not { } area) return;
        float chutes = spawns.GetChild(spawns.ChildCount / 2).Position.X;
        float bed = body.Transform.TransformPoint(area.Offset).X;
        var truck = _game.curCar!.Transform;
        truck.Position += new Vector3(chutes - bed, 0f, 0f);
    }

    private BoxCollider? LoadArea(GameObject carrier)
    {
        _boxes.Clear();
        carrier.GetComponents(_boxes);
        return _boxes.Find(box => box.IsTrigger);
    }

    /// <summary>Puts the truck on a race road (built by the races).</summary>
    public void RacingActivate(GameObject road)
    {
        GuideStep(RACING_PREPARE);
        Openmap(false);
        PlaceTruck();
        BedUnderTheChutes(road);
        RoadsOff();
        _mapButtonAction = ShowMapByButton;
        _game.curCar!.GetComponent<Tire>()?.SetTireForRoad(road.Tag);
        if (road.Find(GarageYard.CAM_COLLIDER)?.GetComponent<BoxCollider>() is { } bounds) _camControl.SetCamCollider(bounds);
        _ui.ActivateMassUI(true);
        roadPathLength.GameObject.SetActive(false);
    }

    /// <summary>Back at the garage: its point current, only its yard showing.</summary>
    public void EnterGarage()
    {
        JumpToDot(WorldMapDefinition.GARAGE_POINT);
        startCollider.SetActive(false);
        DirectRoadAnimEnabled(false);
        for (int i = 0; i < roads.ChildCount; i++)
        {
            var road = roads.GetChild(i).GameObject;
            road.SetActive(road.Name == GarageYard.NAME);
        }
        _tempFullRoad = [];
        if (map.Find(WorldMapDefinition.GARAGE_POINT) is { } garage) ShowChildren(garage, true);
    }

    public void RoadsOff()
    {
        for (int i = 0; i < roads.ChildCount; i++) roads.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>The road probe found <paramref name="road"/> under the truck (once a second).</summary>
    public void SetBackground(GameObject road)
    {
        if (road.Name == _curRoadName) return;
        _camControl.SetBack(road);
        _curRoadName = road.Name;
        if (IsRouteSegment(road.Name)) _mapButtonAction = ShowMapByButton;
    }

    /// <summary>The bonus panel before the map opens again (it opens the map through its button).</summary>
    public void TryToShowBonusPanel() => _ui.TryToShowBonusPanel(OpenMapByAction);

    private void OpenMapByAction() => Openmap(true);

    public void DirectRoadAnimEnabled(bool show) => DirectAnim(show, 1f);

    /// <summary>The arrow for a yard points the other way: the truck backs in.</summary>
    public void DirectFactoryAnimEnabled(bool show) => DirectAnim(show, -1f);

    private void DirectAnim(bool show, float scaleX)
    {
        if (directAnim is null) return;
        directAnim.SetActive(show);
        directAnim.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
    }

    private GameObject? Road(string name) => roads.Find(name)?.GameObject;

    private RouteLayout? Layout(string fullRoad) => RouteLayout.Of(fullRoad, name => Road(name) is { } road ? SplineEndX(road) : null);

    // A segment's stored length: its profile's last point (end marker B stands there).
    private static float SplineEndX(GameObject road) =>
        road.GetComponent<EdgeCollider>() is { } edge && edge.Points.Count > 0 ? edge.Points[^1].X : RoadBilder.SEGMENT_LENGTH;

    private static void Lay(GameObject road, SegmentPlacement at)
    {
        road.Transform.LocalPosition = new Vector3(at.X, road.Transform.LocalPosition.Y, 1f);
        road.Transform.LocalScale = new Vector3(at.Mirrored ? -1f : 1f, 1f, 1f);
        road.SetActive(true);
    }

    private void SetBounds(RouteLayout layout)
    {
        camCollider.Offset = layout.CameraCentre;
        camCollider.Size = new Vector2(layout.CameraSize.X, layout.CameraSize.Y);
        _camControl.SetCamCollider(camCollider);
        roadPathLength.MaxValue = layout.Length;
    }

    private bool IsRouteSegment(string name)
    {
        for (int i = 0; i + 1 < _tempFullRoad.Length; i++)
        {
            string a = _tempFullRoad[i], b = _tempFullRoad[i + 1];
            if (name == a + "-" + b || name == b + "-" + a) return true;
        }
        return false;
    }

    // The truck and its trailer back on their standard place, standing still.
    private void PlaceTruck()
    {
        _game.SetCarStandartPos();
        _game.curCar!.GetComponentsInChildren(_bodies, includeInactive: true);
        foreach (var body in _bodies)
        {
            body.LinearVelocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        _bodies.Clear();
    }

    private void TrackPlace(string eventName, string place) =>
        _stats.TrackEvent(eventName, new Dictionary<string, object> { ["place"] = place });

    // The guide walks the player through the first trips and races.
    private void GuideStep(string step) => nika?.Next(step);
}
