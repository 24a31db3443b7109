using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// A background strip repeated left and right without end, which moves with a fraction of the
/// camera's motion: <see cref="Factor"/> 0 sits in the world like any sprite, 1 stays fixed on
/// screen (the sky); values between give depth (far hills around 0.8, near ones around 0.4).
/// The strip's anchor is its transform's position (scaled by the transform's scale), placed by the
/// sprite's pivot.
/// </summary>
public sealed class ParallaxLayer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Fraction of the camera's x and y motion the layer follows.</summary>
    public Vector2 Factor { get; set; } = new(0.5f, 0.5f);

    /// <summary>When its alpha is above zero, also fills from the strip's bottom down to the view's bottom,
    /// so a low camera never looks under the hills.</summary>
    public Color FillBelow { get; set; } = Color.Clear;

    public ParallaxLayer() => SortingLayer = SortingLayers.Background;

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = default;
        return false; // it always covers the view's width; the vertical test is cheap enough in Render
    }

    public override void Render(DrawList list, RenderContext context)
    {
        if (Sprite is null) return;
        var view = context.View;
        var camera = view.Center;
        var scale = Transform.LossyScale;
        var size = Sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (size.X <= 1e-4f || size.Y <= 1e-4f) return;

        var anchor = Transform.Position;
        float left = anchor.X + camera.X * Factor.X - Sprite.Pivot.X * size.X;
        float bottom = anchor.Y + camera.Y * Factor.Y - Sprite.Pivot.Y * size.Y;
        if (bottom > view.YMax || (bottom + size.Y < view.Y && FillBelow.A <= 0f)) return;

        var tint = context.Lit(Color, Unlit);
        if (FillBelow.A > 0f && bottom > view.Y)
            list.AddRect(new RectF(view.X, view.Y, view.Width, bottom - view.Y + size.Y * 0.02f), context.Lit(FillBelow, Unlit));

        // Only the strip's visible part is drawn: skies and hills are mostly clear, and each covers the view.
        var region = Sprite.Region;
        var shown = Sprite.VisibleRegion;
        if (shown.Width <= 0f || shown.Height <= 0f) return;
        var texture = Sprite.Texture;
        var uv = new RectF(shown.X / texture.Width, shown.Y / texture.Height, shown.Width / texture.Width, shown.Height / texture.Height);
        var perPixel = size / region.Size;
        float shownLeft = (shown.X - region.X) * perPixel.X, shownWidth = shown.Width * perPixel.X;
        // Texture rows run down, world y up: the part's bottom is its distance above the region's bottom row.
        var part = new RectF(0f, bottom + (region.YMax - shown.YMax) * perPixel.Y, shownWidth, shown.Height * perPixel.Y);

        // The first copy at or left of the view's left edge, then copies until past the right edge.
        float first = left + MathF.Floor((view.X - left) / size.X) * size.X;
        for (float x = first; x < view.XMax; x += size.X)
            list.AddRect(part with { X = x + shownLeft }, tint, texture, uv);
    }
}
