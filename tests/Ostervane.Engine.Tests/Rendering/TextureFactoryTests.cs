/*
 * Checks the textures painted from recipes and the factory's sharing of them. Recipes are compared
 * by value, so two equal ones built separately must lead to the same texture object. The painting
 * tests each use a new factory and read single pixels through At, which unpacks the stored integer
 * into bytes.
 */
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

namespace Ostervane.Engine.Tests.Rendering;

public class TextureFactoryTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    /// <summary>
    /// Pixels are stored row by row with red in the lowest byte and alpha in the highest, so opaque
    /// blue is 0xFFFF0000 and reads back as (0, 0, 255, 255).
    /// </summary>
    private static (byte R, byte G, byte B, byte A) At(Texture t, int x, int y)
    {
        uint p = t.Pixels[y * t.Width + x];
        return ((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    [Fact]
    public void Equal_recipes_share_one_texture_and_different_ones_do_not()
    {
        var f = new TextureFactory();
        var a = f.Get(new RoundedRectangle(64, 32, 8f, Red, Color.Black, 2f));
        var b = f.Get(new RoundedRectangle(64, 32, 8f, Red, Color.Black, 2f));
        // Only the corner radius differs, which shows that a single changed parameter is enough to
        // get a separate texture.
        var c = f.Get(new RoundedRectangle(64, 32, 9f, Red, Color.Black, 2f));
        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(2, f.Count);
        // Two separately made but equal circles must also yield one sprite, given the same second
        // argument.
        Assert.Same(f.GetSprite(new Circle(16, Red), 50f), f.GetSprite(new Circle(16, Red), 50f));
    }

    [Fact]
    public void A_rounded_rectangle_is_filled_inside_outlined_at_the_edge_and_clear_beyond_the_corner_radius()
    {
        var t = new TextureFactory().Get(new RoundedRectangle(64, 32, 10f, Red, Blue, 3f));
        Assert.Equal((255, 0, 0, 255), At(t, 32, 16));   // centre: fill
        Assert.Equal((0, 0, 255, 255), At(t, 32, 1));    // top edge, inside the 3 px outline
        Assert.Equal((0, 0, 0, 0), At(t, 0, 0));         // the corner is cut by the radius
        Assert.True(t.Version > 0, "painting marks the texture changed so the backend uploads it");
    }

    [Fact]
    public void Edges_are_antialiased_and_stored_premultiplied()
    {
        // A circle's rim crosses pixels partially; their colour never exceeds their alpha.
        var t = new TextureFactory().Get(new Circle(32, new Color(1f, 1f, 1f, 1f)));
        int partial = 0;
        foreach (uint p in t.Pixels)
        {
            byte r = (byte)p, a = (byte)(p >> 24);
            // The circle is white, so red stands for the other colour channels: a half-covered
            // pixel holds about 128 in both red and alpha, not 255 and 128.
            Assert.True(r <= a, "premultiplied colour is at most its alpha");
            if (a is > 0 and < 255) partial++;
        }
        // The wide range asks for a real soft rim without fixing the exact coverage of each pixel;
        // a hard-edged circle would count 0.
        Assert.InRange(partial, 32, 400);
    }

    [Theory]
    [InlineData(true, 0, 31)]
    [InlineData(false, 31, 0)]
    public void A_linear_gradient_runs_from_its_first_colour_to_its_second(bool vertical, int endX, int endY)
    {
        var t = new TextureFactory().Get(new LinearGradient(32, 32, Red, Blue, vertical));
        // Both end pixels must hold the pure colours, so the blend has to reach exactly 0 and 1 at
        // pixels 0 and 31.
        Assert.Equal((255, 0, 0, 255), At(t, 0, 0));
        Assert.Equal((0, 0, 255, 255), At(t, endX, endY));
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_tiles_seamlessly_and_differs_between_seeds()
    {
        var f = new TextureFactory();
        var a = new Noise(64, 64, Color.Black, Color.White, 16f, Seed: 4);
        var t1 = f.Get(a);
        // A second factory has to paint again; asking the first one would return the shared
        // texture and prove nothing about repeatability.
        var t2 = new TextureFactory().Get(a);
        Assert.Equal(t1.Pixels, t2.Pixels);
        Assert.NotEqual(t1.Pixels, f.Get(a with { Seed = 5 }).Pixels);
        // Tileable: the left and right columns are neighbours in the repeated pattern, so they are close.
        for (int y = 0; y < 64; y += 8)
            Assert.InRange(Math.Abs(At(t1, 0, y).R - At(t1, 63, y).R), 0, 24);
    }

    [Fact]
    public void A_soft_shadow_is_dense_in_the_middle_and_fades_to_nothing_at_the_border()
    {
        var t = new TextureFactory().Get(new SoftShadow(64, 64, 8f, 8f, Color.Black));
        Assert.Equal(255, At(t, 32, 32).A);
        Assert.InRange(At(t, 0, 32).A, 0, 2);
        // Somewhere between the clear border and the solid middle the alpha must be partial, so a
        // hard edge here would fail.
        Assert.InRange(At(t, 8, 32).A, 60, 200);
    }
}
