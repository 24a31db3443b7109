/// <summary>The platform's review prompt: a flow is requested, then launched with what the request gave.</summary>
public interface IInAppReview
{
    /// <returns>The flow's information, or null with the reason.</returns>
    (ReviewInfo? Info, ReviewErrorCode Error) RequestReviewFlow();

    ReviewErrorCode LaunchReviewFlow(ReviewInfo info);
}

/// <summary>What a requested review flow is launched with; good for one launch.</summary>
public sealed class ReviewInfo
{
    public bool Launched { get; set; }
}

public enum ReviewErrorCode
{
    NoError,
    /// <summary>No page to review the game on is set.</summary>
    NoReviewPage,
    /// <summary>The prompt is already on the screen.</summary>
    AlreadyShowing,
    /// <summary>The information was launched before.</summary>
    InfoUsed,
}
