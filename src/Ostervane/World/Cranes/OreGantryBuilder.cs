/*
 * Creates the gantry's object tree in one pass and returns the manipulator that works it. Each
 * moving part is a child of the one that carries it, root to gantry to carriage to arm to head,
 * and two slider joints chain the motion: the carriage slides sideways against the world, the arm
 * vertically against the carriage. Build hands both joints, their motors and the head's trigger to
 * the manipulator, while DrawFrame only draws the standing legs and beam.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Builds the ore gantry as a jointed machine: a frame over the truck's parking place, a carriage
/// along its beam and an arm lowered from the carriage, whose head is the delivery zone (the
/// <see cref="OreImportManipulator"/> sits on the head). The origin is on the ground midway between the legs.
/// </summary>
public static class OreGantryBuilder
{
    public const float GantryHeight = 6f;
    public const float HalfSpan = 6.5f;
    public const float CarriageRest = -4f;
    /// <summary>
    /// Counted from CarriageRest: -4 + 8.3 = 4.3, and the lower limit of -0.3 gives -4.3, so the
    /// range is centred between the legs at ±6.5. Change rest and travel together.
    /// </summary>
    public const float CarriageTravel = 8.3f;
    public const float ArmDrop = 1.8f;
    /// <summary>
    /// Puts the undropped head's centre at 6 - 3.2 = 2.8 above the ground; the full ArmDrop of 1.8
    /// leaves 1.0.
    /// </summary>
    public const float HeadDepth = 3.2f;

    /// <summary>The child the camera follows while the gantry is worked.</summary>
    public const string CAMERA_TARGET = "oreCraneForCam";

    public static OreImportManipulator Build(Scene scene, Transform? parent, Vector2 localPosition, CraneArt? art = null)
    {
        art ??= new CraneArt(new TextureFactory());
        var root = scene.CreateObject("oreGantry", parent);
        // Stays inactive until the last step, so nothing below goes live before the joints and the
        // manipulator's fields are set.
        root.SetActive(false);
        root.Tag = HandCraneBuilder.CRANE_TAG;
        root.Transform.LocalPosition = new Vector3(localPosition, 0f);
        // Hangs on the root, not the carriage, so it stays put while the crane moves.
        scene.CreateObject(CAMERA_TARGET, root.Transform).Transform.LocalPosition = new Vector3(0f, 3.5f, 0f);

        var gantry = scene.CreateObject("gantry", root.Transform);
        gantry.Transform.LocalPosition = new Vector3(0f, GantryHeight, 0f);
        DrawFrame(art, gantry.Transform);

        var carriage = HandCraneBuilder.Part(scene, "carriage", gantry.Transform, new Vector3(CarriageRest, 0f, 0f), 60f, new Vector2(1.5f, 0.6f), Vector2.Zero);
        var crane1 = carriage.GameObject.AddComponent<SliderJoint>(); // linked to the world
        crane1.Axis = Vector2.UnitX;
        HandCraneBuilder.Motorise(crane1, new JointLimits(-0.3f, CarriageTravel));
        art.Plate(carriage.Transform, "trolley", Vector2.Zero, new Vector2(1.5f, 0.6f), CraneArt.Steel, CraneArt.SteelDark, CraneArt.PartsLayer, 2, 0.12f);
        art.Disc(carriage.Transform, "left wheel", new Vector2(-0.45f, 0.42f), 0.3f, CraneArt.SteelDark, CraneArt.Edge, CraneArt.PartsLayer, 3);
        art.Disc(carriage.Transform, "right wheel", new Vector2(0.45f, 0.42f), 0.3f, CraneArt.SteelDark, CraneArt.Edge, CraneArt.PartsLayer, 3);

        var arm = HandCraneBuilder.Part(scene, "arm", carriage.Transform, Vector3.Zero, 30f, new Vector2(0.3f, HeadDepth), new Vector2(0f, -HeadDepth * 0.5f));
        var crane2 = arm.GameObject.AddComponent<SliderJoint>();
        crane2.ConnectedBody = carriage;
        crane2.Axis = Vector2.UnitY;
        HandCraneBuilder.Motorise(crane2, new JointLimits(-0.2f, ArmDrop));
        // Drawn 1.2 longer than HeadDepth and shifted up by half of that, so it spans from 1.2
        // above the arm's origin down to the head at -3.2.
        art.Girder(arm.Transform, "mast", new Vector2(0f, -HeadDepth * 0.5f + 0.6f), new Vector2(0.3f, HeadDepth + 1.2f), CraneArt.PartsLayer, 0);

        var head = scene.CreateObject("head", arm.Transform);
        head.Layer = GameLayers.Crane;
        head.Transform.LocalPosition = new Vector3(0f, -HeadDepth, 0f);
        var zone = head.AddComponent<BoxCollider>();
        zone.Size = new Vector2(1.6f, 0.5f);
        zone.IsTrigger = true;
        art.Plate(head.Transform, "magnet", Vector2.Zero, new Vector2(1.6f, 0.5f), CraneArt.Steel, CraneArt.SteelDark, CraneArt.PartsLayer, 4, 0.1f);
        art.Hazard(head.Transform, "face", new Vector2(0f, -0.2f), new Vector2(1.5f, 0.1f), CraneArt.PartsLayer, 5);

        var gantryControl = head.AddComponent<OreImportManipulator>();
        gantryControl.crane1 = crane1;
        gantryControl.crane2 = crane2;
        gantryControl.clamp = zone;
        // The motors are read after Motorise has run on both joints; keep that order.
        gantryControl.moveMotorLeftRight = crane1.Motor;
        gantryControl.moveMotorUpDown = crane2.Motor;
        root.SetActive(true);
        return gantryControl;
    }

    private static void DrawFrame(CraneArt art, Transform gantry)
    {
        const float beamY = 0.6f;
        // Heights here are relative to the gantry object, so the ground is at -6. The leg is 6.9
        // tall and centred at 0.9 - 3.45 = -2.55, which puts its bottom exactly there.
        float legHeight = GantryHeight + beamY + 0.3f;
        foreach (int side in new[] { -1, 1 })
        {
            float x = side * HalfSpan;
            art.Girder(gantry, side < 0 ? "left leg" : "right leg", new Vector2(x, beamY + 0.3f - legHeight * 0.5f), new Vector2(0.5f, legHeight),
                CraneArt.FrameLayer, 0);
            art.Plate(gantry, side < 0 ? "left foot" : "right foot", new Vector2(x, -GantryHeight + 0.12f), new Vector2(1.3f, 0.24f),
                CraneArt.SteelDark, CraneArt.SteelDark, CraneArt.FrameLayer, 4);
        }
        // The extra 0.5 is one leg's width, so the beam ends flush with the legs' outer sides at
        // ±6.75.
        art.Girder(gantry, "beam", new Vector2(0f, beamY), new Vector2(HalfSpan * 2f + 0.5f, 0.55f), CraneArt.FrameLayer, 3);
    }
}
