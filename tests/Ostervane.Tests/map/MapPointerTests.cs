/*
 * Runs a MapPointer in a headless scene and checks when its pointer shows and where it sits.
 * Target and pointer hang on one canvas, the component gets both through its fields, and after two
 * frames the outcome is read back in screen pixels. Canvas offsets grow upwards but screen y grows
 * downwards, so a positive offsetY expects a smaller y.
 */
using System.Numerics;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.map;

public sealed class MapPointerTests
{
    // On a 1280 × 720 window the border is 36 px and the top offset 720 / 7 px; the canvas is 1920 × 1080 units.
    [Theory]
    [InlineData(0f, 0f, false, 0f, 0f)]
    [InlineData(300f, -200f, false, 0f, 0f)]
    [InlineData(2500f, 0f, true, 1280f - 36f, 360f)]
    [InlineData(-2500f, 100f, true, 36f, 360f - 100f * 2f / 3f)]
    [InlineData(0f, 1500f, true, 640f, 720f / 7f)]
    [InlineData(600f, -1500f, true, 640f + 400f, 720f - 36f)]
    [InlineData(-3000f, -3000f, true, 36f, 720f - 36f)]
    public void The_pointer_shows_only_while_its_target_is_off_screen_and_then_sits_at_the_nearest_edge(
        float offsetX, float offsetY, bool shown, float x, float y)
    {
        using var host = new HeadlessHost();
        // At 1280 of 1920 units a canvas unit is 2/3 px, so an offsetX of 600 lands 400 px right
        // of the middle, at 1040.
        host.Scene.ScreenSize = new Vector2(1280f, 720f);
        var kit = new UiKit(host.Scene, new TextureFactory());
        var canvas = kit.Canvas("map", 5);
        var target = kit.Centered("target", canvas.Transform, new Vector2(offsetX, offsetY), new Vector2(40f));
        var pointer = kit.Centered("pointer", canvas.Transform, Vector2.Zero, new Vector2(64f));
        var edge = canvas.GameObject.AddComponent<MapPointer>();
        edge._pointerRectTransform = pointer;
        edge._targetPosition = target;
        host.RunFrames(2);

        Assert.Equal(shown, pointer.GameObject.ActiveSelf);
        // Rows with shown false end here, so their zero coordinates are never compared.
        if (!shown) return;
        var at = pointer.ScreenRect.Center;
        Assert.Equal(x, at.X, 0.5f);
        Assert.Equal(y, at.Y, 0.5f);
    }
}
