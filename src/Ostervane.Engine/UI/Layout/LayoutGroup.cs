using System.Numerics;

namespace Ostervane.Engine.UI;

/// <summary>Space kept free inside an element's edges, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Places the element's active children (in child order) inside its rectangle. Children are
/// anchored to the group's top-left corner and positioned there; the layout pass runs every
/// frame and only writes values that changed.
/// </summary>
public abstract class LayoutGroup : UiElement, ILayoutSource
{
    public Padding Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    internal abstract void Arrange();

    public abstract float PreferredSize(int axis);

    /// <summary>Puts a child's edge <paramref name="position"/> units in from the group's left (x) or top (y) edge, <paramref name="size"/> long.</summary>
    protected static void Place(RectTransform child, int axis, float position, float size)
    {
        var pivot = child.Pivot;
        if (axis == 0)
        {
            child.AnchorMin = new Vector2(0f, child.AnchorMin.Y);
            child.AnchorMax = new Vector2(0f, child.AnchorMax.Y);
            child.SizeDelta = new Vector2(size, child.SizeDelta.Y);
            child.AnchoredPosition = new Vector2(position + size * pivot.X, child.AnchoredPosition.Y);
        }
        else
        {
            child.AnchorMin = new Vector2(child.AnchorMin.X, 1f);
            child.AnchorMax = new Vector2(child.AnchorMax.X, 1f);
            child.SizeDelta = new Vector2(child.SizeDelta.X, size);
            child.AnchoredPosition = new Vector2(child.AnchoredPosition.X, -(position + size * (1f - pivot.Y)));
        }
    }

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected RectTransform? ChildAt(int index, out bool arranged)
    {
        var child = Transform.GetChild(index).GameObject.GetComponent<RectTransform>();
        arranged = child is not null && LayoutUtility.IsArranged(child);
        return child;
    }

    protected float PaddingBefore(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    protected float PaddingAlong(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    protected float AlignmentAlong(int axis) => axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.FromTop();
}
