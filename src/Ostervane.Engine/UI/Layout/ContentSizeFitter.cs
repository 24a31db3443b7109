namespace Ostervane.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its element to the element's preferred size (its text, or the layout group's content).</summary>
public sealed class ContentSizeFitter : UiElement
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Apply()
    {
        var rect = RectTransform;
        if (HorizontalFit == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(0, LayoutUtility.PreferredSize(rect, 0));
        if (VerticalFit == FitMode.PreferredSize) rect.SetSizeWithCurrentAnchors(1, LayoutUtility.PreferredSize(rect, 1));
    }
}
