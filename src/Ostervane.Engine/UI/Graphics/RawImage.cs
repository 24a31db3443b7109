using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// A window onto a texture: <see cref="UvRect"/> picks the region shown (texture coordinates, v down).
/// Moving the window each frame scrolls the picture; coordinates past 0..1 repeat the texture
/// when the backend samples UI textures with wrapping.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>Null draws a plain <see cref="Graphic.Color"/> rectangle.</summary>
    public Texture? Texture { get; set; }

    public RectF UvRect { get; set; } = RectF.Unit;

    internal override void Draw(DrawList list, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f) return;
        var rect = RectTransform;
        ImageGeometry.Quad(list, Texture, rect.LocalToScreen, rect.Rect, UvRect, color);
    }
}
