/// <summary>The rating prompt until the game has its window: asking for it shows nothing.</summary>
public sealed class AbsentReviewPanel : IReviewPanel
{
    public void Show() { }
}
