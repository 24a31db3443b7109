/*
 * Writes each event that fits the mask as one JSON line to the "events-a" stream, leaving its name
 * unchanged.
 */
using Ostervane.Engine.Timing;

namespace com.zembra;

/// <summary>The first event-analytics service: it takes the name and the parameters as they are.</summary>
public sealed class EventTrackerA(IAnalyticsOutput output, IClock clock) : StatsTrackerBase
{
    public const string SERVICE = "events-a";

    public override TrackerType TrackerType => TrackerType.EventTrackerA;

    public override void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (!IsMaskFit(trackerMask)) return;
        // Without parameters the line has no "params" key at all, whereas the other overload
        // writes an empty object for an empty map.
        output.Append(SERVICE, AnalyticsJson.Event(clock, eventName).ToJsonString());
    }

    public override void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (!IsMaskFit(trackerMask)) return;
        var line = AnalyticsJson.Event(clock, eventName);
        // Ints and finite floats stay JSON numbers; NaN and infinities, which JSON cannot hold, go
        // as text.
        line["params"] = AnalyticsJson.Map(parameters);
        output.Append(SERVICE, line.ToJsonString());
    }
}
