using Ostervane.Engine.UI;

/// <summary>
/// A label's text given by its language-table key: the kit puts a <see cref="Language"/> on the label,
/// so it reads in the current language and follows every switch. A plain string converts to one.
/// </summary>
public readonly record struct TextKey(string Key, bool Uppercase = false, LanguageFormatParameter[]? Parameters = null)
{
    public static implicit operator TextKey(string key) => new(key);

    /// <summary>The key's text in capitals, in every language.</summary>
    public static TextKey Upper(string key) => new(key, Uppercase: true);

    /// <summary>The key's text with its placeholders filled by <paramref name="values"/> as they are.</summary>
    public static TextKey With(string key, params object[] values) =>
        new(key, Parameters: [.. values.Select(v => new LanguageFormatParameter { textOrKey = Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "", usePlainText = true })]);

    /// <summary>The key's text with its placeholders filled by <paramref name="parameters"/>, each a value or a key.</summary>
    public static TextKey Format(string key, params LanguageFormatParameter[] parameters) => new(key, Parameters: parameters);

    /// <summary>The key's text with its placeholders filled by the texts of <paramref name="keys"/>.</summary>
    public static TextKey WithKeys(string key, params string[] keys) =>
        new(key, Parameters: [.. keys.Select(k => new LanguageFormatParameter { textOrKey = k })]);

    /// <summary>Shows the key's text on <paramref name="text"/> from now on.</summary>
    public Text Apply(Text text)
    {
        text.Value = Key;
        var language = text.GameObject.GetComponent<Language>() ?? text.GameObject.AddComponent<Language>();
        language._keyOverride = Key;
        language._useUppercase = Uppercase;
        language._parameters = Parameters ?? [];
        return text;
    }
}
