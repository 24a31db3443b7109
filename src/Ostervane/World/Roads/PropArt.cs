/*
 * Paints each roadside prop in code, pixel by pixel. A property gives Prop a canvas size and a
 * function from pixel coordinates to a colour; Prop has Painter fill a texture with it and wraps
 * that as a sprite. The functions describe shapes as signed distances, negative inside, which
 * Painter.Cover turns into opacity, and lay parts over each other from back to front. Blob, Blades
 * and PineTree hold the shapes that more than one prop shares. Rows count downwards, so the ground
 * is at the largest y. No finished sprite is kept here: each read of a property runs Prop again.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The things that stand along roads (posts, lamps, bushes, trees, cacti, rocks, snow), painted at
/// 64 pixels a metre, lit from the upper left, each standing on its bottom edge.
/// </summary>
public static class PropArt
{
    /// <summary>
    /// Shapes are laid out in pixels, so this only sets how large they appear: a 320-pixel pine
    /// stands 5 metres tall. Raising it shrinks every prop, and the end sign too.
    /// </summary>
    public const float PixelsPerMetre = 64f;
    private static readonly Vector2 Foot = new(0.5f, 0f);
    /// <summary>
    /// Points towards the light, with y negative because rows count downwards. Blob relies on its
    /// unit length to keep the lighting in range.
    /// </summary>
    private static readonly Vector2 Light = Vector2.Normalize(new Vector2(-0.6f, -0.8f));

    // Lumps of the round props: centre x, centre y and radius in pixels.
    private static readonly Vector3[] BushLumps = [new(40, 70, 30), new(80, 52, 40), new(125, 60, 35), new(150, 78, 24), new(100, 80, 30)];
    private static readonly Vector3[] CrownLumps = [new(70, 150, 55), new(110, 95, 70), new(150, 150, 55), new(110, 175, 50), new(60, 110, 40), new(160, 105, 42)];
    private static readonly Vector3[] ShrubLumps = [new(35, 52, 20), new(70, 40, 28), new(105, 50, 22), new(88, 58, 16)];
    private static readonly Vector3[] DesertRockLumps = [new(60, 62, 42), new(105, 70, 34), new(82, 48, 30)];
    private static readonly Vector3[] BoulderLumps = [new(62, 70, 48), new(112, 78, 38), new(88, 52, 36)];
    /// <summary>
    /// The centres lie on or below the mound's ground at 70, so only the caps show; the highest
    /// reaches row 70 - 58 = 12.
    /// </summary>
    private static readonly Vector3[] MoundLumps = [new(70, 80, 50), new(130, 70, 58), new(175, 86, 40)];
    /// <summary>
    /// Ordered from the top down, as PineTree paints them. Each tip starts above the bottom of the
    /// tier before it (60 against 110), which leaves no gap between tiers.
    /// </summary>
    private static readonly (float Tip, float Bottom, float Half)[] PineTiers = [(8f, 110f, 42f), (60f, 175f, 58f), (120f, 235f, 70f), (180f, 285f, 78f)];

    public static Sprite MarkerPost => Prop("prop marker post", 14, 84, (x, y) =>
    {
        float c = Painter.Cover(Painter.Box(x, y, 7f, 44f, 5f, 40f, 3f));
        if (c <= 0f) return Color.Clear;
        var col = y is > 10 and < 22 ? Hex("#24262A") : y is > 25 and < 35 && x is > 3 and < 11 ? Hex("#E0332B") : Hex("#EEF0F2");
        return Painter.Shade(col, x > 9 ? 0.8f : 1f).WithAlpha(c);
    });

    public static Sprite StreetLamp => Prop("prop street lamp", 140, 420, (x, y) =>
    {
        var metal = Hex("#6A7179");
        float pole = Painter.Box(x, y, 24f, 232f, 4.5f, 188f, 2f);
        float foot = Painter.Box(x, y, 24f, 410f, 9f, 10f, 3f);
        // The arm: a quarter circle from the pole's top bending over to the right.
        float ring = MathF.Abs(Vector2.Distance(new(x + 0.5f, y + 0.5f), new(64f, 50f)) - 40f) - 3f;
        // Keeps the ring only from the pole's axis rightwards and above the ring's centre;
        // elsewhere 99 counts as far outside, so the minimum below ignores it.
        float arm = x + 0.5f < 24f || y + 0.5f > 50f ? 99f : ring;
        float along = Painter.Box(x, y, 88f, 12f, 26f, 3f, 2f);
        float head = Painter.Box(x, y, 114f, 16f, 16f, 6f, 4f);
        // Taking the smallest distance first joins the parts into one outline, so no soft edges
        // show where they overlap.
        float metalCover = Painter.Cover(MathF.Min(MathF.Min(pole, foot), MathF.Min(arm, along)));
        float headCover = Painter.Cover(head);
        float glass = Painter.Cover(Painter.Box(x, y, 114f, 23f, 12f, 2.5f, 2f));
        var c = Color.Clear;
        if (metalCover > 0f) c = Painter.Shade(metal, x is > 24 and < 30 ? 0.8f : 1.1f).WithAlpha(metalCover);
        if (headCover > 0f) c = Painter.Over(c, Hex("#4C5259").WithAlpha(headCover));
        if (glass > 0f) c = Painter.Over(c, Hex("#FFF1C2").WithAlpha(glass));
        return c;
    });

    public static Sprite Bush => Prop("prop bush", 180, 100, (x, y) =>
        Blob(x, y, BushLumps, 100f,
            Hex("#2F6A2C"), Hex("#77B558"), 7));

    public static Sprite RoundTree => Prop("prop round tree", 220, 330, (x, y) =>
    {
        // The trunk starts at row 210 and the crown's lowest lump reaches 175 + 50 = 225, so the
        // crown, painted later, hides the trunk's top.
        float trunk = Painter.Cover(Painter.Box(x, y, 110f, 270f, 9f, 60f, 4f));
        var c = trunk > 0f ? Painter.Shade(Hex("#6B4A2F"), x > 112 ? 0.75f : 1f).WithAlpha(trunk) : Color.Clear;
        var crown = Blob(x, y, CrownLumps,
            330f, Hex("#2C6428"), Hex("#73B04F"), 9);
        return Painter.Over(c, crown);
    });

    /// <summary>
    /// The size is given to both the canvas and Blades; they must agree for the blades to root on
    /// the bottom edge.
    /// </summary>
    public static Sprite GrassTuft => Prop("prop grass tuft", 110, 50, (x, y) => Blades(x, y, 110, 50, 11, Hex("#3F7A2A"), Hex("#7DBA4C"), 5));

    public static Sprite DryGrass => Prop("prop dry grass", 110, 50, (x, y) => Blades(x, y, 110, 50, 9, Hex("#8A7A3C"), Hex("#CDBB72"), 6));

    public static Sprite Cactus => Prop("prop cactus", 110, 200, (x, y) =>
    {
        // Reaches row 115 + 88 = 203 on a 200-pixel canvas, so the rounded lower end is mostly cut
        // off and the stem meets the ground broadly.
        float trunk = Painter.Box(x, y, 55f, 115f, 11f, 88f, 11f);
        float leftArm = MathF.Min(Painter.Box(x, y, 36f, 122f, 14f, 7f, 7f), Painter.Box(x, y, 27f, 100f, 7f, 28f, 7f));
        float rightArm = MathF.Min(Painter.Box(x, y, 74f, 96f, 14f, 7f, 7f), Painter.Box(x, y, 83f, 76f, 7f, 26f, 7f));
        float c = Painter.Cover(MathF.Min(trunk, MathF.Min(leftArm, rightArm)));
        if (c <= 0f) return Color.Clear;
        // Ribs run up the stems; the right side is in shade.
        float rib = 0.93f + 0.07f * MathF.Cos((x + 0.5f) * 1.1f);
        float side = x > 58 || (x > 85 && y < 104) ? 0.78f : 1f;
        return Painter.Shade(Hex("#5C8A43"), rib * side).WithAlpha(c);
    });

    public static Sprite DryShrub => Prop("prop dry shrub", 140, 70, (x, y) =>
        Blob(x, y, ShrubLumps, 70f, Hex("#6E6233"), Hex("#B3A466"), 13));

    public static Sprite DesertRock => Prop("prop desert rock", 160, 90, (x, y) =>
        Blob(x, y, DesertRockLumps, 90f, Hex("#8E5E3B"), Hex("#D69B67"), 17));

    public static Sprite Boulder => Prop("prop boulder", 170, 110, (x, y) =>
        Blob(x, y, BoulderLumps, 110f, Hex("#57534F"), Hex("#A9A49C"), 19));

    public static Sprite SnowMound => Prop("prop snow mound", 220, 70, (x, y) =>
        Blob(x, y, MoundLumps, 70f, Hex("#B6C8DB"), Hex("#FFFFFF"), 23));

    public static Sprite SnowPole => Prop("prop snow pole", 12, 140, (x, y) =>
    {
        float c = Painter.Cover(Painter.Box(x, y, 6f, 70f, 4f, 70f, 2f));
        // Integer division makes bands of 18 rows: 0 to 17 orange, 18 to 35 dark, and so on; the
        // last, from 126, has only 14.
        var col = (y / 18) % 2 == 0 ? Hex("#F07A1E") : Hex("#26282B");
        return Painter.Shade(col, x > 7 ? 0.8f : 1f).WithAlpha(c);
    });

    public static Sprite Pine => Prop("prop pine", 160, 320, (x, y) => PineTree(x, y, snow: false));

    public static Sprite SnowyPine => Prop("prop snowy pine", 160, 320, (x, y) => PineTree(x, y, snow: true));

    /// <summary>
    /// Snow only recolours needles, so both pines share one outline.
    /// </summary>
    private static Color PineTree(int x, int y, bool snow)
    {
        float trunk = Painter.Cover(Painter.Box(x, y, 80f, 295f, 8f, 25f, 3f));
        var c = trunk > 0f ? Painter.Shade(Hex("#5A3E28"), x > 82 ? 0.75f : 1f).WithAlpha(trunk) : Color.Clear;
        // Four tiers, each a triangle from its tip down to a wide base.
        float px = x + 0.5f, py = y + 0.5f;
        foreach (var (tip, bottom, half) in PineTiers)
        {
            if (py < tip || py > bottom + 1f) continue;
            // Half the tier's width at this row, growing evenly from the tip: in the first tier at
            // 59, 42 * 51 / 102 = 21.
            float w = half * (py - tip) / (bottom - tip);
            float cover = Math.Clamp(w - MathF.Abs(px - 80f) + 0.5f, 0f, 1f) * Math.Clamp(bottom - py + 0.5f, 0f, 1f);
            if (cover <= 0f) continue;
            float shade = px > 80f ? 0.78f : 1f;
            var needles = Painter.Shade(Hex("#2E5E45"), shade * (0.9f + 0.2f * Painter.Noise2(px / 6f, py / 6f, 64, 64, 29, 2)));
            // Snow lies along the tier's upper slope and on its rim.
            if (snow && (w - MathF.Abs(px - 80f) < 7f + 5f * Painter.Noise1(py / 5f, 64, 3) || py > bottom - 6f))
                needles = Painter.Shade(Hex("#F4F8FC"), shade > 0.9f ? 1f : 0.86f);
            // Lower tiers go over the upper ones, so each tip covers the middle of the skirt above
            // it.
            c = Painter.Over(c, needles.WithAlpha(cover));
        }
        return c;
    }

    // Blades of grass leaning every which way from the bottom edge.
    private static Color Blades(int x, int y, int width, int height, int count, Color dark, Color light, int seed)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        var c = Color.Clear;
        for (int k = 0; k < count; k++)
        {
            // Gives each blade its own slot across the middle 80% of the width, shifted by a hash.
            // The hash depends only on blade and seed, which matters because every pixel works out
            // all the blades afresh and must find them in the same places.
            float bx = width * (0.1f + 0.8f * (k + Painter.Hash(k, seed)) / count);
            var root = new Vector2(bx, height);
            var tip = new Vector2(bx + (Painter.Hash(k, seed + 1) - 0.5f) * 30f, height * (0.05f + 0.45f * Painter.Hash(k, seed + 2)));
            var axis = tip - root;
            // How far up the blade the nearest point of its axis lies, 0 at the root and 1 at the
            // tip; the clamp stops the blade at both ends.
            float t = Math.Clamp(Vector2.Dot(p - root, axis) / axis.LengthSquared(), 0f, 1f);
            // The half-width tapers from 3.2 pixels at the root to nothing at the tip.
            float d = Vector2.Distance(p, root + axis * t) - 3.2f * (1f - t);
            float cover = Painter.Cover(d);
            if (cover > 0f) c = Painter.Over(c, Color.Lerp(dark, light, t * 0.8f + 0.2f * Painter.Hash(k, seed + 3)).WithAlpha(cover));
        }
        return c;
    }

    // Round lumps merged into one shape, shaded by the nearest lump's slope towards the light and cut off at the ground.
    private static Color Blob(int x, int y, Vector3[] lumps, float ground, Color dark, Color light, int seed)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        float best = float.MaxValue;
        var normal = Vector2.Zero;
        foreach (var lump in lumps)
        {
            var centre = new Vector2(lump.X, lump.Y);
            float d = Vector2.Distance(p, centre) - lump.Z;
            if (d < best)
            {
                best = d;
                // Zero at the lump's centre and length 1 on its rim, so it serves as the slope of
                // a rounded surface.
                normal = (p - centre) / MathF.Max(lump.Z, 1f);
            }
        }
        // The cut leaves the distance in best alone, so the flat base gets no rim of its own. With
        // ground at 100, row 99 keeps full cover and row 100 has none.
        float cover = Painter.Cover(best) * Math.Clamp(ground - p.Y + 0.5f, 0f, 1f);
        if (cover <= 0f) return Color.Clear;
        // A lump's centre gets 0.55, the rim facing the light 1 and the opposite rim 0.1.
        float lit = Math.Clamp(0.55f + 0.45f * Vector2.Dot(normal, Light), 0f, 1f);
        float grain = 0.9f + 0.2f * Painter.Noise2(p.X / 7f, p.Y / 7f, 64, 64, seed, 2);
        var c = Painter.Shade(Color.Lerp(dark, light, lit), grain);
        // A darker rim where the shape meets the air gives it an outline.
        return Painter.Shade(c, best > -2.5f ? 0.8f : 1f).WithAlpha(cover);
    }

    private static Color Hex(string hex) => Color.FromHex(hex);

    private static Sprite Prop(string name, int width, int height, Func<int, int, Color> pixel) =>
        Painter.Sprite(Painter.Paint(name, width, height, pixel), PixelsPerMetre, Foot);
}
