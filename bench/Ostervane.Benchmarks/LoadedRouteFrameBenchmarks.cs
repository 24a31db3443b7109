using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Hosting;

namespace Ostervane.Benchmarks;

/// <summary>
/// One whole headless frame of the real game on the road at the game's 60 frames a second (a physics step on
/// most frames, every component's update, the HUD, the UI's events and layout), the truck towing its trailer
/// empty or with 50 cargo pieces. Each iteration starts from a freshly loaded truck and measures its next 600 frames
/// (10 s of driving). The mean gives headless speed as 16.7 ms over it (budget: 100× real time); the allocation
/// column is ours and the solver's together (the solver's alone is the bare step's in <see cref="LoadedPhysicsBenchmarks"/>).
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8, invocationCount: 600)]
[MemoryDiagnoser]
public class LoadedRouteFrameBenchmarks
{
    private HeadlessHost? _host;

    /// <summary>0: the trailer towed empty.</summary>
    [Params(0, 50)]
    public int Cargo { get; set; }

    [IterationSetup]
    public void LoadAndDrive()
    {
        _host?.Dispose();
        _host = new HeadlessHost(NullLoggerFactory.Instance, LoadedRoute.FrameTime, LoadedRoute.Build);
        LoadedRoute.Start(() => _host.Scene, _host.RunFrames, Cargo);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void HeadlessFrameOnTheRoad() => _host!.Step();
}
