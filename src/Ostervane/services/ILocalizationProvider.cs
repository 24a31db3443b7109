/// <summary>Every text a player reads, looked up by key in the current language's table.</summary>
public interface ILocalizationProvider
{
    /// <summary>Raised after each language load, so labels can translate themselves again.</summary>
    event Action? OnLocaleChanged;

    LanguageEnum CurrentLanguage { get; }

    /// <summary>The table's text for <paramref name="key"/>, or the key itself when the table lacks it.</summary>
    string GetLocalization(string key);

    /// <summary>The text for <paramref name="key"/> with "{0}", "{1}", … replaced by the parameters' text forms.</summary>
    string GetLocalization(string key, params object[] parameters);
}
