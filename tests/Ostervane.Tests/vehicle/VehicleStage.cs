using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.vehicle;

/// <summary>
/// A headless scene at one physics step (0.02 s) per frame with the game's layers, a fresh store,
/// a stand-in cargo controller and HUD load display injected, and the vehicle catalogue the game
/// ships. Disposing fails the test on a warning or error it did not expect (see <see cref="Log"/>).
/// </summary>
internal sealed class VehicleStage : IDisposable
{
    public const float Step = 0.02f;

    private static VehicleCatalog? _catalog;
    private static VehicleArt? _art;
    private readonly Container _container;

    public VehicleStage()
    {
        StaticScript.Store = new MemoryKeyValueStore();
        StaticScript.wheelSimulate = false;
        var builder = new ContainerBuilder(Log.Factory);
        builder.BindInstance(Cargo).As<ICargoControl>();
        builder.BindInstance(Display).As<ILoadDisplay>();
        _container = builder.Build();
        Host = new HeadlessHost(Log.Factory, frameTime: Step, buildScene: scene =>
        {
            scene.Injector = _container;
            var world = PhysicsWorld.Of(scene);
            world.VelocityIterations = 20;
            GameLayers.Configure(world);
        });
    }

    /// <summary>The shipped roster, read once from the Resources folder beside the tests.</summary>
    public static VehicleCatalog Catalog => _catalog ??= VehicleCatalog.Load(new FileResources(NullLoggerFactory.Instance));

    /// <summary>The roster's pictures, painted once for all tests.</summary>
    public static VehicleArt Art => _art ??= new VehicleArt(Catalog);

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public PhysicsWorld World => PhysicsWorld.Of(Scene);

    public CargoControlStub Cargo { get; } = new();

    public LoadDisplaySpy Display { get; } = new();

    public LogWatch Log { get; } = new();

    public void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Step));

    /// <summary>A cargo piece dropped at a point of <paramref name="carrier"/>'s frame.</summary>
    public CargoState Drop(GameObject carrier, Vector2 local, int mass = 20, string kind = "ironOre") =>
        CargoFiller.Piece(Scene, kind, carrier.Transform.TransformPoint(local), carrier.Transform.Rotation, RosterClimb.PieceSize, mass);

    public void Frame() => Host.Step();

    /// <summary>A flat road along y = 0 from x −30 to 320, tagged with <paramref name="surface"/>.</summary>
    public EdgeCollider FlatRoad(string surface = ClimbRoad.Surface)
    {
        var road = ClimbRoad.Build(Scene, ClimbRoad.FlatOutline());
        road.GameObject.Tag = surface;
        return road;
    }

    /// <summary>A truck built from <paramref name="definition"/>, standing on its wheels when the road is at y = 0.</summary>
    public GameObject Truck(TruckDefinition definition, float x = 0f, float y = 0f)
    {
        var wheel = definition.wheels[0];
        float lift = wheel.radius - definition.suspension.rearLevel + 0.02f;
        return new TruckBuilder(Catalog, Art).Build(Scene, definition, new Vector2(x, y + lift));
    }

    /// <summary>A roster truck standing on the road.</summary>
    public GameObject Truck(string name, float x = 0f) => Truck(Catalog.Truck(name)!, x);

    /// <summary>Attaches <paramref name="trailerName"/> as the garage would and starts the drive-train.</summary>
    public static CarControl Start(GameObject truck, string trailerName = TrailerControl.NO_TRAILER)
    {
        var trailers = truck.GetComponent<TrailerControl>()!;
        foreach (var t in trailers.trailers)
        {
            t.SetActive(t.Name == trailerName);
            if (t.Name == trailerName) trailers.activeTrailer = t;
        }
        var car = truck.GetComponent<CarControl>()!;
        car.StartGame();
        return car;
    }

    /// <summary>A small test truck: one rear and one front wheel of radius 0.4 (or the given tags), no bed, a four-entry gear table.</summary>
    public static TruckDefinition TestTruck(params string[] wheelTags)
    {
        if (wheelTags.Length == 0) wheelTags = [WheelControl.REAR_WHEEL_TAG, WheelControl.FRONT_WHEEL_TAG];
        var wheels = new WheelDefinition[wheelTags.Length];
        for (int i = 0; i < wheels.Length; i++)
            wheels[i] = new WheelDefinition { tag = wheelTags[i], x = -1.2f + 2.4f * i / Math.Max(1, wheels.Length - 1), radius = 0.4f, mass = 6f };
        return new TruckDefinition
        {
            name = "TestTruck",
            mass = 120f,
            hull = [new BoxDefinition { center = new Vector2(0f, 0.35f), size = new Vector2(3.4f, 0.5f) }],
            wheels = wheels,
            suspension = new SuspensionDefinition { damping = 0.7f, frequency = 7f, rearLevel = -0.05f, frontLevel = -0.05f },
            drive = new DriveDefinition
            {
                gearTorque = [500f, 600f, 500f, 400f],
                gearSpeed = [-300f, 400f, 700f, 1000f],
                breakTorque = 900f,
                neutralTorque = 40f,
                fuel = 50f,
            },
            hitch = new Vector2(-1.9f, 0.3f),
            trailers = [TrailerControl.NO_TRAILER],
        };
    }

    /// <summary>Every wheel body of a truck or trailer, in joint order.</summary>
    public static List<Rigidbody> WheelBodies(GameObject vehicle)
    {
        var joints = new List<WheelJoint>();
        vehicle.GetComponents(joints);
        return joints.Select(j => j.ConnectedBody!).ToList();
    }

    public static List<WheelJoint> Joints(GameObject vehicle)
    {
        var joints = new List<WheelJoint>();
        vehicle.GetComponents(joints);
        return joints;
    }

    public void Dispose()
    {
        Host.Dispose();
        _container.Dispose();
        Log.AssertClean();
    }

    /// <summary>The cargo controller as the carriers see it: templates by kind, and what was appended.</summary>
    internal sealed class CargoControlStub : ICargoControl
    {
        public Dictionary<string, GameObject> Templates { get; } = new(StringComparer.Ordinal);

        public List<GameObject> Appended { get; } = [];

        public IReadOnlyDictionary<string, GameObject> NameToCargoMap => Templates;

        public void ClearCargos() => Appended.Clear();

        public void AppendCargos(GameObject[] cargosToAppend) => Appended.AddRange(cargosToAppend);
    }

    /// <summary>Records what the carriers hand the HUD.</summary>
    internal sealed class LoadDisplaySpy : ILoadDisplay
    {
        public (IHudLoadUnit? Main, IHudLoadUnit? Second, IHudLoadUnit? Third)? Bound { get; private set; }

        public int Refreshes { get; private set; }

        public void SetBodyControls(IHudLoadUnit? main, IHudLoadUnit? second, IHudLoadUnit? third) => Bound = (main, second, third);

        public void SetCurMass() => Refreshes++;
    }
}
