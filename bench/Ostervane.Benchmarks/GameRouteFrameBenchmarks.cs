using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Input;
using Ostervane.Engine.MonoGame;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

namespace Ostervane.Benchmarks;

/// <summary>
/// One whole rendered frame of the game itself in a real window, on the road: the full scene (every road
/// segment, yard, panel and crane of the world built), the starter truck driving a laid-out two-segment
/// route on the throttle with the HUD, its dials and the progress bar, the backdrop and the weather.
/// Budget: under 16.7 ms a frame, with the edge smoothing players get. Needs a display: run under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
[SimpleJob(RunStrategy.Throughput, warmupCount: 3, iterationCount: 15)]
[MemoryDiagnoser]
public class GameRouteFrameBenchmarks
{
    private GameHost? _game;

    /// <summary>Auto is what players get (no multisampling on a software rasteriser); On forces it.</summary>
    [Params(EdgeSmoothing.Auto, EdgeSmoothing.On)]
    public EdgeSmoothing Smoothing { get; set; }

    [GlobalSetup]
    public void StartDriving()
    {
        var window = new WindowOptions { VSync = false, PaceFrames = false, Title = "Ostervane benchmark", Antialiasing = Smoothing };
        _game = new GameHost(NullLoggerFactory.Instance, window, scene =>
        {
            var store = new MemoryKeyValueStore();
            store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
            GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(5), "benchmark", store));
        });
        for (int i = 0; i < 300; i++) _game.RunOneFrame(); // load, fade the loading screen, paint what is seen
        var map = _game.Scene.FindComponent<GlobalMap>()!;
        map.Navigation("27", check: false);
        _game.Scene.Input.SimulateKey(Key.Right, true);
        for (int i = 0; i < 120; i++) _game.RunOneFrame();
    }

    [Benchmark]
    public void RenderedFrameOnTheRoad() => _game!.RunOneFrame();

    [GlobalCleanup]
    public void CloseWindow() => _game?.Dispose();
}
