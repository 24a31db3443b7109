using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Resources;

namespace Ostervane.Tests.Support;

/// <summary>
/// The shipped language tables for stages that build part of the scene without the game's
/// localisation object: answers from the loaded table as the game does and records each load.
/// </summary>
public sealed class ShippedTexts : ILocalizationProvider, ILocalizationLoader
{
    private static readonly FileResources Resources = new(NullLoggerFactory.Instance);

    private Dictionary<string, string> _table = new(StringComparer.Ordinal);

    public ShippedTexts(LanguageEnum lang = LanguageEnum.Us) => Load((int)lang);

    public event Action? OnLocaleChanged;

    public LanguageEnum CurrentLanguage { get; private set; }

    public List<int> Loads { get; } = [];

    public string Load(int lang)
    {
        Loads.Add(lang);
        CurrentLanguage = (LanguageEnum)lang;
        _table = LanguageTable.Parse(Resources.ReadText(Localization.ResourcePath(CurrentLanguage)) ?? "");
        OnLocaleChanged?.Invoke();
        return CurrentLanguage.ToString();
    }

    public string GetLocalization(string key) => _table.TryGetValue(key, out var text) ? text : key;

    public string GetLocalization(string key, params object[] parameters) => LanguageTable.Fill(GetLocalization(key), parameters);
}
