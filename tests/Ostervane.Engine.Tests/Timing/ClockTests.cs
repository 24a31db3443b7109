/*
 * Checks ManualClock, whose local time is its UTC time plus the offset given to the constructor,
 * whatever the machine's time zone.
 */
using Ostervane.Engine.Timing;

namespace Ostervane.Engine.Tests.Timing;

public sealed class ClockTests
{
    [Fact]
    public void A_manual_clock_moves_only_when_advanced_and_keeps_local_time_at_its_offset_from_utc()
    {
        var start = new DateTime(2025, 12, 31, 23, 30, 0, DateTimeKind.Utc);
        var clock = new ManualClock(start, TimeSpan.FromHours(2));

        Assert.Equal(start, clock.UtcNow);
        clock.Advance(TimeSpan.FromMinutes(45));

        // 23:30 plus 45 minutes crosses into the new year at 00:15, and the two-hour offset makes
        // that 02:15 local. DateTime equality ignores Kind, so the kinds are compared separately.
        Assert.Equal(new DateTime(2026, 1, 1, 0, 15, 0), clock.UtcNow);
        Assert.Equal(new DateTime(2026, 1, 1, 2, 15, 0), clock.Now);
        Assert.Equal((DateTimeKind.Utc, DateTimeKind.Local), (clock.UtcNow.Kind, clock.Now.Kind));

        clock.Advance(TimeSpan.FromDays(-1));
        Assert.Equal(new DateTime(2025, 12, 31, 0, 15, 0), clock.UtcNow);
    }

    [Fact]
    public void A_manual_clock_refuses_a_local_time_since_its_offset_would_depend_on_the_machine()
    {
        var clock = new ManualClock();

        Assert.Throws<ArgumentException>(() => clock.UtcNow = new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Local));
    }
}
