using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Paints the guide: a young truck-yard guide, head and shoulders, in a teal yard cap and a hi-vis vest
/// over a navy shirt. The cartoon picture has round eyes, soft two-tone shading and a broad grin; the
/// anime one big glossy eyes, a small mouth, a pointed chin and flat colours. Both are drawn from
/// signed distances, each shape with a dark ink line, so they stay crisp at bubble size.
/// </summary>
public static class NikaArt
{
    public const int SIZE = 512;
    public const string BODY = Nika.OBJECT_NAME + "_body";
    public const string ANIME_BODY = Nika.OBJECT_NAME + Nika.ANIME_SUFFIX + "_body";

    private static readonly Color Ink = Color.FromHex("#2A1E1A");
    private static readonly Color Skin = Color.FromHex("#F7CDA8");
    private static readonly Color SkinShade = Color.FromHex("#E7AE8A");
    private static readonly Color Blush = Color.FromHex("#F08A8A");
    private static readonly Color Hair = Color.FromHex("#6B3A22");
    private static readonly Color HairShade = Color.FromHex("#4E2816");
    private static readonly Color HairShine = Color.FromHex("#9A5B36");
    private static readonly Color Cap = Color.FromHex("#1F8C8C");
    private static readonly Color CapShade = Color.FromHex("#166868");
    private static readonly Color Shirt = Color.FromHex("#2B4C7E");
    private static readonly Color Vest = Color.FromHex("#FF8A1E");
    private static readonly Color VestShade = Color.FromHex("#E06E0C");
    private static readonly Color Reflective = Color.FromHex("#E9EEF2");
    private static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    private static readonly Color Iris = Color.FromHex("#3C7A4A");
    private static readonly Color AnimeIrisTop = Color.FromHex("#5B3B8C");
    private static readonly Color AnimeIrisBottom = Color.FromHex("#B08AE0");
    private static readonly Color Mouth = Color.FromHex("#8E2F35");
    private static readonly Color Tongue = Color.FromHex("#E2707A");
    private static readonly Color Badge = Color.FromHex("#F2A33A");

    /// <summary>The guide's atlas: both pictures, painted the first time one is shown.</summary>
    public static SpriteAtlas Atlas() => new(Nika.ATLAS_PATH, new Dictionary<string, Sprite>(StringComparer.Ordinal)
    {
        [BODY] = Painter.Sprite(Painter.Paint("nika-body", SIZE, SIZE, (x, y) => Guide(x, y, anime: false)), 100f),
        [ANIME_BODY] = Painter.Sprite(Painter.Paint("nika-anime-body", SIZE, SIZE, (x, y) => Guide(x, y, anime: true)), 100f),
    });

    private static Color Guide(int px, int py, bool anime)
    {
        var p = new Vector2(px + 0.5f, py + 0.5f);
        var c = Color.Clear;

        // Ponytail behind everything, swinging out to her left.
        var tail = Rotate(p - new Vector2(368f, 318f), -0.5f);
        c = Layer(c, Ellipse(tail, new Vector2(46f, 92f)), Shade(Hair, HairShade, tail.X / 46f, anime));

        Body(ref c, p, anime);

        // The back of her hair frames the face.
        var hairBack = p - new Vector2(256f, 236f);
        c = Layer(c, Ellipse(hairBack, new Vector2(146f, 156f)), Shade(Hair, HairShade, hairBack.X / 146f, anime));

        // Neck and ears.
        c = Layer(c, Painter.Box(px, py, 256f, 372f, 36f, 44f, 18f), SkinShade);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            c = Layer(c, Ellipse(p - new Vector2(256f + side * 112f, 262f), new Vector2(22f, 30f)), anime ? Skin : SkinShade);

        // The face: round and friendly, or narrowing to a small pointed chin.
        float face = anime ? AnimeFace(p) : Ellipse(p - new Vector2(256f, 258f), new Vector2(110f, 124f));
        var faceColour = anime ? Skin : Color.Lerp(Skin, SkinShade, Painter.SmoothStep(40f, 120f, p.X - 256f));
        c = Layer(c, face, faceColour);

        Bangs(ref c, p, anime);
        CapOn(ref c, p, anime);
        if (anime) AnimeFeatures(ref c, p);
        else CartoonFeatures(ref c, p);
        return c;
    }

