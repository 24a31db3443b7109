namespace Ostervane.Engine.UI;

/// <summary>
/// Overrides what layout groups and size fitters take for this element's size. Negative values
/// leave the element's own preference (its text or sprite) in place.
/// </summary>
public sealed class LayoutElement : UiElement
{
    /// <summary>Layout groups skip this element and leave its rectangle alone.</summary>
    public bool IgnoreLayout { get; set; }

    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of a group's spare room (relative to siblings' shares).</summary>
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
}
