using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Sprite"/> at its object's world pose (position, rotation and scale,
/// where a negative scale mirrors), sized by the sprite's pixels per unit and placed by its pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the texture, with alpha.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors the picture left to right without touching the transform.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY { get; set; }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = default;
        if (Sprite is null) return true;
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        bounds = RectF.FromMinMax(min, max);
        return true;
    }

    public override void Render(DrawList list, RenderContext context)
    {
        if (Sprite is null || Color.A <= 0f) return;
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(c);
        var uv = Sprite.Uv;
        if (FlipX) uv = new RectF(uv.XMax, uv.Y, -uv.Width, uv.Height);
        if (FlipY) uv = new RectF(uv.X, uv.YMax, uv.Width, -uv.Height);
        list.AddQuad(Sprite.Texture, c[0], c[1], c[2], c[3], uv, context.Lit(Color, Unlit));
    }

    // Top-left, top-right, bottom-right, bottom-left in world space.
    private void Corners(Span<Vector2> corners)
    {
        var size = Sprite!.WorldSize;
        float x0 = -Sprite.Pivot.X * size.X, y0 = -Sprite.Pivot.Y * size.Y;
        float x1 = x0 + size.X, y1 = y0 + size.Y;
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(x0, y1), m);
        corners[1] = Vector2.Transform(new Vector2(x1, y1), m);
        corners[2] = Vector2.Transform(new Vector2(x1, y0), m);
        corners[3] = Vector2.Transform(new Vector2(x0, y0), m);
    }
}
