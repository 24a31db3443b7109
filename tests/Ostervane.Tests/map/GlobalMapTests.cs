/*
 * Checks the world map: counting and laying out routes, travelling by arrow, arriving, opening and
 * closing the map, restoring the saved point and the review prompt. Started runs a whole game for
 * one frame and returns it with its GlobalMap; the test owns the game and disposes it. Point names
 * tie everything together: an arrow is a child named after its destination, and a segment is named
 * "a-b" after its two ends. A route string such as "8-5-15" lists the destination first, so the
 * road is laid from its right-hand end.
 */
using System.Reflection;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.map;

public sealed class GlobalMapTests
{
    /// <summary>
    /// Pass a store to preset saved values; they must be in it before this call, because start-up
    /// reads them.
    /// </summary>
    private static (GameHarness Game, GlobalMap Map) Started(MemoryKeyValueStore? store = null)
    {
        var game = new GameHarness(store ?? GameHarness.AcceptedStore());
        game.Host.Step();
        return (game, game.Find<GlobalMap>());
    }

    private static GameObject Road(GlobalMap map, string name) => map.roads.Find(name)!.GameObject;

    /// <summary>
    /// Reads the marker's own switch, so it can be true even while the road holding it is hidden.
    /// </summary>
    private static bool MarkerShown(GlobalMap map, string road, string marker) => map.roads.Find(road + "/" + marker)!.GameObject.ActiveSelf;

    /// <summary>
    /// Reaches private instance fields by name, so renaming one in GlobalMap breaks the caller at
    /// run time, not at compile time.
    /// </summary>
    private static void Set<T>(GlobalMap map, string field, T value) =>
        typeof(GlobalMap).GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(map, value);

    // The loading or unloading button sets the mode; here it is set as one of them would.
    private static void SetShipment(CargoControl.ShipmentType mode) =>
        typeof(CargoControl).GetField("_shipment", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, mode);

    [Fact]
    public void Counting_a_route_to_the_current_point_gives_1_and_an_unknown_point_gives_0_without_any_travel()
    {
        var (game, map) = Started();
        using var _ = game;
        var world = game.Container.Resolve<IWorldModel>();
        // The count includes the starting point: 15 alone is 1, and 15, 26, 27 is 3. That leaves 0
        // free to mean that there is no route.
        Assert.Equal(1, map.Navigation(map.curDot, check: true));
        Assert.Equal(3, map.Navigation("27", check: true));

        Assert.Equal(0, map.Navigation("99", check: false));
        Assert.Equal(GameState.Garage, world.CurrentState);
        Assert.Empty(map.CurrentRoute);
        // A hyphen in the name marks a segment; yards have plain point names and may stay active.
        Assert.DoesNotContain(map.roads.GameObject.GetComponentsInChildren<EdgeCollider>(), e => e.GameObject.ActiveInHierarchy && e.GameObject.Name.Contains('-'));
    }

    [Fact]
    public void A_three_point_route_lays_two_segments_at_30_and_310_with_only_the_destinations_marker_live()
    {
        var (game, map) = Started();
        using var _ = game;
        // Without check the result is 0 even though the route is laid, so it can't be used to tell
        // success.
        Assert.Equal(0, map.Navigation("27", check: false));
        game.Host.Step();

        var first = Road(map, "15-26");
        var second = Road(map, "26-27");
        Assert.True(first.ActiveSelf && second.ActiveSelf);
        Assert.Equal((30f, 1f), (first.Transform.LocalPosition.X, first.Transform.LocalScale.X));
        // The first segment starts at 30 and is 280 long, so the next one starts at 310.
        Assert.Equal((310f, 1f), (second.Transform.LocalPosition.X, second.Transform.LocalScale.X));
        Assert.Equal([false, false, false, true],
            new[] { MarkerShown(map, "15-26", "15"), MarkerShown(map, "15-26", "26"), MarkerShown(map, "26-27", "26"), MarkerShown(map, "26-27", "27") });
        Assert.False(Road(map, "15").ActiveSelf);
        Assert.Equal(560f, map.roadPathLength.MaxValue);
        // The box is centred at half the road's length less 20: 560 / 2 − 20 = 260, and 280 / 2 −
        // 20 = 120 for a single segment.
        Assert.Equal(260f, map.camCollider.Offset.X);
        Assert.Equal(560f, map.camCollider.Size.X);
        Assert.True(map.startCollider.ActiveSelf && !map.IsOpen);
        Assert.Equal(GameState.Travel, game.Container.Resolve<IWorldModel>().CurrentState);
    }

