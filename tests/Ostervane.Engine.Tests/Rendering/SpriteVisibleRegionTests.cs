/*
 * Checks how a sprite works out the part of its region that has anything to draw. TextureWith
 * paints single pixels into a clear texture, and the cases compare VisibleRegion with a
 * hand-worked rectangle. A last test repaints the same texture to see the result follow the
 * change.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.Tests.Rendering;

public class SpriteVisibleRegionTests
{
    private const uint Opaque = 0xFF000000, Faint = 0x01000000;

    // A 20×10 texture with the given pixels set (x, y, y down from the top row).
    private static Texture TextureWith(params (int X, int Y, uint Pixel)[] pixels)
    {
        var texture = new Texture("strip", 20, 10);
        foreach (var (x, y, pixel) in pixels) texture.Pixels[y * 20 + x] = pixel;
        // Writing to Pixels is a plain array store, so the change has to be announced separately.
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Rectangles are x, y, width, height. In the hills case x 3 to 12 grows to 2 to 13, giving
    /// width 12, while y 6 to 9 grows only to 5 to 9 because row 9 is the last, giving height 5.
    /// </summary>
    public static TheoryData<string, (int, int, uint)[], RectF?, RectF> Cases => new()
    {
        { "all clear: nothing to draw", [], null, new RectF(0, 0, 0, 0) },
        { "one pixel, grown a pixel each side", [(5, 4, Opaque)], null, new RectF(4, 3, 3, 3) },
        { "the faintest alpha still shows", [(5, 4, Faint)], null, new RectF(4, 3, 3, 3) },
        { "corners keep within the texture", [(0, 0, Opaque), (19, 9, Opaque)], null, new RectF(0, 0, 20, 10) },
        { "hills at the bottom rows", [(3, 6, Opaque), (12, 9, Opaque)], null, new RectF(2, 5, 12, 5) },
        { "pixels outside the sprite's region do not count", [(1, 1, Opaque), (12, 6, Opaque)], new RectF(10, 5, 10, 5), new RectF(11, 5, 3, 3) },
        { "an all-clear region of a painted texture", [(1, 1, Opaque)], new RectF(10, 0, 10, 10), new RectF(10, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_visible_region_is_the_region_that_holds_every_pixel_not_fully_clear(string why, (int, int, uint)[] pixels, RectF? region, RectF expected)
    {
        var sprite = new Sprite(TextureWith(pixels), region);

        Assert.True(expected == sprite.VisibleRegion, $"{why}: {sprite.VisibleRegion}");
    }

    [Fact]
    public void The_visible_region_is_found_again_once_the_texture_changes()
    {
        var texture = TextureWith((5, 4, Opaque));
        var sprite = new Sprite(texture);
        Assert.Equal(new RectF(4, 3, 3, 3), sprite.VisibleRegion);

        // The new pixel is (15, 9): x now spans 4 to 16 and y spans 3 to 9, hence 13 by 7.
        texture.Pixels[9 * 20 + 15] = Opaque;
        texture.MarkChanged();

        Assert.Equal(new RectF(4, 3, 13, 7), sprite.VisibleRegion);
    }
}
