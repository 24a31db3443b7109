using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

namespace Ostervane.Tests.Support;

/// <summary>
/// The real game scene, headless, on an in-memory store; reloads rebuild it like the window does. Disposing
/// fails the test on a warning or error it did not expect (see <see cref="Log"/>).
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(MemoryKeyValueStore? store = null, float frameTime = 1f / 60f, GameAddresses? addresses = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Platform = GamePlatform.InMemory(Log.Factory, new SeededRandom(7), "dev42", Store, Clock, Browser) with
        {
            Device = new FixedDeviceInfo("dev42", AppVersion: "1.2.3"),
            Addresses = addresses,
        };
        Host = new HeadlessHost(Log.Factory, frameTime: frameTime, clock: Clock, buildScene: scene => Container = GameSceneBuilder.Build(scene, Platform));
    }

    public LogWatch Log { get; } = new();

    public ManualClock Clock { get; } = new();

    public MemoryKeyValueStore Store { get; }

    public RecordingUrlOpener Browser { get; } = new();

    public GamePlatform Platform { get; }

    public HeadlessHost Host { get; }

    public Container Container { get; private set; } = null!;

    public Scene Scene => Host.Scene;

    /// <summary>A store in which the privacy prompt was accepted, so the game runs from the first frame.</summary>
    public static MemoryKeyValueStore AcceptedStore()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        return store;
    }

    public T Find<T>() where T : class =>
        Scene.FindComponent<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    public void Dispose()
    {
        Host.Dispose();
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
