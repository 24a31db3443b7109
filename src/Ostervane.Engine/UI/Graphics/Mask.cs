namespace Ostervane.Engine.UI;

/// <summary>
/// Clips the element's children to its rectangle on screen, for drawing and for the pointer
/// alike (a scroll view's viewport). Clipping is by the screen-aligned bounds of the element.
/// </summary>
public sealed class Mask : UiElement
{
    /// <summary>Whether the element's own graphic is drawn (the clip applies either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
