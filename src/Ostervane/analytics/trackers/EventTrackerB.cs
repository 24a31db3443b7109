/*
 * Writes events to the "events-b" stream, one JSON line each, with the parameters as an array of
 * name, type and value entries. Both overloads check the mask first and pass the name through the
 * same colon replacement; only the one with parameters adds the array.
 */
using System.Text.Json.Nodes;
using Ostervane.Engine.Timing;

namespace com.zembra;

/// <summary>
/// The second event-analytics service: names may not hold ":", and parameters are typed as text, 64-bit
/// integer or double only, so the game's 32-bit ints and floats (and anything else) are left out.
/// </summary>
public sealed class EventTrackerB(IAnalyticsOutput output, IClock clock) : StatsTrackerBase
{
    public const string SERVICE = "events-b";

    public override TrackerType TrackerType => TrackerType.EventTrackerB;

    public override void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (!IsMaskFit(trackerMask)) return;
        output.Append(SERVICE, AnalyticsJson.Event(clock, ServiceName(eventName)).ToJsonString());
    }

    public override void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        if (!IsMaskFit(trackerMask)) return;
        var typed = new JsonArray();
        foreach (var (key, value) in parameters)
        {
            // The patterns match the boxed type exactly, with no widening: a boxed int 3 is not a
            // long and falls to null, as a null value does. A map of "Session" = 3 and "DeviceID"
            // = "x" therefore yields one entry, for "DeviceID".
            var parameter = value switch
            {
                string text => Typed(key, "text", text),
                long number => Typed(key, "int64", number),
                double number => Typed(key, "double", AnalyticsJson.Value(number)),
                _ => null,
            };
            if (parameter is not null) typed.Add(parameter);
        }
        var line = AnalyticsJson.Event(clock, ServiceName(eventName));
        line["params"] = typed;
        output.Append(SERVICE, line.ToJsonString());
    }

    /// <summary>
    /// "a:b" is sent as "a_b".
    /// </summary>
    private static string ServiceName(string eventName) => eventName.Replace(':', '_');

    private static JsonObject Typed(string key, string type, JsonNode? value) => new()
    {
        ["name"] = key,
        ["type"] = type,
        ["value"] = value,
    };
}
