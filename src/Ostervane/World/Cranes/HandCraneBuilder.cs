using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// Builds the hand crane as a jointed machine: a gantry on two legs over the truck's parking place,
/// a carriage running along its beam, a mast sliding up and down through the carriage and a hook
/// turning at the mast's foot, with the grip zone under the hook's jaws. The crane's origin is on the
/// ground midway between the legs. Its moving parts come alive only while the crane's object is active.
/// </summary>
public static class HandCraneBuilder
{
    /// <summary>Height of the gantry's frame above the ground; the carriage rides at its rest height above it.</summary>
    public const float GantryHeight = 5.2f;

    /// <summary>Half the distance between the legs, m.</summary>
    public const float HalfSpan = 9.6f;

    /// <summary>How far the carriage travels from its rest at the left end, and the mast below its rest, m.</summary>
    public const float CarriageTravel = 15.3f;
    public const float ArmDrop = 4.8f;
    public const float HookTurn = 60f;

    /// <summary>The child the camera follows while the crane is worked.</summary>
    public const string CAMERA_TARGET = "craneForCam";

    public const string CRANE_TAG = "crane";

    private const float MastTop = 1f;
    private const float MastFoot = -4.2f;

    public static Crane Build(Scene scene, Transform? parent, Vector2 localPosition, CraneArt? art = null)
    {
        art ??= new CraneArt(new Ostervane.Engine.Rendering.Textures.TextureFactory());
        var root = scene.CreateObject("handCrane", parent);
        // Everything is wired before the crane wakes; it wakes with its site.
        root.SetActive(false);
        root.Tag = CRANE_TAG;
        root.Transform.LocalPosition = new Vector3(localPosition, 0f);
        var target = scene.CreateObject(CAMERA_TARGET, root.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);

        var gantry = scene.CreateObject("gantry", root.Transform);
        gantry.Transform.LocalPosition = new Vector3(0f, GantryHeight, 0f);
        DrawFrame(art, gantry.Transform);

        var carriage = Part(scene, "carriage", gantry.Transform, Crane.CarriageRestPosition, 60f, new Vector2(1.5f, 0.6f), Vector2.Zero);
        var crane1 = carriage.GameObject.AddComponent<SliderJoint>(); // linked to the world
        crane1.Axis = Vector2.UnitX;
        Motorise(crane1, new JointLimits(-0.3f, CarriageTravel));
        DrawCarriage(art, carriage.Transform);

        var arm = Part(scene, "arm", carriage.Transform, Crane.ArmRestPosition, 30f, new Vector2(0.32f, MastTop - MastFoot),
            new Vector2(0f, (MastTop + MastFoot) * 0.5f));
        var crane2 = arm.GameObject.AddComponent<SliderJoint>();
        crane2.ConnectedBody = carriage;
        crane2.Axis = Vector2.UnitY;
        // The carriage's place along the mast: it grows as the mast goes down.
        Motorise(crane2, new JointLimits(-0.4f, ArmDrop));
        art.Girder(arm.Transform, "mast", new Vector2(0f, (MastTop + MastFoot) * 0.5f), new Vector2(0.32f, MastTop - MastFoot), CraneArt.PartsLayer, 0);
        art.Hazard(arm.Transform, "foot", new Vector2(0f, MastFoot + 0.12f), new Vector2(0.34f, 0.24f), CraneArt.PartsLayer, 2);

        var hook = Part(scene, "hook", arm.Transform, Crane.HookRestPosition, 10f, new Vector2(0.62f, 0.44f), new Vector2(0f, -0.22f));
        var crane3 = hook.GameObject.AddComponent<HingeJoint>();
        crane3.ConnectedBody = arm;
        Motorise(crane3, new JointLimits(-HookTurn, HookTurn));
        art.Line(hook.Transform, "link", new Vector2(0f, 0f), new Vector2(0f, MastFoot - Crane.HookRestPosition.Y), 0.08f, CraneArt.PartsLayer, 3);
        var (open, closed) = art.HookJaws(hook.Transform, Vector2.Zero, 1f);
        open.SetActive(false);

        var zone = scene.CreateObject("clamp", hook.Transform);
        zone.Layer = GameLayers.Crane;
        zone.Transform.LocalPosition = new Vector3(0f, -0.85f, 0f);
        var clamp = zone.AddComponent<BoxCollider>();
        clamp.Size = new Vector2(1f, 0.6f);
        clamp.IsTrigger = true;

        var crane = root.AddComponent<Crane>();
        crane.crane1 = crane1;
        crane.crane2 = crane2;
        crane.crane3 = crane3;
        crane.clamp = clamp;
        crane.openClampSprite = open;
        crane.closedClampSprite = closed;
        crane.moveMotorLeftRight = crane1.Motor;
        crane.moveMotorUpDown = crane2.Motor;
        crane.rotateMotor = crane3.Motor;
        root.SetActive(true);
        return crane;
    }

