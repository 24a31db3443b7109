using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Rendering;

public class ParallaxLayerTests
{
    [Theory]
    [InlineData(0f, 0f)]      // factor 0: fixed in the world
    [InlineData(0.5f, 5f)]    // half the camera's motion
    [InlineData(1f, 10f)]     // moves with the camera: fixed on screen
    public void A_layer_moves_with_its_factor_of_the_camera_motion_and_repeats_across_the_view(float factor, float shift)
    {
        using var f = new RenderFixture();
        var layer = f.Scene.CreateObject("hills").AddComponent<ParallaxLayer>();
        layer.Sprite = f.Square;                  // 1 unit wide tiles
        layer.Factor = new Vector2(factor, 0f);
        layer.Transform.LocalScale = new Vector3(4f, 1f, 1f);  // 4 units wide
        f.Camera.Transform.Position = new Vector3(10f, 0f, 0f);

        f.Build();
        var v = f.List.Vertices.ToArray();
        var lefts = Enumerable.Range(0, v.Length / 4).Select(i => v[i * 4].Position.X).ToArray();
        var view = f.Camera.ViewRect;
        Assert.True(lefts.Min() <= view.X && lefts.Max() + 4f >= view.XMax, "tiles cover the view");
        // Tiles sit on a 4-unit grid offset by the layer's shift (its centre pivot puts tile edges at ±2).
        AssertNonEmpty.All(lefts, x => Assert.Equal(0f, Mod(x - shift + 2f, 4f), 3));
    }

    private static float Mod(float a, float m)
    {
        float r = a % m;
        if (r < 0) r += m;
        return r > m - 1e-3f ? 0f : r;
    }
}
