/// <summary>Which analytics services an event goes to (bit flags; the values are fixed).</summary>
[Flags]
public enum TrackerType
{
    None = 0,
    EventTrackerA = 1,
    EventTrackerB = 2,
    SocialEventsTracker = 4,
    AttributionTracker = 8,
    AllExceptAttribution = ~AttributionTracker,
    All = EventTrackerA | EventTrackerB | SocialEventsTracker | AttributionTracker,
}
