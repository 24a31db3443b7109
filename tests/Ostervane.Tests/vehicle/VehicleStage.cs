using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.vehicle;

/// <summary>
/// A headless scene at one physics step (0.02 s) per frame, a fresh store, and the vehicle catalogue
/// the game ships. Disposing fails the test if anything logged a warning or an error (the scene
/// swallows exceptions thrown in callbacks).
/// </summary>
internal sealed class VehicleStage : IDisposable
{
    public const float Step = 0.02f;

    private static VehicleCatalog? _catalog;
    private readonly LogCapture _log = new();

    public VehicleStage()
    {
        StaticScript.Store = new MemoryKeyValueStore();
        StaticScript.wheelSimulate = false;
        Host = new HeadlessHost(_log.Factory, frameTime: Step);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => PhysicsWorld.Of(Scene);

    /// <summary>The shipped roster, read once from the Resources folder beside the tests.</summary>
    public static VehicleCatalog Catalog => _catalog ??= VehicleCatalog.Load(new FileResources(Microsoft.Extensions.Logging.Abstractions.NullLoggerFactory.Instance));

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    public IReadOnlyList<LogCapture.Entry> Log => _log.Entries;

    public void Dispose()
    {
        Host.Dispose();
        var problems = _log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.ToString()).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
