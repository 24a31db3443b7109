using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The factory yards' sites in the driving scene, all inactive until the player starts loading or
/// unloading there: for each trading point its loading site (tagged with its
/// <see cref="ExportFactoryType"/>: the export line's spot with <see cref="ExportFactoryStandart"/>,
/// its "spawnPos" and the "craneSpot" where a crane is placed) and its unloading site (tagged with its
/// <see cref="ImportFactoryType"/>: a hopper whose trigger delivers what falls in, with the conveyor
/// under it), and for each house point the house site with its three pieces and the mobile crane's spot.
/// Sites stand behind the truck's start, so a truck reversing into the yard reaches them.
/// </summary>
public static class FactoryYardBuilder
{
    public const string SITES = "factorySites";
    public const string CRANE_SPOT = CargoControl.CRANE_SPOT;
    public const string SPAWN_POS = "spawnPos";

    /// <summary>The loading site's child holding one spot per export switch, "pos1", "pos2", in the switches' order.</summary>
    public const string SWITCH_SPOTS = CargoControl.SWITCH_SPOTS;
    public const int SwitchSpots = 2;

    // The switches' spots lie between the line's spot and the wheel stop, under the crane's travel (m from the site).
    private const float FirstSwitchX = 1.5f;
    private const float SwitchPitch = 1.1f;

    /// <summary>Where the sites stand along a yard (m): the hopper's centre, the export spot, the ground's height.</summary>
    public sealed record Layout(float HopperX = 36f, float SpotX = 36f, float GroundY = 0f, float HouseX = 30f);

    private static readonly Vector2 HopperSize = new(3.6f, 1.6f);
    private const float WallThickness = 0.16f;
    private const float WallHeight = 0.7f;
    private const float WallChamfer = 0.15f;

    // Crane spots from a site's origin (m); a truck backs in from +x.
    private const float LoadingCraneX = 4f;

    /// <summary>
    /// The wheel stop a truck backs up against, between the loading spot and the truck: its centre, width and height (m).
    /// It stands where a truck's body or trailer comes to rest under the crane's reach; it is lower than any body's
    /// underside, which passes over the spot, and higher than a trailer's axle, so the wheels cannot climb it.
    /// </summary>
    public const float WheelStopX = 3.7f;
    public const float WheelStopWidth = 0.3f;
    public const float WheelStopHeight = 0.36f;
    private const float UnloadingCraneX = 3f;
    private const float OreGantryX = 5.5f;
    private static readonly Color Steel = Color.FromHex("#6F7B86");
    private static readonly Color SteelDark = Color.FromHex("#3B434B");
    private static readonly Color Stripe = Color.FromHex("#F2A33A");
    private static readonly Color Pit = Color.FromHex("#1B1F24");
    private static readonly Color Pad = Color.FromHex("#4B5563");

    public static void Build(Scene scene, Transform parent, EconomyDefinition economy, WorldMapDefinition? world, CargoControl cargoControl,
        Layout? layout = null)
    {
        layout ??= new Layout();
        var holder = scene.CreateObject(SITES, parent).Transform;
        var loading = new List<GameObject>();
        var unloading = new List<GameObject>();
        foreach (var factory in economy.factories)
        {
            if (Enum.TryParse<StaticScript.ExportFactoryType>(factory.loading, out var exportType))
                loading.Add(LoadingSite(scene, holder, factory.id, exportType, cargoControl, layout));
            if (Enum.TryParse<StaticScript.ImportFactoryType>(factory.unloading, out var importType))
                unloading.Add(UnloadingSite(scene, holder, factory.id, importType, cargoControl, layout));
        }
        if (world is not null)
            foreach (var point in world.points)
                if (point.kind == MapPointKinds.House) HouseSite(scene, holder, point.id, layout);
        cargoControl.exportFactoryObject = [.. loading];
        cargoControl.importFactoryObject = [.. unloading];
    }

