/// <summary>
/// The advertising service behind <see cref="AdsMediationManager"/>: it holds at most one rewarded video
/// ready and plays it. Its reports may come from any thread.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>True when a video is ready to play at once.</summary>
    bool IsRewardedVideoLoaded { get; }

    /// <summary>Plays the ready video; <paramref name="listener"/> hears how it went.</summary>
    void ShowRewardedVideo(IRewardedVideoListener listener);
}

/// <summary>What the service reports about a video it was asked to play; any thread.</summary>
public interface IRewardedVideoListener
{
    /// <summary>The video is on screen.</summary>
    void OnRewardedVideoShown();

    /// <summary>The video could not be played.</summary>
    void OnRewardedVideoShowFailed();

    /// <summary>The video went away; <paramref name="finished"/> when it was watched to the end.</summary>
    void OnRewardedVideoClosed(bool finished);
}
