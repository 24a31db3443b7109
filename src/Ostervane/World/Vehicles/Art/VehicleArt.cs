using System.Numerics;
using Ostervane.Engine.Audio;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Every picture and sound of the vehicles, made once while the scene is built and shared: body
/// panels painted from their outlines, tyres and rims from the garage's items, lamp lenses and
/// glows, and the engine's drone. 64 pixels make a metre.
/// </summary>
public sealed class VehicleArt(VehicleCatalog catalog)
{
    public const float PixelsPerMetre = 64f;

    private readonly TextureFactory _factory = new();
    private readonly Dictionary<string, Sprite> _painted = new(StringComparer.Ordinal);
    private AudioClip? _engine;

    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>The tyre picture of a tyre item, or of the default item when the name is unknown.</summary>
    public Sprite Tyre(string item)
    {
        var definition = catalog.Tires.FirstOrDefault(t => t.name == item) ?? catalog.Tires.FirstOrDefault()
            ?? new TireItemDefinition { name = Tire.DEFAULT_TIRE_ITEM };
        return Cached("tyre/" + definition.name, () => WheelArt.Tyre(definition));
    }

    /// <summary>The rim picture of a rim item, or of the first item when the name is unknown.</summary>
    public Sprite Rim(string item)
    {
        var definition = catalog.Rims.FirstOrDefault(r => r.name == item) ?? catalog.Rims.FirstOrDefault()
            ?? new RimItemDefinition { name = item };
        return Cached("rim/" + definition.name, () => WheelArt.Rim(definition));
    }

    /// <summary>A part painted from its outline; equal keys share one picture.</summary>
    public Sprite Panel(string key, Vector2[] outline, PanelStyle style) =>
        Cached("panel/" + key, () => ShapePainter.Panel(key, outline, style, PixelsPerMetre));

    /// <summary>A lamp's lens: warm white at the front, red at the back.</summary>
    public Sprite Lens(bool front) => _factory.GetSprite(front
        ? new RoundedRectangle(24, 16, 5f, Hex("#FFFBE6"), Hex("#E8D89A"), Hex("#6B6248"), 1.5f)
        : new RoundedRectangle(16, 20, 4f, Hex("#E8463A"), Hex("#8E1A14"), Hex("#4A0D0A"), 1.5f), PixelsPerMetre * 1.6f);

    /// <summary>The soft light a lit lamp throws: a long beam ahead, or a red glow behind.</summary>
    public Sprite Glow(bool front) => _factory.GetSprite(front
        ? new RadialGradient(128, Hex("#FFF4C0C8"), Hex("#FFF4C000"), 1.3f)
        : new RadialGradient(64, Hex("#FF3A2AE0"), Hex("#FF3A2A00"), 1.6f), PixelsPerMetre);

    /// <summary>The engine's looping drone, shared by every truck.</summary>
    public AudioClip Engine => _engine ??= ClipSynth.EngineLoop();

    private Sprite Cached(string key, Func<Sprite> make)
    {
        if (!_painted.TryGetValue(key, out var sprite)) _painted[key] = sprite = make();
        return sprite;
    }
}
