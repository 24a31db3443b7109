using System.Numerics;

namespace Ostervane.Engine.Rendering.Textures;

/// <summary>
/// A description of a procedural texture. Recipes are value-equal records, so
/// <see cref="TextureFactory"/> can hand the same texture to every identical request.
/// Sizes are in pixels; shapes are anti-aliased over one pixel by their signed distance.
/// </summary>
public abstract record TextureRecipe(int Width, int Height)
{
    /// <summary>A short readable name for logs and GPU debuggers.</summary>
    public abstract string Name { get; }

    /// <summary>Straight-alpha colour at the centre of pixel (x, y), y down from the top row.</summary>
    internal abstract Color Sample(float x, float y);

    /// <summary>Coverage of a shape from its signed distance in pixels (negative inside).</summary>
    protected static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Signed distance to a rounded box centred on the origin.</summary>
    protected static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// A filled shape with an inner outline: <paramref name="fill"/> where <paramref name="fillCoverage"/>
    /// reaches, <paramref name="outline"/> in the band out to <paramref name="shapeCoverage"/>.
    /// Mixed premultiplied, so a transparent fill leaves only the outline.
    /// </summary>
    protected static Color Outlined(Color fill, Color outline, float fillCoverage, float shapeCoverage)
    {
        float fa = fill.A * fillCoverage, oa = outline.A * MathF.Max(0f, shapeCoverage - fillCoverage);
        float a = fa + oa;
        if (a <= 0f) return Color.Clear;
        return new Color((fill.R * fa + outline.R * oa) / a, (fill.G * fa + outline.G * oa) / a, (fill.B * fa + outline.B * oa) / a, a);
    }
}

/// <summary>A rounded rectangle filling the texture, filled top-to-bottom with a vertical gradient and an
/// optional inner outline of <see cref="OutlineWidth"/> pixels.</summary>
public sealed record RoundedRectangle(int Width, int Height, float Radius, Color Top, Color Bottom,
    Color Outline = default, float OutlineWidth = 0f) : TextureRecipe(Width, Height)
{
    public RoundedRectangle(int width, int height, float radius, Color fill, Color outline = default, float outlineWidth = 0f)
        : this(width, height, radius, fill, fill, outline, outlineWidth) { }

    public override string Name => $"rounded {Width}x{Height} r{Radius}";

    internal override Color Sample(float x, float y)
    {
        var half = new Vector2(Width, Height) * 0.5f;
        float r = MathF.Min(Radius, MathF.Min(half.X, half.Y));
        float d = RoundedBoxDistance(new Vector2(x, y) - half, half, r);
        var fill = Color.Lerp(Top, Bottom, Height <= 1 ? 0f : (y - 0.5f) / (Height - 1));
        if (OutlineWidth <= 0f) return fill.WithAlpha(fill.A * Coverage(d));
        return Outlined(fill, Outline, Coverage(d + OutlineWidth), Coverage(d));
    }
}

/// <summary>A filled disc with an optional outline, centred in a square texture.</summary>
public sealed record Circle(int Diameter, Color Fill, Color Outline = default, float OutlineWidth = 0f)
    : TextureRecipe(Diameter, Diameter)
{
    public override string Name => $"circle {Diameter}";

    internal override Color Sample(float x, float y)
    {
        float r = Diameter * 0.5f;
        float d = new Vector2(x - r, y - r).Length() - r;
        if (OutlineWidth <= 0f) return Fill.WithAlpha(Fill.A * Coverage(d));
        return Outlined(Fill, Outline, Coverage(d + OutlineWidth), Coverage(d));
    }
}

/// <summary>A ring of <see cref="Thickness"/> pixels touching the edges of a square texture.</summary>
public sealed record Ring(int Diameter, float Thickness, Color Color) : TextureRecipe(Diameter, Diameter)
{
    public override string Name => $"ring {Diameter}/{Thickness}";

    internal override Color Sample(float x, float y)
    {
        float c = Diameter * 0.5f;
        float r = new Vector2(x - c, y - c).Length();
        float d = MathF.Abs(r - (c - Thickness * 0.5f)) - Thickness * 0.5f;
        return Color.WithAlpha(Color.A * Coverage(d));
    }
}

