namespace com.zembra;

/// <summary>
/// Hands every event to each service's adapter in a fixed order; each takes it only when the mask has its bit.
/// The debug log's tracker comes last and sees every event.
/// </summary>
public sealed class MultiStatsTracker : IStatsTracker
{
    private readonly StatsTrackerBase[] _trackers;

    public MultiStatsTracker(EventTrackerA eventsA, EventTrackerB eventsB, SocialEventsTracker social,
        AttributionTracker attribution, StubStatsTracker debugLog) =>
        _trackers = [eventsA, eventsB, social, attribution, debugLog];

    public void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        foreach (var tracker in _trackers)
            tracker.TrackEvent(eventName, trackerMask);
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        foreach (var tracker in _trackers)
            tracker.TrackEvent(eventName, parameters, trackerMask);
    }
}
