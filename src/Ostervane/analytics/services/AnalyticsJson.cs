using System.Globalization;
using System.Text.Json.Nodes;
using Ostervane.Engine.Timing;

namespace com.zembra;

/// <summary>The pieces every service's line is made of.</summary>
internal static class AnalyticsJson
{
    /// <summary>A line's start: when it was received and the event's name.</summary>
    public static JsonObject Event(IClock clock, string eventName) => new()
    {
        ["time"] = clock.UtcNow.ToString("O", CultureInfo.InvariantCulture),
        ["event"] = eventName,
    };

    public static JsonObject Map(IReadOnlyDictionary<string, object> parameters)
    {
        var map = new JsonObject();
        foreach (var (key, value) in parameters)
            map[key] = Value(value);
        return map;
    }

    /// <summary>A value as JSON; numbers JSON cannot hold (NaN, infinities) and other types go as their invariant text.</summary>
    public static JsonNode? Value(object? value) => value switch
    {
        null => null,
        string text => text,
        bool flag => flag,
        int number => number,
        long number => number,
        float number when float.IsFinite(number) => number,
        double number when double.IsFinite(number) => number,
        _ => Text(value),
    };

    /// <summary>The value's text form, decimal for numbers whatever the player's language.</summary>
    public static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
