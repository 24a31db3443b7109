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
}
