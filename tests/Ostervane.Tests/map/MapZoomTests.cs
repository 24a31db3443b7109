/*
 * Drives MapZoom with simulated wheel input on a small stage and checks the map's scale, its
 * limits and the scroll lock. MapStage wires a ScrollRect, its content and the zoom component
 * together, and Wheel feeds a notch and runs one frame. Zooming and scrolling share the same view,
 * so the tests also read its Horizontal and Vertical flags, which are off in a zooming frame and
 * back on in the next.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.map;

public sealed class MapZoomTests
{
    // A full-screen map view over a 4000 × 3000 map at scale 0.6, the pointer over its middle.
    private sealed class MapStage : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly ScrollRect View;
        public readonly RectTransform Map;
        public readonly MapZoom Zoom;

        /// <summary>
        /// The zoom component sits on an object of its own and reaches the view and map through the
        /// two fields, which are set before the first step. A second step follows the pointer's
        /// move, so tests start with the pointer already in place.
        /// </summary>
        public MapStage(float scale = 0.6f)
        {
            var kit = new UiKit(Host.Scene, new TextureFactory());
            var canvas = kit.Canvas("map canvas", 5);
            var view = kit.Stretch("view", canvas.Transform);
            View = view.GameObject.AddComponent<ScrollRect>();
            Map = kit.Centered("map", view.Transform, Vector2.Zero, new Vector2(4000f, 3000f));
            Map.Transform.LocalScale = new Vector3(scale, scale, 1f);
            View.Content = Map;
            Zoom = Host.Scene.CreateObject("zoom").AddComponent<MapZoom>();
            Zoom.map = View;
            Zoom.mapRect = Map;
            Host.Step();
            Host.Scene.Input.SetPointer(Host.Scene.ScreenSize * 0.5f, false);
            Host.Step();
        }

        public float Scale => Map.Transform.LocalScale.X;

        public void Wheel(float notches)
        {
            Host.Scene.Input.AddPinch(notches);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_wheel_notch_zooms_as_a_pinch_would_and_the_map_neither_scrolls_with_it_nor_scrolls_while_zooming()
    {
        using var stage = new MapStage();
        var at = stage.Map.AnchoredPosition;
        stage.Wheel(1f);
        // One notch adds a fixed amount to the scale rather than multiplying it, which is why the
        // expected value is a sum.
        Assert.Equal(0.6f + MapZoom.WHEEL_NOTCH_PIXELS * stage.Zoom.zoomSpeed, stage.Scale, 1e-5f);
        Assert.Equal(stage.Scale, stage.Map.Transform.LocalScale.Y);
        Assert.Equal(at, stage.Map.AnchoredPosition);
        Assert.False(stage.View.Horizontal || stage.View.Vertical);

        stage.Host.Step();
        Assert.True(stage.View.Horizontal && stage.View.Vertical);
    }

    /// <summary>
    /// A notch is worth 0.08 here, as the last row shows (0.6 to 0.52). Three notches would take
    /// 0.78 to 1.02 and 0.5 to 0.26, so the first two rows end on the limits.
    /// </summary>
    [Theory]
    [InlineData(0.78f, 3f, 0.8f)]
    [InlineData(0.5f, -3f, 0.47f)]
    [InlineData(0.6f, -1f, 0.52f)]
    public void The_zoom_stays_between_0_47_and_0_8(float scale, float notches, float expected)
    {
        using var stage = new MapStage(scale);
        stage.Wheel(notches);
        Assert.Equal(expected, stage.Scale, 1e-5f);
    }

    [Fact]
    public void With_the_zoom_locked_a_pinch_changes_nothing_and_the_map_stays_free_to_scroll()
    {
        using var stage = new MapStage();
        stage.Zoom.IsZoomLocked = true;
        stage.Wheel(2f);
        // Compared without a tolerance, because a locked zoom must leave the scale untouched.
        Assert.Equal(0.6f, stage.Scale);
        Assert.True(stage.View.Horizontal && stage.View.Vertical);
    }
}
