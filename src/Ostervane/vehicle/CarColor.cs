using Ostervane.Engine;
using Ostervane.Engine.Rendering;

/// <summary>Paints a truck: tints its paintable sprites with the colour chosen in the garage.</summary>
public sealed class CarColor : Component
{
    /// <summary>The truck's sprites that take the paint.</summary>
    public SpriteRenderer[] spriteColor = [];

    /// <summary>Gives every paintable sprite the colour (0..1 channels) with its own alpha; <paramref name="color_a"/> is not applied.</summary>
    public void SwitchColor(float color_r, float color_g, float color_b, float color_a)
    {
        foreach (var sprite in spriteColor)
            sprite.Color = new Color(color_r, color_g, color_b, sprite.Color.A);
    }
}
