namespace com.zembra;

/// <summary>One analytics service's adapter: it owns one bit of the mask and ignores events sent without it.</summary>
public abstract class StatsTrackerBase : IStatsTracker
{
    public abstract TrackerType TrackerType { get; }

    public abstract void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution);

    public abstract void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution);

    public bool IsMaskFit(TrackerType mask) => (mask & TrackerType) != 0;
}
