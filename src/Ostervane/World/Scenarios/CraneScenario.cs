/*
 * Sets up a small physics scene with just the crane, a truck and two boards, then works the crane
 * through clicks and held keys, checking the outcome of each stage. Build leaves the crane, the
 * truck's body, the boards and the bed's middle in fields, and Play reads them, so Build has to
 * run first on the same instance. Play's stages lean on one another: the hook is opened before it
 * goes down, and the carriage moves only once the boards hang clear of the ground.
 */
using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Input;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;

/// <summary>
/// "crane": a truck parked under the hand crane with two boards on the ground at the crane's left end.
/// Played through the crane panel as a player would: open the hook, lower it onto the boards with the
/// down key, grip, lift with the up key, hold the panel's right button until the hook is over the
/// truck's body, lower a little and let go — both boards land in the body.
/// </summary>
public sealed class CraneScenario : Scenario
{
    public const string TRUCK = "Kam-1";
    public const string BOARD = "cargoBoard";
    /// <summary>
    /// Build parks the truck here and Play adds the bed's middle to it to find its target, so a
    /// change moves both together.
    /// </summary>
    private const float TruckX = 4.3f;

    private Crane? _crane;
    private BodyControl? _body;
    private GameObject[] _boards = [];
    /// <summary>
    /// Measured from the truck's own origin along X; it becomes a world position only after TruckX
    /// is added.
    /// </summary>
    private float _bedMiddle;

    public override string Name => "crane";

    public override string Description => "the hand crane lifts two boards off the ground and drops them into a parked truck's body";

    public override double TimeLimitSeconds => 60;

    public override void Build(Scene scene)
    {
        // The store is static and shared, so it is replaced before anything below can read or
        // write saved values through it.
        StaticScript.Store = new MemoryKeyValueStore();
        var resources = new FileResources(scene.LoggerFactory);
        var catalog = VehicleCatalog.Load(resources);
        var world = PhysicsWorld.Of(scene);
        // More solver passes per step hold jointed bodies together more firmly, and the crane
        // carries its load through joints.
        world.VelocityIterations = 20;
        GameLayers.Configure(world);

        var scenery = new Scenery();
        scenery.Camera(scene, new Vector2(-1f, 4.6f), 7f);
        var outline = ClimbRoad.FlatOutline();
        scenery.Ground(scene, outline, -12f);
        ClimbRoad.Build(scene, outline);

        var definition = catalog.Truck(TRUCK)!;
        var wheel = definition.wheels[0];
        var truck = new TruckBuilder(catalog).Build(scene, definition, new Vector2(TruckX, wheel.radius - definition.suspension.rearLevel + 0.05f));
        var car = truck.GetComponent<CarControl>()!;
        car.StartGame();
        car.breakDrive = true;
        _body = car.bodyControl;
        _bedMiddle = (definition.bed!.rear + definition.bed.front) * 0.5f;

        var factory = new TextureFactory();
        var art = new CraneArt(factory);
        _crane = HandCraneBuilder.Build(scene, null, Vector2.Zero, art);

        var kinds = resources.ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)!.kinds;
        var holder = scene.CreateObject("templates");
        // The holder is switched off before the board template is built under it, so the template
        // takes no part in the scene.
        holder.SetActive(false);
        var board = CargoTemplates.BuildOne(scene, holder.Transform, factory, kinds.First(k => k.name == BOARD));
        float x = Crane.CarriageRestPosition.X;
        // Both boards lie at the carriage's rest position, one 0.18 above the other, so the hook
        // reaches them by going straight down.
        _boards = [scene.Instantiate(board, new Vector3(x, 0.09f, 0f), 0f), scene.Instantiate(board, new Vector3(x, 0.27f, 0f), 0f)];

        SceneTexts.Install(scene, resources, new FixedDeviceInfo("crane"));
        var kit = new UiKit(scene, factory);
        var canvas = kit.Canvas("CraneCanvas", CranePanels.SORT_ORDER);
        var input = canvas.GameObject.AddComponent<CraneInput>();
        input.crane = _crane;
        CranePanels.BuildHandPanel(kit, canvas.Transform, input).SetActive(true);
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        var crane = _crane!;
        yield return ScenarioContext.Seconds(1f);

        yield return context.Click(CentreOf(scene, "openClamp"));
        context.Check(crane.openClampSprite.ActiveInHierarchy, "RELEASE opens the hook");

        context.Hold(Key.S);
        // The joint is also still before it starts to move, so low speed alone would end the wait
        // at once; the 3.9 rules that out.
        yield return context.WaitUntil(() => crane.crane2.JointTranslation > 3.9f && MathF.Abs(crane.crane2.JointSpeed) < 0.05f, 5f);
        context.Release(Key.S);
        yield return context.Click(CentreOf(scene, "closedClamp"));
        context.Check(Array.TrueForAll(_boards, b => b.GetComponent<FixedJoint>()!.Enabled && b.GetComponent<Rigidbody>()!.Mass == Crane.HANGING_MASS),
            "GRIP welds both boards to the hook at half a kilo");

        context.Hold(Key.W);
        yield return ScenarioContext.Seconds(2f);
        context.Release(Key.W);
        // The lower board decides, so one left behind on the ground fails the check.
        float lifted = MathF.Min(_boards[0].Transform.Position.Y, _boards[1].Transform.Position.Y);
        context.Check(lifted > 3f, $"the up key lifted both boards to {lifted:0.0} m");

        // Taken from the constant and not from the truck, so it holds only while the truck stays
        // where Build put it.
        float bedCentre = TruckX + _bedMiddle;
        context.PressPointer(CentreOf(scene, "Right"));
        // The key part watched here is crane1, let go 0.1 early; the check half a second later
        // reads crane3, the hook, and so allows 0.4 for swing.
        yield return context.WaitUntil(() => crane.crane1.Transform.Position.X >= bedCentre - 0.1f, 8f);
        context.ReleasePointer();
        yield return ScenarioContext.Seconds(0.5f);
        float over = crane.crane3.Transform.Position.X;
        context.Check(MathF.Abs(over - bedCentre) < 0.4f, $"the held RIGHT button brought the hook over the body (x {over:0.00}, body at {bedCentre:0.00})");

        context.Hold(Key.S);
        yield return ScenarioContext.Seconds(0.8f);
        context.Release(Key.S);
        yield return ScenarioContext.Seconds(0.5f);
        yield return context.Click(CentreOf(scene, "openClamp"));
        yield return ScenarioContext.Seconds(2f);

        var carried = _body!.Cargos;
        context.Check(Array.TrueForAll(_boards, b => carried.Contains(b.GetComponent<CargoState>()!)),
            $"both boards landed in the body ({carried.Count} counted, load {_body.curMass})");
        context.Check(Array.TrueForAll(_boards, b => b.GetComponent<Rigidbody>()!.Mass == 8f && !b.GetComponent<FixedJoint>()!.Enabled),
            "released, each board weighs its own 8 kg again");
    }

    private static Vector2 CentreOf(Scene scene, string name)
    {
        var rects = new List<RectTransform>();
        scene.FindComponents(rects);
        // The first match wins if several share the name, and a missing one stops the run instead
        // of sending a click astray.
        var rect = rects.FirstOrDefault(r => r.GameObject.Name == name) ?? throw new InvalidOperationException($"no \"{name}\" showing");
        return rect.ScreenRect.Center;
    }
}
