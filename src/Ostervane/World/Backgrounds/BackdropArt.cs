using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Paints the five backgrounds: a city's edge behind asphalt, farmland and forest behind dirt, mesas
/// and dunes behind sand, snowy peaks and pines behind snow, and a canyon behind rock. Far layers are
/// paler and bluer (haze), near ones darker and richer, and slopes facing the sun (upper left) lighter.
/// </summary>
public static class BackdropArt
{
    private const int StripWidth = 1024;
    private const int StripHeight = 256;
    private const float Tau = MathF.Tau;

    // How far each layer stands: the share of the camera's motion it follows on x and y.
    private static readonly Vector2 FarDepth = new(0.92f, 0.9f);
    private static readonly Vector2 MiddleDepth = new(0.82f, 0.8f);
    private static readonly Vector2 NearDepth = new(0.66f, 0.68f);

    // Strip sizes: far strips are drawn smaller (more pixels a metre), so they read as further away.
    private const float FarScale = 36f;
    private const float MiddleScale = 30f;
    private const float NearScale = 28f;

    // Where the strips' bottoms hang, below the view's centre; the road runs about a metre below it.
    private const float FarBottom = -1.6f;
    private const float MiddleBottom = -3.4f;
    private const float NearBottom = -3.2f;

    public static BackdropLook For(string surface) => surface switch
    {
        RoadSurfaces.Asphalt => new BackdropLook(surface,
            Sky(surface, Hex("#3E7FCB"), Hex("#7DB5E4"), Hex("#D6EBF7")), Sun(surface, Hex("#FFF6D8"), 1f),
            Hex("#FFFFFFE0"), 4,
            new(Skyline(surface, Hex("#9DB2C8"), Hex("#BCCDDD"), 11), FarScale, FarDepth, FarBottom, Hex("#BCCDDD")),
            new(Hills(surface, Hex("#8DB27C"), Hex("#79A06C"), 12, clumps: 14), MiddleScale, MiddleDepth, MiddleBottom, Hex("#7FA471")),
            new(Treeline(surface, Hex("#4F8546"), Hex("#3A6734"), 13, crowns: 22, pines: false), NearScale, NearDepth, NearBottom, Hex("#3A6734")),
            Weather.Rain),
        RoadSurfaces.Sand => new BackdropLook(surface,
            Sky(surface, Hex("#5A96CF"), Hex("#9CC3E0"), Hex("#F4DFB4")), Sun(surface, Hex("#FFF3C4"), 1.25f),
            Hex("#FFFFFFA0"), 2,
            new(Mesas(surface, Hex("#DDAE8A"), Hex("#C99477"), 21), FarScale, FarDepth, FarBottom, Hex("#E6C3A2")),
            new(Dunes(surface, Hex("#EDCB8E"), Hex("#CFA064"), 22, 0.3f), MiddleScale, MiddleDepth, MiddleBottom, Hex("#D9AE6E")),
            new(DunesWithOutcrops(surface, Hex("#DDAE68"), Hex("#BB884D"), 23), NearScale, NearDepth, NearBottom, Hex("#C08C50")),
            Weather.Sandstorm),
        RoadSurfaces.Snow => new BackdropLook(surface,
            Sky(surface, Hex("#7E9CBD"), Hex("#AFC4D8"), Hex("#E6EDF3")), Sun(surface, Hex("#F3F6FA"), 0.8f),
            Hex("#F4F7FAE8"), 5,
            new(Peaks(surface, Hex("#8597AD"), Hex("#F3F7FB"), 31), FarScale, FarDepth, FarBottom, Hex("#B8C6D5")),
            new(SnowHills(surface, 32), MiddleScale, MiddleDepth, MiddleBottom, Hex("#C9D7E4")),
            new(Treeline(surface, Hex("#2F5749"), Hex("#22443A"), 33, crowns: 30, pines: true), NearScale, NearDepth, NearBottom, Hex("#DDE7F0")),
            Weather.Snow),
        RoadSurfaces.Rock => new BackdropLook(surface,
            Sky(surface, Hex("#2C66AE"), Hex("#6FA3D6"), Hex("#C9DEEF")), Sun(surface, Hex("#FFF8E2"), 1f),
            Hex("#FFFFFFC8"), 3,
            new(Jagged(surface, Hex("#9891B0"), Hex("#7F7999"), 41), FarScale, FarDepth, FarBottom, Hex("#AEA9C2")),
            new(Cliffs(surface, Hex("#A3876F"), Hex("#7E6553"), 42), MiddleScale, MiddleDepth, MiddleBottom, Hex("#806756")),
            new(Scree(surface, Hex("#6B6158"), Hex("#51493F"), 43), NearScale, NearDepth, NearBottom, Hex("#4E463F")),
            Weather.Drizzle),
        _ => new BackdropLook(RoadSurfaces.Dirt,
            Sky(RoadSurfaces.Dirt, Hex("#4886C8"), Hex("#8DBCE2"), Hex("#F2DEC2")), Sun(RoadSurfaces.Dirt, Hex("#FFF1CF"), 1.1f),
            Hex("#FFFFFFD8"), 3,
            new(Mountains(RoadSurfaces.Dirt, Hex("#8AA0BF"), Hex("#7389AC"), 1), FarScale, FarDepth, FarBottom, Hex("#A9BBD2")),
            new(Fields(RoadSurfaces.Dirt, 2), MiddleScale, MiddleDepth, MiddleBottom, Hex("#8EA957")),
            new(Treeline(RoadSurfaces.Dirt, Hex("#447537"), Hex("#2E5629"), 3, crowns: 26, pines: false), NearScale, NearDepth, NearBottom, Hex("#2E5629")),
            Weather.Rain),
    };

