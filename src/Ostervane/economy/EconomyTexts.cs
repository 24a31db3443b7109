/// <summary>
/// The English texts of the mines' and markets' labels, shown where the language table lacks their keys
/// (a table answers such a key as itself), so a panel never shows a bare key.
/// </summary>
public static class EconomyTexts
{
    public const string STORAGE_MAX = "storageMax";
    public const string MINING_SEC = "miningSec";
    public const string MINING_MIN = "miningMin";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [STORAGE_MAX] = "Max",
        [MINING_SEC] = "sec",
        [MINING_MIN] = "min",
    };

    /// <summary>The current language's text for <paramref name="key"/>, else its English text.</summary>
    public static string Text(this ILocalizationProvider texts, string key)
    {
        string text = texts.GetLocalization(key);
        return text == key && English.TryGetValue(key, out var english) ? english : text;
    }
}
