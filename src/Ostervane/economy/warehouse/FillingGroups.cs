/// <summary>
/// How many units of a kind one jump token buys when a factory's shortfall is filled: 30 of a simple
/// raw material, 2 of a complex good, 1 of an extra complex one. A kind in no group cannot be filled.
/// </summary>
public static class FillingGroups
{
    public const int SIMPLE_UNITS = 30;
    public const int COMPLEX_UNITS = 2;
    public const int EXTRA_COMPLEX_UNITS = 1;

    public static readonly IReadOnlyList<string> Simple =
        ["cargoBoard", "ironOre", "coal", "limestone", "oil", "sandBag", "clay", "corn", "carrot"];

    public static readonly IReadOnlyList<string> Complex =
        ["ironBars", "cement", "brick", "plastic", "glass", "furniture", "gasBarrel", "pig", "COW", "goldOre"];

    public static readonly IReadOnlyList<string> ExtraComplex = ["ironBeam", "window", "wires", "details"];

    /// <summary>The shortfall rounded up to whole tokens: the units added and the tokens they cost.</summary>
    public static (int Total, int Tokens) RoundUp(int shortfall, int unitsPerToken)
    {
        int tokens = (Math.Max(0, shortfall) + unitsPerToken - 1) / unitsPerToken;
        return (tokens * unitsPerToken, tokens);
    }
}