    [Fact]
    public void A_segment_stored_only_the_other_way_is_mirrored_and_shifted_by_its_own_length()
    {
        var (game, map) = Started();
        using var _ = game;
        // Laid from 15 to 5 to 8. The first stretch is stored only as 5-15 and must be mirrored;
        // the second is stored as 5-8 and fits as it is.
        map.BuildRoad("8-5-15");
        var mirrored = Road(map, "5-15");
        // With scale −1 the segment extends to the left of its origin, so the origin moves to its
        // far end, 310, to cover 30 to 310.
        Assert.Equal((30f + 280f, -1f), (mirrored.Transform.LocalPosition.X, mirrored.Transform.LocalScale.X));
        Assert.Equal((310f, 1f), (Road(map, "5-8").Transform.LocalPosition.X, Road(map, "5-8").Transform.LocalScale.X));
        Assert.False(MarkerShown(map, "5-15", "15") || MarkerShown(map, "5-15", "5"));
        Assert.True(MarkerShown(map, "5-8", "8"));
    }

    [Fact]
    public void Opening_the_map_freezes_and_mutes_the_truck_and_closing_it_lets_the_truck_go_and_drive_on()
    {
        var (game, map) = Started();
        using var _ = game;
        var car = game.Find<Game>().CurrentCar;
        var body = car.GetComponent<Rigidbody>()!;

        game.Find<UI>().exitGarage(false);
        map.Openmap(true);
        Assert.True(map.IsOpen);
        Assert.Equal(RigidbodyConstraints.FreezeAll, body.Constraints);
        Assert.True(car.engineSound!.Mute);
        Assert.Equal(GameState.Map, game.Container.Resolve<IWorldModel>().CurrentState);

        map.Openmap(false);
        Assert.False(map.IsOpen);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
        Assert.False(car.engineSound.Mute);
        Assert.True(game.Find<UI>().play);
        Assert.Equal(1f, game.Find<UI>().gearSlider.Value);
    }

    [Fact]
    public void The_fifth_return_to_the_map_after_loading_for_export_shows_the_review_prompt_once()
    {
        var (game, map) = Started();
        using var _ = game;
        var review = new RecordingReviewPanel();
        // Replaces the panel the game was given, so that calls to Show can be counted.
        Set<IReviewPanel>(map, "_reviewPanel", review);
        SetShipment(CargoControl.ShipmentType.EXPORT);
        var world = game.Container.Resolve<IWorldModel>();

        var shownAt = new List<int>();
        for (int boarding = 1; boarding <= 7; boarding++)
        {
            // The state has to be set anew in each round, since opening and closing the map change
            // it.
            world.SwitchState(GameState.BoardingCar);
            map.Openmap(true);
            // Notes the round in which the prompt appeared; a second appearance would add another
            // entry and fail the check below.
            if (review.Shown > shownAt.Count) shownAt.Add(boarding);
            map.Openmap(false);
        }
        Assert.Equal([5], shownAt);
        // The counter runs on past 5 without showing the prompt again, so the prompt belongs to
        // the fifth return alone, not to every one from there on.
        Assert.Equal(7, StaticScript.GetInt(GlobalMap.PLAY_MARKET_KEY));

        // Leaving the map from anywhere else, or loading for import, counts nothing.
        SetShipment(CargoControl.ShipmentType.IMPORT);
        world.SwitchState(GameState.BoardingCar);
        map.Openmap(true);
        Assert.Equal(7, StaticScript.GetInt(GlobalMap.PLAY_MARKET_KEY));
    }

