using System.Globalization;

/// <summary>
/// The delivery tasks' clock: seconds since the start of the month's day zero, read from local time, so a
/// refresh is due 86400 of them after the last one. It runs back at the turn of a month.
/// </summary>
public static class TaskClock
{
    public const int DAY = 86400;

    public static int Of(DateTime local) => local.Day * DAY + local.Hour * 3600 + local.Minute * 60 + local.Second;

    /// <summary>Hours, minutes and seconds of the day part; whole days are not shown (a full day reads 00:00:00).</summary>
    public static string Format(int seconds) => TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
