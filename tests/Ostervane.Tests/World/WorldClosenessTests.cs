using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Resources;
using Xunit.Abstractions;

namespace Ostervane.Tests.World;

/// <summary>
/// Delivery tasks pay more the farther apart the reward table says two products are made, so the map
/// must agree with the table: products it calls close are made at points close on the map, far ones far.
/// </summary>
public sealed class WorldClosenessTests(ITestOutputHelper output)
{
    private static readonly FileResources Resources = new(NullLoggerFactory.Instance);
    private static readonly WorldMapDefinition World = WorldMapDefinition.Load(Resources);
    private static readonly EconomyDefinition Economy = EconomyDefinition.Load(Resources);

    /// <summary>The reward table's kinds, by table index (the last entry, "null", has no maker).</summary>
    private static readonly string[] Kinds = ["ironOre", "limestone", "goldOre", "clay", "sandBag", "oil", "diamond", "COW", "pig", "potato", "corn", "tomatoes", "carrot", "cargoBoard", "coal", "ironBars", "ironBeam", "jewelBox", "plastic", "gasBarrel", "cement", "brick", "goldBar", "glass", "window", "details", "furniture", "cannedFood", "nivaCargo", "tractorcargo", "truckcargo"];

    // Row a: the levels from kind a to a + 1, a + 2, ... up to the table's last entry ("null", index 31).
    private static readonly string[] Rows =
    [
        "1 7 10 9 9 7 3 10 9 8 10 9 10 7 2 1 2 2 3 4 6 8 9 10 8 10 8 9 10 10 10",
        "1 6 5 5 2 5 7 6 5 7 6 7 4 7 6 5 6 4 3 1 5 6 6 5 7 5 6 7 7 7",
        "1 1 3 4 8 8 7 6 9 10 10 5 10 9 8 9 7 6 5 2 1 2 6 4 6 10 4 4 4",
        "1 2 3 7 7 6 5 7 6 7 4 9 8 7 8 6 5 4 1 2 3 5 5 5 6 5 5 5",
        "1 3 7 7 6 5 7 6 7 4 9 8 7 8 6 5 4 1 2 3 5 5 5 6 5 5 5",
        "1 5 6 5 4 6 5 6 3 7 6 5 6 4 3 1 2 3 4 4 6 4 5 6 6 6",
        "1 8 7 6 8 7 8 5 4 3 2 1 1 2 4 6 7 8 6 8 6 7 8 8 8",
        "1 1 3 2 2 1 4 10 9 8 9 7 6 6 6 7 7 3 5 5 4 5 5 5",
        "1 3 1 3 2 3 9 8 7 8 6 5 5 5 6 6 2 4 4 4 4 4 4",
        "1 4 1 2 3 8 7 6 7 5 4 4 4 5 6 3 5 4 1 5 5 5",
        "1 4 3 4 10 9 8 9 7 6 6 6 7 8 3 5 5 5 5 5 5",
        "1 1 4 9 8 7 8 6 5 5 5 6 7 4 6 5 2 6 6 6",
        "1 5 10 9 8 9 7 6 6 6 7 8 4 6 6 3 6 6 6",
        "1 7 6 5 6 4 3 3 3 4 5 1 3 1 4 3 3 3",
        "1 1 2 4 3 4 6 8 9 10 8 10 8 9 10 10 10",
        "1 1 3 2 3 5 7 8 9 7 9 7 8 9 9 9",
        "1 2 1 2 4 6 7 8 6 8 6 7 8 8 8",
        "1 3 4 5 7 8 9 7 9 7 8 9 9 9",
        "1 1 3 5 6 7 5 7 5 6 7 7 7",
        "1 2 4 5 6 4 6 4 5 6 6 6",
        "1 3 4 5 4 6 4 4 6 6 6",
        "1 1 2 4 4 4 5 4 4 4",
        "1 1 5 3 5 6 3 3 3",
        "1 4 2 4 8 2 2 2",
        "1 2 2 4 2 2 2",
        "1 4 6 2 2 2",
        "0 1 2 2 2",
        "1 6 6 6",
        "1 1 1",
        "1 1",
        "1",
    ];

