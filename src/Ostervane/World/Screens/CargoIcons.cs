using System.Text;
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

    private static readonly Dictionary<string, string> VehicleCargoNames = new(StringComparer.Ordinal) { ["nivaCargo"] = "Pickup" };

    /// <summary>"ironOre" → "Iron ore", "COW" → "Cow", "truckcargo" → "Truck": the kind as a player reads it.</summary>
    public static string DisplayName(string kind)
    {
        // A vehicle shipped as cargo that is named after a roster truck's id shows what it is instead.
        if (VehicleCargoNames.TryGetValue(kind, out string? vehicle)) return vehicle;
        // Vehicles shipped as cargo are named after the vehicle: "tractorcargo" is a tractor.
        const string vehicleSuffix = "cargo";
        if (kind.Length > vehicleSuffix.Length && kind.EndsWith(vehicleSuffix, StringComparison.OrdinalIgnoreCase))
            kind = kind[..^vehicleSuffix.Length];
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
