using Ostervane.Engine.Rendering;

/// <summary>
/// The background of one road surface: its sky (gradient, sun, clouds), three panorama layers from
/// far to near, and the weather that may blow over it.
/// </summary>
public sealed record BackdropLook(
    string Surface,
    Texture Sky,
    Texture Sun,
    Color Clouds,
    int CloudCount,
    BackdropLayer Far,
    BackdropLayer Middle,
    BackdropLayer Near,
    Weather Weather);

/// <summary>
/// A panorama layer: its strip, drawn at <paramref name="PixelsPerUnit"/>, moving by <paramref name="Depth"/>
/// of the camera's motion on each axis (1 is as far as the sky), its strip's bottom
/// <paramref name="Bottom"/> metres below the view's centre when the camera stands at height 0, and
/// filled below with <paramref name="Below"/>.
/// </summary>
public sealed record BackdropLayer(Texture Strip, float PixelsPerUnit, System.Numerics.Vector2 Depth, float Bottom, Color Below);

public enum Weather
{
    Rain,
    Drizzle,
    Snow,
    Sandstorm,
}