    private static int Level(int a, int b) => a == b ? 0 : int.Parse(Rows[Math.Min(a, b)].Split(' ')[Math.Max(a, b) - Math.Min(a, b) - 1]);

    /// <summary>Every pair of table kinds made at two different points: map distance and table level.</summary>
    private static List<(string A, string B, double Distance, int Level)> Pairs()
    {
        var makers = Kinds.Select(k => Economy.factories.First(f => f.exports.Any(e => e.kind == k)).id).ToArray();
        var pairs = new List<(string, string, double, int)>();
        for (int a = 0; a < Kinds.Length; a++)
            for (int b = a + 1; b < Kinds.Length; b++)
            {
                if (makers[a] == makers[b]) continue;
                var (p, q) = (World.Point(makers[a])!, World.Point(makers[b])!);
                pairs.Add((Kinds[a], Kinds[b], Math.Sqrt((p.x - q.x) * (p.x - q.x) + (p.y - q.y) * (p.y - q.y)), Level(a, b)));
            }
        return pairs;
    }

    private static double[] Ranks(IReadOnlyList<double> values)
    {
        var order = Enumerable.Range(0, values.Count).OrderBy(i => values[i]).ToArray();
        var ranks = new double[values.Count];
        for (int i = 0; i < order.Length;)
        {
            int j = i;
            while (j + 1 < order.Length && values[order[j + 1]] == values[order[i]]) j++;
            for (int k = i; k <= j; k++) ranks[order[k]] = (i + j) / 2.0;   // ties share their mean rank
            i = j + 1;
        }
        return ranks;
    }

    private static double Spearman(IReadOnlyList<double> x, IReadOnlyList<double> y)
    {
        double[] rx = Ranks(x), ry = Ranks(y);
        double mx = rx.Average(), my = ry.Average();
        double cov = rx.Zip(ry, (a, b) => (a - mx) * (b - my)).Sum();
        return cov / Math.Sqrt(rx.Sum(a => (a - mx) * (a - mx)) * ry.Sum(b => (b - my) * (b - my)));
    }

    [Fact]
    public void The_table_reads_as_the_design_gives_it()
    {
        Assert.Equal(Kinds.Length, Rows.Length);
        AssertNonEmpty.All(Rows.Select((row, a) => (row, a)), r => Assert.Equal(31 - r.a, r.row.Split(' ').Length));
        Assert.Equal(7, Level(0, 2));     // ironOre to goldOre
        Assert.Equal(1, Level(24, 23));   // window to glass, either way round
        Assert.Equal(0, Level(26, 27));   // furniture to cannedFood
    }

    [Fact]
    public void Every_table_kind_is_made_at_one_point()
    {
        AssertNonEmpty.All(Kinds, k => Assert.Single(Economy.factories, f => f.exports.Any(e => e.kind == k)));
    }

    [Fact]
    public void Map_distances_between_makers_rise_with_the_table_level()
    {
        var pairs = Pairs();
        double rho = Spearman(pairs.Select(p => p.Distance).ToArray(), pairs.Select(p => (double)p.Level).ToArray());
        output.WriteLine($"{pairs.Count} pairs, Spearman {rho:0.000}");

        // Closeness as a whole: ranks of map distance follow the ranks of the level.
        Assert.True(rho >= 0.7, $"Spearman rank correlation {rho:0.000}");

        // And band by band: near products lie nearer on average than middling ones, and those nearer than far ones.
        int[][] bands = [[0, 1, 2], [3, 4, 5], [6, 7], [8, 9, 10]];
        var means = bands.Select(band => pairs.Where(p => band.Contains(p.Level)).Average(p => p.Distance)).ToArray();
        output.WriteLine("mean px by level band 0-2, 3-5, 6-7, 8-10: " + string.Join(", ", means.Select(m => m.ToString("0"))));
        for (int i = 1; i < means.Length; i++) Assert.True(means[i] > means[i - 1] * 1.15, $"band {i} lies {means[i]:0} px apart against {means[i - 1]:0}");
    }
}
