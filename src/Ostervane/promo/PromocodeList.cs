/// <summary>
/// The published code list: one code a line (lines end in a line feed, a carriage return before it is
/// trimmed with the code), fields split by commas; field 0 is the code, field 1 its prize.
/// </summary>
public static class PromocodeList
{
    /// <summary>Whether <paramref name="list"/> holds <paramref name="code"/> (trimmed, lower case), and the prize of the first line that does.</summary>
    /// <param name="prize">The line's second field; null when the line has none.</param>
    public static bool TryFind(string list, string code, out string? prize)
    {
        foreach (string line in list.Split('\n'))
        {
            var fields = line.Split(',');
            if (Normalise(fields[0]) != code) continue;
            prize = fields.Length > 1 ? fields[1] : null;
            return true;
        }
        prize = null;
        return false;
    }

    /// <summary>A code as it is compared and stored: without surrounding white space, in lower case.</summary>
    public static string Normalise(string code) => code.Trim().ToLowerInvariant();
}
