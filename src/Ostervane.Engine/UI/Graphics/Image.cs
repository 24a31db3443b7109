using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice by the sprite's borders; corners keep their size.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the image, for bars and dials.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep round the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>Where a fill starts: Left/Right for horizontal fills, Bottom/Top for vertical ones, any for radial.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

/// <summary>A sprite or a plain colour filling the element's rectangle.</summary>
public sealed class Image : Graphic, ILayoutSource
{
    private float _fillAmount = 1f;

    /// <summary>Null draws a plain <see cref="Graphic.Color"/> rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    // Set by a selectable's sprite-swap transition; drawn in place of Sprite.
    [NonSerialized] internal Sprite? SwapSprite;

    /// <summary>The sprite drawn this frame: a transition's, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => SwapSprite ?? Sprite;

    /// <summary>The sprite's size in texture pixels (one canvas unit each), or zero without a sprite.</summary>
    public float PreferredSize(int axis) => ActiveSprite is { } s ? axis == 0 ? s.Region.Width : s.Region.Height : 0f;

    internal override void Draw(DrawList list, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f) return;
        var rect = RectTransform;
        var m = rect.LocalToScreen;
        var sprite = ActiveSprite;
        var local = rect.Rect;
        var uv = sprite?.Uv ?? RectF.Unit;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced) local = FitAspect(local, sprite, rect.Pivot);

        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != default:
                ImageGeometry.Sliced(list, m, local, sprite, color);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(list, sprite?.Texture, m, local, uv, FillMethod, FillOrigin, _fillAmount, FillClockwise, color);
                break;
            default:
                ImageGeometry.Quad(list, sprite?.Texture, m, local, uv, color);
                break;
        }
    }

    // Shrinks one side so the sprite keeps its shape, holding the pivot where it was.
    private static RectF FitAspect(RectF r, Sprite sprite, System.Numerics.Vector2 pivot)
    {
        if (r.Width <= 0f || r.Height <= 0f || sprite.Region.Height <= 0f) return r;
        float spriteAspect = sprite.Region.Width / sprite.Region.Height;
        if (r.Width / r.Height > spriteAspect)
        {
            float w = r.Height * spriteAspect;
            return new RectF(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / spriteAspect;
        return new RectF(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
