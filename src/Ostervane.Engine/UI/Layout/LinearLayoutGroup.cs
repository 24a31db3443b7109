namespace Ostervane.Engine.UI;

/// <summary>
/// Children in a row (<see cref="HorizontalLayoutGroup"/>) or a column (<see cref="VerticalLayoutGroup"/>).
/// A controlled size is set to the child's preferred size (plus its share of spare room along
/// the row when it is flexible or force-expanded); an uncontrolled one is left as it is.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbours, in canvas units.</summary>
    public float Spacing { get; set; }

    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }

    /// <summary>Treats every child as flexible along this axis, so together they fill the group.</summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override float PreferredSize(int axis)
    {
        float total = 0f;
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = ChildAt(i, out bool arranged);
            if (!arranged) continue;
            float size = ChildSize(child!, axis);
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
            count++;
        }
        if (axis == MainAxis && count > 1) total += Spacing * (count - 1);
        return total + PaddingAlong(axis);
    }

    internal override void Arrange()
    {
        var size = RectTransform.Rect.Size;
        int main = MainAxis, cross = 1 - main;
        float innerMain = Axis(size, main) - PaddingAlong(main);
        float innerCross = Axis(size, cross) - PaddingAlong(cross);

        float used = 0f, flexTotal = 0f;
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = ChildAt(i, out bool arranged);
            if (!arranged) continue;
            used += ChildSize(child!, main);
            flexTotal += ChildFlex(child!, main);
            count++;
        }
        if (count == 0) return;
        float spare = innerMain - used - Spacing * (count - 1);
        bool share = spare > 0f && flexTotal > 0f;
        float position = PaddingBefore(main) + (share ? 0f : spare * AlignmentAlong(main));

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = ChildAt(i, out bool arranged);
            if (!arranged) continue;
            float childSize = ChildSize(child!, main);
            float slot = share ? childSize + spare * ChildFlex(child!, main) / flexTotal : childSize;
            if (Controls(main)) Place(child!, main, position, slot);
            else Place(child!, main, position + (slot - childSize) * AlignmentAlong(main), childSize);
            position += slot + Spacing;

            float crossSize = Controls(cross)
                ? ChildFlex(child!, cross) > 0f ? innerCross : MathF.Min(LayoutUtility.PreferredSize(child!, cross), innerCross)
                : Axis(child!.Rect.Size, cross);
            Place(child!, cross, PaddingBefore(cross) + (innerCross - crossSize) * AlignmentAlong(cross), crossSize);
        }
    }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    private float ChildSize(RectTransform child, int axis) =>
        Controls(axis) ? LayoutUtility.PreferredSize(child, axis) : Axis(child.Rect.Size, axis);

    private float ChildFlex(RectTransform child, int axis)
    {
        float flex = LayoutUtility.FlexibleSize(child, axis);
        bool forced = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        return forced ? MathF.Max(flex, 1f) : flex;
    }
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}
