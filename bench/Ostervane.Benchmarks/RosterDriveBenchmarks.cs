using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Resources;

namespace Ostervane.Benchmarks;

/// <summary>
/// One headless frame (one physics step) of a roster truck, the six-wheel Kam-2, towing the two-axle
/// tipper with 50 cargo pieces up the proving road under the drive tick: every vehicle component,
/// the contact handlers and the solver. Each iteration starts a fresh climb and measures its first
/// 1000 frames (20 s, about 100 m of hills), so the truck is always climbing.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 10, invocationCount: 1000)]
[MemoryDiagnoser]
public class RosterDriveBenchmarks
{
    private const float Step = 0.02f;
    private Scene? _scene;

    [IterationSetup]
    public void Setup()
    {
        _scene?.Dispose();
        _scene = new Scene(NullLoggerFactory.Instance);
        _scene.Time.FixedDeltaTime = Step;
        var world = PhysicsWorld.Of(_scene);
        world.VelocityIterations = 20;
        GameLayers.Configure(world);
        var catalog = VehicleCatalog.Load(new FileResources(NullLoggerFactory.Instance));
        ClimbRoad.Build(_scene, ClimbRoad.HillyOutline());
        var definition = catalog.Truck("Kam-2")!;
        var truck = new TruckBuilder(catalog).Build(_scene, definition, new Vector2(0f, definition.wheels[0].radius + 0.05f));
        var trailers = truck.GetComponent<TrailerControl>()!;
        foreach (var t in trailers.trailers) t.SetActive(t.Name == "trailer-2");
        trailers.activeTrailer = trailers.trailers.First(t => t.Name == "trailer-2");
        var car = truck.GetComponent<CarControl>()!;
        car.StartGame();
        var bed = catalog.Trailer("trailer-2")!.bed;
        for (int i = 0; i < 50; i++)
        {
            var at = trailers.activeTrailer.Transform.TransformPoint(new Vector2(bed.rear + 0.25f + i % 13 * 0.24f, bed.floor + 0.15f + i / 13 * 0.24f));
            CargoFiller.Piece(_scene, "ironOre", at, 0f, 0.22f, 4);
        }
        var driver = truck.AddComponent<DriveTicker>();
        driver.car = car;
        driver.power = 1;
        for (int i = 0; i < 100; i++) _scene.Tick(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => _scene?.Dispose();

    [Benchmark]
    public void ClimbingFrame() => _scene!.Tick(Step);
}
