using System.Globalization;
using Ostervane.Engine;

/// <summary>
/// The delivery tasks' reward table, beside the cargo controller: each cargo kind's place in the table,
/// the reward multiplier of each distance level and the distance level between the factories that make
/// two kinds. The table is triangular: the level between kinds a and b lies at row min(a, b), column
/// 32 - max(a, b); a kind is at level 0 from itself. A world may set its own values.
/// </summary>
public sealed class DistanceData : Component
{
    public const int SIZE = 32;

    public string[] names =
    [
        "ironOre", "limestone", "goldOre", "clay", "sandBag", "oil", "diamond", "COW", "pig", "potato", "corn", "tomatoes",
        "carrot", "cargoBoard", "coal", "ironBars", "ironBeam", "jewelBox", "plastic", "gasBarrel", "cement", "brick",
        "goldBar", "glass", "window", "details", "furniture", "cannedFood", "nivaCargo", "tractorcargo", "truckcargo", "null",
    ];

    /// <summary>Reward multiplier by distance level 0 to 11.</summary>
    public float[] multiplier = [1.5f, 1.8f, 2.2f, 2.7f, 3.3f, 4.0f, 4.8f, 5.7f, 6.7f, 7.8f, 9.0f, 10.0f];

    public int[,] distance = DefaultDistances();

    // Row a lists the levels from kind a to a + 1, a + 2, ... 31, which it stores from column 31 - a down to 1.
    private static readonly string[] DefaultRows =
    [
        "1 7 10 9 9 7 3 10 9 8 10 9 10 7 2 1 2 2 3 4 6 8 9 10 8 10 8 9 10 10 10", // ironOre
        "1 6 5 5 2 5 7 6 5 7 6 7 4 7 6 5 6 4 3 1 5 6 6 5 7 5 6 7 7 7", // limestone
        "1 1 3 4 8 8 7 6 9 10 10 5 10 9 8 9 7 6 5 2 1 2 6 4 6 10 4 4 4", // goldOre
        "1 2 3 7 7 6 5 7 6 7 4 9 8 7 8 6 5 4 1 2 3 5 5 5 6 5 5 5", // clay
        "1 3 7 7 6 5 7 6 7 4 9 8 7 8 6 5 4 1 2 3 5 5 5 6 5 5 5", // sandBag
        "1 5 6 5 4 6 5 6 3 7 6 5 6 4 3 1 2 3 4 4 6 4 5 6 6 6", // oil
        "1 8 7 6 8 7 8 5 4 3 2 1 1 2 4 6 7 8 6 8 6 7 8 8 8", // diamond
        "1 1 3 2 2 1 4 10 9 8 9 7 6 6 6 7 7 3 5 5 4 5 5 5", // COW
        "1 3 1 3 2 3 9 8 7 8 6 5 5 5 6 6 2 4 4 4 4 4 4", // pig
        "1 4 1 2 3 8 7 6 7 5 4 4 4 5 6 3 5 4 1 5 5 5", // potato
        "1 4 3 4 10 9 8 9 7 6 6 6 7 8 3 5 5 5 5 5 5", // corn
        "1 1 4 9 8 7 8 6 5 5 5 6 7 4 6 5 2 6 6 6", // tomatoes
        "1 5 10 9 8 9 7 6 6 6 7 8 4 6 6 3 6 6 6", // carrot
        "1 7 6 5 6 4 3 3 3 4 5 1 3 1 4 3 3 3", // cargoBoard
        "1 1 2 4 3 4 6 8 9 10 8 10 8 9 10 10 10", // coal
        "1 1 3 2 3 5 7 8 9 7 9 7 8 9 9 9", // ironBars
        "1 2 1 2 4 6 7 8 6 8 6 7 8 8 8", // ironBeam
        "1 3 4 5 7 8 9 7 9 7 8 9 9 9", // jewelBox
        "1 1 3 5 6 7 5 7 5 6 7 7 7", // plastic
        "1 2 4 5 6 4 6 4 5 6 6 6", // gasBarrel
        "1 3 4 5 4 6 4 4 6 6 6", // cement
        "1 1 2 4 4 4 5 4 4 4", // brick
        "1 1 5 3 5 6 3 3 3", // goldBar
        "1 4 2 4 8 2 2 2", // glass
        "1 2 2 4 2 2 2", // window
        "1 4 6 2 2 2", // details
        "0 1 2 2 2", // furniture
        "1 6 6 6", // cannedFood
        "1 1 1", // nivaCargo
        "1 1", // tractorcargo
        "1", // truckcargo
    ];

    /// <summary>The kind's place in <see cref="names"/>, or -1.</summary>
    public int IndexOf(string kind) => Array.IndexOf(names, kind);

    /// <summary>The distance level between the kinds at <paramref name="a"/> and <paramref name="b"/>.</summary>
    public int Level(int a, int b) => a == b ? 0 : distance[Math.Min(a, b), SIZE - Math.Max(a, b)];

    private static int[,] DefaultDistances()
    {
        var table = new int[SIZE, SIZE];
        for (int a = 0; a < DefaultRows.Length; a++)
        {
            var levels = DefaultRows[a].Split(' ');
            for (int k = 0; k < levels.Length; k++)
                table[a, SIZE - (a + 1 + k)] = int.Parse(levels[k], CultureInfo.InvariantCulture);
        }
        return table;
    }
}
