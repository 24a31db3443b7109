/*
 * Paints the garage's textures and sprites in code, pixel by pixel, without image files. Most
 * pictures are a function from a pixel to a colour: Painter.Box and Painter.Disc give a signed
 * distance to a shape, negative inside, and Painter.Cover turns that into soft-edged opacity. Rows
 * count downwards from the top, whereas a pivot's y of 0 is the bottom edge. The four tiles with
 * initialisers are painted when the object is constructed; the other pictures run their painting
 * call or factory request on each read, so keep the result rather than reading them repeatedly.
 * Later assignments in a pixel function paint over earlier ones.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// The garage's pictures, painted at 64 pixels a metre: corrugated walls, concrete, windows with
/// daylight, hanging lamps with their light, the badge, and the workshop's furniture and tools.
/// </summary>
public sealed class GarageArt(TextureFactory factory)
{
    /// <summary>
    /// Fixes the size of the painted sprites in the world: 320 by 200 pixels comes to 5 m by 3.125
    /// m. Changing it rescales them all without repainting a pixel.
    /// </summary>
    public const float PixelsPerMetre = 64f;
    /// <summary>
    /// Bottom centre, so a sprite that uses it stands on the point where it is placed.
    /// </summary>
    private static readonly Vector2 Foot = new(0.5f, 0f);

    public static readonly Color Accent = Color.FromHex("#F2A33A");
    public static readonly Color Steel = Color.FromHex("#4B5560");
    public static readonly Color SteelDark = Color.FromHex("#2F363E");
    public static readonly Color LampLight = Color.FromHex("#FFE7B0");

    /// <summary>
    /// Shelf picks from these by hash scaled to the array's length, so adding a paint is allowed
    /// but recolours the existing boxes.
    /// </summary>
    private static readonly Color[] BoxPaints =
        [Color.FromHex("#B48A5A"), Color.FromHex("#C9A26E"), Color.FromHex("#3E6FA8"), Color.FromHex("#C23B2E"), Color.FromHex("#5DBB63")];

    /// <summary>Corrugated wall cladding, one repeat per 4 m.</summary>
    public Texture WallPanels { get; } = Painter.Paint("garage wall panels", 256, 256, (x, y) =>
    {
        // The two 4s are the noise cells across the tile, 256 / 64, so the pattern's period fits
        // the repeat. The other tiles keep the same match, such as 256 / 16 = 16 and 128 / 16 = 8;
        // change size, divisor and count together.
        var c = Color.Lerp(Color.FromHex("#4A5866"), Color.FromHex("#3C4854"), Painter.Noise2(x / 64f, y / 64f, 4, 4, 3, 3));
        // One rib every 16 pixels, with brightness running from 0.72 to 1. Sixteen whole ribs fit
        // in 256 pixels, so the edges meet.
        float rib = 0.86f + 0.14f * MathF.Cos((x + 0.5f) / 16f * MathF.Tau);
        c = Painter.Shade(c, rib);
        // Sheets join every 128 rows, or 2 m: two dark rows and then one light row read as a lip.
        if (y % 128 is 0 or 1) c = Painter.Shade(c, 0.7f);
        if (y % 128 is 2) c = Painter.Shade(c, 1.15f);
        // Rivets are 3 by 3 pixels, 32 apart, just below each joint and close to the crest of
        // every second rib.
        bool rivet = y % 128 is > 5 and < 9 && x % 32 is > 13 and < 17;
        return rivet ? Painter.Shade(c, 1.3f) : c;
    }, repeat: true);

    /// <summary>Concrete blocks of the lower wall, one repeat per 4 m by 2 m.</summary>
    public Texture Blocks { get; } = Painter.Paint("garage blocks", 256, 128, (x, y) =>
    {
        int row = y / 32;
        // Odd rows shift by half a 64-pixel block. The wrap at 256 keeps blocks whole across the
        // tile's edge: in row 1, x = 230 gives bx = 6 and x = 10 gives bx = 42, both in block 0.
        int bx = (x + (row % 2) * 32) % 256;
        var c = Color.Lerp(Color.FromHex("#6A6E73"), Color.FromHex("#7D8186"), Painter.Noise2(x / 16f, y / 16f, 16, 8, 5, 3));
        // One hash per block gives it a single flat tint. With four blocks a row, the factor 17
        // keeps the keys of different rows apart.
        c = Painter.Shade(c, 0.94f + 0.1f * Painter.Hash(row * 17 + bx / 64, 7));
        return bx % 64 < 2 || y % 32 < 2 ? Color.FromHex("#4E5257") : c;
    }, repeat: true);

    /// <summary>The floor's front face: poured concrete with joints, one repeat per 4 m.</summary>
    public Texture FloorFace { get; } = Painter.Paint("garage floor face", 256, 128, (x, y) =>
    {
        var c = Color.Lerp(Color.FromHex("#8A8C8E"), Color.FromHex("#9C9EA0"), Painter.Noise2(x / 32f, y / 32f, 8, 4, 9, 4));
        // A second, much finer noise adds grain over the broad stains, within a few per cent of
        // brightness.
        c = Painter.Shade(c, 0.97f + 0.06f * Painter.Noise2(x / 4f, y / 4f, 64, 32, 10, 1));
        return x % 128 < 2 ? Painter.Shade(c, 0.75f) : c;
    }, repeat: true);

    /// <summary>Dark footing under the floor, one repeat per 4 m.</summary>
    public Texture Footing { get; } = Painter.Paint("garage footing", 256, 128, (x, y) =>
        Color.Lerp(Color.FromHex("#3A3C40"), Color.FromHex("#474A4F"), Painter.Noise2(x / 32f, y / 32f, 8, 4, 11, 4)), repeat: true);

    public Texture Hazard => Repeating(new Stripes(64, 64, Color.FromHex("#F2B632"), Color.FromHex("#1E2024"), 11f));

    /// <summary>A window onto daylight: frame, mullions, sky and a sheen across the glass.</summary>
    public Sprite Window => Sprite("garage window", 320, 200, (x, y) =>
    {
        float frame = Painter.Box(x, y, 160f, 100f, 160f, 100f, 6f);
        // The glass is inset 12 pixels on each side, which leaves the frame's visible width.
        float glass = Painter.Box(x, y, 160f, 100f, 148f, 88f, 2f);
        if (Painter.Cover(frame) <= 0f) return Color.Clear;
        var c = SteelDark;
        if (Painter.Cover(glass) > 0f)
        {
            var sky = Color.Lerp(Color.FromHex("#9FD0F0"), Color.FromHex("#E4F3FB"), y / 200f);
            // Sheen bands are 140 pixels apart and lean left going down: x = 70 in row 0 and x =
            // 30 in row 50 both give 70, the middle of a band.
            float sheen = MathF.Abs(((x + y * 0.8f) % 140f) - 70f) < 14f ? 0.12f : 0f;
            sky = Color.Lerp(sky, Color.White, sheen);
            // Upright bars stand at the thirds of the 320-pixel width and one crossbar at half
            // height, each 7 pixels thick.
            bool mullion = MathF.Abs(x - 107f) < 4f || MathF.Abs(x - 213f) < 4f || MathF.Abs(y - 100f) < 4f;
            c = Color.Lerp(c, mullion ? SteelDark : sky, Painter.Cover(glass));
        }
        return c.WithAlpha(Painter.Cover(frame));
    });

    /// <summary>The workshop's badge: an orange ring of teeth around a road climbing a hill.</summary>
    public Sprite Badge => Sprite("garage badge", 256, 256, (x, y) =>
    {
        // Half a pixel is added so that distances run from pixel centres and the badge comes out
        // symmetrical about 128.
        float px = x + 0.5f - 128f, py = y + 0.5f - 128f, r = MathF.Sqrt(px * px + py * py);
        float angle = MathF.Atan2(py, px);
        // The cosine peaks twelve times around the circle, giving twelve teeth that reach radius
        // 124, inside the 128 available, with gaps at 112.
        float teeth = 112f + (MathF.Cos(angle * 12f) > 0.2f ? 12f : 0f);
        float outer = Painter.Cover(r - teeth);
        if (outer <= 0f) return Color.Clear;
        var c = Painter.Shade(Accent, 0.95f + 0.1f * (-py / 128f));
        if (r < 92f)
        {
            c = Color.FromHex("#1E2630");
            // A hill and the road over it.
            float hill = 30f - 34f * MathF.Cos(px / 60f);
            // py grows downwards, so everything greater than hill lies under the curve. The crest
            // is at px = 0, where hill = 30 - 34 = -4. The road is drawn over the green, and the
            // ring from 84 to 92 comes last to trim both.
            if (py > hill) c = Color.FromHex("#2F8A3C");
            if (MathF.Abs(py - hill) < 6f) c = Color.FromHex("#F4F1EA");
            if (r > 84f) c = Accent;
        }
        return c.WithAlpha(outer);
    });

    /// <summary>A lamp shade, lit inside.</summary>
    public Sprite LampShade => Sprite("garage lamp shade", 128, 56, (x, y) =>
    {
        // Half the width grows from 24 at the top to about 61 in the last row. The box in the next
        // line spans the whole sprite and only softens its outer border.
        float half = 24f + 38f * (y / 56f);
        float cover = Math.Clamp(half - MathF.Abs(x + 0.5f - 64f) + 0.5f, 0f, 1f) * Painter.Cover(Painter.Box(x, y, 64f, 28f, 64f, 28f));
        if (cover <= 0f) return Color.Clear;
        // The last seven rows show the lit inside; above them the metal darkens from the middle
        // towards the slanted sides.
        var c = y > 48 ? LampLight : Painter.Shade(Color.FromHex("#39424B"), 0.8f + 0.5f * (1f - MathF.Abs(x - 64f) / half));
        return c.WithAlpha(cover);
    }, new Vector2(0.5f, 1f));

    /// <summary>The cone of light under a lamp: widening downwards and fading out.</summary>
    public Sprite LightCone => Sprite("garage light cone", 128, 256, (x, y) =>
    {
        float v = y / 256f;
        float half = 16f + 48f * v;
        float edge = Math.Clamp((half - MathF.Abs(x + 0.5f - 64f)) / 10f, 0f, 1f);
        // Squaring the fade makes the light drop quickly: 0.15 at the top, about 0.04 halfway down
        // and almost nothing at the floor end.
        return LampLight.WithAlpha(0.15f * edge * (1f - v) * (1f - v));
    }, new Vector2(0.5f, 1f));

    /// <summary>
    /// Both ends use the lamp's colour and differ only in opacity, so the glow keeps its tint as it
    /// fades out.
    /// </summary>
    public Sprite Glow => factory.GetSprite(new RadialGradient(128, LampLight.WithAlpha(0.7f), LampLight.WithAlpha(0f), 1.6f), 32f);

    /// <summary>A pool of light on the floor (wide and flat).</summary>
    public Sprite FloorGlow => factory.GetSprite(new RadialGradient(128, LampLight.WithAlpha(0.35f), LampLight.WithAlpha(0f), 1.3f), 16f);

    /// <summary>A shaft of daylight from a window, slanting down to the right.</summary>
    public Sprite LightShaft => Sprite("garage light shaft", 256, 256, (x, y) =>
    {
        float v = y / 256f;
        // The shaft is 96 pixels wide and moves 120 to the right on its way down, so its right
        // side ends at 40 + 120 + 96 = 256, exactly the sprite's width. A larger slant would be
        // cut off.
        float left = 40f + 120f * v, right = left + 96f;
        float edge = Math.Clamp(MathF.Min(x - left, right - x) / 24f, 0f, 1f);
        return Color.FromHex("#FFF4DC").WithAlpha(0.06f * edge * (1f - v));
    }, new Vector2(0f, 1f));

    /// <summary>A soft dark band that shades the wall where it meets the floor or the ceiling.</summary>
    public Sprite Shade => factory.GetSprite(new LinearGradient(4, 64, Color.FromHex("#00000000"), Color.FromHex("#0000008C")), 64f, new Vector2(0.5f, 0f));

    public Sprite Shadow => factory.GetSprite(new SoftShadow(512, 64, 24f, 20f, Color.FromHex("#000000A0")), 32f);

    public Sprite ToolCabinet => Sprite("garage tool cabinet", 150, 200, (x, y) =>
    {
        float body = Painter.Cover(Painter.Box(x, y, 75f, 100f, 75f, 100f, 6f));
        if (body <= 0f) return Color.Clear;
        var red = Color.FromHex("#C23B2E");
        var c = Painter.Shade(red, x > 120 ? 0.8f : 1f);
        // Grooves every 30 rows from 14 to 194 divide the front into six drawers. The handles in
        // the next line use the same offset, so move both together.
        if (y > 14 && y < 194 && (y - 14) % 30 < 3) c = Painter.Shade(red, 0.55f);
        if (y > 14 && y < 194 && (y - 14) % 30 is > 12 and < 17 && x is > 50 and < 100) c = Color.FromHex("#D9DCE0");
        // The dark top and the feet are painted last, over the drawers and the shaded side.
        if (y < 12) c = Color.FromHex("#3A3F45");
        if (y > 186 && (x < 20 || x > 130)) c = Color.FromHex("#1C1E21");
        return c.WithAlpha(body);
    }, Foot);

    /// <summary>A pegboard with a wrench, a hammer, screwdrivers and a saw hung on it.</summary>
    public Sprite Pegboard => Sprite("garage pegboard", 256, 160, (x, y) =>
    {
        var c = Color.FromHex("#A9825A");
        if (x % 16 is 7 or 8 && y % 16 is 7 or 8) c = Color.FromHex("#5F452E");
        if (x < 4 || x > 251 || y < 4 || y > 155) c = Color.FromHex("#6E5238");
        var tool = Color.FromHex("#2A2E33");
        var handle = Color.FromHex("#D8452F");
        // Wrench: a bar with round jaws.
        float wrench = MathF.Min(Painter.Box(x, y, 40f, 80f, 5f, 44f, 4f), MathF.Min(Painter.Disc(x, y, 40f, 34f, 13f), Painter.Disc(x, y, 40f, 126f, 11f)));
        // A positive distance means outside, so this bites the opening out of the wrench's upper
        // jaw and lets the board show through.
        if (Painter.Disc(x, y, 40f, 28f, 6f) < 0f) wrench = 1f;
        float hammer = MathF.Min(Painter.Box(x, y, 92f, 90f, 5f, 42f, 3f), Painter.Box(x, y, 92f, 44f, 22f, 9f, 3f));
        // Starts as a distance outside any shape, so the loop's minimum has something harmless to
        // begin from.
        float drivers = 9f;
        for (int i = 0; i < 3; i++)
            drivers = MathF.Min(drivers, MathF.Min(Painter.Box(x, y, 138f + i * 20f, 60f, 3f, 24f, 2f), Painter.Box(x, y, 138f + i * 20f, 104f, 6f, 20f, 5f)));
        float saw = Painter.Box(x, y, 222f, 84f, 14f, 50f, 4f);
        if (Painter.Cover(wrench) > 0f || Painter.Cover(hammer) > 0f) c = Color.Lerp(c, Color.FromHex("#B8BEC6"), MathF.Max(Painter.Cover(wrench), Painter.Cover(hammer)));
        if (Painter.Cover(Painter.Box(x, y, 92f, 112f, 6f, 20f, 3f)) > 0f) c = handle;
        // The drivers' shafts end and their handles begin at row 84, so the row alone decides the
        // colour.
        if (Painter.Cover(drivers) > 0f) c = y > 84 ? handle : Color.FromHex("#B8BEC6");
        if (Painter.Cover(saw) > 0f) c = y < 40 ? Color.FromHex("#E0B43A") : Color.FromHex("#C9CED4");
        // Pixels more than 1.5 inside a tool are darkened slightly, which leaves a brighter rim
        // around it.
        return MathF.Min(MathF.Min(wrench, hammer), MathF.Min(drivers, saw)) < -1.5f ? Painter.Shade(c, 0.9f) : c;
    });

    public Sprite Tyre => Sprite("garage tyre", 128, 128, (x, y) =>
    {
        float d = Painter.Disc(x, y, 64f, 64f, 62f);
        float cover = Painter.Cover(d);
        if (cover <= 0f) return Color.Clear;
        // Undoes the subtraction of the radius: d is the distance from the centre minus 62, so
        // adding 62 gives that distance without another square root.
        float r = d + 62f;
        var c = Color.FromHex("#222326");
        if (r > 54f && MathF.Cos(MathF.Atan2(y - 64f, x - 64f) * 24f) > 0.3f) c = Color.FromHex("#2E3034");
        // The rim spans rows 30 to 98, and the shade falls from 1 to 0.7 over those 68 rows, as if
        // lit from above.
        if (r < 34f) c = Painter.Shade(Color.FromHex("#A7ADB4"), 1f - 0.3f * (y - 30f) / 68f);
        if (r < 12f) c = Color.FromHex("#5C6168");
        return c.WithAlpha(cover);
    });

    /// <summary>
    /// The name serves only to label the sprite, while paint sets the look; give each paint its own
    /// name so that two different drums do not share one.
    /// </summary>
    public Sprite Drum(string name, Color paint) => Sprite("garage drum " + name, 96, 132, (x, y) =>
    {
        float cover = Painter.Cover(Painter.Box(x, y, 48f, 66f, 46f, 66f, 6f));
        if (cover <= 0f) return Color.Clear;
        // Fakes a cylinder lit from the left: about 0.7 at the left edge, 1.1 in the middle and
        // 0.5 at the right.
        float round = 0.7f + 0.5f * MathF.Sin((x + 0.5f) / 96f * MathF.PI) - 0.2f * (x / 96f);
        var c = Painter.Shade(paint, round);
        if (y % 44 is < 5) c = Painter.Shade(paint, round * 0.7f);
        // The label is blended at 80 per cent, so a little of the drum's shading still shows
        // through it.
        if (y is > 56 and < 76 && x is > 24 and < 72) c = Color.Lerp(c, Color.FromHex("#F4F1EA"), 0.8f);
        return c.WithAlpha(cover);
    }, Foot);

    public Sprite Workbench => Sprite("garage workbench", 320, 150, (x, y) =>
    {
        var wood = Color.FromHex("#9C6B3F");
        var metal = Color.FromHex("#59626C");
        float top = Painter.Box(x, y, 160f, 36f, 160f, 9f, 2f);
        float legs = MathF.Min(Painter.Box(x, y, 18f, 96f, 7f, 54f), Painter.Box(x, y, 302f, 96f, 7f, 54f));
        float drawers = Painter.Box(x, y, 230f, 72f, 60f, 26f, 2f);
        float shelf = Painter.Box(x, y, 160f, 126f, 150f, 4f);
        float vice = MathF.Min(Painter.Box(x, y, 60f, 18f, 20f, 9f, 2f), Painter.Box(x, y, 60f, 6f, 6f, 6f));
        float box = Painter.Box(x, y, 110f, 111f, 30f, 11f, 2f);
        var c = Color.Clear;
        // Parts are laid down from back to front, each composited over the last, so the order
        // decides what hides what. The measurements interlock too: the box ends at row 122, where
        // the shelf starts, and the vice ends at row 27, where the worktop starts.
        if (Painter.Cover(legs) > 0f) c = metal.WithAlpha(Painter.Cover(legs));
        if (Painter.Cover(shelf) > 0f) c = Painter.Over(c, Painter.Shade(wood, 0.8f).WithAlpha(Painter.Cover(shelf)));
        if (Painter.Cover(box) > 0f) c = Painter.Over(c, Color.FromHex("#3E6FA8").WithAlpha(Painter.Cover(box)));
        if (Painter.Cover(drawers) > 0f)
        {
            // Two drawers of 26 rows each, counted from the top of the drawer block at row 46.
            var d = (y - 46) % 26 < 3 ? Painter.Shade(metal, 0.7f) : (y - 46) % 26 is > 10 and < 15 && x is > 215 and < 245 ? Color.FromHex("#D9DCE0") : metal;
            c = Painter.Over(c, d.WithAlpha(Painter.Cover(drawers)));
        }
        if (Painter.Cover(top) > 0f) c = Painter.Over(c, Painter.Shade(wood, y < 30 ? 1.12f : 0.95f).WithAlpha(Painter.Cover(top)));
        if (Painter.Cover(vice) > 0f) c = Painter.Over(c, Color.FromHex("#2F6FA8").WithAlpha(Painter.Cover(vice)));
        return c;
    }, Foot);

    /// <summary>A steel rack with boxes, cans and a coil of hose on its shelves.</summary>
    public Sprite Shelf => Sprite("garage shelf", 224, 288, (x, y) =>
    {
        var steel = Color.FromHex("#5A636D");
        var c = Color.Clear;
        bool post = x < 8 || x > 215;
        bool board = y % 96 is > 86 and < 96;
        if (post || board) c = Painter.Shade(steel, post && x > 215 ? 0.8f : 1f);
        // Three levels of 96 rows; local is the row within a level, so one layout serves all
        // three.
        int level = y / 96;
        float local = y % 96;
        // Boxes of varying size on each shelf.
        for (int i = 0; i < 4 && c.A <= 0f; i++)
        {
            // w is half a box's width and h its full height. A hash of 0.5 gives w = 27 and h =
            // 50, so the box fills local rows 36 to 86 and rests just above the board. Boxes stand
            // 52 apart, so wide ones overlap; the loop stops at the first hit, which puts the left
            // one in front and leaves posts and boards untouched.
            float w = 20f + 14f * Painter.Hash(level * 7 + i, 3), h = 30f + 40f * Painter.Hash(level * 7 + i, 4);
            float cx = 26f + i * 52f;
            if (Painter.Cover(Painter.Box(x, (int)local, cx, 86f - h * 0.5f, w, h * 0.5f, 2f)) > 0f)
            {
                // The remainder guards the top end: a hash of exactly 1 would give index 5, one
                // past the array, and wraps to 0.
                var p = BoxPaints[(int)(Painter.Hash(level * 11 + i, 5) * BoxPaints.Length) % BoxPaints.Length];
                c = Painter.Shade(p, x - cx > w * 0.5f ? 0.8f : 1f);
                if (MathF.Abs(local - (86f - h * 0.6f)) < 2f) c = Painter.Shade(p, 0.7f);
            }
        }
        return c;
    }, Foot);

    public Sprite Jerrycan => Sprite("garage jerrycan", 64, 80, (x, y) =>
    {
        float body = Painter.Box(x, y, 32f, 46f, 28f, 34f, 5f);
        float handle = Painter.Box(x, y, 24f, 8f, 14f, 5f, 3f);
        float cover = Painter.Cover(MathF.Min(body, handle));
        if (cover <= 0f) return Color.Clear;
        var c = Painter.Shade(Color.FromHex("#2F8A3C"), x > 44 ? 0.8f : 1.05f);
        // Presses a slanted crease into the side, for example centred on x = 38 in row 56, and
        // keeps it 4 pixels clear of the can's outline.
        if (MathF.Abs((x - 32f) - (y - 46f) * 0.6f) < 3f && body < -4f) c = Painter.Shade(c, 0.8f);
        return c.WithAlpha(cover);
    }, Foot);

    public Sprite Cone => Sprite("garage traffic cone", 64, 80, (x, y) =>
    {
        float half = 6f + 20f * (y / 72f);
        // Below row 72 the slab of the base takes over; above it the half-width grows from 6 at
        // the tip to 26.
        float cover = y > 72 ? Painter.Cover(Painter.Box(x, y, 32f, 76f, 30f, 4f, 1f))
            : Math.Clamp(half - MathF.Abs(x + 0.5f - 32f) + 0.5f, 0f, 1f);
        if (cover <= 0f) return Color.Clear;
        var c = y is > 28 and < 42 ? Color.FromHex("#F4F1EA") : Color.FromHex("#EF6A1E");
        if (y > 72) c = Color.FromHex("#2A2C30");
        return Painter.Shade(c, x > 32 ? 0.82f : 1f).WithAlpha(cover);
    }, Foot);

    /// <summary>A concrete block with a striped board: the end of the yard road.</summary>
    public Sprite Barrier => Sprite("yard barrier", 192, 160, (x, y) =>
    {
        float block = Painter.Box(x, y, 96f, 124f, 90f, 36f, 8f);
        float board = Painter.Box(x, y, 96f, 54f, 80f, 22f, 4f);
        // The posts run from row 70 to 94, overlapping the board above and the block below; both
        // are painted over them, so no gap shows.
        float posts = MathF.Min(Painter.Box(x, y, 40f, 82f, 5f, 12f), Painter.Box(x, y, 152f, 82f, 5f, 12f));
        var c = Color.Clear;
        if (Painter.Cover(posts) > 0f) c = Color.FromHex("#4B5560").WithAlpha(Painter.Cover(posts));
        if (Painter.Cover(block) > 0f)
            c = Painter.Over(c, Painter.Shade(Color.FromHex("#A3A6A9"), y < 96 ? 1.1f : 0.95f).WithAlpha(Painter.Cover(block)));
        if (Painter.Cover(board) > 0f)
        {
            // Pixels with equal x + y share a stripe, which gives 45-degree bands: a sum of 10
            // falls in band 0, red, and 30 in band 1, white.
            bool red = ((int)((x + y) / 22f) & 1) == 0;
            c = Painter.Over(c, (red ? Color.FromHex("#D8392B") : Color.FromHex("#F4F1EA")).WithAlpha(Painter.Cover(board)));
        }
        return c;
    }, Foot);

    /// <summary>The sign panel on the roof, behind the badge.</summary>
    public Sprite SignPanel => Sprite("garage sign panel", 512, 112, (x, y) =>
    {
        float cover = Painter.Cover(Painter.Box(x, y, 256f, 56f, 256f, 56f, 10f));
        if (cover <= 0f) return Color.Clear;
        var c = Color.Lerp(Color.FromHex("#2C3E52"), Color.FromHex("#1B2836"), y / 112f);
        // The stripe stops between x = 180 and 332 to leave the middle free for the badge. The
        // border is painted afterwards and so runs unbroken over the stripe's ends.
        if (y is > 46 and < 66 && (x < 180 || x > 332)) c = Accent;
        if (Painter.Box(x, y, 256f, 56f, 256f, 56f, 10f) > -5f) c = Color.FromHex("#8AA9C7");
        return c.WithAlpha(cover);
    });

    private Texture Repeating(TextureRecipe recipe)
    {
        // Repeat is set on the very object the factory returns, so any other holder of that object
        // sees the change.
        var t = factory.Get(recipe);
        t.Repeat = true;
        return t;
    }

    /// <summary>
    /// Shared last step of the pictures painted here: it paints the pixels and fixes the scale.
    /// Without a pivot, null goes on to Painter.Sprite, whose own default then applies.
    /// </summary>
    private static Sprite Sprite(string name, int width, int height, Func<int, int, Color> pixel, Vector2? pivot = null) =>
        Painter.Sprite(Painter.Paint(name, width, height, pixel), PixelsPerMetre, pivot);
}
