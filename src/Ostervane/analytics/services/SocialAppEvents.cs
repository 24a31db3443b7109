using Ostervane.Engine.Threading;
using Ostervane.Engine.Timing;

namespace com.zembra;

/// <summary>
/// The social network's app-events service on the desktop. Like the real one it is ready only some time after
/// <see cref="Initialize"/> (here: at the start of the next frame), so what is sent at start-up must wait.
/// </summary>
public sealed class SocialAppEvents(IAnalyticsOutput output, IClock clock, MainThreadQueue mainThread)
{
    public const string SERVICE = "social";

    private bool _initializing;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (_initializing) return;
        _initializing = true;
        mainThread.Enqueue(() => IsInitialized = true);
    }

    public void LogAppEvent(string eventName, float valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        var line = AnalyticsJson.Event(clock, eventName);
        line["valueToSum"] = AnalyticsJson.Value(valueToSum);
        line["params"] = AnalyticsJson.Map(parameters);
        output.Append(SERVICE, line.ToJsonString());
    }
}
