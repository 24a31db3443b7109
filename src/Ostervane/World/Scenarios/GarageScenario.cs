using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;

/// <summary>
/// The camera's tour of the world: the garage view with the current truck, then a plain wheeled cart
/// driven from the garage door along the yard road with the camera following, then onto a road of each other surface in turn,
/// the background fading over each time. Runs on the real game scene with an in-memory store, with dice
/// that always roll high, so every road shows its weather.
/// </summary>
public sealed class GarageScenario : Scenario
{
    /// <summary>Where the tour's other roads start: beyond the yard's barrier, one every <see cref="TourSpacing"/> m.</summary>
    public const float TourStart = 420f;
    public const float TourSpacing = 360f;
    public const float TourLength = 280f;

    /// <summary>Where the cart waits: on the yard's apron, just outside the garage door.</summary>
    public const float CartStartX = GarageBuilding.OutsideRight + 8f;

    public const float GarageSeconds = 6f;
    public const float YardSeconds = 14f;
    public const float SurfaceSeconds = 9f;

    private CamControl _camera = null!;
    private GarageCart _cart = null!;
    private GameObject _yard = null!;
    private BoxCollider _yardBounds = null!;
    private readonly List<(GameObject Road, BoxCollider Bounds)> _tour = [];

    public override string Name => "garage-tour";

    public override string Description => "the garage view, then a cart driven from the garage door along the yard and over a road of each surface";

    public override void Build(Scene scene)
    {
        var store = ReturningPlayer.Store();
        GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new HighDice(), "tour", store));

        _camera = scene.FindComponent<CamControl>()!;
        _yard = scene.Find("Game/roads/" + GarageYard.NAME)!;
        _yardBounds = _yard.Transform.Find(GarageYard.CAM_COLLIDER)!.GameObject.GetComponent<BoxCollider>()!;
        var roads = _yard.Transform.Parent!;
        float x = TourStart;
        foreach (string surface in RoadSurfaces.All)
        {
            if (surface == RoadSurfaces.Asphalt) continue;
            _tour.Add(TourRoad(scene, roads, surface, x));
            x += TourSpacing;
        }
        var garage = scene.Find("Game/garage")!.Transform;
        // The cart waits on the apron outside the door, leaving the garage view to the truck; it passes
        // through vehicles and cargo all the same.
        var layers = PhysicsWorld.Of(scene).LayerCollisions;
        foreach (int other in (int[])[GameLayers.Vehicle, GameLayers.Wheel, GameLayers.Cargo, GarageCart.Layer])
            layers.SetCollides(GarageCart.Layer, other, false);
        _cart = GarageCart.Build(scene, new TextureFactory(), new Vector2(CartStartX, GarageWorld.FloorY), garage);
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        yield return null;
        _camera.GameStart();
        _camera.SetCamFollow(_camera.Scene.Find("Game/garage")!.Transform, CamControl.GARAGE_CAM_SIZE);
        _camera.DriveDir(garage: true, dir: true);
        context.Note("the garage");
        yield return ScenarioContext.Seconds(GarageSeconds);
        var cam = _camera.cam;
        context.Check(cam.Transform.Position.AsVector2() == CamControl.GarageCamPosition.AsVector2() && cam.OrthographicSize == CamControl.GARAGE_CAM_SIZE,
            "the garage view is parked at (50, 1.5) with size 5");

        context.Note("from the garage door along the yard");
        _camera.SetCamCollider(_yardBounds);
        _camera.SetBack(_yard);
        _camera.SetCamFollow(_cart.Transform, 6f);
        _camera.DriveDir(garage: false, dir: true);
        _cart.Throttle = 1f;
        float startX = _cart.Transform.Position.X;
        yield return ScenarioContext.Seconds(YardSeconds);
        context.Check(_cart.Transform.Position.X > startX + 60f, $"the cart drove along the yard ({_cart.Transform.Position.X - startX:0} m)");
        context.Check(_camera.backDrive.X > 1.5f && _camera.cinemachine.LensSize > 6.2f, "at speed the camera looks ahead and widens");

        foreach (var (road, bounds) in _tour)
        {
            context.Note("onto " + road.Tag);
            var start = road.Transform.TransformPoint(new Vector2(12f, 1f));
            _cart.Place(start);
            _camera.SetCamCollider(bounds);
            _camera.SetBack(road);
            yield return ScenarioContext.Seconds(SurfaceSeconds);
            context.Check(_camera.transformBackground!.GameObject.CompareTag(road.Tag) && _camera.transformBackgroundOld is null,
                $"the {road.Tag} background has faded in");
        }
        _cart.Throttle = 0f;
    }

    private static (GameObject, BoxCollider) TourRoad(Scene scene, Transform roads, string surface, float x)
    {
        var profile = RoadProfile.Through([
            new(-20f, 0f), new(0f, 0f), new(30f, 0f), new(50f, 1.5f), new(70f, 3.2f), new(90f, 1.4f), new(110f, 2.8f), new(130f, 4.2f),
            new(150f, 2f), new(170f, 0.6f), new(190f, 2.4f), new(210f, 3.6f), new(230f, 1.2f), new(250f, 0f), new(TourLength, 0f), new(TourLength + 20f, 0f),
        ]);
        var road = RoadSegmentBuilder.Build(scene, roads, "tour " + surface, profile, surface);
        road.Transform.Position = new Vector3(x, 0f, 0f);
        var bounds = scene.CreateObject(GarageYard.CAM_COLLIDER, road.Transform).AddComponent<BoxCollider>();
        bounds.Offset = new Vector2(TourLength * 0.5f, 10f);
        bounds.Size = new Vector2(TourLength + 20f, 44f);
        bounds.Enabled = false;
        return (road, bounds);
    }

    // 90 of every 100: the weather's roll always passes.
    private sealed class HighDice : IRandomSource
    {
        public int Next(int maxExclusive) => maxExclusive * 9 / 10;

        public int Next(int minInclusive, int maxExclusive) => minInclusive + Next(maxExclusive - minInclusive);

        public float NextFloat() => 0.9f;
    }
}

