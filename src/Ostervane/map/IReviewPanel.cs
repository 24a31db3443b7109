/// <summary>The prompt asking the player to rate the game, as the map shows it.</summary>
public interface IReviewPanel
{
    void Show();
}
