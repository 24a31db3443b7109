/*
 * Writes an event as one JSON line to the "attribution" stream, with all its parameters turned
 * into text under "values".
 */
using System.Text.Json.Nodes;
using Ostervane.Engine.Timing;

namespace com.zembra;

/// <summary>The install-attribution service: it takes text keys to text values only.</summary>
public sealed class AttributionTracker(IAnalyticsOutput output, IClock clock) : StatsTrackerBase
{
    public const string SERVICE = "attribution";

    /// <summary>
    /// The default mask is every bit except this one (~8 &amp; 8 = 0), so an event arrives here
    /// only when its caller names AttributionTracker or All.
    /// </summary>
    public override TrackerType TrackerType => TrackerType.AttributionTracker;

    public override void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution) =>
        TrackEvent(eventName, new Dictionary<string, object>(), trackerMask);

    public override void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (!IsMaskFit(trackerMask)) return;
        var values = new JsonObject();
        // Numbers become invariant text, so 1.5f goes out as "1.5"; a null becomes an empty
        // string.
        foreach (var (key, value) in parameters)
            values[key] = AnalyticsJson.Text(value);
        var line = AnalyticsJson.Event(clock, eventName);
        line["values"] = values;
        output.Append(SERVICE, line.ToJsonString());
    }
}
