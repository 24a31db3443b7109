using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>Puts wheels under a truck or trailer body: the wheel body with its tyre bones, and its sprung, motored joint.</summary>
public static class WheelBuilder
{
    private const int BoneCount = 16;

    // Squash of a few per cent under the static load; never below 90 % of the tyre.
    private const float LoadSquash = 0.04f;
    private const float MinRadiusShare = 0.9f;

    /// <summary>
    /// Adds one wheel per definition (in order, so the joints keep it) at its role's suspension level;
    /// <paramref name="staticLoad"/> is the weight (N) the wheels share at rest.
    /// </summary>
    public static void AddWheels(Scene scene, Rigidbody chassis, WheelDefinition[] wheels, SuspensionDefinition suspension,
        PhysicsMaterial tyreGrip, float staticLoad)
    {
        float loadPerWheel = staticLoad / Math.Max(1, wheels.Length);
        for (int i = 0; i < wheels.Length; i++)
        {
            var definition = wheels[i];
            float level = definition.tag == WheelControl.REAR_WHEEL_TAG ? suspension.rearLevel : suspension.frontLevel;
            var at = new Vector2(definition.x, level);
            var wheel = CreateWheel(scene, chassis.Transform, definition, at, i, tyreGrip, loadPerWheel);

            var joint = chassis.GameObject.AddComponent<WheelJoint>();
            joint.ConnectedBody = wheel;
            joint.Anchor = at;
            joint.ConnectedAnchor = Vector2.Zero;
            joint.SuspensionAngle = 90f;
            joint.Frequency = suspension.frequency;
            joint.DampingRatio = suspension.damping;
            joint.Motor = new JointMotor(0f, 0f);
            joint.UseMotor = true;
        }
    }

    /// <summary>Gives the wheel set its standard suspension and the garage's ride-height range.</summary>
    public static void SetStandards(WheelControl control, SuspensionDefinition suspension)
    {
        control.wheelDamping = suspension.damping;
        control.wheelFreguency = suspension.frequency;
        control.bWheelSusLevel = suspension.rearLevel;
        control.fWheelSusLevel = suspension.frontLevel;
        control.MinSusLevel = suspension.minLevel;
        control.MaxSusLevel = suspension.maxLevel;
    }

    private static Rigidbody CreateWheel(Scene scene, Transform chassis, WheelDefinition definition, Vector2 at, int number,
        PhysicsMaterial grip, float load)
    {
        var go = scene.CreateObject("wheel" + number, chassis);
        go.Tag = definition.tag;
        go.Layer = GameLayers.Wheel;
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = definition.mass;
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = definition.radius;
        circle.Material = grip;

        var wheel = go.AddComponent<Wheel>();
        wheel.wheelCollider = circle;
        wheel.circleMaxRadius = definition.radius;
        wheel.circleMinRadius = definition.radius * MinRadiusShare;
        wheel.maxMass = load / LoadSquash;
        wheel.mask = ContactFilter.Layers(GameLayers.Ground);
        wheel.dis = definition.radius;
        wheel.wheelNumber = number;
        wheel.wheelBone = CreateBones(scene, go.Transform, definition.radius);
        return rb;
    }

    private static Transform[] CreateBones(Scene scene, Transform wheel, float radius)
    {
        var root = scene.CreateObject("root", wheel);
        var bones = new Transform[BoneCount];
        for (int i = 0; i < BoneCount; i++)
        {
            float a = i * MathF.Tau / BoneCount;
            var bone = scene.CreateObject("bone" + i, root.Transform).Transform;
            bone.LocalPosition = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            bones[i] = bone;
        }
        return bones;
    }
}
