namespace com.zembra;

/// <summary>
/// The social network's app-events service. Events that come before the service is ready wait in arrival
/// order and go out just before the first one after; the data of the link that opened the game rides along
/// with every event from then on; a few names and keys also go under the service's standard ones.
/// </summary>
public sealed class SocialEventsTracker(SocialAppEvents service) : StatsTrackerBase
{
    public static readonly string DEEP_LINK_EVENT = "AppOpenByDeepLink";
    public static readonly string REACH_LEVEL = "ReachLevel";
    public static readonly string LEVEL = "level";
    public static readonly string PRODUCT_ID = "productId";

    public const string STANDARD_LEVEL_EVENT = "level_achieved";
    public const string STANDARD_LEVEL_PARAMETER = "level_number";
    public const string STANDARD_CONTENT_ID_PARAMETER = "content_id";

    private static readonly Dictionary<string, string> _eventNameOverrides = new() { [REACH_LEVEL] = STANDARD_LEVEL_EVENT };

    private static readonly Dictionary<string, string> _paramNameOverrides = new()
    {
        [LEVEL] = STANDARD_LEVEL_PARAMETER,
        [PRODUCT_ID] = STANDARD_CONTENT_ID_PARAMETER,
    };

    // The service can sum a value per event; no event of this game names one, so every event sums 0.
    private const float VALUE_TO_SUM = 0f;

    private List<CachedEvent>? _cachedEvents;
    private Dictionary<string, object> _deferredData = [];

    public override TrackerType TrackerType => TrackerType.SocialEventsTracker;

    public override void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (IsMaskFit(trackerMask)) TrackEvent(eventName, _deferredData, trackerMask);
    }

    public override void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (!IsMaskFit(trackerMask)) return;
        if (!service.IsInitialized)
        {
            // A copy: the caller may reuse its map before the service is ready.
            (_cachedEvents ??= []).Add(new CachedEvent(eventName, new Dictionary<string, object>(parameters)));
            return;
        }
        if (_cachedEvents is { } cached)
        {
            _cachedEvents = null;
            foreach (var early in cached)
                TrackEvent(early.key, early.parameters, trackerMask);
        }

        if (eventName == DEEP_LINK_EVENT)
            _deferredData = new Dictionary<string, object>(parameters);

        var outgoing = new Dictionary<string, object>(parameters.Count + _deferredData.Count);
        foreach (var (key, value) in parameters)
        {
            outgoing[key] = value;
            if (_paramNameOverrides.TryGetValue(key, out var standardKey)) outgoing[standardKey] = value;
        }
        foreach (var (key, value) in _deferredData)
            outgoing[key] = value;

        service.LogAppEvent(eventName.Replace(":", ""), VALUE_TO_SUM, outgoing);
        if (_eventNameOverrides.TryGetValue(eventName, out var standardName))
            service.LogAppEvent(standardName, VALUE_TO_SUM, outgoing);
    }

    /// <summary>An event that came before the service was ready.</summary>
    private sealed record CachedEvent(string key, IReadOnlyDictionary<string, object> parameters);
}
