using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot and a scale, shared by world sprites and UI images.
/// <see cref="Region"/> is in texture pixels (y down from the texture's top row).
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF? region = null, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public Texture Texture { get; }
    public RectF Region { get; }

    /// <summary>0..1 within the region; (0.5, 0.5) is the centre, (0, 0) the bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit, for world sprites.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top. Zero means no slicing.</summary>
    public Vector4 Border { get; }

    /// <summary>The region as texture coordinates (0..1, v down).</summary>
    public RectF Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    private RectF _visible;
    private int _visibleVersion = -1;

    /// <summary>
    /// The part of <see cref="Region"/> (in its pixels) holding every pixel that is not fully clear, grown by a
    /// pixel each side so smooth sampling at its edges reads what it read from the whole region; empty when all
    /// of it is clear. Drawing only this part gives the same picture without filling the clear margins, which on
    /// a software rasteriser cost as much as what shows. Found again when the texture changes.
    /// </summary>
    public RectF VisibleRegion
    {
        get
        {
            if (_visibleVersion != Texture.Version)
            {
                _visible = FindVisibleRegion();
                _visibleVersion = Texture.Version;
            }
            return _visible;
        }
    }

    private RectF FindVisibleRegion()
    {
        int x0 = Math.Max(0, (int)MathF.Floor(Region.X)), x1 = Math.Min(Texture.Width, (int)MathF.Ceiling(Region.XMax));
        int y0 = Math.Max(0, (int)MathF.Floor(Region.Y)), y1 = Math.Min(Texture.Height, (int)MathF.Ceiling(Region.YMax));
        var pixels = Texture.Pixels;
        int left = int.MaxValue, right = int.MinValue, top = int.MaxValue, bottom = int.MinValue;
        for (int y = y0; y < y1; y++)
        {
            var row = pixels.AsSpan(y * Texture.Width + x0, x1 - x0);
            int first = -1, last = -1;
            for (int x = 0; x < row.Length; x++)
            {
                if (row[x] >> 24 == 0) continue; // premultiplied: alpha 0 is nothing at all
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            left = Math.Min(left, x0 + first);
            right = Math.Max(right, x0 + last + 1);
            top = Math.Min(top, y);
            bottom = y + 1;
        }
        if (right <= left) return new RectF(Region.X, Region.Y, 0f, 0f);
        return RectF.FromMinMax(
            Vector2.Max(Region.Min, new Vector2(left - 1, top - 1)),
            Vector2.Min(Region.Max, new Vector2(right + 1, bottom + 1)));
    }
}