    [Theory]
    [InlineData("99", "15", false)]
    [InlineData("26", "26", true)]
    [InlineData("15", "15", false)]
    public void A_stored_current_point_is_restored_and_one_that_names_no_point_falls_back_to_the_garage(string stored, string current, bool mapOpen)
    {
        var store = GameHarness.AcceptedStore();
        store.SetString(GlobalMap.CUR_DOT_KEY, stored);
        var (game, map) = Started(store);
        using var _ = game;
        // Stored and current differ just for 99, the one row in which start-up has something to
        // report.
        if (stored != current) game.Log.Expect($"\"{stored}\" is not on the map");
        Assert.Equal(current, map.curDot);
        // The fallback is also written back, so the next start reads a valid point.
        Assert.Equal(current, store.GetString(GlobalMap.CUR_DOT_KEY));
        // The game starts on the open map only at 26; at 15, the garage's own point, the map stays
        // closed.
        Assert.Equal(mapOpen, map.IsOpen);
        // Only the current point's arrows show.
        AssertNonEmpty.All(map.buttonArrow, b => Assert.Equal(b.Transform.Parent!.GameObject.Name == current, b.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_arrow_without_a_segment_either_way_is_refused_and_nothing_changes()
    {
        var (game, map) = Started();
        using var _ = game;
        game.Log.Expect("The arrow 15 → 99 has no road segment");
        // A child of point 15 named 99 is an arrow to a point for which no segment exists.
        var stray = game.Scene.CreateObject("99", map.map.Find("15"));
        map.Openmap(true);

        Assert.False(map.MapControllArrow(stray));
        Assert.True(map.IsOpen);
        Assert.Equal(GameState.Map, game.Container.Resolve<IWorldModel>().CurrentState);
        Assert.Equal("15", map.curDot);
        // A valid arrow must still work after the refusal, which shows that the refused one left
        // no half-begun journey.
        Assert.True(map.MapControllArrow(map.map.Find("15/26")!.GameObject));
        Assert.Equal(GameState.Travel, game.Container.Resolve<IWorldModel>().CurrentState);
        // Travel by arrow leaves the markers at both ends live, unlike a route from Navigation,
        // where only the destination's is.
        Assert.True(MarkerShown(map, "15-26", "15") && MarkerShown(map, "15-26", "26"));
        Assert.Equal((30f, 1f), (Road(map, "15-26").Transform.LocalPosition.X, Road(map, "15-26").Transform.LocalScale.X));
        Assert.Equal((120f, 280f, 50f), (map.camCollider.Offset.X, map.camCollider.Size.X, map.camCollider.Size.Y));
        Assert.Equal(280f, map.roadPathLength.MaxValue);
    }

    [Theory]
    [InlineData("31-15")]
    [InlineData("27-26-15-31")]
    public void A_route_with_a_stretch_that_has_no_segment_either_way_is_not_laid_out(string fullRoad)
    {
        var (game, map) = Started();
        using var _ = game;
        game.Log.Expect($"The route {fullRoad} has a stretch with no segment either way");
        // In the longer route 15-26 and 26-27 do exist and only the stretch to 31 is missing.
        // Nothing may be laid even so, and the yard must stay.
        map.BuildRoad(fullRoad);
        Assert.Empty(map.CurrentRoute);
        Assert.True(Road(map, "15").ActiveSelf);
        Assert.False(Road(map, "15-26").ActiveSelf || Road(map, "26-27").ActiveSelf);
    }

    [Fact]
    public void Arriving_makes_the_point_current_and_opens_the_map_there_and_the_garage_button_brings_back_the_garage_yard()
    {
        var (game, map) = Started();
        using var _ = game;
        map.MapControllArrow(map.map.Find("15/26")!.GameObject);
        map.RoadControll("26", needSendStats: true);
        Assert.True(map.IsOpen);
        Assert.Equal("26", map.curDot);
        // The arrows follow the current point: those leaving 26 appear and those leaving 15 go.
        Assert.True(map.map.Find("26/27")!.GameObject.ActiveSelf);
        Assert.False(map.map.Find("15/26")!.GameObject.ActiveSelf);

        // Entering the garage has to move the current point back to 15 as well as swap the road
        // for the yard.
        game.Find<UI>().EnterGarage();
        Assert.Equal("15", map.curDot);
        Assert.True(Road(map, "15").ActiveSelf);
        Assert.False(Road(map, "15-26").ActiveSelf);
    }

    [Fact]
    public void The_map_travel_scenario_drives_by_arrow_and_along_a_two_road_route_in_the_real_scene()
    {
        ScenarioCheck.Passes(new MapTravelScenario());
    }

    private sealed class RecordingReviewPanel : IReviewPanel
    {
        public int Shown { get; private set; }

        public void Show() => Shown++;
    }
}
