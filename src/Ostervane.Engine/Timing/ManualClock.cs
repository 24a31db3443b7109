namespace Ostervane.Engine.Timing;

/// <summary>A clock that only moves when told, for tests. Local time is UTC plus <see cref="LocalOffset"/>.</summary>
public sealed class ManualClock(DateTime utcNow, TimeSpan localOffset = default) : IClock
{
    /// <summary>Starts at noon UTC on 1 June 2025 with local time equal to UTC.</summary>
    public ManualClock() : this(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    /// <summary>Takes any time that is not local as UTC (so does the constructor).</summary>
    /// <exception cref="ArgumentException">Set to a local time: which offset it has would depend on the machine.</exception>
    public DateTime UtcNow
    {
        get;
        set => field = AsUtc(value);
    } = AsUtc(utcNow);

    public TimeSpan LocalOffset { get; set; } = localOffset;

    public DateTime Now => new((UtcNow + LocalOffset).Ticks, DateTimeKind.Local);

    /// <summary>Moves the clock by <paramref name="by"/>; a negative span turns it back, as a player changing the system time would.</summary>
    public void Advance(TimeSpan by) => UtcNow += by;

    private static DateTime AsUtc(DateTime time) => time.Kind == DateTimeKind.Local
        ? throw new ArgumentException("Give the clock a UTC time, not a local one", nameof(time))
        : new DateTime(time.Ticks, DateTimeKind.Utc);
}
