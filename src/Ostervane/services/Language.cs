using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Puts a text label in the current language and keeps it there: the key is <see cref="_keyOverride"/>,
/// or the label object's own name when that is empty. Enabled, it translates at once and again on every
/// language change.
/// </summary>
public sealed class Language : Component
{
    public string _keyOverride = "";
    public bool _usePlainText;
    public bool _useUppercase = true;
    public LanguageFormatParameter[] _parameters = [];

    [Inject] private ILocalizationProvider _localization = null!;

    [NonSerialized] private Text? _text;
    [NonSerialized] private bool _subscribed;

    public string Key => string.IsNullOrEmpty(_keyOverride) ? GameObject.Name : _keyOverride;

    protected override void OnEnable()
    {
        UpdateText();
        if (_subscribed) return;
        _localization.OnLocaleChanged += UpdateText;
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Sets the label to its key's text, its placeholders filled from <see cref="_parameters"/>.</summary>
    public void UpdateText()
    {
        _text ??= GetComponent<Text>();
        if (_text is null) return;
        string text = Resolve(Key, _usePlainText, _useUppercase);
        for (int i = 0; i < _parameters.Length; i++)
        {
            var p = _parameters[i];
            text = text.Replace("{" + i + "}", Resolve(p.textOrKey, p.usePlainText, p.useUpperCase));
        }
        _text.Value = text;
    }

    private string Resolve(string key, bool usePlainText, bool useUppercase)
    {
        string text = usePlainText ? key : _localization.GetLocalization(key);
        return useUppercase ? text.ToUpperInvariant() : text;
    }

    private void Unsubscribe()
    {
        if (_subscribed) _localization.OnLocaleChanged -= UpdateText;
        _subscribed = false;
    }
}

/// <summary>One value for a <see cref="Language"/> label's placeholders, resolved like the label's own text.</summary>
[Serializable]
public sealed class LanguageFormatParameter
{
    public string textOrKey = "";
    public bool useUpperCase;
    public bool usePlainText;

    /// <summary>A value shown as it is.</summary>
    public static LanguageFormatParameter Plain(string text) => new() { textOrKey = text, usePlainText = true };

    /// <summary>The current language's text of a key.</summary>
    public static LanguageFormatParameter Key(string key) => new() { textOrKey = key };
}
