using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>A text in the current language; its English stands while the language's table lacks the key.</summary>
public sealed class KeyedCaption : Component
{
    [Inject] private ILocalizationProvider _localization = null!;

    public string key = "";
    public string english = "";

    /// <summary>The caption of a key: the table's text, or the English one when the table answers with the key itself.</summary>
    public static string Of(ILocalizationProvider texts, string key, string english)
    {
        string text = texts.GetLocalization(key);
        return text.Length == 0 || text == key ? english : text;
    }

    protected override void Start()
    {
        _localization.OnLocaleChanged += Translate;
        Translate();
    }

    protected override void OnDestroy()
    {
        if (_localization is not null) _localization.OnLocaleChanged -= Translate;
    }

    private void Translate() => GetComponent<Text>()!.Value = Of(_localization, key, english);
}
