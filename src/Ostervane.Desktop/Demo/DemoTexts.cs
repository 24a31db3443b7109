using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;

namespace Ostervane.Desktop.Demo;

/// <summary>
/// The demo's texts from the table of the language the game would start in: the stored choice when
/// there is a store holding one, else the device's language. A key the table lacks shows as itself.
/// </summary>
internal sealed class DemoTexts
{
    public const string Title = "demo_title";
    public const string Help = "demo_help";
    public const string Button = "demo_button";
    public const string Clicks = "demo_clicks";
    public const string Music = "demo_music";
    public const string Night = "demo_night";

    private readonly IReadOnlyDictionary<string, string> _table;

    private DemoTexts(LanguageEnum language, IReadOnlyDictionary<string, string> table)
    {
        Language = language;
        _table = table;
    }

    public LanguageEnum Language { get; }

    public static DemoTexts Load(IResources resources, IDeviceInfo device, IKeyValueStore? store)
    {
        var language = store is not null && store.HasKey(Localization.LANG_KEY)
            ? (LanguageEnum)store.GetInt(Localization.LANG_KEY)
            : DeviceLanguages.Of(device.Language);
        if (!Enum.IsDefined(language)) language = LanguageEnum.Us;
        string? table = resources.ReadText(Localization.ResourcePath(language));
        return new DemoTexts(language, table is null ? new Dictionary<string, string>() : LanguageTable.Parse(table));
    }

    public string this[string key] => _table.TryGetValue(key, out var text) ? text : key;

    public string ClickCount(int clicks) => LanguageTable.Fill(this[Clicks], [clicks]);
}
