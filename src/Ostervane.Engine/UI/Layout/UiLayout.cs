namespace Ostervane.Engine.UI;

/// <summary>
/// The layout pass over one canvas, top-down: an element sizes itself (content size fitter),
/// then places its children (layout group), then its subtree is laid out, then a scroll view
/// keeps its content in range. Setters ignore unchanged values, so a steady layout costs one
/// walk and leaves every cached rectangle valid.
/// </summary>
internal static class UiLayout
{
    public static void Run(Canvas canvas) => Visit(canvas.RectTransform);

    private static void Visit(RectTransform rect)
    {
        if (rect.SizeFitter is { Enabled: true } fitter) fitter.Apply();
        if (rect.LayoutGroup is { Enabled: true } group) group.Arrange();
        var transform = rect.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is { DrivingCanvas: null }) Visit(childRect); // a nested canvas is a root of its own
        }
        if (rect.ScrollRect is { Enabled: true } scroll) scroll.KeepContentInView();
    }
}