    /// <summary>A moving part: its body, one solid box on the crane layer, at its rest place in its parent.</summary>
    internal static Rigidbody Part(Scene scene, string name, Transform parent, Vector3 localPosition, float mass, Vector2 size, Vector2 offset)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = GameLayers.Crane;
        go.Transform.LocalPosition = localPosition;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        return body;
    }

    /// <summary>The motor holds the joint where it stands until a move is asked for.</summary>
    internal static void Motorise(SliderJoint joint, JointLimits limits)
    {
        joint.Limits = limits;
        joint.UseLimits = true;
        joint.Motor = new JointMotor(0f, Crane.MOTOR_TORQUE);
        joint.UseMotor = true;
    }

    internal static void Motorise(HingeJoint joint, JointLimits limits)
    {
        joint.Limits = limits;
        joint.UseLimits = true;
        joint.Motor = new JointMotor(0f, Crane.MOTOR_TORQUE);
        joint.UseMotor = true;
    }

    private static void DrawFrame(CraneArt art, Transform gantry)
    {
        float beamY = Crane.CarriageRestPosition.Y + 0.6f;
        float legHeight = GantryHeight + beamY + 0.3f;
        foreach (int side in new[] { -1, 1 })
        {
            float x = side * HalfSpan;
            art.Girder(gantry, side < 0 ? "left leg" : "right leg", new Vector2(x, beamY + 0.3f - legHeight * 0.5f), new Vector2(0.5f, legHeight),
                CraneArt.FrameLayer, 0);
            art.Girder(gantry, side < 0 ? "left brace" : "right brace", new Vector2(x - side * 0.9f, beamY - 1.1f), new Vector2(0.22f, 2.4f),
                CraneArt.FrameLayer, 2, side * 38f);
            art.Plate(gantry, side < 0 ? "left foot" : "right foot", new Vector2(x, -GantryHeight + 0.12f), new Vector2(1.3f, 0.24f),
                CraneArt.SteelDark, CraneArt.SteelDark, CraneArt.FrameLayer, 4);
            art.Hazard(gantry, side < 0 ? "left stop" : "right stop", new Vector2(x - side * 0.45f, beamY), new Vector2(0.4f, 0.55f), CraneArt.FrameLayer, 5);
        }
        art.Girder(gantry, "beam", new Vector2(0f, beamY), new Vector2(HalfSpan * 2f + 0.5f, 0.55f), CraneArt.FrameLayer, 3);
    }

    private static void DrawCarriage(CraneArt art, Transform carriage)
    {
        art.Plate(carriage, "trolley", Vector2.Zero, new Vector2(1.5f, 0.6f), CraneArt.Steel, CraneArt.SteelDark, CraneArt.PartsLayer, 2, 0.12f);
        art.Disc(carriage, "left wheel", new Vector2(-0.45f, 0.42f), 0.3f, CraneArt.SteelDark, CraneArt.Edge, CraneArt.PartsLayer, 3);
        art.Disc(carriage, "right wheel", new Vector2(0.45f, 0.42f), 0.3f, CraneArt.SteelDark, CraneArt.Edge, CraneArt.PartsLayer, 3);
        art.Plate(carriage, "sleeve", new Vector2(0f, -0.8f), new Vector2(0.5f, 1.6f), CraneArt.Paint, CraneArt.PaintDark, CraneArt.PartsLayer, 2, 0.06f);
        art.Disc(carriage, "lamp", new Vector2(0.55f, -0.05f), 0.16f, Ostervane.Engine.Rendering.Color.FromHex("#FF8A3D"), CraneArt.Edge,
            CraneArt.PartsLayer, 4);
    }
}
