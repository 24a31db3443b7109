using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Paints tyre and rim pictures, one metre across (a wheel object is scaled to its size): a rubber
/// ring with tread blocks round its edge, and a metal disc with spokes, hub and bolts.
/// </summary>
public static class WheelArt
{
    /// <summary>Texture pixels across a picture.</summary>
    public const int Size = 128;

    /// <summary>Where the rim meets the tyre, as a share of the tyre's radius.</summary>
    public const float RimShare = 0.62f;

    public static Sprite Tyre(TireItemDefinition item)
    {
        var rubber = Color.FromHex(item.color);
        float r = Size * 0.5f, tread = Size * 0.045f, inner = r * RimShare - 1f;
        int blocks = Math.Max(6, item.treadBlocks);
        var texture = Painted(item.name, (d, a) =>
        {
            // Tread: blocks standing proud of the carcass, with grooves between them.
            float phase = a / MathF.Tau * blocks % 1f;
            float outer = phase < 0.62f ? r - 1f : r - 1f - tread;
            float coverage = Math.Clamp(outer - d + 0.5f, 0f, 1f) * Math.Clamp(d - inner + 0.5f, 0f, 1f);
            if (coverage <= 0f) return Color.Clear;
            float band = (d - inner) / (outer - inner);
            var colour = Color.Lerp(Color.Lerp(rubber, Color.White, 0.1f), rubber, Math.Abs(band - 0.45f) * 2f);
            if (d > r - 1f - tread) colour = Color.Lerp(colour, Color.Black, 0.25f);
            if (MathF.Abs(d - (inner + (outer - inner) * 0.5f)) < 0.8f) colour = Color.Lerp(colour, Color.White, 0.08f);
            return colour.WithAlpha(coverage);
        });
        return new Sprite(texture, pixelsPerUnit: Size);
    }

    public static Sprite Rim(RimItemDefinition item)
    {
        var metal = Color.FromHex(item.color);
        var hub = Color.FromHex(item.hubColor);
        float r = Size * 0.5f - 1f, lip = r * 0.84f, hubR = r * 0.3f, boltRing = r * 0.2f;
        int spokes = Math.Max(3, item.spokes);
        var texture = Painted(item.name, (d, a) =>
        {
            float coverage = Math.Clamp(r - d + 0.5f, 0f, 1f);
            if (coverage <= 0f) return Color.Clear;
            var shine = Color.Lerp(Color.Lerp(metal, Color.White, 0.35f), Color.Lerp(metal, Color.Black, 0.3f), (MathF.Sin(a) + 1f) * 0.5f);
            if (d > lip) return Color.Lerp(shine, Color.Black, d > r - 1.5f ? 0.45f : 0f).WithAlpha(coverage);
            if (d < hubR)
            {
                // Bolts round the hub.
                float boltPhase = a / MathF.Tau * 6f % 1f;
                bool bolt = MathF.Abs(d - boltRing) < 2.2f && MathF.Abs(boltPhase - 0.5f) < 0.09f;
                return bolt ? Color.Lerp(hub, Color.White, 0.5f) : Color.Lerp(hub, Color.White, 0.15f * (1f - d / hubR));
            }
            // Spokes from hub to lip, dark wells between them.
            float spokePhase = a / MathF.Tau * spokes % 1f;
            float width = 0.18f + 0.12f * (1f - (d - hubR) / (lip - hubR));
            bool spoke = MathF.Abs(spokePhase - 0.5f) < width;
            return spoke ? shine : Color.Lerp(hub, Color.Black, 0.55f);
        });
        return new Sprite(texture, pixelsPerUnit: Size);
    }

    // A square picture whose painter gets each pixel's distance from the centre (pixels) and its angle.
    private static Texture Painted(string name, Func<float, float, Color> painter) => new(name, Size, Size, pixels =>
    {
        const float c = Size * 0.5f;
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f - c, c - (y + 0.5f));
                float angle = MathF.Atan2(p.Y, p.X);
                if (angle < 0f) angle += MathF.Tau;
                pixels[y * Size + x] = Texture.Pack(painter(p.Length(), angle));
            }
        });
    });
}
