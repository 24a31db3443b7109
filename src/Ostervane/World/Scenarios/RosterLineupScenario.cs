/*
 * Parks the catalog's trucks in rows on ledges, lets them settle and checks that each rests
 * upright. Build measures the trucks first, because a row can only be centred once the widest one
 * is known, then places them and aims the camera at the whole block. It leaves the bodies, names
 * and label points in a list, and the camera in a field. Play reads both, so Build has to run
 * before it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Routines;

/// <summary>
/// "roster-lineup": the twelve trucks with their default trailers parked on four display ledges in
/// garage order, each with its name, for a look at the whole roster (run it in the window with
/// --screenshot). Checks that every truck settles upright on its wheels.
/// </summary>
public sealed class RosterLineupScenario : Scenario
{
    private const int PerRow = 3;
    private const float RowHeight = 6.4f;
    private const float Gap = 3f;
    private const float SettleSeconds = 2.5f;

    private readonly List<(Rigidbody Body, string Name, Vector2 LabelAt)> _trucks = [];
    private Camera? _camera;

    public override string Name => "roster-lineup";

    public override string Description => "the roster parked in rows with its default trailers";

    public override double TimeLimitSeconds => 30;

    public override void Build(Scene scene)
    {
        var catalog = VehicleCatalog.Load(new FileResources(scene.LoggerFactory));
        var builder = new TruckBuilder(catalog, new VehicleArt(catalog));
        GameLayers.Configure(PhysicsWorld.Of(scene));
        var scenery = new Scenery();

        // Rounds up so that a part-filled row still counts: 12 trucks give 14 / 3 = 4 rows, 13
        // give 5. At least one truck is needed, as Max below throws on an empty array.
        int rows = (catalog.Trucks.Count + PerRow - 1) / PerRow;
        var rowWidths = new float[rows];
        for (int i = 0; i < catalog.Trucks.Count; i++)
        {
            var (rear, front) = Extent(catalog, catalog.Trucks[i]);
            // The gap goes only between neighbours, so three trucks 8 wide take 24 + 2 * 3 = 30.
            rowWidths[i / PerRow] += front - rear + (i % PerRow > 0 ? Gap : 0f);
        }
        float widest = rowWidths.Max();
        for (int row = 0; row < rows; row++)
        {
            float y = -row * RowHeight;
            // Each row centred under the widest.
            float x = (widest - rowWidths[row]) * 0.5f;
            for (int i = row * PerRow; i < Math.Min(catalog.Trucks.Count, (row + 1) * PerRow); i++)
            {
                var definition = catalog.Trucks[i];
                var (rear, front) = Extent(catalog, definition);
                var wheel = definition.wheels[0];
                float lift = wheel.radius - definition.suspension.rearLevel + 0.03f;
                // x is the left edge of the slot and rear is measured from the truck's origin:
                // with x 2 and rear -5 the origin goes to 7, which puts the rear end at 2.
                var truck = builder.Build(scene, definition, new Vector2(x - rear, y + lift));
                Attach(truck, RosterClimb.DEFAULT_TRAILER);
                _trucks.Add((truck.GetComponent<Rigidbody>()!, definition.displayName, new Vector2(x + (front - rear) * 0.5f, y - 0.8f)));
                x += front - rear + Gap;
            }
            var ground = scene.CreateObject("ledge" + row);
            ground.Layer = GameLayers.Ground;
            ground.Tag = ClimbRoad.Surface;
            ground.AddComponent<EdgeCollider>().SetPoints([new(-6f, y), new(widest + 6f, y)]);
            scenery.Ledge(scene, -6f, widest + 6f, y, "ledge look" + row);
        }
        float height = rows * RowHeight;
        // Takes the larger of the sizes that fit the height and the width at 16:9. Four rows give
        // 25.6 * 0.53 = 13.6, and a widest row of 30 needs only 9.6, so height decides.
        float size = MathF.Max(height * 0.53f, (widest + 4f) * 0.5f * 9f / 16f);
        _camera = scenery.Camera(scene, new Vector2(widest * 0.5f, -height * 0.5f + RowHeight * 0.62f), size);
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        Label(context.Scene);
        // The trucks start slightly above their ledges, so checking at once would catch them still
        // moving.
        yield return new WaitForSeconds(SettleSeconds);
        foreach (var (truck, name, _) in _trucks)
            context.Check(MathF.Abs(truck.Rotation) < 5f && truck.LinearVelocity.Length() < 0.2f,
                string.Create(CultureInfo.InvariantCulture, $"{name} stands upright (lean {truck.Rotation:0.0}°)"));
    }

    // Names on a screen canvas under each truck, placed through the camera.
    private void Label(Scene scene)
    {
        var kit = new UiKit(scene, new TextureFactory());
        var canvas = kit.Canvas("Names", 10);
        // Scales screen pixels to a canvas 1080 high: on a 720 high screen the factor is 1.5.
        float toReference = 1080f / scene.ScreenSize.Y;
        foreach (var (_, name, at) in _trucks)
        {
            var screen = _camera!.WorldToScreenPoint(at) * toReference;
            // Half the 220 by 40 box is taken off to centre it on the point, and Y changes sign:
            // (960, 540) becomes (850, -520).
            var tag = kit.Element("tag " + name, canvas.Transform, new Vector2(screen.X - 110f, -screen.Y + 20f), new Vector2(220f, 40f));
            kit.Fill(tag, UiPalette.Shade);
            kit.CenteredLabel("name", tag.Transform, name, Vector2.Zero, new Vector2(220f, 40f), 26f);
        }
    }

    // From the trailer's rear (or the truck's) to the truck's front bumper, in the truck's frame.
    private static (float Rear, float Front) Extent(VehicleCatalog catalog, TruckDefinition definition)
    {
        var trailer = catalog.Trailer(RosterClimb.DEFAULT_TRAILER);
        // Tongue meets hitch: hitch -2, tongue 3 and bed rear -3 give -8.2. This test must agree
        // with the choice in Attach, or the spacing won't match what is shown.
        float rear = Array.IndexOf(definition.trailers, RosterClimb.DEFAULT_TRAILER) >= 0 && trailer is not null
            ? definition.hitch.X - trailer.tongue.X + trailer.bed.rear - 0.2f
            : definition.hull.Min(b => b.center.X - b.size.X * 0.5f);
        return (rear, definition.hull.Max(b => b.center.X + b.size.X * 0.5f) + 0.3f);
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
        // No DriveTicker is added here, so the brake torque is given to the wheels directly.
        car.wheelControl!.SetWheelMotor(WheelControl.ALL_WHEEL_DRIVE, 0f, car.carState!.breakTorque);
    }
}
