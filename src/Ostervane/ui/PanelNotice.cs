using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// A short caption on a panel that says why a press did nothing ("You need a jump token"), given by its
/// language-table key; it shows for <see cref="SHOW_SECONDS"/> of real time and then hides itself.
/// </summary>
public sealed class PanelNotice : Component
{
    public const float SHOW_SECONDS = 2.5f;

    public Text text = null!;

    [Inject] private ILocalizationProvider _localization = null!;

    [NonSerialized] private float _left;

    public void Show(string key)
    {
        text.Value = _localization.GetLocalization(key);
        _left = SHOW_SECONDS;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f) GameObject.SetActive(false);
    }
}

/// <summary>On a button that may be disabled: a press while it is disabled shows why on the panel's notice.</summary>
public sealed class DisabledButtonHint : Component, IPointerClickHandler
{
    public Button button = null!;
    public PanelNotice notice = null!;
    /// <summary>The key of the reason, asked at the press: it may depend on where the truck is.</summary>
    public Func<string> why = () => "";

    public void OnPointerClick(PointerEventData e)
    {
        if (!button.IsInteractable()) notice.Show(why());
    }
}
