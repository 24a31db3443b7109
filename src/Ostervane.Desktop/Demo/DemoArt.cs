/*
 * Holds the recipes for the demo's pictures: each property describes a shape, gradient or noise by
 * size and colours and asks one shared texture factory for the result. DemoScene reads them while
 * building and places them in metres, so pixel size divided by pixels per unit decides how large a
 * thing appears. Several sizes and colours have partners in DemoScene, such as collider boxes and
 * fill colours, and must be changed together with them.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

namespace Ostervane.Desktop.Demo;

/// <summary>Every picture of the demo, painted procedurally. Sizes are pixels; 64 pixels make a metre.</summary>
internal sealed class DemoArt
{
    /// <summary>
    /// Turns picture sizes into world sizes: the 440-pixel chassis comes out 6.875 m long, close to
    /// the 6.9 m collider box DemoScene gives it.
    /// </summary>
    public const float PixelsPerMetre = 64f;
    private readonly TextureFactory _factory = new();

    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>
    /// At one pixel per unit the sprite is 4 by 256 units; DemoScene's scale for the sky counts on
    /// exactly that.
    /// </summary>
    public Sprite Sky => Sprite(new LinearGradient(4, 256, Hex("#4F8FD0"), Hex("#D6ECF7")), 1f);
    public Sprite Sun => Sprite(new RadialGradient(256, Hex("#FFF6C8"), Hex("#FFE08000"), 2.2f));
    /// <summary>
    /// Half the usual density doubles the size, so 1024 pixels span 32 m; the ridges below do the
    /// same.
    /// </summary>
    public Sprite Clouds => Sprite(new CloudStrip(1024, 192, Hex("#FFFFFFE0"), Seed: 3), PixelsPerMetre / 2f);
    /// <summary>
    /// The pivot at the bottom centre makes the layer's y the foot of the ridge. The second colour
    /// is repeated in DemoScene as the fill below the strip.
    /// </summary>
    public Sprite Mountains => Sprite(new RidgeStrip(1024, 256, Hex("#8FA7C4"), Hex("#A9BCD3"), Seed: 7, Roughness: 0.8f), PixelsPerMetre / 2f, new Vector2(0.5f, 0f));
    public Sprite FarHills => Sprite(new RidgeStrip(1024, 192, Hex("#6E9A78"), Hex("#7FA987"), Seed: 2, Roughness: 0.3f), PixelsPerMetre / 2f, new Vector2(0.5f, 0f));
    public Sprite NearHills => Sprite(new RidgeStrip(1024, 160, Hex("#4F8A4A"), Hex("#5E9A55"), Seed: 5, Roughness: 0.2f), PixelsPerMetre / 2f, new Vector2(0.5f, 0f));

    /// <summary>Tiled dirt for the road's body.</summary>
    public Texture Dirt
    {
        get
        {
            // Repeat is set on what the factory returns at every read, because the road's fill
            // tiles this texture over a far larger area.
            var t = _factory.Get(new Noise(128, 128, Hex("#6B4A2E"), Hex("#8C6540"), 24f, Seed: 9, Octaves: 4));
            t.Repeat = true;
            return t;
        }
    }

    /// <summary>
    /// The pivot at the foot lets the trunk stand on its position and keeps it there when the tree
    /// is scaled.
    /// </summary>
    public Sprite TreeTrunk => Sprite(new RoundedRectangle(24, 140, 8f, Hex("#7A5232"), Hex("#5C3B22"), Hex("#3E2716"), 2f), pivot: new Vector2(0.5f, 0f));
    public Sprite TreeCrown => Sprite(new Circle(150, Hex("#3F8F3A"), Hex("#2C6A2A"), 5f));
    public Sprite PineCrown => Sprite(new RoundedRectangle(90, 190, 45f, Hex("#2F7A45"), Hex("#245F36"), Hex("#1B4A29"), 4f), pivot: new Vector2(0.5f, 0f));

    public Sprite Chassis => Sprite(new RoundedRectangle(440, 34, 10f, Hex("#3A3D42"), Hex("#26282C"), Hex("#17181B"), 3f));
    public Sprite Cab => Sprite(new RoundedRectangle(150, 160, 22f, Hex("#D8392B"), Hex("#9E2219"), Hex("#5A120C"), 4f));
    public Sprite CabWindow => Sprite(new RoundedRectangle(78, 58, 10f, Hex("#BFE3F7"), Hex("#6FA9CF"), Hex("#2E3A44"), 3f));
    public Sprite Container => Sprite(new Stripes(300, 150, Hex("#2F6FA8"), Hex("#2A6398"), 10f, 0f));
    /// <summary>
    /// The fill is fully transparent so that the striped container shows through, and 4 extra
    /// pixels each way let the outline reach past its edges.
    /// </summary>
    public Sprite ContainerFrame => Sprite(new RoundedRectangle(304, 154, 8f, Hex("#00000000"), Hex("#1C3F5E"), 5f));
    public Sprite Bumper => Sprite(new RoundedRectangle(30, 24, 6f, Hex("#C9CDD2"), Hex("#8E949B"), Hex("#4A4F55"), 2f));
    public Sprite Exhaust => Sprite(new RoundedRectangle(12, 80, 5f, Hex("#9AA0A6"), Hex("#5F656B"), Hex("#33373B"), 2f), pivot: new Vector2(0.5f, 0f));
    public Sprite Tyre => Sprite(new Circle(72, Hex("#1E1F22"), Hex("#0C0C0D"), 3f));
    public Sprite Rim => Sprite(new Circle(40, Hex("#B9BEC4"), Hex("#6B7077"), 4f));
    public Sprite Spoke => Sprite(new RoundedRectangle(36, 8, 4f, Hex("#5A5F66")));
    /// <summary>
    /// The colour stays the same while alpha falls to zero, so the light fades out without a
    /// visible rim.
    /// </summary>
    public Sprite Headlight => Sprite(new RadialGradient(128, Hex("#FFF3B0D0"), Hex("#FFF3B000"), 1.4f));
    public Sprite Log => Sprite(new RoundedRectangle(80, 16, 8f, Hex("#6B4426"), Hex("#4A2E18"), Hex("#2E1C0E"), 2f));
    public Sprite Glow => Sprite(new RadialGradient(192, Hex("#FF9A3C70"), Hex("#FF6A1A00"), 1.2f));
    public Sprite Shadow => Sprite(new SoftShadow(480, 48, 20f, 16f, Hex("#00000070")));

    /// <summary>
    /// Gives the pictures above one default density; a null pivot is handed on for GetSprite to
    /// deal with.
    /// </summary>
    private Sprite Sprite(TextureRecipe recipe, float pixelsPerUnit = PixelsPerMetre, Vector2? pivot = null) =>
        _factory.GetSprite(recipe, pixelsPerUnit, pivot);
}
