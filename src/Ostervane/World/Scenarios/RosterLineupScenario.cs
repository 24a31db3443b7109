using System.Collections;
using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Routines;

/// <summary>
/// "roster-lineup": the twelve trucks with their default trailers parked on four terraces in
/// garage order, for a look at the whole roster (run it in the window with --screenshot). Checks
/// that every truck settles upright on its wheels.
/// </summary>
public sealed class RosterLineupScenario : Scenario
{
    private const int PerRow = 3;
    private const float RowHeight = 6.5f;
    private const float Gap = 2.5f;
    private const float SettleSeconds = 2.5f;

    private readonly List<Rigidbody> _trucks = [];

    public override string Name => "roster-lineup";

    public override string Description => "the roster parked in rows with its default trailers";

    public override double TimeLimitSeconds => 30;

    public override void Build(Scene scene)
    {
        var catalog = VehicleCatalog.Load(new FileResources(scene.LoggerFactory));
        var builder = new TruckBuilder(catalog, new VehicleArt(catalog));
        GameLayers.Configure(PhysicsWorld.Of(scene));
        var scenery = new Scenery();

        int rows = (catalog.Trucks.Count + PerRow - 1) / PerRow;
        float widest = 0f;
        for (int row = 0; row < rows; row++)
        {
            float y = -row * RowHeight, x = 0f;
            for (int i = row * PerRow; i < Math.Min(catalog.Trucks.Count, (row + 1) * PerRow); i++)
            {
                var definition = catalog.Trucks[i];
                var trailer = catalog.Trailer(RosterClimb.DEFAULT_TRAILER);
                float rear = Array.IndexOf(definition.trailers, RosterClimb.DEFAULT_TRAILER) >= 0 && trailer is not null
                    ? definition.hitch.X - trailer.tongue.X + trailer.bed.rear - 0.2f
                    : definition.hull.Min(b => b.center.X - b.size.X * 0.5f);
                float front = definition.hull.Max(b => b.center.X + b.size.X * 0.5f) + 0.3f;
                var wheel = definition.wheels[0];
                float lift = wheel.radius - definition.suspension.rearLevel + 0.03f;
                var truck = builder.Build(scene, definition, new Vector2(x - rear, y + lift));
                Attach(truck, RosterClimb.DEFAULT_TRAILER);
                _trucks.Add(truck.GetComponent<Rigidbody>()!);
                x += front - rear + Gap;
            }
            widest = MathF.Max(widest, x - Gap);
        }
        for (int row = 0; row < rows; row++)
        {
            float y = -row * RowHeight;
            Vector2[] surface = [new(-8f, y), new(widest + 8f, y)];
            var ground = scene.CreateObject("terrace" + row);
            ground.Layer = GameLayers.Ground;
            ground.Tag = ClimbRoad.Surface;
            ground.AddComponent<EdgeCollider>().SetPoints(surface);
            scenery.Ground(scene, surface, y - RowHeight + 0.6f, "terrace ground" + row);
        }
        float height = rows * RowHeight;
        float size = MathF.Max(height * 0.52f, widest * 0.5f * 9f / 16f + 0.6f);
        scenery.Camera(scene, new Vector2(widest * 0.5f, -height * 0.5f + RowHeight * 0.55f), size);
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        yield return new WaitForSeconds(SettleSeconds);
        foreach (var truck in _trucks)
            context.Check(MathF.Abs(truck.Rotation) < 5f && truck.LinearVelocity.Length() < 0.2f,
                string.Create(CultureInfo.InvariantCulture, $"{truck.Name} stands upright (lean {truck.Rotation:0.0}°)"));
    }

    private static void Attach(GameObject truck, string name)
    {
        var trailers = truck.GetComponent<TrailerControl>()!;
        bool has = trailers.trailers.Any(t => t.Name == name);
        foreach (var t in trailers.trailers)
        {
            bool active = has ? t.Name == name : t.Name == TrailerControl.NO_TRAILER;
            t.SetActive(active);
            if (active) trailers.activeTrailer = t;
        }
        var car = truck.GetComponent<CarControl>()!;
        car.StartGame();
        car.breakDrive = true;
        car.wheelControl!.SetWheelMotor(WheelControl.ALL_WHEEL_DRIVE, 0f, car.carState!.breakTorque);
    }
}
