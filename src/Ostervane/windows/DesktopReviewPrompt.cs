using com.tolvask.utils;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;

/// <summary>
/// The review prompt on the desktop: a small window of the game's own that offers the game's store
/// page in the browser. A request fails when no page is set; a launch fails while the window is up.
/// </summary>
public sealed class DesktopReviewPrompt : Component, IInAppReview
{
    [Inject] private IUrlOpener _urlOpener = null!;

    public GameObject _window = null!;

    public (ReviewInfo? Info, ReviewErrorCode Error) RequestReviewFlow() =>
        string.IsNullOrWhiteSpace(GlobalMessages.Addresses.PlayMarketUrl)
            ? (null, ReviewErrorCode.NoReviewPage)
            : (new ReviewInfo(), ReviewErrorCode.NoError);

    public ReviewErrorCode LaunchReviewFlow(ReviewInfo info)
    {
        if (info.Launched) return ReviewErrorCode.InfoUsed;
        if (_window.ActiveSelf) return ReviewErrorCode.AlreadyShowing;
        info.Launched = true;
        _window.SetActive(true);
        return ReviewErrorCode.NoError;
    }

    public void ClickReview()
    {
        _urlOpener.Open(GlobalMessages.Addresses.PlayMarketUrl);
        _window.SetActive(false);
    }

    public void ClickLater() => _window.SetActive(false);
}
