using Ostervane.Engine.Injection;

/// <summary>Adverts for running without the service: every advert counts as watched, in the next frame.</summary>
public sealed class EditorAdsManager : IAds
{
    [Inject] private CrossThreadDispatcher _dispatcher = null!;

    public void ShowRewarded(Action onReward, Action onCancelled) => _dispatcher.CallInMainThread(onReward);

    public void ShowInterstitial(Action onFinished, Action onCancelled) => _dispatcher.CallInMainThread(onFinished);
}