    /// <summary>The loading site of one point: the spot new products appear on, and the crane's place.</summary>
    public static GameObject LoadingSite(Scene scene, Transform parent, string factoryId, StaticScript.ExportFactoryType type,
        CargoControl cargoControl, Layout layout)
    {
        var site = scene.CreateObject(factoryId + "-loading", parent);
        site.AddComponent<ExportFactoryType>().exportFactoryType = type;
        site.AddComponent<FactorySite>().factory = factoryId;
        site.Transform.Position = new Vector3(layout.SpotX, layout.GroundY, 0f);

        var line = scene.CreateObject("exportLine", site.Transform);
        line.Layer = GameLayers.CargoZone;
        line.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var spot = line.AddComponent<BoxCollider>();
        spot.Size = new Vector2(1.4f, 1f);
        spot.IsTrigger = true;
        var exporter = line.AddComponent<ExportFactoryStandart>();
        exporter.cargoControl = cargoControl;
        exporter.spawnSpeed = 1.5f;

        scene.CreateObject(SPAWN_POS, site.Transform).Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var switchSpots = scene.CreateObject(SWITCH_SPOTS, site.Transform).Transform;
        for (int i = 0; i < SwitchSpots; i++)
        {
            float x = FirstSwitchX + i * SwitchPitch;
            scene.CreateObject(CargoControl.SwitchSpotName(i), switchSpots).Transform.LocalPosition = new Vector3(x, 0.9f, 0f);
            Polygon(scene, site.Transform, "switchPad" + (i + 1), Box(new Vector2(x, 0.04f), new Vector2(0.9f, 0.08f)), Pad, SteelDark, 0);
        }
        // The crane spans the spot and the truck parked beside it, so its hook reaches from one to the other.
        scene.CreateObject(CRANE_SPOT, site.Transform).Transform.LocalPosition = new Vector3(LoadingCraneX, 0f, 0f);
        Polygon(scene, site.Transform, "pad", Box(new Vector2(0f, 0.06f), new Vector2(1.8f, 0.12f)), Pad, SteelDark, 0);
        Polygon(scene, site.Transform, "stripe", Box(new Vector2(0f, 0.13f), new Vector2(1.8f, 0.03f)), Stripe, Stripe, 1);
        WheelStop(scene, site.Transform);
        site.SetActive(false);
        return site;
    }

    // A truck reversing too far stops here with its wheels, so nothing it carries or tows shoves what lies on the spot.
    private static void WheelStop(Scene scene, Transform site)
    {
        var stop = scene.CreateObject("wheelStop", site);
        stop.Layer = GameLayers.Ground;
        stop.Transform.LocalPosition = new Vector3(WheelStopX, 0f, 0f);
        var kerb = stop.AddComponent<BoxCollider>();
        kerb.Size = new Vector2(WheelStopWidth, WheelStopHeight);
        kerb.Offset = new Vector2(0f, WheelStopHeight * 0.5f);
        Polygon(scene, stop.Transform, "kerb", Box(new Vector2(0f, WheelStopHeight * 0.5f), new Vector2(WheelStopWidth, WheelStopHeight)), Stripe, SteelDark, 2);
    }

