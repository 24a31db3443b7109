using System.Collections.Concurrent;
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Paints the game's own scenery pictures (panoramas, road surfaces, garage walls, props) pixel by
/// pixel while a scene is built, for shapes the engine's texture recipes do not draw. A picture is
/// painted once per process and shared by name afterwards (every scene load and reload draws the
/// same pictures), so a name must stand for one picture only.
/// </summary>
public static class Painter
{
    private static readonly ConcurrentDictionary<string, Texture> Painted = new(StringComparer.Ordinal);

    /// <summary>
    /// The picture named <paramref name="name"/>, painted on first use from <paramref name="pixel"/>:
    /// straight-alpha colour at the centre of pixel (x, y), y down from the top row.
    /// </summary>
    public static Texture Paint(string name, int width, int height, Func<int, int, Color> pixel, bool repeat = false) =>
        Painted.GetOrAdd(name, _ => new Texture(name, width, height, px =>
            // Rows are independent and the pixel functions pure: scenery paints on every core.
            Parallel.For(0, height, y =>
            {
                for (int x = 0; x < width; x++)
                    px[y * width + x] = Texture.Pack(pixel(x, y));
            })) { Repeat = repeat });

    /// <summary>
    /// A silhouette strip that tiles left to right: <paramref name="top"/> gives, for u in 0..1 across the
    /// width, the outline's height as a fraction of the strip from its bottom (it must match at 0 and 1);
    /// <paramref name="fill"/> colours each pixel below the outline. The outline is smoothed over four
    /// sub-columns per pixel.
    /// </summary>
    /// <param name="shading">When given, the smoother outline whose slopes light the faces (so a jagged edge
    /// does not stripe the shading); the outline itself otherwise.</param>
    public static Texture Silhouette(string name, int width, int height, Func<float, float> top, Func<SilhouettePixel, Color> fill,
        Func<float, float>? shading = null) =>
        Painted.GetOrAdd(name, _ => new Texture(name, width, height, px =>
        {
            const int sub = 4;
            var tops = new float[width * sub];
            for (int i = 0; i < tops.Length; i++) tops[i] = height * (1f - top((i + 0.5f) / tops.Length));
            var faces = tops;
            if (shading is not null)
            {
                faces = new float[tops.Length];
                for (int i = 0; i < faces.Length; i++) faces[i] = height * (1f - shading((i + 0.5f) / faces.Length));
            }
            Parallel.For(0, width, x =>
            {
                float u = (x + 0.5f) / width;
                float outline = (tops[x * sub] + tops[x * sub + 1] + tops[x * sub + 2] + tops[x * sub + 3]) / sub;
                for (int y = 0; y < height; y++)
                {
                    float yc = y + 0.5f, cover = 0f;
                    for (int k = 0; k < sub; k++) cover += Math.Clamp(yc - tops[x * sub + k] + 0.5f, 0f, 1f);
                    cover /= sub;
                    if (cover <= 0f) continue;
                    var c = fill(new SilhouettePixel(u, yc / height, MathF.Max(0f, yc - outline), (height - outline) / height, Slope(faces, x, sub)));
                    px[y * width + x] = Texture.Pack(c.WithAlpha(c.A * cover));
                }
            });
        }));

    // Rise of the outline per pixel to the right (positive uphill), over a few pixels either side so
    // shading follows the broad faces of a slope rather than every notch in it.
    private static float Slope(float[] tops, int x, int sub)
    {
        const int reach = 6;
        int n = tops.Length, i = x * sub + sub / 2;
        return (tops[(i - reach * sub + n) % n] - tops[(i + reach * sub) % n]) / (2f * reach);
    }

    public static Sprite Sprite(Texture texture, float pixelsPerUnit, Vector2? pivot = null) =>
        new(texture, null, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>A repeatable 0..1 value for an integer and a seed.</summary>
    public static float Hash(int n, int seed)
    {
        uint h = (uint)(n * 374761393 + seed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth 1D noise in 0..1 repeating every <paramref name="period"/> units.</summary>
    public static float Noise1(float x, int period, int seed)
    {
        int i = (int)MathF.Floor(x);
        float f = x - i;
        f = f * f * (3f - 2f * f);
        float a = Hash(Wrap(i, period), seed), b = Hash(Wrap(i + 1, period), seed);
        return a + (b - a) * f;
    }

    /// <summary>Smooth 2D value noise in 0..1 repeating every period in each direction, summed over octaves.</summary>
    public static float Noise2(float x, float y, int periodX, int periodY, int seed, int octaves = 3)
    {
        float sum = 0f, amp = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * ValueNoise.Sample(x, y, periodX, periodY, seed + o * 7919);
            total += amp;
            amp *= 0.5f;
            x *= 2f;
            y *= 2f;
            periodX *= 2;
            periodY *= 2;
        }
        return sum / total;
    }

    /// <summary>How much of pixel (x, y) a shape covers from its signed distance in pixels (negative inside).</summary>
    public static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Signed distance from the centre of pixel (x, y) to a box centred on (cx, cy) with half-size (hw, hh), corners rounded by r.</summary>
    public static float Box(int x, int y, float cx, float cy, float hw, float hh, float r = 0f)
    {
        var q = new Vector2(MathF.Abs(x + 0.5f - cx), MathF.Abs(y + 0.5f - cy)) - new Vector2(hw - r, hh - r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Signed distance from the centre of pixel (x, y) to a disc.</summary>
    public static float Disc(int x, int y, float cx, float cy, float radius) =>
        Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - radius;

    /// <summary>0 below <paramref name="a"/>, 1 above <paramref name="b"/>, smooth between.</summary>
    public static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary><paramref name="over"/> drawn on <paramref name="under"/> (straight alpha).</summary>
    public static Color Over(Color under, Color over)
    {
        float a = over.A + under.A * (1f - over.A);
        if (a <= 0f) return Color.Clear;
        float k = under.A * (1f - over.A);
        return new Color((over.R * over.A + under.R * k) / a, (over.G * over.A + under.G * k) / a, (over.B * over.A + under.B * k) / a, a);
    }

    /// <summary>Brightness scaled by <paramref name="factor"/> (below 1 darker), alpha kept.</summary>
    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);

    private static int Wrap(int i, int period) => period <= 0 ? i : ((i % period) + period) % period;
}

/// <summary>A pixel of a <see cref="Painter.Silhouette"/> being filled.</summary>
/// <param name="U">0..1 across the strip.</param>
/// <param name="V">0..1 down the strip.</param>
/// <param name="Depth">Pixels below the outline.</param>
/// <param name="Crest">The outline's height in this column, 0..1 of the strip from its bottom.</param>
/// <param name="Slope">The outline's rise per pixel to the right here (positive uphill).</param>
public readonly record struct SilhouettePixel(float U, float V, float Depth, float Crest, float Slope);
