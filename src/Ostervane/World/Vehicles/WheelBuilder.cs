using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Puts wheels under a truck or trailer body: the wheel body with its tyre bones, its pictures and
/// dust, and its sprung, motored joint. A wheel object is one metre across in its own frame and
/// scaled to its size, so every tyre and rim picture fits every wheel.
/// </summary>
public static class WheelBuilder
{
    private const int BoneCount = 24;

    // Squash of a few per cent under the static load; never below 90 % of the tyre.
    private const float LoadSquash = 0.04f;
    private const float MinRadiusShare = 0.9f;
    private const float LocalRadius = 0.5f;

    /// <summary>The pictures a set of wheels wears, their place in the drawing order and the dust they share (none for trailers).</summary>
    public readonly record struct Dress(Sprite Tyre, Sprite Rim, int BaseOrder, Transform? Dust);

    /// <summary>
    /// Adds one wheel per definition (in order, so the joints keep it) at its role's suspension level;
    /// <paramref name="staticLoad"/> is the weight (N) the wheels share at rest.
    /// </summary>
    public static void AddWheels(Scene scene, Rigidbody chassis, WheelDefinition[] wheels, SuspensionDefinition suspension,
        PhysicsMaterial tyreGrip, float staticLoad, Dress dress)
    {
        float loadPerWheel = staticLoad / Math.Max(1, wheels.Length);
        for (int i = 0; i < wheels.Length; i++)
        {
            var definition = wheels[i];
            float level = definition.tag == WheelControl.REAR_WHEEL_TAG ? suspension.rearLevel : suspension.frontLevel;
            var at = new Vector2(definition.x, level);
            var wheel = CreateWheel(scene, chassis.Transform, definition, at, i, tyreGrip, loadPerWheel);
            var script = wheel.GetComponent<Wheel>()!;
            VehicleLook.DressWheel(scene, script, dress.Tyre, dress.Rim, dress.BaseOrder);
            script.allParticles = dress.Dust;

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
        go.Transform.LocalScale = new Vector3(definition.radius / LocalRadius, definition.radius / LocalRadius, 1f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = definition.mass;
        var circle = go.AddComponent<CircleCollider>();
        circle.Radius = LocalRadius;
        circle.Material = grip;

        var wheel = go.AddComponent<Wheel>();
        wheel.wheelCollider = circle;
        wheel.circleMaxRadius = LocalRadius;
        wheel.circleMinRadius = LocalRadius * MinRadiusShare;
        wheel.maxMass = load / LoadSquash;
        wheel.mask = ContactFilter.Layers(GameLayers.Ground);
        wheel.dis = definition.radius;
        wheel.wheelNumber = number;
        wheel.wheelBone = CreateBones(scene, go.Transform, LocalRadius);
        wheel.StandartBonePos = Array.ConvertAll(wheel.wheelBone, b => new Vector2(b.LocalPosition.X, b.LocalPosition.Y));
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
