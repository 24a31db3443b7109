/*
 * Writes events to the debug log as readable text instead of a JSON stream, doing nothing when the
 * mask is None or debug logging is off.
 */
using System.Text;
using Microsoft.Extensions.Logging;

namespace com.zembra;

/// <summary>Every event as one line of the debug log: the fan-out's last stop, seen when debug logging is on.</summary>
public sealed class StubStatsTracker(ILogger<StubStatsTracker> log) : StatsTrackerBase
{
    /// <summary>
    /// With all four service bits set, any one of them in the mask is enough: the default mask
    /// gives ~8 &amp; 15 = 7, which is not zero.
    /// </summary>
    public override TrackerType TrackerType => TrackerType.All;

    public override void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (IsMaskFit(trackerMask) && log.IsEnabled(LogLevel.Debug)) log.LogDebug("{Line}", "TRACK EVENT " + eventName);
    }

    public override void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        // Checking the level first spares building the text when nobody would see it.
        if (!IsMaskFit(trackerMask) || !log.IsEnabled(LogLevel.Debug)) return;
        var line = new StringBuilder("TRACK EVENT ").Append(eventName).Append(' ');
        foreach (var (key, value) in parameters)
            line.Append(key).Append(" = ").Append(AnalyticsJson.Text(value)).Append(", ");
        // The text is passed as an argument, not as the template, so braces in a name or value are
        // not read as placeholders.
        log.LogDebug("{Line}", line.ToString());
    }
}
