using FontStashSharp;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.MonoGame.Text;

/// <summary>
/// The window's fonts: one FontStashSharp font system holding the fallback chain from
/// <see cref="FontLocator"/>, rasterised on demand into premultiplied atlases. Sizes are rounded to
/// whole pixels so zooming world text does not fill the atlas with near-identical sizes.
/// </summary>
internal sealed class FontStack : IDisposable
{
    private readonly FontSystem _system;
    private readonly Dictionary<int, SpriteFontBase> _bySize = new();

    public FontStack(IReadOnlyList<string> files, ILogger log)
    {
        if (files.Count == 0)
            throw new InvalidOperationException("No usable font was found through fontconfig; install fonts-dejavu-core.");
        _system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024, PremultiplyAlpha = true });
        foreach (var file in files) _system.AddFont(File.ReadAllBytes(file));
        Files = files;
        log.LogInformation("fonts: {Fonts}", string.Join(" > ", files.Select(Path.GetFileName)));
    }

    /// <summary>The chain, first choice first.</summary>
    public IReadOnlyList<string> Files { get; }

    public SpriteFontBase Get(float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), 1, 512);
        if (!_bySize.TryGetValue(size, out var font))
        {
            font = _system.GetFont(size);
            _bySize.Add(size, font);
        }
        return font;
    }

    public void Dispose() => _system.Dispose();
}
