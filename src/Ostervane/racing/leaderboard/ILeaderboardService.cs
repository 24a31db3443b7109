/// <summary>One score on a leaderboard: its value, the value as the service prints it, and whose it is.</summary>
public sealed record LeaderboardScore(long Value, string FormattedValue, string UserId);

/// <summary>
/// The online leaderboards as the races use them. Every callback runs once, on the main thread; a
/// failure reads as false or null, never as an exception.
/// </summary>
public interface ILeaderboardService
{
    bool IsSignedIn { get; }

    /// <summary>The signed-in player's id (what their scores carry); empty when signed out.</summary>
    string UserId { get; }

    void ReportScore(string leaderboardId, long score, Action<bool> onDone);

    /// <summary>The best public score posted today on <paramref name="leaderboardId"/>; null when there is none or on failure.</summary>
    void LoadDailyTopScore(string leaderboardId, Action<LeaderboardScore?> onDone);

    /// <summary>The display name of <paramref name="userId"/>; null when unknown.</summary>
    void LoadUserName(string userId, Action<string?> onDone);
}
