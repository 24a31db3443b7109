namespace Ostervane.Engine.Rendering;

/// <summary>
/// The scene-wide light: its colour multiplies every lit world renderer (sprites, polygons, lines,
/// particles), which is how day turns into night. The UI is never tinted. With several enabled
/// lights the last one in hierarchy order wins.
/// </summary>
public sealed class GlobalLight : Component
{
    /// <summary>Multiplier per channel; white is full daylight. Alpha is ignored.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness applied on top of <see cref="Color"/>; 1 is the colour as it is.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>What lit renderers are multiplied by.</summary>
    public Color Effective => new(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity, 1f);
}
