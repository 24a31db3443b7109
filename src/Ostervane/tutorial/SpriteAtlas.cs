using Ostervane.Engine.Rendering;

/// <summary>A picture atlas: pictures looked up by name, read as one resource by its path.</summary>
public sealed class SpriteAtlas(string path, IReadOnlyDictionary<string, Sprite> sprites)
{
    /// <summary>The resource path the atlas stands for.</summary>
    public string Path { get; } = path;

    public IEnumerable<string> Names => sprites.Keys;

    public Sprite? Get(string name) => sprites.GetValueOrDefault(name);
}
