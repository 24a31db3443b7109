using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.map;

public sealed class MapScreenTests
{
    [Fact]
    public void Zoomed_all_the_way_out_at_the_garage_every_point_shows_on_screen_clear_of_the_title_and_the_bar()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var map = game.Find<GlobalMap>();
        var zoom = game.Find<MapZoom>();
        map.Openmap(true);
        zoom.mapRect!.Transform.LocalScale = new Vector3(MapZoom.MIN_SCALE, MapZoom.MIN_SCALE, 1f);
        map.SetCamToCenterDot("");
        game.Host.RunFrames(2);

        var canvas = map.mapCanvas.Transform;
        var places = map.places!;
        var title = canvas.Find("Title")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var bar = canvas.GameObject.GetComponentsInChildren<MapPointPanel>()[0].GetComponent<RectTransform>()!.ScreenRect;
        var screen = new RectF(0f, 0f, game.Host.Scene.ScreenSize.X, game.Host.Scene.ScreenSize.Y);
        var hidden = new List<string>();
        for (int i = 0; i < places.ChildCount; i++)
        {
            var place = places.GetChild(i);
            var badge = place.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            if (!screen.Contains(badge.Min) || !screen.Contains(badge.Max) || badge.Overlaps(title) || badge.Overlaps(bar))
                hidden.Add(place.GameObject.Name);
        }
        Assert.True(places.ChildCount >= 24);
        Assert.Empty(hidden);
    }
}
