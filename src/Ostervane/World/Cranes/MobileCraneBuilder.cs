/*
 * Assembles a drivable crane in one call to Build, working outwards from the chassis: each moving
 * part is created as a child of the part that carries it and jointed to that part's body, so later
 * steps need the bodies made earlier. Arm and Box supply bodies and colliders, while DrawChassis
 * and the CraneArt calls add only pictures. Rest places are local to the carrying part, so
 * shifting one moves everything beyond it. The root stays inactive until the AutoCraneControl
 * holds its joints, transforms and grip zone, and is switched on as the last step.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Builds the mobile crane as a jointed machine facing +x: a chassis on two motor-driven wheels
/// with the cab at the front, a jib hinged at the rear that slews up and down, a telescopic
/// extension sliding out of it, and a handle with the hook sliding up and down at the extension's
/// tip. The crane's origin is on the ground under the chassis's middle. The chassis carries the tag
/// "crane" and the jib's parts "craneArrow", which the house site pushes aside.
/// </summary>
public static class MobileCraneBuilder
{
    /// <summary>
    /// Set on the jib, the extension and the handle; the grip zone under the hook does not carry
    /// it.
    /// </summary>
    public const string ARROW_TAG = "craneArrow";

    /// <summary>The child the camera follows while the crane is worked.</summary>
    public const string CAMERA_TARGET = "autoCraneForCam";

    public const float WheelRadius = 0.45f;
    public const float WheelBase = 3f;
    /// <summary>
    /// The extension's length and the handle's place follow from this, but the telescope's limits
    /// do not. At full reach the extension starts 0.5 + 3 = 3.5 m along the jib, leaving 0.5 m of
    /// overlap, so a jib of 3.5 m or less would let it slide clear.
    /// </summary>
    public const float JibLength = 4f;

    /// <summary>The jib's rest angle, degrees above the horizon.</summary>
    public const float JibRestAngle = 12f;

    public static AutoCraneControl Build(Scene scene, Transform? parent, Vector2 localPosition, CraneArt? art = null)
    {
        art ??= new CraneArt(new TextureFactory());
        var root = scene.CreateObject("autoCrane", parent);
        // Keeps the joints and the control asleep while they are still half wired.
        root.SetActive(false);
        root.Tag = HandCraneBuilder.CRANE_TAG;
        root.Transform.LocalPosition = new Vector3(localPosition, 0f);
        scene.CreateObject(CAMERA_TARGET, root.Transform).Transform.LocalPosition = new Vector3(2f, 3f, 0f);

        var chassis = scene.CreateObject("chassis", root.Transform);
        chassis.Tag = HandCraneBuilder.CRANE_TAG;
        chassis.Layer = GameLayers.Vehicle;
        // The wheel centres lie at the chassis's own height, so the tyres start 0.47 - 0.45 = 0.02
        // m above the ground instead of sunk into it.
        chassis.Transform.LocalPosition = new Vector3(0f, WheelRadius + 0.02f, 0f);
        var chassisBody = chassis.AddComponent<Rigidbody>();
        chassisBody.Mass = 400f;
        // Lower than the middle of the frame box at 0.45, which helps the chassis resist tipping
        // under a load held out in front.
        chassisBody.CenterOfMass = new Vector2(0f, 0.2f);
        Box(chassis, new Vector2(4.8f, 0.6f), new Vector2(0f, 0.45f));
        // The cab box reaches from 0.75 to 1.85 m and so rests exactly on the frame box, whose top
        // is 0.45 + 0.3 = 0.75.
        Box(chassis, new Vector2(1.2f, 1.1f), new Vector2(1.75f, 1.3f));
        DrawChassis(art, chassis.Transform);

        var wheels = new Rigidbody[2];
        for (int i = 0; i < wheels.Length; i++)
        {
            // Gives -1.5 for the rear wheel and 1.5 for the front one.
            float x = (i == 0 ? -0.5f : 0.5f) * WheelBase;
            var wheel = scene.CreateObject(i == 0 ? "rearWheel" : "frontWheel", chassis.Transform);
            wheel.Layer = GameLayers.Wheel;
            wheel.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            var body = wheel.AddComponent<Rigidbody>();
            body.Mass = 30f;
            wheel.AddComponent<CircleCollider>().Radius = WheelRadius;
            art.Disc(wheel.Transform, "tyre", Vector2.Zero, WheelRadius * 2f, CraneArt.Cable, Ostervane.Engine.Rendering.Color.Black, CraneArt.PartsLayer + 2, 8);
            art.Disc(wheel.Transform, "rim", Vector2.Zero, WheelRadius * 1.1f, CraneArt.Steel, CraneArt.SteelDark, CraneArt.PartsLayer + 2, 9);
            art.Plate(wheel.Transform, "spoke", Vector2.Zero, new Vector2(WheelRadius * 1.05f, 0.08f), CraneArt.SteelDark, CraneArt.SteelDark,
                CraneArt.PartsLayer + 2, 10, 0.02f);
            // Unlike the arm's joints, which sit on the part that moves, both wheel joints sit on
            // the chassis; the anchor is therefore in its frame and must match the wheel's centre.
            var joint = chassis.AddComponent<WheelJoint>();
            joint.ConnectedBody = body;
            joint.Anchor = new Vector2(x, 0f);
            joint.Frequency = 5f;
            joint.DampingRatio = 0.8f;
            // Zero speed with torque behind it acts as a brake until a drive speed is set.
            joint.Motor = new JointMotor(0f, AutoCraneControl.DRIVE_TORQUE);
            joint.UseMotor = true;
            wheels[i] = body;
        }

        // The part's origin is its hinge, just above the drawn turret, and the box runs forward
        // from there.
        var jib = Arm(scene, "jib", chassis.Transform, new Vector3(-1.3f, 1.35f, 0f), JibRestAngle, 60f, new Vector2(JibLength, 0.42f), JibLength * 0.5f);
        var slew = jib.GameObject.AddComponent<HingeJoint>();
        slew.ConnectedBody = chassisBody;
        // The chassis's turn seen from the jib: it falls as the jib rises.
        slew.Limits = new JointLimits(-55f, JibRestAngle);
        slew.UseLimits = true;
        slew.Motor = new JointMotor(0f, AutoCraneControl.JIB_TORQUE);
        slew.UseMotor = true;
        art.Girder(jib.Transform, "boom", new Vector2(JibLength * 0.5f, 0f), new Vector2(JibLength, 0.42f), CraneArt.PartsLayer, 0);
        art.Disc(jib.Transform, "pivot", Vector2.Zero, 0.5f, CraneArt.Steel, CraneArt.SteelDark, CraneArt.PartsLayer, 3);

        var extension = Arm(scene, "jibExtension", jib.Transform, new Vector3(0.5f, 0f, 0f), 0f, 30f, new Vector2(JibLength - 0.2f, 0.26f),
            (JibLength - 0.2f) * 0.5f);
        // Travel counts from the rest place, where the tube spans 0.5 to 4.3 m of the jib and only
        // its striped tip shows; 3 m out, the end stands at 7.3 m.
        var telescope = extension.GameObject.AddComponent<SliderJoint>();
        telescope.ConnectedBody = jib;
        telescope.Axis = Vector2.UnitX;
        // The jib's place along the extension: it falls as the extension goes out.
        telescope.Limits = new JointLimits(-3f, 0.05f);
        telescope.UseLimits = true;
        telescope.Motor = new JointMotor(0f, AutoCraneControl.JIB_TORQUE);
        telescope.UseMotor = true;
        // Order -1 puts the tube behind the boom at 0, so it seems to slide out from inside.
        art.Plate(extension.Transform, "tube", new Vector2((JibLength - 0.2f) * 0.5f, 0f), new Vector2(JibLength - 0.2f, 0.26f),
            CraneArt.Paint, CraneArt.PaintDark, CraneArt.PartsLayer, -1, 0.05f);
        art.Hazard(extension.Transform, "tip", new Vector2(JibLength - 0.35f, 0f), new Vector2(0.3f, 0.3f), CraneArt.PartsLayer, 1);
        art.Disc(extension.Transform, "sheave", new Vector2(JibLength - 0.2f, 0f), 0.3f, CraneArt.Steel, CraneArt.SteelDark, CraneArt.PartsLayer, 2);

        var handleObject = scene.CreateObject("handle", extension.Transform);
        handleObject.Tag = ARROW_TAG;
        handleObject.Layer = GameLayers.Crane;
        // At the extension's end, 4.3 m from the hinge. At rest that is about 2.9 m ahead of the
        // chassis's middle, clear of the frame's front at 2.4.
        handleObject.Transform.LocalPosition = new Vector3(JibLength - 0.2f, 0f, 0f);
        // Cancels the jib's tilt, since the extension adds none of its own; it must follow any
        // change to the rest angle.
        handleObject.Transform.LocalRotation = -JibRestAngle; // hangs plumb at rest
        var handle = handleObject.AddComponent<Rigidbody>();
        handle.Mass = 8f;
        // Covers the drawn hook block, from -1.2 where the cable ends down to -1.64.
        Box(handleObject, new Vector2(0.62f, 0.44f), new Vector2(0f, -1.42f));
        var line = handleObject.AddComponent<SliderJoint>();
        line.ConnectedBody = extension;
        line.Axis = Vector2.UnitY;
        // The extension's place along the line: it grows as the hook goes down.
        line.Limits = new JointLimits(-0.05f, 3.4f);
        line.UseLimits = true;
        line.Motor = new JointMotor(0f, AutoCraneControl.JIB_TORQUE);
        line.UseMotor = true;
        art.Line(handleObject.Transform, "cable", Vector2.Zero, new Vector2(0f, -1.2f), 0.06f, CraneArt.PartsLayer, 3);
        // Hides the open jaws, leaving the closed pair in view.
        art.HookJaws(handleObject.Transform, new Vector2(0f, -1.2f), 1f).Open.SetActive(false);

        var zone = scene.CreateObject("clamp", handleObject.Transform);
        zone.Layer = GameLayers.Crane;
        // The zone spans -1.75 to -2.35, around the jaw tips and a little below them.
        zone.Transform.LocalPosition = new Vector3(0f, -2.05f, 0f);
        var clamp = zone.AddComponent<BoxCollider>();
        clamp.Size = new Vector2(1f, 0.6f);
        clamp.IsTrigger = true;

        var crane = root.AddComponent<AutoCraneControl>();
        crane.hingeJoint1 = slew;
        crane.sliderJoint1 = telescope;
        crane.sliderJoint2 = line;
        crane.rotate1 = jib.Transform;
        crane.slider1 = extension.Transform;
        crane.slider2 = handleObject.Transform;
        crane.slider3 = zone.Transform;
        crane.clamp = clamp;
        crane.crane3 = handleObject;
        // Carriers come before the parts they carry, with the rear wheel ahead of the front one.
        crane.crane = [chassis.Transform, wheels[0].Transform, wheels[1].Transform, jib.Transform, extension.Transform, handleObject.Transform];
        // Must stay after the assignments above, so the control wakes with its references in
        // place.
        root.SetActive(true);
        return crane;
    }

    /// <summary>
    /// The offset along the part is half its length in both calls, which puts the box's near end at
    /// the part's origin, where it is jointed.
    /// </summary>
    private static Rigidbody Arm(Scene scene, string name, Transform parent, Vector3 localPosition, float rotation, float mass, Vector2 size, float along)
    {
        var go = scene.CreateObject(name, parent);
        go.Tag = ARROW_TAG;
        go.Layer = GameLayers.Crane;
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalRotation = rotation;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        Box(go, size, new Vector2(along, 0f));
        return body;
    }

    private static void Box(GameObject go, Vector2 size, Vector2 offset)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
    }

    private static void DrawChassis(CraneArt art, Transform chassis)
    {
        // One layer above the jib and one below the wheels, so the boom passes behind the cab and
        // the tyres cover the frame.
        int layer = CraneArt.PartsLayer + 1;
        // Frame and cab repeat the sizes and centres of the chassis's two collision boxes, so
        // change them together; the other shapes here have no collider.
        art.Plate(chassis, "frame", new Vector2(0f, 0.45f), new Vector2(4.8f, 0.6f), CraneArt.Paint, CraneArt.PaintDark, layer, 0, 0.12f);
        art.Hazard(chassis, "rear bumper", new Vector2(-2.3f, 0.3f), new Vector2(0.3f, 0.3f), layer, 1);
        art.Plate(chassis, "cab", new Vector2(1.75f, 1.3f), new Vector2(1.2f, 1.1f), CraneArt.Paint, CraneArt.PaintDark, layer, 1, 0.2f);
        art.Plate(chassis, "window", new Vector2(1.9f, 1.45f), new Vector2(0.75f, 0.55f), CraneArt.Glass, CraneArt.GlassDark, layer, 2, 0.1f);
        art.Plate(chassis, "turret", new Vector2(-1.3f, 1.0f), new Vector2(1.1f, 0.6f), CraneArt.Steel, CraneArt.SteelDark, layer, 1, 0.15f);
        art.Disc(chassis, "beacon", new Vector2(1.5f, 1.92f), 0.2f, Ostervane.Engine.Rendering.Color.FromHex("#FF8A3D"), CraneArt.Edge, layer, 3);
    }
}
