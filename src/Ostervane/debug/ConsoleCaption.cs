using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

namespace com.zembra.debug;

/// <summary>A caption of the console's own controls, in the current language, or in English where the table lacks its key.</summary>
public sealed class ConsoleCaption : Component
{
    [Inject] private ILocalizationProvider _localization = null!;

    public string key = "";
    public string english = "";

    protected override void Start()
    {
        _localization.OnLocaleChanged += Translate;
        Translate();
    }

    protected override void OnDestroy()
    {
        if (_localization is not null) _localization.OnLocaleChanged -= Translate;
    }

    private void Translate()
    {
        string text = _localization.GetLocalization(key);
        GetComponent<Text>()!.Value = text == key ? english : text;
    }
}
