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

    [Fact]
    public void A_mostly_clear_strip_draws_only_its_visible_part_where_the_whole_strip_would_show_it()
    {
        using var f = new RenderFixture();
        // 40×20 pixels at 10 a unit: a 4×2 unit strip whose hills fill columns 10 to 19 of its bottom 8 rows.
        var texture = new Texture("hills", 40, 20);
        for (int y = 12; y < 20; y++)
            for (int x = 10; x < 20; x++) texture.Pixels[y * 40 + x] = 0xFF204020;
        texture.MarkChanged();
        var layer = f.Scene.CreateObject("hills").AddComponent<ParallaxLayer>();
        layer.Sprite = new Sprite(texture, pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 10f);
        layer.Factor = Vector2.Zero;
        layer.Transform.Position = new Vector3(0f, -1f, 0f);

        f.Build();
        var v = f.List.Vertices.ToArray();

        Assert.True(v.Length >= 16, $"copies across the view: {v.Length / 4}");
        for (int quad = 0; quad < v.Length; quad += 4)
        {
            var corners = v.AsSpan(quad, 4).ToArray();
            var size = new Vector2(corners.Max(c => c.Position.X) - corners.Min(c => c.Position.X),
                corners.Max(c => c.Position.Y) - corners.Min(c => c.Position.Y));
            // Columns 9 to 20 and rows 11 to 19: the hills and the pixel around them that smooth sampling reads.
            Assert.Equal(1.2f, size.X, 3);
            Assert.Equal(0.9f, size.Y, 3);
        }
        // Every corner carries the texture coordinate the whole strip has at that point: same picture.
        AssertNonEmpty.All(v, c =>
        {
            Assert.Equal(0f, Mod(c.Position.X - c.Uv.X * 4f + 2f, 4f), 3);
            Assert.Equal(-1f + (1f - c.Uv.Y) * 2f, c.Position.Y, 3);
        });
    }

    [Fact]
    public void An_all_clear_strip_draws_only_its_fill_below()
    {
        using var f = new RenderFixture();
        var layer = f.Scene.CreateObject("haze").AddComponent<ParallaxLayer>();
        layer.Sprite = new Sprite(new Texture("clear", 40, 20), pivot: new Vector2(0.5f, 0f), pixelsPerUnit: 10f);
        layer.Transform.Position = new Vector3(0f, -1f, 0f);
        layer.FillBelow = Color.White;

        f.Build();

        Assert.Equal(4, f.List.Vertices.Length);
    }

    private static float Mod(float a, float m)
    {
        float r = a % m;
        if (r < 0) r += m;
        return r > m - 1e-3f ? 0f : r;
    }
}
