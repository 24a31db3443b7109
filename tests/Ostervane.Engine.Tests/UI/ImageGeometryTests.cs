/*
 * Checks the vertices, indices and texture coordinates that Image and RawImage produce for each
 * fill and slicing mode. Each test places one element at the centre of the harness's 1920 by 1080
 * window, so expected pixels are offsets from (960, 540) with y down. Positions copies the
 * rendered vertices in emission order, and the assertions depend on that order: a quad runs top
 * left, top right, bottom right, bottom left.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class ImageGeometryTests
{
    private static Vector2[] Positions(DrawList list)
    {
        var result = new Vector2[list.Vertices.Length];
        for (int i = 0; i < result.Length; i++) result[i] = Round(list.Vertices[i].Position);
        return result;
    }

    /// <summary>
    /// Two decimals are enough to hide floating-point noise from the trigonometry and scaling, so
    /// whole-pixel expectations can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        using var ui = new UiHarness();
        var gauge = ui.Panel("fuel", Vector2.Zero, new Vector2(200f, 100f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = FillOrigin.Top;
        // A quarter turn from the top ends at the right middle. The outline passes one corner on
        // the way, which gives four points.
        gauge.FillAmount = 0.25f;

        ui.Render();

        // Centre, top middle, top-right corner, right middle (window pixels, y down).
        Assert.Equal([new(960f, 540f), new(960f, 490f), new(1060f, 490f), new(1060f, 540f)], Positions(ui.Draw));
        // The triangles form a fan around vertex 0, the centre.
        Assert.Equal([0, 1, 2, 0, 2, 3], ui.Draw.Indices.ToArray());
        Assert.Equal(new Vector2(1f, 0f), ui.Draw.Vertices[2].Uv);
    }

    [Theory]
    [InlineData(0.1f, 3)]   // centre, start, end: one triangle
    [InlineData(0.5f, 5)]   // passes two corners
    [InlineData(0.9f, 7)]   // passes all four
    public void A_radial_fill_adds_a_point_for_each_corner_it_passes(float amount, int vertices)
    {
        using var ui = new UiHarness();
        var dial = ui.Panel("rpm", Vector2.Zero, new Vector2(100f, 100f));
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillAmount = amount;
        ui.Render();
        Assert.Equal(vertices, ui.Draw.Vertices.Length);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 910f, 490f, 990f, 590f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 930f, 490f, 1010f, 590f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 910f, 550f, 1010f, 590f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 910f, 490f, 1010f, 530f)]
    public void A_linear_fill_cuts_the_quad_from_its_origin(FillMethod method, FillOrigin origin, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiHarness();
        var bar = ui.Panel("progress", Vector2.Zero, new Vector2(100f, 100f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        // The full square spans 910 to 1010 by 490 to 590. Filling 0.8 across leaves 80 pixels of
        // width, and 0.4 upright leaves 40 of height, measured from the origin's side.
        bar.FillAmount = method == FillMethod.Horizontal ? 0.8f : 0.4f;

        ui.Render();

        var p = Positions(ui.Draw);
        Assert.Equal(new Vector2(x0, y0), p[0]);
        Assert.Equal(new Vector2(x1, y1), p[2]);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var ui = new UiHarness();
        var texture = new Texture("frame", 64, 64);
        var frame = ui.Panel("window frame", Vector2.Zero, new Vector2(400f, 200f));
        // The border's second number is the bottom and the last one the top, as the corner sizes
        // below show: 24 high at the top left, 8 at the bottom right.
        frame.Sprite = new Sprite(texture, border: new Vector4(16f, 8f, 16f, 24f));
        frame.Type = ImageType.Sliced;

        ui.Render();

        var p = Positions(ui.Draw);
        // Nine pieces of four vertices each, so the bottom-right piece starts at index 32.
        Assert.Equal(36, p.Length);
        Assert.Equal(new Vector2(760f, 440f), p[0]);          // top-left corner piece
        Assert.Equal(new Vector2(776f, 464f), p[2]);
        Assert.Equal(new Vector2(1144f, 632f), p[32]);        // bottom-right corner piece
        Assert.Equal(new Vector2(1160f, 640f), p[34]);
        // The corner keeps its size in texels: 16 / 64 = 0.25 across and 24 / 64 = 0.375 down.
        Assert.Equal(new Vector2(0.25f, 0.375f), ui.Draw.Vertices[2].Uv);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var ui = new UiHarness();
        var truck = ui.Panel("truck", Vector2.Zero, new Vector2(400f, 400f));
        truck.Sprite = new Sprite(new Texture("truck", 200, 100));
        truck.PreserveAspect = true;

        ui.Render();

        var p = Positions(ui.Draw);
        // The 2:1 sprite is limited by the width, so it becomes 400 by 200 and is centred with 100
        // pixels free above and below.
        Assert.Equal(new Vector2(760f, 440f), p[0]);
        Assert.Equal(new Vector2(1160f, 640f), p[2]);
    }

    [Fact]
    public void A_raw_image_shows_its_texture_window()
    {
        using var ui = new UiHarness();
        var ground = ui.Add<RawImage>("scrolling ground", Vector2.Zero, new Vector2(100f, 100f));
        ground.Texture = new Texture("ground", 8, 8);
        // The rectangle is an origin and a size, so u runs from 0.25 to 0.25 + 0.5 = 0.75.
        ground.UvRect = new RectF(0.25f, 0f, 0.5f, 1f);

        ui.Render();

        Assert.Same(ground.Texture, ui.Draw.Commands[0].Texture);
        Assert.Equal(new Vector2(0.25f, 0f), ui.Draw.Vertices[0].Uv);
        Assert.Equal(new Vector2(0.75f, 1f), ui.Draw.Vertices[2].Uv);
    }
}
