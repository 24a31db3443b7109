using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// Something an element draws: a picture, a texture window or text. One graphic per element;
/// it fills the element's rectangle and, as a raycast target, makes the element hit-testable.
/// </summary>
public abstract class Graphic : UiElement
{
    /// <summary>Straight-alpha colour; a sprite is tinted by it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (an invisible hit area keeps it with a clear colour).</summary>
    public bool RaycastTarget { get; set; } = true;

    // Set by a selectable's colour transition; multiplies Color.
    [NonSerialized] internal Color TransitionTint = Color.White;

    /// <summary>Appends the graphic to a screen-space list; <paramref name="alpha"/> is the canvas groups' combined opacity.</summary>
    internal abstract void Draw(DrawList list, float alpha);

    protected Color DrawColor(float alpha)
    {
        var c = Color * TransitionTint;
        return c.WithAlpha(c.A * alpha);
    }
}
