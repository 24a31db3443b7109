/// <summary>Adverts: exactly one of the two callbacks is called, on the main thread, unless the service never answers.</summary>
public interface IAds
{
    void ShowRewarded(Action onReward, Action onCancelled);

    void ShowInterstitial(Action onFinished, Action onCancelled);
}
