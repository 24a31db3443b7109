using Ostervane.Engine.Rendering.Textures;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// A CPU-side picture in premultiplied RGBA (one uint per pixel, R in the lowest byte, rows top
/// to bottom). Backends upload it on first use and again whenever <see cref="Version"/> changes,
/// so a procedural texture can be redrawn at run time.
/// </summary>
/// <remarks>
/// A painted texture made with a painter is drawn only when its pixels are first read (a backend
/// uploading it, or the making scene's <see cref="PaintQueue"/> filling idle time), so a scene whose
/// pictures are never shown — a headless run, a screen not opened yet — never pays for them.
/// </remarks>
public sealed class Texture
{
    private readonly object _paintGate = new();
    private uint[]? _pixels;
    private volatile Action<uint[]>? _painter;
    private readonly PaintQueue? _queue;

    /// <summary>A blank (transparent) texture to write into.</summary>
    public Texture(string name, int width, int height)
        : this(name, width, height, null)
    {
    }

    /// <summary>
    /// A texture whose pixels <paramref name="painter"/> fills (blank array in, premultiplied pixels
    /// out) on first read, on whichever thread reads first; it must not touch the scene. Made while a
    /// scene collects pictures (<see cref="PaintQueue.Collect"/>), it waits in that scene's queue.
    /// </summary>
    public Texture(string name, int width, int height, Action<uint[]>? painter)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        if (painter is null)
        {
            _pixels = new uint[width * height];
            return;
        }
        _painter = painter;
        Version = 1;
        _queue = PaintQueue.Collecting;
        _queue?.Add(this);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>False while a painter's texture has not been drawn yet.</summary>
    public bool IsPainted => _painter is null;

    /// <summary>
    /// Premultiplied RGBA8 pixels (painted now if they were not yet); call <see cref="MarkChanged"/> after writing them.
    /// A painter that throws leaves them transparent: logged by the making scene's queue, or thrown
    /// once, with the picture's name, when no scene made it.
    /// </summary>
    public uint[] Pixels
    {
        get
        {
            if (_painter is null) return _pixels!;
            Exception? failure = null;
            lock (_paintGate)
            {
                if (_painter is { } painter)
                {
                    var pixels = new uint[Width * Height];
                    try { painter(pixels); }
                    catch (Exception e)
                    {
                        Array.Clear(pixels);
                        failure = e;
                    }
                    _pixels = pixels;
                    _painter = null;
                }
            }
            if (failure is not null)
            {
                if (_queue is null) throw new InvalidOperationException($"Painting the picture \"{Name}\" failed.", failure);
                _queue.ReportFailure(this, failure);
            }
            return _pixels!;
        }
    }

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
