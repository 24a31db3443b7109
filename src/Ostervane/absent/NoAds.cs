/// <summary>
/// Adverts until the game has its sponsor screen: nothing is shown and neither callback is called (the
/// service's "never answers"), so no reward is granted and no advert is counted as seen or closed.
/// </summary>
public sealed class NoAds : IAds
{
    public void ShowRewarded(Action onReward, Action onCancelled) { }

    public void ShowInterstitial(Action onFinished, Action onCancelled) { }
}
