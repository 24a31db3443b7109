using Microsoft.Extensions.Logging;
using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Routines;

/// <summary>
/// The game's texts in the current language. On creation it loads the stored language, or on a first
/// run the one the device language maps to (and reports that choice a few seconds later); the
/// settings switch it through <see cref="Load"/>, which stores the choice and tells every label.
/// </summary>
public sealed class Localization : Component, ILocalizationProvider, ILocalizationLoader
{
    public static readonly string LANG_KEY = "language";
    public const string RESOURCE_FOLDER = "Lang/";

    private static readonly WaitForSeconds AutoSelectReportDelay = new(3f);

    // A scripted scene without analytics still has texts; the game scene always has them.
    [Inject(Optional = true)] private IDravikStats? _stats = null;
    [Inject] private IResources _resources = null!;
    [Inject] private IDeviceInfo _device = null!;

    [NonSerialized] private Dictionary<string, string> _langMap = new(StringComparer.Ordinal);
    [NonSerialized] private string _langName = "";
    [NonSerialized] private LanguageEnum _curLang;

    public event Action? OnLocaleChanged;

    public LanguageEnum CurrentLanguage => _curLang;

    /// <summary>The resource of a language's table: "Lang/" and its name in lower case.</summary>
    public static string ResourcePath(LanguageEnum lang) => RESOURCE_FOLDER + lang.ToString().ToLowerInvariant();

    protected override void Awake()
    {
        if (StaticScript.HasKey(LANG_KEY))
        {
            Load(StaticScript.GetInt(LANG_KEY));
            return;
        }
        Load((int)DeviceLanguages.Of(_device.Language));
        StartRoutine(ReportAutoSelect(_device.Language));
    }

    public string Load(int lang)
    {
        if (!Enum.IsDefined((LanguageEnum)lang))
        {
            Log.LogWarning("Language {Lang} is not one the game has; English is loaded", lang);
            lang = (int)LanguageEnum.Us;
        }
        _curLang = (LanguageEnum)lang;
        _langName = _curLang.ToString();
        string? table = _resources.ReadText(ResourcePath(_curLang));
        if (table is null) Log.LogError("The language table {Path} is missing; texts show their keys", ResourcePath(_curLang));
        StaticScript.SetInt(LANG_KEY, lang);
        _langMap = table is null ? new Dictionary<string, string>(StringComparer.Ordinal) : LanguageTable.Parse(table);
        OnLocaleChanged?.Invoke();
        return _langName;
    }

    public string GetLocalization(string key) => _langMap.TryGetValue(key, out var text) ? text : key;

    public string GetLocalization(string key, params object[] parameters) => LanguageTable.Fill(GetLocalization(key), parameters);

    private IEnumerator ReportAutoSelect(string deviceLanguage)
    {
        yield return AutoSelectReportDelay;
        _stats?.LanguageSelectAuto(_langName, deviceLanguage);
    }
}
