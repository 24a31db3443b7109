namespace Ostervane.Engine.Timing;

/// <summary>A clock that only moves when told, for tests. Local time is UTC plus <see cref="LocalOffset"/>.</summary>
public sealed class ManualClock(DateTime utcNow, TimeSpan localOffset = default) : IClock
{
    /// <summary>Starts at noon UTC on 1 June 2025 with local time equal to UTC.</summary>
    public ManualClock() : this(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc))
    {
    }

    /// <exception cref="ArgumentException">Set to a local time: which offset it has would depend on the machine.</exception>
    public DateTime UtcNow
    {
        get;
        set => field = value.Kind == DateTimeKind.Local
            ? throw new ArgumentException("Give the clock a UTC (or unspecified) time", nameof(value))
            : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public TimeSpan LocalOffset { get; set; } = localOffset;

    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    /// <summary>Moves the clock by <paramref name="by"/>; a negative span turns it back, as a player changing the system time would.</summary>
    public void Advance(TimeSpan by) => UtcNow += by;
}