/// <summary>A straight gradient from <see cref="From"/> to <see cref="To"/>: top to bottom when vertical,
/// left to right otherwise.</summary>
public sealed record LinearGradient(int Width, int Height, Color From, Color To, bool Vertical = true)
    : TextureRecipe(Width, Height)
{
    public override string Name => $"linear {Width}x{Height}";

    internal override Color Sample(float x, float y)
    {
        float t = Vertical ? (Height <= 1 ? 0f : (y - 0.5f) / (Height - 1)) : (Width <= 1 ? 0f : (x - 0.5f) / (Width - 1));
        return Color.Lerp(From, To, Math.Clamp(t, 0f, 1f));
    }
}

/// <summary>A round gradient from <see cref="Inner"/> at the centre to <see cref="Outer"/> at the edge;
/// <see cref="Falloff"/> above 1 keeps the centre bright for longer (glows, lamps).</summary>
public sealed record RadialGradient(int Diameter, Color Inner, Color Outer, float Falloff = 1f)
    : TextureRecipe(Diameter, Diameter)
{
    public override string Name => $"radial {Diameter}";

    internal override Color Sample(float x, float y)
    {
        float c = Diameter * 0.5f;
        float t = Math.Clamp(new Vector2(x - c, y - c).Length() / c, 0f, 1f);
        return Color.Lerp(Inner, Outer, MathF.Pow(t, Falloff));
    }
}

/// <summary>Diagonal or straight stripes of <see cref="StripeWidth"/> pixels at <see cref="AngleDegrees"/>.</summary>
public sealed record Stripes(int Width, int Height, Color A, Color B, float StripeWidth, float AngleDegrees = 45f)
    : TextureRecipe(Width, Height)
{
    public override string Name => $"stripes {Width}x{Height}";

    internal override Color Sample(float x, float y)
    {
        float rad = AngleDegrees * MathF.PI / 180f;
        float u = x * MathF.Cos(rad) + y * MathF.Sin(rad);
        float phase = u / StripeWidth;
        float f = phase - MathF.Floor(phase);
        // Within half a pixel of a band edge the two colours blend, so the stripes are anti-aliased.
        float edge = MathF.Min(f, 1f - f) * StripeWidth;
        float blend = 0.5f - MathF.Min(edge, 0.5f);
        bool inA = ((int)MathF.Floor(phase) & 1) == 0;
        return inA ? Color.Lerp(A, B, blend) : Color.Lerp(B, A, blend);
    }
}

/// <summary>A checkerboard of <see cref="Cell"/>-pixel squares.</summary>
public sealed record Checks(int Width, int Height, Color A, Color B, int Cell) : TextureRecipe(Width, Height)
{
    public override string Name => $"checks {Width}x{Height}";

    internal override Color Sample(float x, float y) =>
        ((((int)x / Cell) + ((int)y / Cell)) & 1) == 0 ? A : B;
}

/// <summary>Smooth value noise blending <see cref="A"/> and <see cref="B"/>, tileable across the texture;
/// <see cref="Scale"/> is the feature size in pixels. Deterministic for a <see cref="Seed"/>.</summary>
public sealed record Noise(int Width, int Height, Color A, Color B, float Scale, int Seed = 1, int Octaves = 3)
    : TextureRecipe(Width, Height)
{
    public override string Name => $"noise {Width}x{Height} s{Seed}";

    internal override Color Sample(float x, float y)
    {
        float sum = 0f, amp = 1f, total = 0f, scale = Scale;
        for (int o = 0; o < Octaves; o++)
        {
            int periodX = Math.Max(1, (int)MathF.Round(Width / scale));
            int periodY = Math.Max(1, (int)MathF.Round(Height / scale));
            sum += amp * ValueNoise.Sample(x / Width * periodX, y / Height * periodY, periodX, periodY, Seed + o * 7919);
            total += amp;
            amp *= 0.5f;
            scale *= 0.5f;
        }
        return Color.Lerp(A, B, sum / total);
    }
}

/// <summary>A blurred rounded rectangle for drop shadows: the box is inset by <see cref="Blur"/> pixels
/// on each side and fades out over twice that distance.</summary>
public sealed record SoftShadow(int Width, int Height, float Radius, float Blur, Color Color) : TextureRecipe(Width, Height)
{
    public override string Name => $"shadow {Width}x{Height}";

    internal override Color Sample(float x, float y)
    {
        var half = new Vector2(Width, Height) * 0.5f;
        var box = Vector2.Max(half - new Vector2(Blur), Vector2.One);
        float d = RoundedBoxDistance(new Vector2(x, y) - half, box, MathF.Min(Radius, MathF.Min(box.X, box.Y)));
        float t = Math.Clamp((d + Blur) / (2f * Blur), 0f, 1f);
        float fade = 1f - t * t * (3f - 2f * t);
        return Color.WithAlpha(Color.A * fade);
    }
}

