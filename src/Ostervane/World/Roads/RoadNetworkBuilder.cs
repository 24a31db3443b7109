using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Builds, once and inactive, the driving scene's share of the world map under "roads": one road object
/// per segment named A + "-" + B from its shipped profile, with end markers A and B (each a trigger with a
/// <see cref="RoadTrigger"/> and a visible sign), and one yard per map point named by its id ("15" is the
/// garage's own yard, built with the garage). Beside them: the barrier at a laid-out route's start and the
/// box the camera keeps to on a route.
/// </summary>
public static class RoadNetworkBuilder
{
    public const string TRIGGER_CHILD = "trigger";
    public const string SIGN_CHILD = "sign";

    /// <summary>A marker's trigger stands this far in from the segment's end, clear of a truck parked at the start.</summary>
    public const float MARKER_INSET = 2f;

    public static readonly Vector2 MarkerTriggerSize = new(4f, 12f);

    /// <summary>Where the truck is put at a road's start: its standard place, which is also where route camera bounds are laid out from.</summary>
    public const float TRUCK_START_X = GarageBuilding.CentreX;

    /// <summary>The barrier at a route's start stands just inside the first segment's start.</summary>
    public const float START_BARRIER_X = RouteLayout.START_X + 1f;

    /// <summary>A factory yard's flat ground, in its local metres: the truck stands at <see cref="TRUCK_START_X"/> and backs in towards the left.</summary>
    public const float YARD_START_X = -40f;
    public const float YARD_END_X = 100f;

    private const float MarkerSignOffset = 6f;

    // Level ground a little past both walls, in even steps so the curve through it stays level.
    private static readonly RoadProfile YardProfile = RoadProfile.Through(
        [.. Enumerable.Range(0, 15).Select(i => new Vector2(YARD_START_X - 12f + i * 12f, 0f))]);
    private const int SignOrder = 7;

    public static RoadNetwork Build(Scene scene, GarageArt art, Transform parent, Transform roads, GameObject garageYard,
        WorldMapDefinition world, WorldRoads profiles, GlobalMap globalMap)
    {
        var log = scene.LoggerFactory.CreateLogger(nameof(RoadNetworkBuilder));
        var segments = new List<GameObject>();
        foreach (var definition in world.roads)
        {
            if (profiles.Road(definition.Name) is not { } shipped)
            {
                log.LogWarning("The road segment {Segment} has no shipped profile; run --build-roads", definition.Name);
                continue;
            }
            segments.Add(Segment(scene, roads, definition, RoadProfile.Of(shipped.spline), globalMap));
        }

        var yards = new Dictionary<string, GameObject>(StringComparer.Ordinal) { [GarageYard.NAME] = garageYard };
        foreach (var point in world.points)
            if (point.id != GarageYard.NAME) yards[point.id] = Yard(scene, art, roads, point);

        var route = scene.CreateObject("route", parent).Transform;
        var start = scene.CreateObject("startCollider", route);
        var barrier = start.AddComponent<BoxCollider>();
        barrier.Size = new Vector2(1f, 8f);
        barrier.Offset = new Vector2(START_BARRIER_X, 4f);
        var picture = scene.CreateObject("barrier", start.Transform).AddComponent<SpriteRenderer>();
        picture.Sprite = art.Barrier;
        picture.Transform.LocalPosition = new Vector3(START_BARRIER_X, 0f, 0f);
        picture.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        picture.SortingOrder = SignOrder;
        start.SetActive(false);

        var bounds = scene.CreateObject(GarageYard.CAM_COLLIDER, route);
        bounds.Transform.Position = new Vector3(TRUCK_START_X, 0f, 0f);
        var camCollider = bounds.AddComponent<BoxCollider>();
        // Bounds for the camera only: never part of the physics world.
        camCollider.Enabled = false;

        return new RoadNetwork(segments, yards, start, camCollider);
    }

    private static GameObject Segment(Scene scene, Transform roads, RoadSegmentDefinition definition, RoadProfile profile, GlobalMap globalMap)
    {
        var road = RoadSegmentBuilder.Build(scene, roads, definition.Name, profile, definition.surface,
            propsFrom: profile.StartX + MarkerSignOffset + 4f, propsTo: profile.EndX - MarkerSignOffset - 4f);
        Marker(scene, road.Transform, definition.from, profile.StartX, inward: 1f, globalMap);
        Marker(scene, road.Transform, definition.to, profile.EndX, inward: -1f, globalMap);
        road.SetActive(false);
        return road;
    }

    // An end marker: the arrival trigger at the very end and the sign a little further in, both facing the road.
    private static void Marker(Scene scene, Transform road, string point, float x, float inward, GlobalMap globalMap)
    {
        var marker = scene.CreateObject(point, road);
        marker.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var trigger = scene.CreateObject(TRIGGER_CHILD, marker.Transform);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = MarkerTriggerSize;
        box.Offset = new Vector2(inward * MARKER_INSET, MarkerTriggerSize.Y * 0.5f);
        trigger.AddComponent<RoadTrigger>().globalMap = globalMap;
        var sign = scene.CreateObject(SIGN_CHILD, marker.Transform).AddComponent<SpriteRenderer>();
        sign.Sprite = EndSignArt.Sign;
        sign.SortingOrder = SignOrder;
        sign.Transform.LocalPosition = new Vector3(inward * MarkerSignOffset, -0.2f, 0f);
    }

    // A short flat piece the truck reverses into from its standard place, walled at both ends.
    private static GameObject Yard(Scene scene, GarageArt art, Transform roads, MapPointDefinition point)
    {
        var profile = YardProfile;
        string surface = point.kind == MapPointKinds.Mine ? RoadSurfaces.Dirt : RoadSurfaces.Asphalt;
        var yard = RoadSegmentBuilder.Build(scene, roads, point.id, profile, surface, propsFrom: YARD_START_X, propsTo: YARD_END_X);

        var bounds = scene.CreateObject(GarageYard.CAM_COLLIDER, yard.Transform).AddComponent<BoxCollider>();
        var area = RectF.FromMinMax(new Vector2(YARD_START_X - 4f, -12f), new Vector2(YARD_END_X + 4f, 34f));
        bounds.Offset = area.Center;
        bounds.Size = area.Size;
        bounds.Enabled = false;

        foreach (float x in (ReadOnlySpan<float>)[YARD_START_X - 1.2f, YARD_END_X + 1.2f])
        {
            var wall = yard.AddComponent<BoxCollider>();
            wall.Size = new Vector2(2f, 2.4f);
            wall.Offset = new Vector2(x, 1.2f);
            var picture = scene.CreateObject("barrier", yard.Transform).AddComponent<SpriteRenderer>();
            picture.Sprite = art.Barrier;
            picture.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            picture.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
            picture.SortingOrder = SignOrder - 1;
        }
        yard.SetActive(false);
        return yard;
    }
}

/// <summary>What <see cref="RoadNetworkBuilder"/> made: the segments, the yards by point id, the route's start barrier and camera box.</summary>
public sealed record RoadNetwork(
    IReadOnlyList<GameObject> Segments,
    IReadOnlyDictionary<string, GameObject> Yards,
    GameObject StartCollider,
    BoxCollider CamCollider);
