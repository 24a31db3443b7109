/// <summary>The language the game starts in on a first run, from the device's language (its English name).</summary>
public static class DeviceLanguages
{
    private static readonly Dictionary<string, LanguageEnum> ByName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Russian"] = LanguageEnum.Ru,
        ["Belarusian"] = LanguageEnum.By,
        ["Ukrainian"] = LanguageEnum.Ua,
        ["German"] = LanguageEnum.De,
        ["Polish"] = LanguageEnum.Pl,
        ["Italian"] = LanguageEnum.It,
        ["Spanish"] = LanguageEnum.Es,
        ["French"] = LanguageEnum.Fr,
        ["Korean"] = LanguageEnum.Kr,
        ["Chinese"] = LanguageEnum.Cn,
        ["Chinese Simplified"] = LanguageEnum.Cn,
        ["Chinese Traditional"] = LanguageEnum.Cn,
        ["Japanese"] = LanguageEnum.Jp,
    };

    /// <summary>The table for <paramref name="deviceLanguage"/>; English and every language without a table of its own get <see cref="LanguageEnum.Us"/>.</summary>
    public static LanguageEnum Of(string deviceLanguage) =>
        ByName.TryGetValue(deviceLanguage.Trim(), out var lang) ? lang : LanguageEnum.Us;
}
