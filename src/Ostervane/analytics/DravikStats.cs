using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

namespace com.zembra;

/// <summary>
/// Every analytics event of the game passes through here: the vocabulary's operations (in
/// DravikStats.Operations.cs) build each event with the counters and timers it needs, observers of
/// <see cref="OnEventFired"/> see it, and the fan-out hands it to the services. The counters live in the
/// store across runs; a play period runs from the window gaining focus (first at launch) to losing it.
/// </summary>
public sealed partial class DravikStats : Component, IDravikStats
{
    public const string TRAVELS_COUNT_KEY = "travelsCount";
    public const string BOARDINGS_COUNT_KEY = "boardingsCount";
    public const string BUILDINGS_BUILT_COUNT_KEY = "buildingsBuiltCount";
    public const string CAR_COUNT_KEY = "carCount";
    public const string SESSIONS_COUNT_KEY = "sessionsCount";

    [Inject] private IAllCarsProvider _game = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private MultiStatsTracker _tracker = null!;
    [Inject] private SocialAppEvents _socialService = null!;
    [Inject] private IKeyValueStore _store = null!;
    [Inject] private IClock _clock = null!;
    [Inject] private IDeviceInfo _device = null!;

    private int _travelsCount = 1;
    private int _boardingCount = 1;
    private int _buildingsBuiltCount;
    private int _carCount;
    private DateTime? _sessionStart;

    public event Action<string, IReadOnlyDictionary<string, object>>? OnEventFired;

    protected override void Awake()
    {
        _socialService.Initialize();
        LoadCounter(TRAVELS_COUNT_KEY, ref _travelsCount);
        LoadCounter(BOARDINGS_COUNT_KEY, ref _boardingCount);
        LoadCounter(BUILDINGS_BUILT_COUNT_KEY, ref _buildingsBuiltCount);
        LoadCounter(CAR_COUNT_KEY, ref _carCount);
        TrackEvent("GameStartID", new Dictionary<string, object> { ["DeviceID"] = AnalyticsDeviceId.Of(_device.DeviceId) });

        Scene.ApplicationPaused += OnApplicationPaused;
        BeginPlayPeriod();
    }

    // The scene closing ends the play period, so every "GameStart" has its "GameEnd" even when no focus was lost.
    protected override void OnDestroy()
    {
        Scene.ApplicationPaused -= OnApplicationPaused;
        EndPlayPeriod();
    }

    public void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        Notify(eventName, new Dictionary<string, object>());
        _tracker.TrackEvent(eventName, trackerMask);
    }

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution)
    {
        Notify(eventName, parameters);
        _tracker.TrackEvent(eventName, parameters, trackerMask);
    }

    private void Notify(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (OnEventFired is not { } observers) return;
        // An observer's fault must neither lose the event nor break the game code that reported it.
        try { observers(eventName, parameters); }
        catch (Exception e) { Log.LogError(e, "An observer of {Event} failed", eventName); }
    }

    private void OnApplicationPaused(bool paused)
    {
        if (paused) EndPlayPeriod();
        else BeginPlayPeriod();
    }

    // The host may report focus at launch as well: a period already running is not begun again.
    private void BeginPlayPeriod()
    {
        if (_sessionStart is not null) return;
        int session = _store.GetInt(SESSIONS_COUNT_KEY) + 1;
        _sessionStart = _clock.UtcNow;
        TrackEvent("GameStart", new Dictionary<string, object> { ["Session"] = session });
        _store.SetInt(SESSIONS_COUNT_KEY, session);
    }

    private void EndPlayPeriod()
    {
        if (_sessionStart is not { } start) return;
        _sessionStart = null;
        TrackEvent("GameEnd", new Dictionary<string, object>
        {
            ["Session"] = _store.GetInt(SESSIONS_COUNT_KEY),
            ["SessionTime"] = SecondsSince(start),
        });
    }

    private void LoadCounter(string key, ref int counter)
    {
        if (_store.HasKey(key)) counter = _store.GetInt(key);
    }

    private int NextCount(string key, ref int counter)
    {
        counter++;
        _store.SetInt(key, counter);
        return counter;
    }

    /// <summary>Whole seconds since <paramref name="start"/>, halves to even; 0 when it never started this run or the clock went back.</summary>
    private float SecondsSince(DateTime? start) =>
        start is { } from ? (float)Math.Round(Math.Max(0, (_clock.UtcNow - from).TotalSeconds)) : 0f;
}
