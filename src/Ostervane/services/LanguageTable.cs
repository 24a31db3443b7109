using System.Globalization;

/// <summary>
/// Reads a language table: fields separated by tabs only, taken in pairs (key, text). A line break is
/// part of the field it stands in, so a text may span lines; a key is a plain identifier, so the line
/// break that ends the line before it is dropped from it. A key given twice keeps its later text.
/// </summary>
public static class LanguageTable
{
    public const char SEPARATOR = '\t';

    public static Dictionary<string, string> Parse(string text)
    {
        var fields = text.Split(SEPARATOR);
        var map = new Dictionary<string, string>(fields.Length / 2, StringComparer.Ordinal);
        for (int i = 0; i + 1 < fields.Length; i += 2)
            map[fields[i].Trim()] = fields[i + 1];
        return map;
    }

    /// <summary>
    /// Replaces "{0}", "{1}", … by the parameters' invariant text forms, placeholder by placeholder rather
    /// than through string.Format, so a text with other braces in it cannot throw.
    /// </summary>
    public static string Fill(string text, IReadOnlyList<object> parameters)
    {
        for (int i = 0; i < parameters.Count; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", Convert.ToString(parameters[i], CultureInfo.InvariantCulture));
        return text;
    }
}