    /// <summary>The unloading site of one point: an open hopper on the ground; what falls inside is delivered.</summary>
    public static GameObject UnloadingSite(Scene scene, Transform parent, string factoryId, StaticScript.ImportFactoryType type,
        ICargosInGameProvider cargoControl, Layout layout)
    {
        var site = scene.CreateObject(factoryId + "-unloading", parent);
        site.AddComponent<ImportFactoryType>().importFactoryType = type;
        site.AddComponent<FactorySite>().factory = factoryId;
        site.Transform.Position = new Vector3(layout.HopperX, layout.GroundY, 0f);

        var zone = scene.CreateObject("zone", site.Transform);
        zone.Layer = GameLayers.CargoZone;
        zone.Transform.LocalPosition = new Vector3(0f, HopperSize.Y * 0.5f, 0f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = HopperSize - new Vector2(0.3f, 0.2f);
        trigger.IsTrigger = true;
        var importer = zone.AddComponent<StandartImportFactory>();
        importer.cargoControl = cargoControl;

        var conveyor = scene.CreateObject("conveyor", site.Transform);
        conveyor.Layer = GameLayers.CargoZone;
        conveyor.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var belt = conveyor.AddComponent<BoxCollider>();
        belt.Size = new Vector2(HopperSize.X + 2f, 0.5f);
        belt.IsTrigger = true;
        belt.Enabled = false;
        importer.conveer = belt;

        // The hopper's low walls keep what was tipped in from rolling out; the truck backs up to its edge.
        // Their tops slope down into the hopper: a piece tipped with its end on the rim and its length on
        // the raised bed slides off inside instead of staying propped there.
        float half = HopperSize.X * 0.5f;
        var walls = scene.CreateObject("walls", site.Transform);
        walls.Layer = GameLayers.Ground;
        foreach (float x in new[] { -half, half })
            walls.AddComponent<PolygonCollider>().SetPoints(Wall(x));
        Polygon(scene, site.Transform, "pit", Box(new Vector2(0f, 0.3f), new Vector2(HopperSize.X, 0.6f)), Pit, SteelDark, 0);
        Polygon(scene, site.Transform, "wallLeft", Wall(-half), Steel, SteelDark, 2);
        Polygon(scene, site.Transform, "wallRight", Wall(half), Steel, SteelDark, 2);
        Polygon(scene, site.Transform, "rim", Box(new Vector2(0f, 0.66f), new Vector2(HopperSize.X + 0.2f, 0.08f)), Stripe, Stripe, 3);
        // The hand crane spans the hopper and the truck backed up to it; the ore gantry hangs over the truck's body.
        float craneX = type == StaticScript.ImportFactoryType.importOreFactory ? OreGantryX : UnloadingCraneX;
        scene.CreateObject(CRANE_SPOT, site.Transform).Transform.LocalPosition = new Vector3(craneX, 0f, 0f);
        site.SetActive(false);
        return site;
    }

    /// <summary>
    /// The house site: an object named by the house point holding the delivery spot (<see cref="HomeImport"/>)
    /// with the building's footprint, the outlines of missing pieces, the built pieces and the mobile crane's spot.
    /// </summary>
    public static HomeImport HouseSite(Scene scene, Transform parent, string houseId, Layout layout)
    {
        var house = scene.CreateObject(houseId, parent);
        house.Transform.Position = new Vector3(layout.HouseX, layout.GroundY, 0f);
        var spot = scene.CreateObject("homeImport", house.Transform);
        var home = spot.AddComponent<HomeImport>();

        var delivery = scene.CreateObject("trigger", spot.Transform);
        delivery.Layer = GameLayers.CargoZone;
        delivery.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        home.trigger = delivery.AddComponent<BoxCollider>();
        home.trigger.Size = new Vector2(5f, 3f);
        home.trigger.IsTrigger = true;

        var footprint = scene.CreateObject("pushTrigger", spot.Transform);
        footprint.Layer = GameLayers.CargoZone;
        footprint.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        home.pushTrigger = footprint.AddComponent<BoxCollider>();
        home.pushTrigger.Size = new Vector2(6f, 4f);
        home.pushTrigger.IsTrigger = true;

        var brick = Color.FromHex("#B5653E");
        var concrete = Color.FromHex("#A8A8A0");
        var tiles = Color.FromHex("#8E3B2E");
        var outline = Color.FromHex("#FFFFFF55");
        home.foundation = Polygon(scene, spot.Transform, "foundation", Box(new Vector2(0f, 0.25f), new Vector2(5f, 0.5f)), concrete, SteelDark, 1);
        home.wall = Polygon(scene, spot.Transform, "wall", Box(new Vector2(0f, 1.6f), new Vector2(4.4f, 2.2f)), brick, SteelDark, 2);
        home.roof = Polygon(scene, spot.Transform, "roof", [new(-2.8f, 2.7f), new(2.8f, 2.7f), new(0f, 4.3f)], tiles, SteelDark, 3);
        home.shadowFoundation = Polygon(scene, spot.Transform, "shadowFoundation", Box(new Vector2(0f, 0.25f), new Vector2(5f, 0.5f)), outline, outline, 0);
        home.shadowWall = Polygon(scene, spot.Transform, "shadowWall", Box(new Vector2(0f, 1.6f), new Vector2(4.4f, 2.2f)), outline, outline, 0);
        home.shadowRoof = Polygon(scene, spot.Transform, "shadowRoof", [new(-2.8f, 2.7f), new(2.8f, 2.7f), new(0f, 4.3f)], outline, outline, 0);
        scene.CreateObject(CRANE_SPOT, house.Transform).Transform.LocalPosition = new Vector3(-7f, 0f, 0f);
        spot.SetActive(false);
        return home;
    }

    // A hopper wall standing at x, its top cut down towards the hopper's inside.
    private static Vector2[] Wall(float x)
    {
        float inward = -MathF.Sign(x), outer = x - inward * WallThickness * 0.5f, inner = x + inward * WallThickness * 0.5f;
        return [new(outer, 0f), new(outer, WallHeight), new(inner, WallHeight - WallChamfer), new(inner, 0f)];
    }

    private static Vector2[] Box(Vector2 centre, Vector2 size)
    {
        var h = size * 0.5f;
        return [centre + new Vector2(-h.X, -h.Y), centre + new Vector2(h.X, -h.Y), centre + new Vector2(h.X, h.Y), centre + new Vector2(-h.X, h.Y)];
    }

    private static GameObject Polygon(Scene scene, Transform parent, string name, Vector2[] points, Color fill, Color edge, int order)
    {
        var go = scene.CreateObject(name, parent);
        var polygon = go.AddComponent<PolygonRenderer>();
        polygon.SetPoints(points);
        polygon.FillColor = fill;
        polygon.OutlineColor = edge;
        polygon.OutlineWidth = 0.05f;
        polygon.SortingLayer = SortingLayers.Vehicles - 2;
        polygon.SortingOrder = order;
        return go;
    }
}
