namespace Ostervane.Engine.Rendering;

/// <summary>
/// A CPU-side picture in premultiplied RGBA (one uint per pixel, R in the lowest byte, rows top
/// to bottom). Backends upload it on first use and again whenever <see cref="Version"/> changes,
/// so a procedural texture can be redrawn at run time.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied RGBA8 pixels; call <see cref="MarkChanged"/> after writing them.</summary>
    public uint[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; a backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Bilinear filtering when true (the default); nearest for pixel art and masks.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Texture coordinates outside 0..1 wrap around (tiled fills) instead of clamping.</summary>
    public bool Repeat { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>Packs a straight-alpha colour into this texture's premultiplied pixel format.</summary>
    public static uint Pack(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        uint r = (uint)MathF.Round(Math.Clamp(c.R, 0f, 1f) * a * 255f);
        uint g = (uint)MathF.Round(Math.Clamp(c.G, 0f, 1f) * a * 255f);
        uint b = (uint)MathF.Round(Math.Clamp(c.B, 0f, 1f) * a * 255f);
        return r | (g << 8) | (b << 16) | ((uint)MathF.Round(a * 255f) << 24);
    }
}
