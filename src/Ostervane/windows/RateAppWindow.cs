using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>Runs the review prompt: asks the review service for a flow, then launches it. The game learns nothing of the outcome.</summary>
public sealed class RateAppWindow : Component
{
    [Inject] private IInAppReview _review = null!;
    [Inject] private ILogger<RateAppWindow> _log = null!;

    public void ShowInAppReview()
    {
        var (info, requestError) = _review.RequestReviewFlow();
        if (info is null)
        {
            _log.LogError("RequestFlowOperation Exception : {Code}", requestError);
            return;
        }
        var launchError = _review.LaunchReviewFlow(info);
        if (launchError != ReviewErrorCode.NoError) _log.LogError("LaunchFlowOperation Exception : {Code}", launchError);
    }
}
