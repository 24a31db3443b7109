using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

namespace Ostervane.Tests.Support;

/// <summary>
/// The real game scene, headless, on an in-memory store; reloads rebuild it like the window does. Its analytics
/// files go to a data folder of its own under the system's temporary folder, deleted with it. Disposing fails the
/// test on a warning or error it did not expect (see <see cref="Log"/>).
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <param name="tutorial">The tutorial the scene runs; without one, the game's stand-in.</param>
    /// <param name="deviceLanguage">The device's language, as its English name.</param>
    /// <param name="addresses">The outside addresses (a time server on 127.0.0.1); without them, the shipped settings.</param>
    /// <param name="resources">Wraps the shipped resources, e.g. to serve fixture files in place of some of them.</param>
    /// <param name="adverts">The advertising service; without one, the sponsor's screen.</param>
    public GameHarness(MemoryKeyValueStore? store = null, float frameTime = 1f / 60f, ITutorial? tutorial = null,
        GameAddresses? addresses = null, Func<IResources, IResources>? resources = null, IRewardedVideoService? adverts = null,
        string deviceLanguage = "English")
    {
        Store = store ?? new MemoryKeyValueStore();
        DataFolder = Directory.CreateTempSubdirectory("ostervane-test-").FullName;
        Analytics = new AnalyticsFiles(DataFolder, Log.Factory.CreateLogger("Analytics"), Timeout.InfiniteTimeSpan);
        Platform = GamePlatform.InMemory(Log.Factory, new SeededRandom(7), DEVICE_ID, Store, Clock, Browser) with
        {
            Device = new FixedDeviceInfo(DEVICE_ID, deviceLanguage, AppVersion: "1.2.3"),
            Analytics = Analytics,
            Addresses = addresses,
            Adverts = adverts,
        };
        if (resources is not null) Platform = Platform with { Resources = resources(Platform.Resources) };
        Host = new HeadlessHost(Log.Factory, frameTime: frameTime, clock: Clock, buildScene: scene => Container = GameSceneBuilder.Build(scene, Platform, tutorial));
    }

    public const string DEVICE_ID = "dev42";

    public LogWatch Log { get; } = new();

    public string DataFolder { get; }

    public AnalyticsFiles Analytics { get; }

    public ManualClock Clock { get; } = new();

    public MemoryKeyValueStore Store { get; }

    public RecordingUrlOpener Browser { get; } = new();

    public GamePlatform Platform { get; }

    public HeadlessHost Host { get; }

    public Container Container { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    /// <summary>
    /// A store in which the privacy prompt was accepted, so the game runs from the first frame, and today's
    /// daily bonus was claimed, so no calendar covers the screen.
    /// </summary>
    public static MemoryKeyValueStore AcceptedStore()
    {
        var store = PrivacyAcceptedStore();
        ReturningPlayer.ClaimedTheDailyBonus(store);
        return store;
    }

    /// <summary>A store in which only the privacy prompt was accepted: a first run as far as the daily bonus goes.</summary>
    public static MemoryKeyValueStore PrivacyAcceptedStore()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        return store;
    }

    public T Find<T>() where T : class =>
        Scene.FindComponent<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>What the service's adapter has written so far, one JSON object a line.</summary>
    public IReadOnlyList<string> AnalyticsLines(string service)
    {
        Analytics.Flush();
        string path = Analytics.PathOf(service);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public void Dispose()
    {
        Host.Dispose();
        Analytics.Dispose();
        Directory.Delete(DataFolder, recursive: true);
        Log.AssertClean();
    }

    public sealed class RecordingUrlOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
