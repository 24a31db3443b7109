using System.Globalization;
using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Xunit.Abstractions;

namespace Ostervane.Tests.Soak;

/// <summary>
/// The real game scene played headless by <see cref="SoakPlayer"/> for an hour of game time, some 15 s a seed.
/// <c>OSTERVANE_SOAK_MINUTES=N</c> (8 or more) plays another length; <c>--filter Category!=Soak</c> leaves it out.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests(ITestOutputHelper output)
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpMinutes = 3;

    /// <summary>
    /// Growth of the live managed heap allowed from the end of the warm-up to the end of the run. A steady game
    /// holds the same objects minute after minute (the hour measured some 0.3 MB of drift on a 27 MB heap); one
    /// leaked 24-byte object a frame, or one leaked 500-byte event or log line a second, adds 5 MB in 57 minutes,
    /// so 2 MB catches either over the hour and a bigger leak over a shorter run.
    /// </summary>
    private const long AllowedGrowth = 2L << 20;

    [Theory]
    [InlineData(11)]
    [InlineData(23)]
    public void Random_play_keeps_every_body_finite_logs_no_error_and_holds_managed_memory_flat(int seed)
    {
        int minutes = Minutes();
        var log = new WarningLog();
        var store = new MemoryKeyValueStore();
        // A careless player cannot follow a lesson that waits for its highlighted control.
        ReturningPlayer.FinishedTheLessons(store);
        var clock = new ManualClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        // The desktop's analytics files, not the in-memory record scenarios keep, which grows by design.
        var folder = Directory.CreateTempSubdirectory("ostervane-soak-").FullName;
        var analytics = new AnalyticsFiles(folder, log.Factory.CreateLogger("Analytics"));
        var platform = GamePlatform.InMemory(log.Factory, new SeededRandom(seed), "soak", store, clock, new NoBrowser()) with { Analytics = analytics };
        var host = new HeadlessHost(log.Factory, FrameTime, scene => GameSceneBuilder.Build(scene, platform), clock);
        var player = new SoakPlayer(seed);
        var bodies = new List<Rigidbody>();
        var heap = new List<long>();
        long drivingFrames = 0;
        try
        {
            long frames = (long)(minutes * 60 / FrameTime);
            long minute = (long)(60 / FrameTime);
            for (long frame = 0; frame <= frames; frame++)
            {
                player.Act(host.Scene);
                // Measured once the player has let go of a scene the last frame may have replaced.
                if (frame > 0 && frame % minute == 0) heap.Add(GC.GetTotalMemory(forceFullCollection: true));
                if (frame == frames) break;
                host.Step();
                if (frame % 10 == 0)
                {
                    AssertFinite(host.Scene, bodies, frame);
                    if (IsDriving(host.Scene)) drivingFrames += 10;
                }
                if (log.Count > 0) Assert.Fail($"frame {frame}: " + string.Join("\n", log.First));
            }
        }
        finally
        {
            host.Dispose();
            analytics.Dispose();
            Directory.Delete(folder, recursive: true);
        }

        output.WriteLine($"{minutes} min, {drivingFrames * FrameTime / 60:0.0} min of it moving at over 1 m/s, {player.Actions} actions, {host.SceneLoads} scene loads; clicked: " +
            string.Join(", ", player.Clicked.OrderByDescending(p => p.Value).Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine("live heap each minute, MB: " + string.Join(" ", heap.Select(b => (b / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture))));
        Assert.True(player.Clicked.Count >= 20, $"the player reached only {player.Clicked.Count} kinds of control");
        // Floors, since a minute may be measured while a reloaded scene is still on its way out.
        long growth = heap[^5..].Min() - heap[(WarmUpMinutes - 1)..(WarmUpMinutes + 4)].Min();
        Assert.True(growth < AllowedGrowth, $"the live heap grew by {growth / 1024} KB after the warm-up");
    }

    private static int Minutes() =>
        int.TryParse(Environment.GetEnvironmentVariable("OSTERVANE_SOAK_MINUTES"), out int m) && m >= WarmUpMinutes + 5 ? m : 60;

    private static bool IsDriving(Scene scene) =>
        scene.FindComponent<CarControl>()?.GetComponent<Rigidbody>() is { } truck && truck.LinearVelocity.Length() > 1f;

    private static void AssertFinite(Scene scene, List<Rigidbody> bodies, long frame)
    {
        bodies.Clear();
        scene.FindComponents(bodies);
        foreach (var body in bodies)
        {
            bool finite = float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y) && float.IsFinite(body.Rotation)
                && float.IsFinite(body.LinearVelocity.X) && float.IsFinite(body.LinearVelocity.Y) && float.IsFinite(body.AngularVelocity);
            Assert.True(finite, $"frame {frame}: {body.GameObject.Path} at {body.Position}, moving {body.LinearVelocity}, turning {body.AngularVelocity}");
        }
    }

    private sealed class NoBrowser : IUrlOpener
    {
        public bool Open(string url) => true;
    }
}
