using Ostervane.Engine.Rendering;

/// <summary>One small picture per cargo kind for the screens: the piece itself in the kind's own colours.</summary>
public sealed class CargoIcons
{
    private const int Size = 96;
    // An unknown kind still gets a picture (a plain crate) so a panel naming it never breaks.
    private static readonly Color UnknownA = Color.FromHex("#8A97A6");
    private static readonly Color UnknownB = Color.FromHex("#4B5866");
    private readonly IReadOnlyList<CargoKindDefinition> _kinds;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public CargoIcons(IReadOnlyList<CargoKindDefinition> kinds) => _kinds = kinds;

    public Sprite For(string kind)
    {
        if (_sprites.TryGetValue(kind, out var sprite)) return sprite;
        sprite = new Sprite(Recipe(kind).Paint());
        _sprites[kind] = sprite;
        return sprite;
    }

    /// <summary>What <see cref="For"/> paints for <paramref name="kind"/>.</summary>
    public CargoIconRecipe Recipe(string kind)
    {
        foreach (var k in _kinds)
            if (k.name == kind)
                return new CargoIconRecipe(CargoLooks.Of(k.shape, k.name), Colour(k.colorA, UnknownA), Colour(k.colorB, UnknownB), Size);
        return new CargoIconRecipe(CargoLook.Crate, UnknownA, UnknownB, Size);
    }

    // A kind with a mistyped colour keeps its picture in the neutral colours rather than failing the panel.
    private static Color Colour(string hex, Color fallback)
    {
        try { return Color.FromHex(hex); }
        catch (FormatException) { return fallback; }
    }

    /// <summary>The language-table key of a cargo kind's name ("cargo_ironOre").</summary>
    public static string NameKey(string kind) => "cargo_" + kind;
}
