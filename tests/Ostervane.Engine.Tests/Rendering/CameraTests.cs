/*
 * Checks the camera's mapping between world and window, its view rectangle and the choice of main
 * camera. The fixture supplies a camera at the origin with a half height of 5, and each test
 * changes the window size, transform or depth from there.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Scale comes from the height alone: 10 units over 720 pixels is 72 pixels a unit, so x =
    /// 8.8889 lies 640 pixels from the centre.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 640f, 360f)]        // the camera's position is the window's centre
    [InlineData(1280, 720, -8.8889f, 5f, 0f, 0f)]       // the view's top-left corner
    [InlineData(1280, 720, 8.8889f, -5f, 1280f, 720f)]  // bottom-right; world y up, pixels y down
    [InlineData(800, 800, 5f, 0f, 800f, 400f)]          // a square window is 10 units wide
    public void World_points_map_to_window_pixels_and_back(int w, int h, float wx, float wy, float px, float py)
    {
        using var f = new RenderFixture();
        f.Scene.ScreenSize = new Vector2(w, h);
        var screen = f.Camera.WorldToScreenPoint(new Vector2(wx, wy));
        Assert.Equal(px, screen.X, 1);
        Assert.Equal(py, screen.Y, 1);
        var back = f.Camera.ScreenToWorldPoint(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void The_view_follows_the_transform_size_and_window_aspect()
    {
        using var f = new RenderFixture();
        f.Camera.Transform.Position = new Vector3(10f, 2f, -10f);
        f.Camera.OrthographicSize = 3f;
        f.Scene.ScreenSize = new Vector2(600, 300);
        // Half height 3 gives height 6, and the 2:1 window makes the width 12, so the lower left
        // corner is (10 − 6, 2 − 3).
        Assert.Equal(new RectF(4f, -1f, 12f, 6f), f.Camera.ViewRect);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth()
    {
        using var f = new RenderFixture();
        f.Camera.Depth = 5;
        var low = f.Scene.CreateObject("low").AddComponent<Camera>();
        low.Depth = -1;
        Assert.Same(low, Camera.FindMain(f.Scene));
        f.Camera.GameObject.Tag = Camera.MainTag;
        Assert.Same(f.Camera, Camera.FindMain(f.Scene));
        // A disabled camera is passed over even when it carries the tag.
        f.Camera.Enabled = false;
        Assert.Same(low, Camera.FindMain(f.Scene));
    }
}