    private static Color Hex(string hex) => Color.FromHex(hex);

    // ---- sky ------------------------------------------------------------------------------------

    /// <summary>Top of the strip deep, a lighter band, and haze at the bottom, where the horizon sits.</summary>
    private static Texture Sky(string surface, Color top, Color middle, Color horizon) =>
        Painter.Paint("sky " + surface, 8, 512, (_, y) =>
        {
            float v = (y + 0.5f) / 512f;
            return v < 0.55f ? Color.Lerp(top, middle, Painter.SmoothStep(0f, 0.55f, v)) : Color.Lerp(middle, horizon, Painter.SmoothStep(0.55f, 0.92f, v));
        });

    /// <summary>A sun with a wide soft glow, alone in a strip much wider than any view.</summary>
    private static Texture Sun(string surface, Color color, float size) =>
        Painter.Paint("sun " + surface, 512, 256, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(150f, 96f));
            float disc = Math.Clamp(13f * size - d + 0.5f, 0f, 1f);
            float glow = MathF.Pow(Math.Clamp(1f - d / (110f * size), 0f, 1f), 2.4f) * 0.55f;
            return color.WithAlpha(MathF.Max(disc, glow));
        });

    // ---- outlines -------------------------------------------------------------------------------

    // Sines with whole numbers of waves across the strip, so every outline tiles.
    private static float Wave(float u, int waves, int seed) => MathF.Sin(Tau * (u * waves + Painter.Hash(waves, seed)));

    private static float Rolling(float u, int seed) =>
        (Wave(u, 1, seed) * 0.5f + Wave(u, 2, seed) * 0.3f + Wave(u, 5, seed) * 0.14f + Wave(u, 11, seed) * 0.06f);

    // Peaks: folded sines, sharp on top; fewer octaves give the broad faces that the light picks out.
    private static float Ridged(float u, int seed, float roughness, int octaves = 5)
    {
        float sum = 0f, amp = 1f, total = 0f;
        int waves = 2;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * (1f - MathF.Abs(Wave(u, waves, seed + o)));
            total += amp;
            amp *= 0.35f + 0.3f * roughness;
            waves = waves * 2 + 1;
        }
        return sum / total;
    }

    private static float Wrapped(float du) => du - MathF.Round(du);

    /// <summary>Height of the tallest of <paramref name="count"/> round crowns (or pointed pines) at u.</summary>
    private static float Crowns(float u, int count, int seed, float width, float height, bool pines)
    {
        float best = 0f;
        for (int i = 0; i < count; i++)
        {
            float centre = (i + 0.2f + 0.6f * Painter.Hash(i, seed)) / count;
            float w = width * (0.7f + 0.6f * Painter.Hash(i, seed + 1));
            float h = height * (0.6f + 0.4f * Painter.Hash(i, seed + 2));
            float t = MathF.Abs(Wrapped(u - centre)) / w;
            if (t >= 1f) continue;
            // Pines step out in tiers; leafy crowns are round with a leafy, lumpy edge.
            float crown = pines ? h * (1f - t) * (1f - 0.12f * MathF.Abs(MathF.Sin(t * 18f)))
                : h * MathF.Sqrt(1f - t * t) * (0.93f + 0.07f * MathF.Sin(t * 9f + i * 1.7f));
            best = MathF.Max(best, crown);
        }
        return best;
    }

    // ---- layers ---------------------------------------------------------------------------------

    private static Texture Skyline(string surface, Color top, Color bottom, int seed)
    {
        // Buildings of irregular widths that together span the strip exactly, so it tiles.
        const int count = 34;
        var edges = new float[count + 1];
        for (int i = 0; i < count; i++) edges[i + 1] = edges[i] + 0.5f + Painter.Hash(i, seed);
        for (int i = 0; i <= count; i++) edges[i] /= edges[count];
        int Building(float u)
        {
            int i = 0;
            while (i < count - 1 && edges[i + 1] <= u) i++;
            return i;
        }
        float Height(int i) => 0.3f + 0.45f * Painter.Hash(i, seed + 1) * Painter.Hash(i, seed + 2) + 0.12f * Painter.Hash(i, seed + 3);
        var window = Color.Lerp(bottom, Color.White, 0.35f);
        return Painter.Silhouette("far " + surface, StripWidth, StripHeight, u =>
        {
            int i = Building(u);
            float h = Height(i);
            // A mast on some of the tall ones.
            float mid = (edges[i] + edges[i + 1]) * 0.5f;
            if (h > 0.55f && MathF.Abs(u - mid) < 0.0015f) h += 0.12f;
            return h;
        }, p =>
        {
            var c = Color.Lerp(top, bottom, p.V);
            int i = Building(p.U);
            float localX = (p.U - edges[i]) * StripWidth, localY = p.Depth;
            bool lit = localX % 9f is > 3f and < 7f && localY % 11f is > 4f and < 8f && localY > 6f
                && Painter.Hash((int)(localX / 9f) * 131 + (int)(localY / 11f), seed + i) < 0.55f;
            return lit ? Color.Lerp(c, window, 0.5f) : Painter.Shade(c, 0.96f + 0.04f * Painter.Hash(i, seed + 5));
        });
    }

    private static Texture Hills(string surface, Color lit, Color shade, int seed, int clumps) =>
        Painter.Silhouette("middle " + surface, StripWidth, StripHeight,
            u => 0.42f + 0.12f * Rolling(u, seed) + Crowns(u, clumps, seed, 0.012f, 0.07f, pines: false),
            p => Lighted(lit, shade, p, 0.9f));

    private static Texture Treeline(string surface, Color top, Color bottom, int seed, int crowns, bool pines)
    {
        var snow = Hex("#F2F6FA");
        return Painter.Silhouette("near " + surface, StripWidth, StripHeight,
            u => 0.3f + 0.05f * Rolling(u, seed) + Crowns(u, crowns, seed, pines ? 0.014f : 0.02f, pines ? 0.3f : 0.17f, pines),
            p =>
            {
                var c = Color.Lerp(top, bottom, Painter.SmoothStep(0f, 0.6f, p.Depth / StripHeight));
                float leaves = 0.92f + 0.16f * Painter.Noise2(p.U * 96f, p.V * 24f, 96, 24, seed, 2);
                c = Painter.Shade(c, leaves * (p.Slope > 0f ? 1.06f : 0.94f));
                // Snow settles on the tops of the crowns and the ground between them.
                if (pines && p.Depth < 3f + 4f * Painter.Noise1(p.U * 200f, 200, seed)) return snow;
                if (pines && p.V > 0.86f) return Color.Lerp(snow, Hex("#C9D7E5"), Painter.SmoothStep(0.86f, 1f, p.V));
                return c;
            });
    }

    private static Texture Mountains(string surface, Color lit, Color shade, int seed) =>
        Painter.Silhouette("far " + surface, StripWidth, StripHeight,
            u => 0.34f + 0.42f * Ridged(u, seed, 0.5f),
            p => Hazed(Lighted(lit, shade, p, 1.2f), p),
            u => 0.34f + 0.42f * Ridged(u, seed, 0.5f, octaves: 2));

    private static Texture Jagged(string surface, Color lit, Color shade, int seed) =>
        Painter.Silhouette("far " + surface, StripWidth, StripHeight,
            u => 0.28f + 0.55f * Ridged(u, seed, 1f),
            p => Hazed(Lighted(lit, shade, p, 1.2f), p),
            u => 0.28f + 0.55f * Ridged(u, seed, 1f, octaves: 3));

    private static Texture Peaks(string surface, Color rock, Color snow, int seed) =>
        Painter.Silhouette("far " + surface, StripWidth, StripHeight,
            u => 0.3f + 0.58f * Ridged(u, seed, 0.85f),
            p =>
            {
                var c = Hazed(Lighted(rock, Painter.Shade(rock, 0.78f), p, 1.2f), p);
                // Snow above a ragged line, and along the crest a little lower.
                float line = 0.5f + 0.08f * Painter.Noise1(p.U * 90f, 90, seed);
                if (1f - p.V > line || p.Depth < 5f) return Lighted(snow, Hex("#C4D2E2"), p, 1.2f);
                return c;
            },
            u => 0.3f + 0.58f * Ridged(u, seed, 0.85f, octaves: 3));

    private static Texture Fields(string surface, int seed)
    {
        Color[] crops = [Hex("#9DBA5E"), Hex("#C9B45C"), Hex("#86AD57"), Hex("#B5C46A"), Hex("#A38F4E")];
        return Painter.Silhouette("middle " + surface, StripWidth, StripHeight,
            u => 0.44f + 0.13f * Rolling(u, seed) + Crowns(u, 6, seed + 9, 0.01f, 0.05f, pines: false),
            p =>
            {
                if (p.Depth < 12f && Crowns(p.U, 6, seed + 9, 0.01f, 0.05f, pines: false) * StripHeight > p.Depth + 1f)
                    return Hex("#4F7E3E");
                // Fields are patches along the slope, with furrows following the ground.
                int patch = (int)MathF.Floor(p.U * 26f + 0.6f * Painter.Noise1(p.Depth / 40f, 64, seed) + p.Depth / 55f);
                var c = crops[(int)(Painter.Hash(((patch % 26) + 26) % 26, seed) * crops.Length) % crops.Length];
                float furrow = 0.95f + 0.05f * MathF.Sin(p.Depth * 1.3f);
                return Lighted(Painter.Shade(c, furrow * 1.05f), Painter.Shade(c, furrow * 0.9f), p, 0.8f);
            });
    }

    private static Texture Mesas(string surface, Color lit, Color shade, int seed)
    {
        var band = Painter.Shade(lit, 0.92f);
        return Painter.Silhouette("far " + surface, StripWidth, StripHeight, u =>
        {
            // Flat tops with steep walls: a slow rolling line pushed through a sharp step, over low foothills.
            float r = Rolling(u, seed);
            return 0.22f + 0.08f * (0.5f + 0.5f * Wave(u, 7, seed)) + 0.36f * Painter.SmoothStep(0.05f, 0.16f, r) + 0.01f * Wave(u, 31, seed);
        }, p =>
        {
            var c = Hazed(Lighted(lit, shade, p, 2f), p);
            float height = (1f - p.V) * StripHeight + 3f * Painter.Noise1(p.U * 40f, 40, seed);
            return (int)(height / 10f) % 3 == 0 ? Color.Lerp(c, band, 0.6f) : c;
        });
    }

    private static Texture Dunes(string surface, Color lit, Color shade, int seed, float height) =>
        Painter.Silhouette("middle " + surface, StripWidth, StripHeight,
            u => 0.3f + height * (0.5f + 0.5f * Rolling(u, seed)),
            p => Lighted(lit, shade, p, 1.2f));

    private static Texture DunesWithOutcrops(string surface, Color lit, Color shade, int seed)
    {
        var stone = Hex("#A87350");
        return Painter.Silhouette("near " + surface, StripWidth, StripHeight,
            u => 0.22f + 0.16f * (0.5f + 0.5f * Rolling(u, seed)) + Crowns(u, 5, seed + 4, 0.03f, 0.12f, pines: false),
            p =>
            {
                // Sandstone knobs break through the sand here and there.
                float knob = Crowns(p.U, 5, seed + 4, 0.03f, 0.12f, pines: false) * StripHeight;
                return knob > p.Depth + 1f ? Lighted(stone, Painter.Shade(stone, 0.75f), p, 1.2f) : Lighted(lit, shade, p, 1.2f);
            });
    }

    private static Texture SnowHills(string surface, int seed)
    {
        var lit = Hex("#EEF3F8");
        var shade = Hex("#B9CAD9");
        var pine = Hex("#39604F");
        return Painter.Silhouette("middle " + surface, StripWidth, StripHeight,
            u => 0.4f + 0.14f * Rolling(u, seed) + Crowns(u, 16, seed, 0.006f, 0.11f, pines: true),
            p =>
            {
                float pines = Crowns(p.U, 16, seed, 0.006f, 0.11f, pines: true) * StripHeight;
                return pines > p.Depth + 0.5f && p.Depth > 2f ? Painter.Shade(pine, p.Slope > 0f ? 1.1f : 0.9f) : Lighted(lit, shade, p, 1f);
            });
    }

    private static Texture Cliffs(string surface, Color lit, Color shade, int seed)
    {
        return Painter.Silhouette("middle " + surface, StripWidth, StripHeight, u =>
        {
            float r = Rolling(u, seed);
            return 0.34f + 0.26f * Painter.SmoothStep(-0.2f, 0.2f, r) + 0.09f * Ridged(u, seed + 3, 0.9f);
        }, p =>
        {
            var c = Lighted(lit, shade, p, 1.8f);
            float strata = ((1f - p.V) * StripHeight + 4f * Painter.Noise1(p.U * 60f, 60, seed)) % 14f;
            return strata < 1.5f ? Painter.Shade(c, 0.86f) : c;
        });
    }

    private static Texture Scree(string surface, Color top, Color bottom, int seed)
    {
        var grass = Hex("#A2985A");
        return Painter.Silhouette("near " + surface, StripWidth, StripHeight,
            u => 0.24f + 0.08f * Rolling(u, seed) + Crowns(u, 18, seed, 0.018f, 0.12f, pines: false),
            p =>
            {
                var c = Lighted(top, bottom, p, 1.4f);
                float rubble = Painter.Noise2(p.U * 64f, p.V * 16f, 64, 16, seed, 3);
                c = Painter.Shade(c, 0.88f + 0.24f * rubble);
                return p.Depth < 2.5f && Painter.Noise1(p.U * 300f, 300, seed + 1) > 0.55f ? grass : c;
            });
    }

    /// <summary>Slopes facing the sun (upper left) in the lit colour, those turned away in the shade, darkening with depth.</summary>
    private static Color Lighted(Color lit, Color shade, SilhouettePixel p, float steepness)
    {
        // A slope rising to the right faces left, towards the sun.
        float facing = Math.Clamp(0.5f + p.Slope * steepness, 0f, 1f);
        var c = Color.Lerp(shade, lit, facing);
        // Darker towards the strip's foot; by height, not by depth under a jagged outline, which would stripe it.
        return Painter.Shade(c, 1f - 0.1f * Painter.SmoothStep(0.3f, 1f, p.V));
    }

    /// <summary>Distant layers fade into the horizon's haze towards their foot.</summary>
    private static Color Hazed(Color c, SilhouettePixel p) =>
        Color.Lerp(c, Color.Lerp(c, Color.White, 0.45f), Painter.SmoothStep(0.45f, 1f, p.V));
}