/// <summary>
/// A plain wheeled cart for trying roads and the camera before the trucks come: a box on two sprung,
/// motored wheels, on the vehicle and wheel layers, driven by <see cref="Throttle"/>.
/// </summary>
public sealed class GarageCart : Component
{
    public const float WheelRadius = 0.45f;

    /// <summary>The cart's own physics layer, touching only the ground.</summary>
    public const int Layer = 12;
    private const float TopWheelSpeed = 1300f;

    public WheelJoint[] Axles = [];
    public Rigidbody Body = null!;
    public Rigidbody[] Wheels = [];

    /// <summary>-1 full reverse .. 1 full forward; 0 brakes.</summary>
    public float Throttle;

    public static GarageCart Build(Scene scene, TextureFactory art, Vector2 groundAt, Transform? parent = null)
    {
        var obj = scene.CreateObject("cart", parent);
        obj.Layer = Layer;
        obj.Transform.Position = new Vector3(groundAt + new Vector2(0f, WheelRadius + 0.35f), 0f);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 900f;
        body.CenterOfMass = new Vector2(0f, -0.1f);
        var hull = obj.AddComponent<BoxCollider>();
        hull.Size = new Vector2(4f, 1f);
        hull.Offset = new Vector2(0f, 0.4f);
        Picture(scene, obj.Transform, art.GetSprite(new RoundedRectangle(256, 64, 14f, Color.FromHex("#F2A33A"), Color.FromHex("#C4741B"), Color.FromHex("#5A3A10"), 4f), 64f),
            new Vector2(0f, 0.4f), SortingLayers.Vehicles);

        var cart = obj.AddComponent<GarageCart>();
        cart.Body = body;
        var axles = new List<WheelJoint>();
        var wheels = new List<Rigidbody>();
        foreach (float x in new[] { -1.4f, 1.4f })
        {
            var wheel = scene.CreateObject("wheel", parent);
            wheel.Layer = Layer;
            wheel.Transform.Position = new Vector3(obj.Transform.Position.AsVector2() + new Vector2(x, -0.35f), 0f);
            var wb = wheel.AddComponent<Rigidbody>();
            wb.Mass = 40f;
            var circle = wheel.AddComponent<CircleCollider>();
            circle.Radius = WheelRadius;
            circle.Material = new PhysicsMaterial(1.1f);
            Picture(scene, wheel.Transform, art.GetSprite(new Circle(58, Color.FromHex("#1E1F22"), Color.FromHex("#9AA0A6"), 10f), 64f), Vector2.Zero, SortingLayers.Vehicles + 1);
            var axle = obj.AddComponent<WheelJoint>();
            axle.ConnectedBody = wb;
            axle.Anchor = new Vector2(x, -0.35f);
            axle.Frequency = 4f;
            axle.DampingRatio = 0.7f;
            axles.Add(axle);
            wheels.Add(wb);
        }
        cart.Axles = [.. axles];
        cart.Wheels = [.. wheels];
        return cart;
    }

    /// <summary>Puts the cart, at rest, with its wheels on the ground at <paramref name="groundAt"/>.</summary>
    public void Place(Vector2 groundAt)
    {
        var at = groundAt + new Vector2(0f, WheelRadius + 0.35f);
        var delta = at - Body.Position;
        Body.Transform.SetPositionAndRotation(new Vector3(at, 0f), 0f);
        Body.LinearVelocity = Vector2.Zero;
        Body.AngularVelocity = 0f;
        foreach (var wheel in Wheels)
        {
            wheel.Transform.SetPositionAndRotation(new Vector3(wheel.Position + delta, 0f), 0f);
            wheel.LinearVelocity = Vector2.Zero;
            wheel.AngularVelocity = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        foreach (var axle in Axles)
        {
            // Forward is a clockwise wheel: a negative motor speed.
            axle.Motor = new JointMotor(-Throttle * TopWheelSpeed, Throttle == 0f ? 3000f : 2600f);
            axle.UseMotor = true;
        }
    }

    private static void Picture(Scene scene, Transform parent, Sprite sprite, Vector2 at, int sortingLayer)
    {
        var r = scene.CreateObject("picture", parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = sortingLayer;
        r.Transform.LocalPosition = new Vector3(at, 0f);
    }
}
