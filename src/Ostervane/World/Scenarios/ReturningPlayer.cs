using Ostervane.Engine.Storage;

/// <summary>What a store holds for a player past the first-run screens, for scenarios that begin later in play.</summary>
public static class ReturningPlayer
{
    /// <summary>Today's daily bonus is claimed, and stays so on any clock a scenario runs on.</summary>
    public static void ClaimedTheDailyBonus(IKeyValueStore store) => store.SetString(DailyBonus.TIMER_KEY, "2999-01-01T21:00:00");
}
