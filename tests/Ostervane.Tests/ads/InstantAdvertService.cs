namespace Ostervane.Tests.ads;

/// <summary>An advertising service that says it is showing, then closes at once, watched or not as told.</summary>
internal sealed class InstantAdvertService : IRewardedVideoService
{
    public bool Finishes { get; set; } = true;

    public bool IsRewardedVideoLoaded => true;

    public void ShowRewardedVideo(IRewardedVideoListener listener)
    {
        listener.OnRewardedVideoShown();
        listener.OnRewardedVideoClosed(Finishes);
    }
}
