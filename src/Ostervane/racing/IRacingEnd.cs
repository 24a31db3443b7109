/// <summary>The race as the rest of the game sees it: whether one is set up, and its end.</summary>
public interface IRacingEnd
{
    bool Racing { get; }

    /// <summary>Ends the race: 1 claims the reward, 2 claims it twice over, 0 abandons it.</summary>
    void RacingEnd(int moneyMultiplier);
}
