using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging.Abstractions;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Physics;

namespace Ostervane.Benchmarks;

/// <summary>
/// One physics step of the real game scene (every road, yard and crane of the world) with the starter truck
/// driving its route towing a trailer, 50 or 200 cargo pieces in the beds: through the engine (pose sync,
/// contact tracking and dispatch) against the engine's own solver world stepped bare, with the same iterations
/// and no contact callbacks. Each iteration starts from a freshly loaded truck (the same one each time: the
/// setup is deterministic) and measures its next 500 steps (10 s of driving). A clone of the solver world
/// would not do: it starts without the contact cache, so its cargo heap shifts and settles its own way. The allocation columns are ours plus the solver's (engine) and the solver's
/// alone (bare). Budget: under 0.5 ms, at most 1.1× the bare step.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 8, invocationCount: 500)]
[MemoryDiagnoser]
public class LoadedPhysicsBenchmarks
{
    private const float Step = 0.02f;

    private HeadlessHost? _host;
    private PhysicsWorld _engine = null!;
    private World _solver = null!;
    private SolverIterations _iterations;

    [Params(50, 200)]
    public int Cargo { get; set; }

    [IterationSetup(Target = nameof(EngineStep))]
    public void LoadAndDrive()
    {
        _host?.Dispose();
        _host = new HeadlessHost(NullLoggerFactory.Instance, LoadedRoute.FrameTime, LoadedRoute.Build);
        LoadedRoute.Start(() => _host.Scene, _host.RunFrames, Cargo);
        _engine = PhysicsWorld.Of(_host.Scene);
        _solver = _engine.Solver;
        _iterations = new SolverIterations
        {
            VelocityIterations = _engine.VelocityIterations,
            PositionIterations = _engine.PositionIterations,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    [IterationSetup(Target = nameof(BareSolverStep))]
    public void LoadAndDriveBare()
    {
        LoadAndDrive();
        _solver.ContactManager.BeginContact = null;
        _solver.ContactManager.EndContact = null;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void BareSolverStep() => _solver.Step(Step, ref _iterations);

    [Benchmark]
    public void EngineStep() => _engine.FixedStep(Step);
}
