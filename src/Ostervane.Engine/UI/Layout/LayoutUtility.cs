namespace Ostervane.Engine.UI;

/// <summary>Something that knows how big it wants to be (a text, a sprite, a layout group's content).</summary>
internal interface ILayoutSource
{
    /// <summary>Preferred size along an axis (0 = width, 1 = height) in canvas units.</summary>
    float PreferredSize(int axis);
}

internal static class LayoutUtility
{
    /// <summary>The element's preferred size: its layout element's override, else the largest of its sources, else zero.</summary>
    public static float PreferredSize(RectTransform rect, int axis)
    {
        if (rect.LayoutElement is { Enabled: true } element)
        {
            float fixedSize = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (fixedSize >= 0f) return fixedSize;
        }
        float size = 0f;
        if (rect.Graphic is ILayoutSource graphic && rect.Graphic.Enabled) size = MathF.Max(size, graphic.PreferredSize(axis));
        if (rect.LayoutGroup is { Enabled: true } group) size = MathF.Max(size, group.PreferredSize(axis));
        return size;
    }

    public static float FlexibleSize(RectTransform rect, int axis)
    {
        if (rect.LayoutElement is not { Enabled: true } element) return 0f;
        return MathF.Max(0f, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
    }

    /// <summary>Whether a layout group arranges this child.</summary>
    public static bool IsArranged(RectTransform child) =>
        child.GameObject.ActiveSelf && child.LayoutElement is not { Enabled: true, IgnoreLayout: true };
}
