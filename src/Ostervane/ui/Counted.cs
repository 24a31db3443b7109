using System.Globalization;

/// <summary>
/// A count with its noun in the right number: "1 road", "2 roads", "0 stops". Every place that prints
/// a count next to a noun goes through here, so the two never disagree.
/// </summary>
public static class Counted
{
    /// <summary><paramref name="count"/> and <paramref name="noun"/>; the plural is the noun + "s" unless given.</summary>
    public static string Of(int count, string noun, string? plural = null) =>
        count.ToString(CultureInfo.InvariantCulture) + " " + (count == 1 ? noun : plural ?? noun + "s");
}