    private static void Body(ref Color c, Vector2 p, bool anime)
    {
        var shoulders = p - new Vector2(256f, 590f);
        float torso = Ellipse(shoulders, new Vector2(226f, 196f));
        c = Layer(c, torso, Shirt);
        if (torso > 0f) return;

        // The vest leaves a V of shirt open at the front; the collar lies in the V.
        float open = 60f - (p.Y - 410f) * 0.35f;
        bool vest = MathF.Abs(p.X - 256f) > MathF.Max(open, 26f);
        if (vest)
        {
            var vestColour = anime ? Vest : Shade(Vest, VestShade, (p.X - 256f) / 226f, anime);
            // The reflective band across the chest, edged in ink like the rest.
            float band = MathF.Abs(p.Y - 474f) - 13f;
            vestColour = Painter.Over(vestColour, Reflective.WithAlpha(Painter.Cover(band)));
            float edge = MathF.Abs(MathF.Abs(p.X - 256f) - MathF.Max(open, 26f));
            c = Painter.Over(Painter.Over(c, vestColour.WithAlpha(Painter.Cover(torso))), Ink.WithAlpha(Painter.Cover(edge - 2f)));
        }
        // A little badge on the vest: the yard's sun-orange disc.
        c = Layer(c, Painter.Disc((int)p.X, (int)p.Y, 348f, 448f, 17f), Badge, 3f);
        // The collar points.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var q = p - new Vector2(256f + side * 34f, 420f);
            float collar = Triangle(q, new Vector2(-side * 30f, -14f), new Vector2(side * 26f, -14f), new Vector2(-side * 4f, 30f));
            c = Layer(c, collar, Color.FromHex("#F4F1EA"), 3f);
        }
    }

    private static float AnimeFace(Vector2 p)
    {
        // A rounder top blended into a V chin.
        float top = Ellipse(p - new Vector2(256f, 246f), new Vector2(108f, 112f));
        var q = p - new Vector2(256f, 372f);
        float chin = Triangle(q, new Vector2(-96f, -130f), new Vector2(96f, -130f), new Vector2(0f, 0f));
        return SmoothMin(top, chin, 24f);
    }

    private static void Bangs(ref Color c, Vector2 p, bool anime)
    {
        // A row of locks over the forehead under the cap's brim.
        ReadOnlySpan<float> xs = anime ? [176f, 214f, 252f, 292f, 330f] : [184f, 230f, 276f, 322f];
        float d = float.MaxValue;
        foreach (float x in xs)
        {
            var q = p - new Vector2(x, 196f);
            float lock_ = anime
                ? Triangle(q, new Vector2(-26f, -24f), new Vector2(26f, -24f), new Vector2(6f, 46f))
                : Ellipse(q, new Vector2(30f, 34f));
            d = MathF.Min(d, lock_);
        }
        d = MathF.Max(d, p.Y - (anime ? 246f : 228f));
        var colour = anime ? Hair : Color.Lerp(HairShine, Hair, Painter.SmoothStep(170f, 220f, p.Y));
        c = Layer(c, d, colour);
    }

    private static void CapOn(ref Color c, Vector2 p, bool anime)
    {
        // The crown, cut flat where the brim starts.
        var crown = p - new Vector2(256f, 176f);
        float dome = MathF.Max(Ellipse(crown, new Vector2(136f, 96f)), p.Y - 178f);
        c = Layer(c, dome, Shade(Cap, CapShade, crown.X / 136f, anime));
        // The seam up the middle and the button on top.
        if (dome < -3f) c = Painter.Over(c, Ink.WithAlpha(0.55f * Painter.Cover(MathF.Abs(p.X - 256f - (p.Y - 120f) * 0.06f) - 1.5f)));
        c = Layer(c, Painter.Disc((int)p.X, (int)p.Y, 256f, 84f, 11f), CapShade, 3f);
        // A badge on the front: an orange disc with a little white truck outline.
        c = Layer(c, Painter.Disc((int)p.X, (int)p.Y, 256f, 140f, 24f), Badge, 3f);
        float cab = Painter.Box((int)p.X, (int)p.Y, 266f, 138f, 8f, 7f, 2f);
        float box = Painter.Box((int)p.X, (int)p.Y, 247f, 136f, 12f, 9f, 2f);
        float truck = MathF.Min(cab, box);
        c = Painter.Over(c, Color.White.WithAlpha(Painter.Cover(truck)));
        foreach (float wx in (ReadOnlySpan<float>)[242f, 266f])
            c = Painter.Over(c, Ink.WithAlpha(Painter.Cover(Painter.Disc((int)p.X, (int)p.Y, wx, 148f, 4f))));
        // The brim, a flattened lens across the front.
        var brim = p - new Vector2(256f, 180f);
        c = Layer(c, Ellipse(brim, new Vector2(150f, 20f)), anime ? CapShade : Color.Lerp(Cap, CapShade, Painter.SmoothStep(-10f, 14f, brim.Y)));
    }

    private static void CartoonFeatures(ref Color c, Vector2 p)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float ex = 256f + side * 46f;
            c = Layer(c, Ellipse(p - new Vector2(ex, 262f), new Vector2(20f, 25f)), EyeWhite, 3.5f);
            c = Layer(c, Ellipse(p - new Vector2(ex + 2f, 266f), new Vector2(12f, 15f)), Iris, 0f);
            c = Layer(c, Ellipse(p - new Vector2(ex + 2f, 267f), new Vector2(6f, 8f)), Ink, 0f);
            c = Layer(c, Ellipse(p - new Vector2(ex + 6f, 260f), new Vector2(4f, 4f)), EyeWhite, 0f);
            // Brows raised in a friendly arch.
            float brow = Arc(p - new Vector2(ex, 268f), 40f, 4f, -2.3f, -0.85f);
            c = Painter.Over(c, HairShade.WithAlpha(Painter.Cover(brow)));
            // Rosy cheeks.
            c = Painter.Over(c, Blush.WithAlpha(0.45f * Painter.Cover(Ellipse(p - new Vector2(256f + side * 72f, 312f), new Vector2(22f, 13f)))));
        }
        // A small button nose.
        c = Painter.Over(c, SkinShade.WithAlpha(Painter.Cover(Ellipse(p - new Vector2(256f, 296f), new Vector2(11f, 8f)))));
        c = Painter.Over(c, Ink.WithAlpha(0.8f * Painter.Cover(Arc(p - new Vector2(256f, 292f), 10f, 1.6f, 0.4f, 2.7f))));
        // A wide open grin with a strip of teeth.
        var m = p - new Vector2(256f, 318f);
        float mouth = MathF.Max(Ellipse(m, new Vector2(44f, 34f)), -m.Y);
        c = Layer(c, mouth, Mouth, 3.5f);
        if (mouth < 0f)
        {
            c = Painter.Over(c, Tongue.WithAlpha(Painter.Cover(Ellipse(m - new Vector2(0f, 30f), new Vector2(24f, 14f)))));
            c = Painter.Over(c, EyeWhite.WithAlpha(Painter.Cover(MathF.Max(mouth + 3.5f, m.Y - 9f))));
        }
    }

    private static void AnimeFeatures(ref Color c, Vector2 p)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float ex = 256f + side * 50f;
            var e = p - new Vector2(ex, 272f);
            c = Layer(c, Ellipse(e, new Vector2(30f, 38f)), EyeWhite, 0f);
            float iris = Ellipse(e - new Vector2(side * 2f, 4f), new Vector2(24f, 33f));
            var irisColour = Color.Lerp(AnimeIrisTop, AnimeIrisBottom, Painter.SmoothStep(-30f, 34f, e.Y));
            c = Layer(c, iris, irisColour, 2.5f);
            c = Layer(c, Ellipse(e - new Vector2(side * 2f, 6f), new Vector2(11f, 16f)), Color.FromHex("#2A1840"), 0f);
            // Two catchlights, the big one up and out, the small one low and in.
            c = Layer(c, Ellipse(e - new Vector2(side * -9f, -12f), new Vector2(9f, 10f)), EyeWhite, 0f);
            c = Layer(c, Ellipse(e - new Vector2(side * 9f, 18f), new Vector2(4f, 4f)), EyeWhite, 0f);
            // The heavy upper lash line, flicked out at the corner.
            float lash = Arc(e - new Vector2(0f, 10f), 44f, 4.5f, -2.45f, -0.7f);
            float flick = Triangle(e - new Vector2(side * 36f, -24f), new Vector2(-side * 10f, 0f), new Vector2(side * 12f, -10f), new Vector2(-side * 4f, 8f));
            c = Painter.Over(c, Ink.WithAlpha(Painter.Cover(MathF.Min(lash, flick))));
            // Thin brows, high.
            c = Painter.Over(c, HairShade.WithAlpha(Painter.Cover(Arc(p - new Vector2(ex, 250f), 36f, 2.5f, -2.2f, -0.95f))));
            // Blush hatches.
            for (int i = -1; i <= 1; i++)
            {
                var h = Rotate(p - new Vector2(256f + side * 74f + i * 12f, 318f), 0.5f);
                c = Painter.Over(c, Blush.WithAlpha(0.85f * Painter.Cover(Painter.Box((int)h.X, (int)h.Y, -0.5f, -0.5f, 2f, 8f, 2f))));
            }
        }
        // A dot of a nose and a small open smile.
        c = Painter.Over(c, SkinShade.WithAlpha(Painter.Cover(Ellipse(p - new Vector2(256f, 312f), new Vector2(4f, 3f)))));
        var m = p - new Vector2(256f, 336f);
        float mouth = MathF.Max(Ellipse(m, new Vector2(18f, 13f)), -m.Y);
        c = Layer(c, mouth, Mouth, 2.5f);
        if (mouth < 0f) c = Painter.Over(c, Tongue.WithAlpha(Painter.Cover(Ellipse(m - new Vector2(0f, 11f), new Vector2(10f, 5f)))));
    }

    // ---- shapes ----

    /// <summary><paramref name="fill"/> inside the shape, with an ink line of <paramref name="ink"/> pixels along its edge.</summary>
    private static Color Layer(Color under, float distance, Color fill, float ink = 4f)
    {
        if (distance > 1f) return under;
        float cover = Painter.Cover(distance);
        var face = ink > 0f ? Color.Lerp(Ink, fill, Painter.Cover(distance + ink)) : fill;
        return Painter.Over(under, face.WithAlpha(fill.A * cover));
    }

    // The cartoon's two-tone shading: the far side a step darker. The anime picture keeps flat colour.
    private static Color Shade(Color light, Color dark, float across, bool flat) =>
        flat ? light : Color.Lerp(light, dark, Painter.SmoothStep(0.25f, 0.6f, across));

    private static float Ellipse(Vector2 p, Vector2 radii)
    {
        float k = (p / radii).Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static float SmoothMin(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    private static Vector2 Rotate(Vector2 p, float angle)
    {
        float s = MathF.Sin(angle), co = MathF.Cos(angle);
        return new Vector2(p.X * co - p.Y * s, p.X * s + p.Y * co);
    }

    /// <summary>Distance to a line of <paramref name="width"/> along a circle of <paramref name="radius"/> between two angles (y down).</summary>
    private static float Arc(Vector2 p, float radius, float width, float from, float to)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        if (angle >= from && angle <= to) return MathF.Abs(p.Length() - radius) - width * 0.5f;
        var a = new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var b = new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width * 0.5f;
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(MathF.Min(Segment(p, a, b), Segment(p, b, c)), Segment(p, c, a));
        float s = Cross(b - a, p - a), t = Cross(c - b, p - b), u = Cross(a - c, p - c);
        bool inside = (s >= 0f && t >= 0f && u >= 0f) || (s <= 0f && t <= 0f && u <= 0f);
        return inside ? -d : d;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * h);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
