using System.Text;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>One small picture per cargo kind for the screens, in the kind's own colours and outline shape.</summary>
public sealed class CargoIcons(TextureFactory art, IReadOnlyList<CargoKindDefinition> kinds)
{
    private const int Size = 96;
    private static readonly Color Edge = Color.FromHex("#1A1410");
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public Sprite For(string kind)
    {
        if (_sprites.TryGetValue(kind, out var sprite)) return sprite;
        CargoKindDefinition? definition = null;
        foreach (var k in kinds)
            if (k.name == kind) definition = k;
        var a = Color.FromHex(definition?.colorA ?? "#8A97A6");
        var b = Color.FromHex(definition?.colorB ?? "#4B5866");
        TextureRecipe recipe = (definition?.shape ?? "box") switch
        {
            "chunk" or "gem" or "spool" or "produce" or "animal" => new Circle(Size, a, Edge, 4f),
            "sack" or "barrel" => new RoundedRectangle(Size, Size, 30f, Color.Lerp(a, Color.White, 0.2f), b, Edge, 4f),
            _ => new RoundedRectangle(Size, Size, 14f, Color.Lerp(a, Color.White, 0.2f), b, Edge, 4f),
        };
        sprite = art.GetSprite(recipe);
        _sprites[kind] = sprite;
        return sprite;
    }

    /// <summary>"ironOre" → "Iron ore", "COW" → "Cow": the kind as a player reads it.</summary>
    public static string DisplayName(string kind)
    {
        if (kind.Length == 0) return kind;
        var text = new StringBuilder(kind.Length + 4);
        for (int i = 0; i < kind.Length; i++)
        {
            char c = kind[i];
            bool wordStart = i > 0 && char.IsUpper(c) && !char.IsUpper(kind[i - 1]);
            if (wordStart) text.Append(' ');
            text.Append(char.ToLowerInvariant(c));
        }
        text[0] = char.ToUpperInvariant(text[0]);
        return text.ToString();
    }
}
