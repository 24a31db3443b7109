using System.Collections;
using com.tolvask.network;
using com.tolvask.utils;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Threading;
using Ostervane.Engine.UI;

/// <summary>
/// The promotional-code window: the player types a code, Apply downloads the published list afresh and
/// looks the code up; a match closes the window, sends its prize on the bus and marks the code used on
/// this device. The list is outside data, so only a prize within <see cref="PromoPrizeLimits"/> is sent,
/// and the game writes the bus line itself; any other prize is refused as an unknown code.
/// </summary>
public sealed class PromocodeWindow : WindowBase
{
    public const string SHOW_EVENT = "ShowWindowPromocode";
    public const string FAIL_EVENT = "EnterPromocodeFail";
    public const string SUCCESS_EVENT = "EnterPromocodeSuccess";

    /// <summary>A used code is stored under this plus the code, so no code can name one of the game's own keys.</summary>
    public const string USED_KEY_PREFIX = "promocode:";

    /// <summary>The largest list accepted; a longer answer is a loading error, not something to read.</summary>
    public const int MAX_LIST_BYTES = 1024 * 1024;

    private static readonly WaitForSecondsRealtime MessageTime = new(2.5f);

    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private IGlobalMessages _globalMessages = null!;
    [Inject] private IDravikStats _dravikStats = null!;
    [Inject] private MainThreadQueue _mainThread = null!;
    [Inject] private PromoPrizeLimits _limits = null!;

    public InputField _promocodeInput = null!;
    public Button _applyButton = null!;
    public GameObject _messageObject = null!;
    public Text _messageText = null!;

    /// <summary>The message line's colour while it tells of a refusal; it shows the prompt in the colour it was built with.</summary>
    public Color _errorColor = UI.Warning;

    /// <summary>Labels holding text keys, translated when the window opens.</summary>
    public Text[] _texts = [];

    [NonSerialized] private SimpleGetRequest? _request;
    [NonSerialized] private string _code = "";
    [NonSerialized] private Routine? _hideMessage;
    // A second click while a download runs starts another; once an answer has applied the code and closed
    // the window, the later answers are ignored, so the code cannot pay twice.
    [NonSerialized] private bool _closing;
    [NonSerialized] private Color _promptColor;

    /// <summary>The download running now, or null.</summary>
    public SimpleGetRequest? PendingRequest => _request;

    protected override void Init()
    {
        base.Init();
        foreach (var label in _texts) label.Value = _localization.GetLocalization(label.Value);
        _promptColor = _messageText.Color;
        _dravikStats.TrackEvent(SHOW_EVENT, TrackerType.AllExceptAttribution);
        _applyButton.OnClick.AddListener(OnApplyClick);
        _promocodeInput.OnValueChanged.AddListener(OnValueChanged);
        OnValueChanged(_promocodeInput.Text);
        HideMessage();
    }

    public void OnValueChanged(string newValue) => _applyButton.Interactable = newValue.Length > 0;

    public void OnApplyClick()
    {
        _code = PromocodeList.Normalise(_promocodeInput.Text);
        if (_code.Length == 0)
        {
            ShowErrorMessage(PromoTexts.IS_EMPTY, "Empty");
            return;
        }
        if (StaticScript.HasKey(USED_KEY_PREFIX + _code))
        {
            ShowErrorMessage(PromoTexts.ALREADY_APPLIED, "AlreadyUsed");
            return;
        }
        if (ListAddress() is not { } address)
        {
            OnError();
            return;
        }
        _request = new SimpleGetRequest(address, _mainThread, data => Answered(() => OnResult(data)), () => Answered(OnError),
            maxUtf8Bytes: MAX_LIST_BYTES);
        _messageObject.SetActive(true);
    }

    // Only https, or plain http to this machine for a test server: the list decides what the player is paid.
    private Uri? ListAddress()
    {
        string setting = GlobalMessages.PROMOCODE_URI;
        if (Uri.TryCreate(setting, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
            return uri;
        Log.LogWarning("The promo code list address \"{Address}\" is neither https nor http to this machine; not downloading it", setting);
        return null;
    }

    private void Answered(Action handle)
    {
        if (!_closing) handle();
    }

    public void OnResult(string data)
    {
        _request = null;
        _messageObject.SetActive(false);
        if (!PromocodeList.TryFind(data, _code, out string? prizeText))
        {
            ShowErrorMessage(PromoTexts.NOT_FOUND, "NotFound");
            return;
        }
        // A line with the code and nothing else is no prize.
        if (prizeText is null) return;
        if (!PromoPrize.TryRead(prizeText, _limits, out var prize))
        {
            Log.LogWarning("The promo code list gives the code \"{Code}\" a prize that is not whole coins and jump tokens within {MaxCoins} and {MaxTokens}; refused: \"{Prize}\"",
                _code, _limits.MaxCoins, _limits.MaxJumpTokens, prizeText.Trim());
            ShowErrorMessage(PromoTexts.NOT_FOUND, "NotFound");
            return;
        }
        string code = _code;
        Close();
        _globalMessages.SendMessage(prize.Message);
        _dravikStats.TrackEvent(SUCCESS_EVENT, new Dictionary<string, object> { ["Promo"] = code, ["Prize"] = prize.Message },
            TrackerType.AllExceptAttribution);
        StaticScript.SetInt(USED_KEY_PREFIX + code, 1);
    }

    public void OnError()
    {
        _request = null;
        _messageObject.SetActive(false);
        ShowErrorMessage(PromoTexts.LOADING_ERROR, "LoadingError");
    }

    public void ShowErrorMessage(string locKey, string statsReason)
    {
        _messageText.Value = _localization.GetLocalization(locKey).ToUpperInvariant();
        _messageText.Color = _errorColor;
        _dravikStats.TrackEvent(FAIL_EVENT, new Dictionary<string, object> { ["Reason"] = statsReason, ["EnteredCode"] = _promocodeInput.Text },
            TrackerType.AllExceptAttribution);
        StopRoutine(_hideMessage);
        _hideMessage = StartRoutine(HideMessageLater());
    }

    private IEnumerator HideMessageLater()
    {
        yield return MessageTime;
        HideMessage();
    }

    public void HideMessage()
    {
        _messageText.Value = _localization.GetLocalization(PromoTexts.ENTER_CODE).ToUpperInvariant();
        _messageText.Color = _promptColor;
    }

    protected override void OnBeforeClose() => _closing = true;
}
