using System.Collections;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;

/// <summary>
/// Adverts through the advertising service. A rewarded request keeps its two callbacks until the service
/// reports how the video went; everything a report leads to runs on the main thread. A service that has
/// not said the video is on screen within <see cref="WATCHDOG_SECONDS"/> is taken as failed.
/// </summary>
public sealed class AdsMediationManager : IAds, IRewardedVideoListener
{
    public const float WATCHDOG_SECONDS = 0.5f;

    [Inject] private IWindowManager _windowManager = null!;
    [Inject] private IRewardedVideoService _service = null!;
    [Inject] private CrossThreadDispatcher _dispatcher = null!;

    private Action? _onFinished;
    private Action? _onCancelled;
    // Cleared by the service's "shown" report, which may come from its own thread.
    private volatile bool _isWaitingForRewardedCallback;
    private Routine? _watchdog;

    public void ShowRewarded(Action onReward, Action onCancelled)
    {
        if (!_service.IsRewardedVideoLoaded)
        {
            ShowNetworkError();
            onCancelled();
            return;
        }
        _onFinished = onReward;
        _onCancelled = onCancelled;
        if (_watchdog is not { IsRunning: true })
        {
            _isWaitingForRewardedCallback = true;
            _watchdog = _dispatcher.StartRoutine(Watchdog());
        }
        _service.ShowRewardedVideo(this);
    }

    /// <summary>No interstitials are shown; the caller carries on as if one had been watched.</summary>
    public void ShowInterstitial(Action onFinished, Action onCancelled) => onFinished();

    public void OnRewardedVideoShown() => _isWaitingForRewardedCallback = false;

    public void OnRewardedVideoShowFailed() => _dispatcher.CallInMainThread(() =>
    {
        _isWaitingForRewardedCallback = false;
        Fail();
    });

    public void OnRewardedVideoClosed(bool finished) => _dispatcher.CallInMainThread(() =>
    {
        var chosen = finished ? _onFinished : _onCancelled;
        Forget();
        chosen?.Invoke();
    });

    private IEnumerator Watchdog()
    {
        yield return new WaitForSecondsRealtime(WATCHDOG_SECONDS);
        if (_isWaitingForRewardedCallback) Fail();
    }

    private void Fail()
    {
        ShowNetworkError();
        var cancelled = _onCancelled;
        Forget();
        cancelled?.Invoke();
    }

    private void Forget()
    {
        _onFinished = null;
        _onCancelled = null;
    }

    private void ShowNetworkError() => _windowManager.Show<BaseInfoWindow>(AdsTexts.NETWORK_ERROR, true, true, 1);
}
