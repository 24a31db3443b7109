using System.Collections;
using System.Globalization;
using com.zembra;
using com.zembra.debug;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// A button that offers something for a rewarded advert: <see cref="_maxAdsToShow"/> adverts, then a pause
/// until <see cref="_minutesToRestore"/> minutes after the last one watched. The count and the window's
/// start are stored per placement (and per warehouse), so they outlast a restart. In fast-test mode the
/// window is a sixtieth as long.
/// </summary>
public sealed class UIGetForRewarded : Component
{
    public const int BASE_MULTIPLIER = 1;
    public const int DEBUG_MULTIPLIER = 60;
    public const string SPEEDY_TIMER_KEY = "speedy_timer_ad_rewarded";
    public const string ENABLE_SPEEDY_COMMAND = "enableSpeedyTimerRewardedVideo";
    public const string DISABLE_SPEEDY_COMMAND = "disableSpeedyTimerRewardedVideo";
    public const string WAREHOUSE_EVENT = "RewardedFinishLocationWarehouse ";

    [Inject] private IAds _ads = null!;
    [Inject] private IDravikStats _stats = null!;
    [Inject] private IDebugConsole _console = null!;
    [Inject] private IClock _clock = null!;

    public RewardedAdsPlacement _placementName;
    public int _maxAdsToShow = 3;
    public int _minutesToRestore = 60;
    public Button _getForRewadedBtn = null!;
    public Text _timerText = null!;
    public Text _counterText = null!;
    public GameObject[] _contentToShowWithoutTimer = [];
    public GameObject[] _contentToShowWithTimer = [];
    public GameObject? _grayBackground;

    /// <summary>What the offer gives once its advert has been watched.</summary>
    public event Action? GetReward;

    /// <summary>Raised on each click before the advert; a handler may clear <see cref="IsAvaliable"/> to stop it.</summary>
    public event Action? CheckIfAvaliable;

    [NonSerialized] private int _adsShown;
    [NonSerialized] private int _timerMultiplier = BASE_MULTIPLIER;
    [NonSerialized] private string _locationNumber = "";
    [NonSerialized] private bool _isAvaliable = true;
    [NonSerialized] private bool _timerShown;
    [NonSerialized] private DateTime _timerStartedAt;
    [NonSerialized] private DateTime _timerExpiresAt;
    [NonSerialized] private Routine? _countdown;

    public string LocationNumber => _locationNumber;

    public int TimerMultiplier => _timerMultiplier;

    public DateTime TimerExpiresAt => _timerExpiresAt;

    /// <summary>Adverts watched in the current window; setting it stores it and shows the pause once the allowance is used.</summary>
    public int AdsShown
    {
        get => _adsShown;
        set
        {
            _adsShown = value;
            StaticScript.SetInt(AdsLeftKey, value);
            _counterText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, _maxAdsToShow);
            SetTimerShown(value >= _maxAdsToShow);
        }
    }

    public bool IsAvaliable
    {
        get => _isAvaliable;
        set
        {
            _isAvaliable = value;
            RefreshButton();
        }
    }

    /// <summary>"ads_left-" + placement + location: adverts watched in the window.</summary>
    public string AdsLeftKey => "ads_left-" + _placementName + _locationNumber;

    /// <summary>"timer-" + placement + location: when the window started, UTC.</summary>
    public string TimerKey => "timer-" + _placementName + _locationNumber;

    protected override void Awake()
    {
        _console.OnCommand += OnCommand;
        if (_placementName == RewardedAdsPlacement.AdsWarehouse) _locationNumber = Transform.Parent?.GameObject.Name ?? "";
        _getForRewadedBtn.OnClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        _grayBackground?.SetActive(true);
        _timerMultiplier = StaticScript.GetInt(SPEEDY_TIMER_KEY) > 0 ? DEBUG_MULTIPLIER : BASE_MULTIPLIER;
        AdsShown = StaticScript.GetInt(AdsLeftKey);
        if (AdsShown == 0) return;
        _timerStartedAt = StoredStart();
        _timerExpiresAt = Expiry();
        if (_clock.UtcNow >= _timerExpiresAt) AdsShown = 0;
        else StartCountdown();
    }

    protected override void OnDisable()
    {
        _grayBackground?.SetActive(false);
        StopRoutine(_countdown);
        _countdown = null;
    }

    protected override void OnDestroy() => _console.OnCommand -= OnCommand;

    /// <summary>The offer button: the check first, then the advert; a closed advert changes nothing.</summary>
    public void OnClick()
    {
        CheckIfAvaliable?.Invoke();
        if (!IsAvaliable) return;
        _ads.ShowRewarded(OnRewarded, () => { });
    }

    private void OnRewarded()
    {
        if (_placementName == RewardedAdsPlacement.AdsWarehouse)
            _stats.TrackEvent(WAREHOUSE_EVENT, new Dictionary<string, object> { ["location"] = _locationNumber }, TrackerType.All);
        else
            _stats.TrackEvent(ADS.REWARDED_FINISH, new Dictionary<string, object> { ["Place"] = _placementName.ToString() }, TrackerType.All);
        AdsShown++;
        _timerStartedAt = _clock.UtcNow;
        StaticScript.SetString(TimerKey, _timerStartedAt.ToString("o", CultureInfo.InvariantCulture));
        _timerExpiresAt = Expiry();
        StartCountdown();
        GetReward?.Invoke();
    }

    private void OnCommand(CommandModel command)
    {
        if (command.Name == ENABLE_SPEEDY_COMMAND) _timerMultiplier = DEBUG_MULTIPLIER;
        else if (command.Name == DISABLE_SPEEDY_COMMAND) _timerMultiplier = BASE_MULTIPLIER;
        else return;
        _timerExpiresAt = Expiry();
    }

    // Whole minutes: in fast-test mode a window shorter than an hour lasts no time at all.
    private DateTime Expiry() => _timerStartedAt.AddMinutes(_minutesToRestore / _timerMultiplier);

    private DateTime StoredStart()
    {
        string stored = StaticScript.GetString(TimerKey);
        // Written as UTC; a start without a zone is taken as UTC too.
        if (DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var start))
            return start.Kind == DateTimeKind.Local ? start.ToUniversalTime() : DateTime.SpecifyKind(start, DateTimeKind.Utc);
        Log.LogWarning("The advert offer's window start \"{Stored}\" under {Key} does not read as a date; the window is over", stored, TimerKey);
        return DateTime.MinValue;
    }

    private void StartCountdown()
    {
        if (_countdown is { IsRunning: true } || !IsActiveAndEnabled) return;
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            var now = _clock.UtcNow;
            if (now >= _timerExpiresAt)
            {
                AdsShown = 0;
                _countdown = null;
                yield break;
            }
            var left = _timerExpiresAt - now;
            _timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)left.TotalHours, left.Minutes, left.Seconds);
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    // The pause: the button disabled, the timer's panel and its content up, the open offer's content down.
    private void SetTimerShown(bool shown)
    {
        _timerShown = shown;
        _timerText.Transform.Parent?.GameObject.SetActive(shown);
        foreach (var item in _contentToShowWithTimer) item.SetActive(shown);
        foreach (var item in _contentToShowWithoutTimer) item.SetActive(!shown);
        RefreshButton();
    }

    // Disabled while the pause runs and while a check has closed the offer.
    private void RefreshButton() => _getForRewadedBtn.Interactable = _isAvaliable && !_timerShown;
}
