/*
 * Plays the world map's travel loop with clicks and key presses and checks what the game shows and
 * stores after them. Build prepares a store in which the lessons are done, then builds the scene
 * on it. Play makes two trips with the same truck: the first is chosen by an arrow on the map, the
 * second by a point's drive button, and both are handed to Drive, which holds the throttle until
 * the map opens. The second trip starts from wherever the first one ended, so the order matters.
 * The scenario stops early only when no point lies two roads away.
 */
using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "map-travel": from the garage, M opens the map; the arrow to the first neighbour is taken and the truck
/// driven on the throttle key until it arrives and the map opens again there; then a point two roads away
/// is picked on the map and driven to through the point between, arriving only at its end.
/// </summary>
public sealed class MapTravelScenario : Scenario
{
    /// <summary>
    /// Longest wait for one drive. Two drives at this limit take 300 seconds, which leaves half of
    /// TimeLimitSeconds for the rest.
    /// </summary>
    private const float TripLimitSeconds = 150f;

    public override string Name => "map-travel";

    public override string Description => "open the map in the garage, drive by arrow to a neighbour, then along a two-road route";

    public override double TimeLimitSeconds => 600;

    public override void Build(Scene scene)
    {
        // The store is filled before the scene is built on it, so the game starts with the lessons
        // already behind it.
        var store = ReturningPlayer.Store();
        ReturningPlayer.FinishedTheLessons(store);
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(23), "scenario", store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        // The loading screen fades out first.
        yield return ScenarioContext.Seconds(3f);
        var map = scene.FindComponent<GlobalMap>()!;
        var game = scene.FindComponent<Game>()!;
        var truck = game.curCar!.GetComponent<Rigidbody>()!;

        yield return Press(context, Key.M);
        context.Check(map.IsOpen && map.curDot == WorldMapDefinition.GARAGE_POINT, "M in the garage opens the map at the garage");
        context.Check(truck.Constraints == RigidbodyConstraints.FreezeAll, "the truck is held while the map is open");

        var garage = map.world.Point(WorldMapDefinition.GARAGE_POINT)!;
        string neighbour = garage.arrows[0];
        yield return ScenarioContext.Seconds(0.2f);
        yield return context.Click(ScenarioControls.CentreOf(map.map.Find(WorldMapDefinition.GARAGE_POINT + "/" + neighbour)!));
        context.Check(!map.IsOpen && map.roads.Find(SegmentName(map, garage.id, neighbour))!.GameObject.ActiveSelf,
            $"the arrow to {neighbour} lays out its road and closes the map");

        yield return Drive(context, map, truck, neighbour, passThrough: null);
        context.Check(map.IsOpen && map.curDot == neighbour && StaticScript.GetString(GlobalMap.CUR_DOT_KEY) == neighbour,
            $"arriving at {neighbour} opens the map there and stores it as the current point");

        string? target = TwoRoadsAway(map);
        if (!context.Check(target is not null, $"a point two roads from {neighbour} exists")) yield break;
        // FullRoad gives the ids joined by dashes. With three of them, as in "a-b-c", index 1 is
        // the middle one whichever end the string starts from.
        string middle = new RouteFinder(map.world).FullRoad(map.curDot, target!)!.Split('-')[1];
        // The player pans the map to the point first.
        map.SetCamToCenterDot(target!);
        yield return null;
        yield return context.Click(ScenarioControls.CentreOf(map.mapCanvas.Transform.Find($"view/picture/places/{target}")!));
        var panel = scene.FindComponent<MapPointPanel>()!;
        context.Check(panel.Selected == target && panel.driveButton.GameObject.ActiveInHierarchy, $"tapping {target} offers to drive there");
        yield return context.Click(ScenarioControls.CentreOf(panel.driveButton.Transform));
        context.Check(!map.IsOpen && map.CurrentRoute.Count == 3, $"the route {target} ← {middle} ← {neighbour} is laid out and the map closed");

        yield return Drive(context, map, truck, target!, passThrough: middle);
        context.Check(map.IsOpen && map.curDot == target, $"the route ends at {target}, with the map open there");
    }

    /// <summary>
    /// The key stays down over one frame and a second frame follows its release, so the game's
    /// update sees both before the caller checks anything.
    /// </summary>
    private static IEnumerator Press(ScenarioContext context, Key key)
    {
        context.Hold(key);
        yield return null;
        context.Release(key);
        yield return null;
    }

    /// <summary>
    /// A road's object carries its two ends in one order only. The second order is returned without
    /// a look, so a pair with no road gives a name that Find will not match.
    /// </summary>
    private static string SegmentName(GlobalMap map, string a, string b) =>
        map.roads.Find(a + "-" + b) is not null ? a + "-" + b : b + "-" + a;

    /// <summary>
    /// Takes the first match in the order of the world's points. The count of 3 includes both ends,
    /// so it means two roads; null means that no point is that far.
    /// </summary>
    private static string? TwoRoadsAway(GlobalMap map)
    {
        foreach (var point in map.world.points)
            if (map.Navigation(point.id, check: true) == 3) return point.id;
        return null;
    }

    /// <summary>
    /// The map must be closed on entry, because its opening is what ends the wait.
    /// </summary>
    private static IEnumerator Drive(ScenarioContext context, GlobalMap map, Rigidbody truck, string destination, string? passThrough)
    {
        context.Hold(Key.Right);
        bool stoppedOnTheWay = false, timedOut = false;
        float farthest = 0f;
        yield return context.WaitUntil(() =>
        {
            farthest = MathF.Max(farthest, truck.Transform.Position.X);
            // Kept once set: an arrival on the way shows in curDot at some poll and must still
            // count at the end.
            stoppedOnTheWay |= passThrough is not null && map.curDot == passThrough;
            return map.IsOpen;
        }, TripLimitSeconds, t => timedOut = t);
        context.Release(Key.Right);
        context.Check(!timedOut, $"the truck reached {destination}'s end marker (x = {farthest:0})");
        // Two signs are needed: the middle point never became the current one, and the truck got
        // at least one and a half segment lengths past the start, further than a single segment
        // reaches.
        if (passThrough is not null)
            context.Check(!stoppedOnTheWay && farthest > RouteLayout.START_X + RoadBilder.SEGMENT_LENGTH * 1.5f,
                $"the truck drove through {passThrough} without arriving there");
    }
}
