using Ostervane.Engine.Rendering;
using NVector2 = System.Numerics.Vector2;

namespace Ostervane.Engine.MonoGame.Graphics;

/// <summary>Maps a draw list's coordinates to window pixels (y down): identity for screen lists,
/// the list's <see cref="DrawList.View"/> stretched over the window for world lists.</summary>
internal readonly struct ViewMapping
{
    private readonly NVector2 _origin, _scale;

    private ViewMapping(NVector2 origin, NVector2 scale)
    {
        _origin = origin;
        _scale = scale;
    }

    /// <summary>Window pixels per list unit vertically (font sizes scale by it).</summary>
    public float PixelsPerUnit => MathF.Abs(_scale.Y);

    public static ViewMapping For(DrawList list, NVector2 windowSize)
    {
        if (list.Space == DrawSpace.Screen || list.View.Width <= 0f || list.View.Height <= 0f)
            return new ViewMapping(NVector2.Zero, NVector2.One);
        var v = list.View;
        // World y runs up, so the view's top edge (YMax) lands on pixel row 0.
        return new ViewMapping(new NVector2(v.X, v.YMax), new NVector2(windowSize.X / v.Width, -windowSize.Y / v.Height));
    }

    public NVector2 ToPixels(NVector2 p) => (p - _origin) * _scale;

    public RectF ToPixels(RectF r)
    {
        var a = ToPixels(r.Min);
        var b = ToPixels(r.Max);
        return RectF.FromMinMax(NVector2.Min(a, b), NVector2.Max(a, b));
    }
}
