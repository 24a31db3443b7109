/// <summary>
/// The game's texts until the language tables come: every key answers as itself, as a table that lacks
/// it would, with its placeholders filled, and the language is the one the game's texts are written in.
/// </summary>
public sealed class UntranslatedTexts : ILocalizationProvider
{
    // Never raised: nothing can switch the language yet.
    public event Action? OnLocaleChanged { add { } remove { } }

    public LanguageEnum CurrentLanguage => LanguageEnum.Us;

    public string GetLocalization(string key) => key;

    // Placeholder by placeholder rather than string.Format, so a key with other braces in it cannot throw.
    public string GetLocalization(string key, params object[] parameters)
    {
        string text = key;
        for (int i = 0; i < parameters.Length; i++)
            text = text.Replace("{" + i + "}", Convert.ToString(parameters[i], System.Globalization.CultureInfo.InvariantCulture));
        return text;
    }
}
