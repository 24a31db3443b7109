using System.Collections;
using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The desktop's advertising service: a sponsor's screen over the game that counts down
/// <see cref="seconds"/> of real time. Watched to the end it reports a finished video, closed early a
/// cancelled one; both reports go out on the service's own thread. It holds one video, so while the
/// screen is up no other is ready.
/// </summary>
public sealed class SponsorScreen : Component, IRewardedVideoService
{
    [Inject] private ILocalizationProvider _localization = null!;

    public GameObject screen = null!;
    public Text title = null!;
    public Text body = null!;
    public Text countdown = null!;
    public Button closeButton = null!;
    public Text closeText = null!;
    public int seconds = 5;

    /// <summary>Where the reports go out; given by the screen's builder, which closes it with the scene.</summary>
    public SponsorReportThread reports = null!;

    /// <summary>Seconds left of the video on screen; 0 when none is.</summary>
    [NonSerialized] public int secondsLeft;

    [NonSerialized] private IRewardedVideoListener? _listener;
    [NonSerialized] private Routine? _countdown;

    public bool IsRewardedVideoLoaded => !screen.ActiveSelf;

    public void ShowRewardedVideo(IRewardedVideoListener listener)
    {
        if (screen.ActiveSelf)
        {
            reports.Post(listener.OnRewardedVideoShowFailed);
            return;
        }
        _listener = listener;
        title.Value = _localization.GetLocalization(AdsTexts.SPONSOR_TITLE);
        body.Value = _localization.GetLocalization(AdsTexts.SPONSOR_BODY);
        closeText.Value = _localization.GetLocalization(AdsTexts.SPONSOR_CLOSE);
        screen.SetActive(true);
        listener.OnRewardedVideoShown();
        _countdown = StartRoutine(Countdown());
    }

    /// <summary>The close button: the video goes away unwatched; the countdown's end closes it watched.</summary>
    public void Close() => End(finished: false);

    protected override void Awake() => closeButton.OnClick.AddListener(Close);

    private IEnumerator Countdown()
    {
        for (secondsLeft = seconds; secondsLeft > 0; secondsLeft--)
        {
            countdown.Value = _localization.GetLocalization(AdsTexts.SPONSOR_COUNTDOWN).Replace("{0}", secondsLeft.ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSecondsRealtime(1f);
        }
        End(finished: true);
    }

    private void End(bool finished)
    {
        if (_listener is not { } listener) return;
        _listener = null;
        StopRoutine(_countdown);
        secondsLeft = 0;
        screen.SetActive(false);
        reports.Post(() => listener.OnRewardedVideoClosed(finished));
    }
}
