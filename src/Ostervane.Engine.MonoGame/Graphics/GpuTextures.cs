using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Ostervane.Engine.Rendering.Texture;

namespace Ostervane.Engine.MonoGame.Graphics;

/// <summary>
/// The GPU copies of engine textures: uploaded on first use and again whenever the engine texture's
/// <see cref="EngineTexture.Version"/> moves on. Pixels are already premultiplied RGBA8 in the same
/// byte order as <see cref="SurfaceFormat.Color"/>, so they go up unconverted.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<EngineTexture, Entry> _entries = new();

    public GpuTextures(GraphicsDevice device)
    {
        _device = device;
        White = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        White.SetData([uint.MaxValue]);
    }

    /// <summary>Bound for untextured triangles so one shader path serves everything.</summary>
    public Texture2D White { get; }

    /// <param name="opaque">Whether every pixel is fully opaque: drawn with an opaque tint it needs no blending.</param>
    public Texture2D Get(EngineTexture texture, out bool opaque)
    {
        if (!_entries.TryGetValue(texture, out var e) || e.Version != texture.Version)
        {
            if (e.Gpu is null)
                e.Gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
            var pixels = texture.Pixels;
            e.Gpu.SetData(pixels);
            // Alpha is the top byte: an opaque pixel is 0xFF000000 or above.
            e.Opaque = pixels.AsSpan().IndexOfAnyInRange(0u, 0xFEFFFFFFu) < 0;
            e.Version = texture.Version;
            _entries[texture] = e;
        }
        opaque = e.Opaque;
        return e.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Gpu.Dispose();
        _entries.Clear();
        White.Dispose();
    }

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Opaque;
    }
}
