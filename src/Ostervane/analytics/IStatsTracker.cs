/// <summary>Something that sends analytics events: each tracker service, and the game's own vocabulary on top of them.</summary>
public interface IStatsTracker
{
    void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution);

    /// <param name="parameters">Values are strings, ints or floats.</param>
    void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution);
}
