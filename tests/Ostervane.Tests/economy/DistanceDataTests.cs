/*
 * Checks the default DistanceData table by reading known cells directly and through Level, then by
 * walking the whole table for symmetry and range. The table stores a pair of kinds once, in a
 * triangle, so Level has to put the two indexes in order before it reads.
 */
namespace Ostervane.Tests.economy;

public sealed class DistanceDataTests
{
    private static readonly DistanceData Table = new();

    /// <summary>
    /// Column is 32 minus the higher index: ironOre is 0 and goldOre 2, so their level is at row 0,
    /// column 30.
    /// </summary>
    [Theory]
    [InlineData("ironOre", "goldOre", 0, 30, 7)]
    [InlineData("window", "glass", 23, 8, 1)]
    [InlineData("ironOre", "ironBars", 0, 17, 2)]
    [InlineData("furniture", "cannedFood", 26, 5, 0)]
    [InlineData("carrot", "truckcargo", 12, 2, 6)]
    [InlineData("ironOre", "null", 0, 1, 10)]
    [InlineData("tractorcargo", "truckcargo", 29, 2, 1)]
    [InlineData("limestone", "cement", 1, 12, 3)]
    public void The_default_table_holds_each_level_at_row_of_the_lower_kind_and_column_32_less_the_higher(string a, string b, int row, int column,
        int level)
    {
        Assert.Equal(level, Table.distance[row, column]);
        Assert.Equal(level, Table.Level(Table.IndexOf(a), Table.IndexOf(b)));
        Assert.Equal(level, Table.Level(Table.IndexOf(b), Table.IndexOf(a)));
    }

    [Fact]
    public void Every_pair_of_kinds_reads_the_same_both_ways_a_kind_is_at_level_0_from_itself_and_every_level_has_a_multiplier()
    {
        Assert.Equal(DistanceData.SIZE, Table.names.Length);
        for (int a = 0; a < DistanceData.SIZE; a++)
        {
            Assert.Equal(0, Table.Level(a, a));
            // Starting at a + 1 visits a pair once, as both orders are compared inside.
            for (int b = a + 1; b < DistanceData.SIZE; b++)
            {
                Assert.Equal(Table.Level(a, b), Table.Level(b, a));
                Assert.InRange(Table.Level(a, b), 0, Table.multiplier.Length - 1);
            }
        }
        Assert.Equal([1.5f, 1.8f, 2.2f, 2.7f, 3.3f, 4.0f, 4.8f, 5.7f, 6.7f, 7.8f, 9.0f, 10.0f], Table.multiplier);
        // An unknown kind gives -1 instead of an exception.
        Assert.Equal(-1, Table.IndexOf("wires"));
    }
}