/// <summary>
/// A hill or mountain silhouette for parallax backgrounds: a ridge line made of a few sine waves that
/// repeat exactly across the width (so the strip tiles), filled below with a vertical gradient.
/// <see cref="Roughness"/> 0 gives rolling hills, 1 jagged peaks.
/// </summary>
public sealed record RidgeStrip(int Width, int Height, Color Top, Color Bottom, int Seed = 1, float Roughness = 0.3f)
    : TextureRecipe(Width, Height)
{
    public override string Name => $"ridge {Width}x{Height} s{Seed}";

    internal override Color Sample(float x, float y)
    {
        float u = x / Width * MathF.Tau;
        float ridge = 0f, amp = 1f, total = 0f;
        for (int k = 1; k <= 5; k++)
        {
            // Whole numbers of waves per width keep the ends matching.
            int waves = k + (int)(Hash01(Seed * 31 + k) * 2f) * k;
            float phase = Hash01(Seed * 17 + k) * MathF.Tau;
            ridge += amp * MathF.Sin(u * waves + phase);
            total += amp;
            amp *= 0.35f + 0.4f * Roughness;
        }
        // Ridge height between 15% and 85% of the strip, measured from the top.
        float top = Height * (0.5f - 0.35f * ridge / total);
        float t = Math.Clamp((y - top) / MathF.Max(1f, Height - top), 0f, 1f);
        var c = Color.Lerp(Top, Bottom, t);
        return c.WithAlpha(c.A * Coverage(top - y));
    }

    private static float Hash01(int n)
    {
        uint h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}

/// <summary>Soft round blobs merged into clouds, spread over a strip that tiles horizontally.</summary>
public sealed record CloudStrip(int Width, int Height, Color Color, int Seed = 1, int Clouds = 3) : TextureRecipe(Width, Height)
{
    public override string Name => $"clouds {Width}x{Height} s{Seed}";

    internal override Color Sample(float x, float y)
    {
        float density = 0f;
        for (int c = 0; c < Clouds; c++)
        {
            float cx = (c + 0.5f) / Clouds * Width + (Hash(c, 1) - 0.5f) * Width / Clouds * 0.5f;
            float cy = Height * (0.45f + (Hash(c, 2) - 0.5f) * 0.3f);
            float size = Height * (0.22f + Hash(c, 3) * 0.12f);
            for (int b = 0; b < 5; b++)
            {
                float bx = cx + (b - 2) * size * 0.8f, by = cy + (b % 2 == 0 ? 0.15f : -0.25f) * size;
                float r = size * (b == 2 ? 1.2f : 0.75f + 0.2f * Hash(c * 7 + b, 4));
                float dx = WrapDelta(x - bx), dy = (y - by) * 1.3f;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                density = MathF.Max(density, 1f - d);
            }
        }
        float a = Math.Clamp(density * 3f, 0f, 1f);
        return Color.WithAlpha(Color.A * a * a * (3f - 2f * a));
    }

    private float WrapDelta(float dx)
    {
        if (dx > Width * 0.5f) return dx - Width;
        if (dx < -Width * 0.5f) return dx + Width;
        return dx;
    }

    private float Hash(int a, int b)
    {
        uint h = (uint)(a * 73856093 ^ b * 19349663 ^ Seed * 83492791);
        h ^= h >> 13;
        h *= 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}

/// <summary>A five-pointed star, point up, filling a square texture, with an optional inner outline;
/// <see cref="InnerRatio"/> sets how deep the notches between the points go.</summary>
public sealed record Star(int Diameter, Color Fill, Color Outline = default, float OutlineWidth = 0f, float InnerRatio = 0.45f)
    : TextureRecipe(Diameter, Diameter)
{
    public override string Name => $"star {Diameter}";

    internal override Color Sample(float x, float y)
    {
        float r = Diameter * 0.5f;
        // y up from the centre, so the top point is up on screen.
        float d = Distance(new Vector2(x - r, r - y), r - 1f);
        if (OutlineWidth <= 0f) return Fill.WithAlpha(Fill.A * Coverage(d));
        return Outlined(Fill, Outline, Coverage(d + OutlineWidth), Coverage(d));
    }

    // Signed distance to the star by folding the plane onto one point's edge.
    private float Distance(Vector2 p, float radius)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= radius;
        var ba = InnerRatio * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, radius);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }
}
