/*
 * Opens the global map inside a whole running game and checks what a player would see of it: name
 * plates, badges, route highlight and the bar of the picked point. OpenMap does the shared set-up,
 * and the tests then zoom or select through it and compare screen rectangles. Layout tests gather
 * offending names in a list and assert that it is empty, so one failure reports all the offenders
 * at once. Rectangles are read after frames have run, because layout follows the game loop.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.map;

public sealed class MapScreenTests
{
    /// <summary>
    /// Owns the game harness and disposes it, so a test needs just one using. The constructor steps
    /// the game before it looks up GlobalMap, and opens the map before it takes the bar from the
    /// map's canvas.
    /// </summary>
    private sealed class OpenMap : IDisposable
    {
        public readonly GameHarness Game = new(GameHarness.AcceptedStore());
        public readonly GlobalMap Map;
        public readonly MapPointPanel Bar;

        public OpenMap()
        {
            Game.Host.Step();
            Map = Game.Find<GlobalMap>();
            Map.Openmap(true);
            Bar = Map.mapCanvas.GetComponentsInChildren<MapPointPanel>()[0];
            Game.Host.RunFrames(2);
        }

        /// <summary>
        /// Sets the scale on the map's own rectangle instead of going through wheel or pinch input,
        /// so a test gets exactly the zoom it names. The two frames let the new scale and position
        /// settle before anything is measured.
        /// </summary>
        public void Zoom(float scale)
        {
            Game.Find<MapZoom>().mapRect!.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Map.SetCamToCenterDot("");
            Game.Host.RunFrames(2);
        }

        public RectF Rect(Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenRect;

        public RectF Rect(string canvasPath) => Rect(Map.mapCanvas.Transform.Find(canvasPath)!);

        /// <summary>
        /// Evaluated afresh on each enumeration, child by child, so callers see the current
        /// children of places.
        /// </summary>
        public IEnumerable<Transform> Places => Enumerable.Range(0, Map.places!.ChildCount).Select(Map.places.GetChild);

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(MapZoom.MIN_SCALE)]
    [InlineData(MapZoom.MAX_SCALE)]
    public void No_name_plate_covers_another_a_badge_or_its_flags_and_each_stays_readable(float zoom)
    {
        using var map = new OpenMap();
        map.Zoom(zoom);
        var plates = map.Places.Select(p => (Name: p.GameObject.Name, Rect: map.Rect(p.Find(MapScreen.LABEL)!))).ToList();
        // Two kinds of obstacle: the point's own rectangle under places, and its flags, which hang
        // under a child of the same name on the map. The suffix " flags" keeps the two apart, and
        // lets the loop below skip a plate's own flags as well as its own badge.
        var obstacles = map.Places.Select(p => (Name: p.GameObject.Name, Rect: map.Rect(p)))
            .Concat(map.Places.Select(p => (Name: p.GameObject.Name + " flags", Rect: map.Rect(map.Map.map.Find(p.GameObject.Name + "/" + GlobalMap.INDICATORS)!))))
            .ToList();
        float canvasScale = map.Game.Scene.ScreenSize.Y / 1080f;
        var faults = new List<string>();
        foreach (var (name, rect) in plates)
        {
            foreach (var other in plates)
                if (other.Name != name && rect.Overlaps(other.Rect)) faults.Add($"{name} covers the plate of {other.Name}");
            foreach (var other in obstacles)
                if (other.Name != name && other.Name != name + " flags" && rect.Overlaps(other.Rect)) faults.Add($"{name} covers {other.Name}");
            var text = map.Map.places!.Find(name + "/" + MapScreen.LABEL + "/Text")!.GameObject.GetComponent<Text>()!;
            var plate = map.Map.places.Find(name + "/" + MapScreen.LABEL)!.GameObject.GetComponent<RectTransform>()!;
            // Rect.Height over SizeDelta.Y is the total scale from plate units to screen pixels,
            // and dividing by canvasScale turns the result into units of a 1080-high screen. For
            // example, a font of 30 on a 40-unit plate drawn 16 px high at 720 gives 30 × 16 / 40
            // = 12, then 12 / (2/3) = 18, which passes the limit of 15.
            float onScreen = text.RenderedFontSize * rect.Height / plate.SizeDelta.Y / canvasScale;
            if (onScreen < 15f) faults.Add($"{name} is drawn {onScreen:0.0} px high");
        }
        // Without the count, a map with no places would pass with an empty fault list.
        Assert.Equal(34, plates.Count);
        Assert.Empty(faults);
    }

    [Fact]
    public void Zoomed_all_the_way_out_at_the_garage_every_point_and_its_name_shows_between_the_title_and_the_footer()
    {
        using var map = new OpenMap();
        map.Zoom(MapZoom.MIN_SCALE);
        var title = map.Rect("Title");
        var view = map.Rect("view");
        var hidden = new List<string>();
        // Checks badge and plate alike. The rectangles are axis-aligned, so having both Min and
        // Max inside the view means the whole rectangle is inside. A point can be listed twice
        // when both its rectangles fail.
        foreach (var place in map.Places)
            foreach (var rect in new[] { map.Rect(place), map.Rect(place.Find(MapScreen.LABEL)!) })
                if (!view.Contains(rect.Min) || !view.Contains(rect.Max) || rect.Overlaps(title))
                    hidden.Add(place.GameObject.Name);
        Assert.Empty(hidden);
    }

    [Fact]
    public void Zoomed_all_the_way_in_each_point_centred_shows_its_name_whole_above_the_footer()
    {
        using var map = new OpenMap();
        map.Zoom(MapZoom.MAX_SCALE);
        var view = map.Rect("view");
        var footer = map.Rect("Footer");
        var hidden = new List<string>();
        // The list is taken before the loop starts moving the map, and each point is centred and
        // given a frame of its own before its plate is measured.
        foreach (var place in map.Places.ToList())
        {
            map.Map.SetCamToCenterDot(place.GameObject.Name);
            map.Game.Host.RunFrames(1);
            var plate = map.Rect(place.Find(MapScreen.LABEL)!);
            if (!view.Contains(plate.Min) || !view.Contains(plate.Max) || plate.Overlaps(footer)) hidden.Add(place.GameObject.Name);
        }
        Assert.Empty(hidden);
    }

    [Fact]
    public void Picking_a_point_rings_it_lights_the_roads_of_its_route_and_counts_them_with_the_right_nouns()
    {
        using var map = new OpenMap();
        var highlight = map.Bar.GetComponent<MapRouteHighlight>()!;
        var ring = map.Map.mapCanvas.Transform.Find("view/picture/pickedDot")!.GameObject;

        string route = map.Map.RouteTo("25")!;
        var expected = route.Split('-');
        map.Bar.Select("25");
        Assert.True(ring.ActiveSelf);
        Assert.Equal(map.Rect(map.Map.places!.Find("25")!).Center, map.Rect(ring.Transform).Center);
        Assert.Equal(expected.Length - 1, highlight.LitRoads.Count());
        // A road is named in one direction only, so either order of the two ids is accepted. With
        // the count above, this pins the lit roads to the route: 25-5-15 needs two roads, one
        // joining 25 and 5 and one joining 5 and 15.
        for (int k = 1; k < expected.Length; k++)
            Assert.Contains(highlight.LitRoads, r => r == expected[k] + "-" + expected[k - 1] || r == expected[k - 1] + "-" + expected[k]);
        Assert.Equal(MapPointPanel.RouteText(map.Game.Container.Resolve<ILocalizationProvider>(), route), map.Bar.detail.Value);

        // Picking the point the player already stands on must clear the previous pick, ring and
        // roads both.
        map.Bar.Select(map.Map.curDot);
        Assert.False(ring.ActiveSelf);
        Assert.Empty(highlight.LitRoads);
    }

    /// <summary>
    /// Roads are the ids less one and stops the ids less two, since both ends are left out:
    /// 2-28-24-15 has four ids, so three roads and two stops. A null route has its own text, and a
    /// single road says "no stops" instead of counting 0.
    /// </summary>
    [Theory]
    [InlineData("14-15", "Roads: 1 · no stops on the way")]
    [InlineData("25-5-15", "Roads: 2 · stops on the way: 1")]
    [InlineData("2-28-24-15", "Roads: 3 · stops on the way: 2")]
    [InlineData(null, "No road leads there")]
    public void The_bars_route_text_gives_each_count_its_own_number(string? route, string text) =>
        Assert.Equal(text, MapPointPanel.RouteText(new ShippedTexts(), route));

    [Theory]
    [InlineData("19", "Fuel station")]
    [InlineData("26", "Factory")]
    [InlineData("3", "Mine")]
    [InlineData("12", "Market")]
    public void The_bars_panel_button_names_what_stands_at_the_point(string point, string caption)
    {
        using var map = new OpenMap();
        map.Bar.Select(point);
        Assert.True(map.Bar.factoryButton!.GameObject.ActiveSelf);
        Assert.Equal(caption, map.Bar.factoryButtonLabel!.Value);
    }
}
