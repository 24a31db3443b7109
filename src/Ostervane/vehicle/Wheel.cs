using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// One wheel body: squashes its tyre under load, bending the tyre's skin bones onto the ground,
/// and raises dust from the surface it rolls on.
/// </summary>
public sealed class Wheel : Component
{
    private const float SquashEasing = 0.01f;

    /// <summary>Tyre skin bones (children of the child "root") and their rest local positions.</summary>
    public Transform[] wheelBone = [];
    public Vector2[] StandartBonePos = [];

    public CircleCollider? wheelCollider;

    /// <summary>Unloaded and smallest squashed radius, m.</summary>
    public float circleMaxRadius = 0.5f;
    public float circleMinRadius = 0.45f;

    /// <summary>Load (N) at which the squash formula reaches radius 0.</summary>
    public float maxMass = 1000f;

    /// <summary>Layers the bone rays hit, and their length (m).</summary>
    public uint mask;
    public float dis = 0.5f;

    /// <summary>The wheel object's horizontal scale, taken at start.</summary>
    public float WheelSize;

    /// <summary>Index of this wheel's dust effect in each surface's effect group; above 4, no dust.</summary>
    public int wheelNumber;

    /// <summary>Collider radius of the previous squash step.</summary>
    public float interpolation;

    [NonSerialized] private readonly RaycastHit[] _boneHit = new RaycastHit[1];

    protected override void Start()
    {
        WheelSize = Transform.LocalScale.X;
        if (StandartBonePos.Length != wheelBone.Length)
        {
            StandartBonePos = new Vector2[wheelBone.Length];
            for (int i = 0; i < wheelBone.Length; i++)
                StandartBonePos[i] = new Vector2(wheelBone[i].LocalPosition.X, wheelBone[i].LocalPosition.Y);
        }
        // Easing starts from the tyre as it is, not from nothing.
        if (wheelCollider is not null) interpolation = wheelCollider.Radius;
    }

    /// <summary>
    /// Eases the tyre radius 1 % of the way per call towards the radius for a load of
    /// <paramref name="mass"/> (N pressing the wheel down), never below <see cref="circleMinRadius"/>
    /// nor above <see cref="circleMaxRadius"/>, and lays the lower bones on the ground.
    /// </summary>
    public void SetWheelPressure(float mass)
    {
        if (wheelCollider is null) return;
        float target = circleMaxRadius * (1f - mass / maxMass);
        float radius = MathF.Round(interpolation + (target - interpolation) * SquashEasing, 5);
        wheelCollider.Radius = Math.Clamp(radius, circleMinRadius, circleMaxRadius);
        BendBones();
        interpolation = wheelCollider.Radius;
    }

    private void BendBones()
    {
        var centre = Transform.Position;
        var centre2 = new Vector2(centre.X, centre.Y);
        var filter = new ContactFilter(mask, UseTriggers: false);
        var world = PhysicsWorld.Of(Scene);
        for (int i = 0; i < wheelBone.Length; i++)
        {
            var bone = wheelBone[i];
            var rest = StandartBonePos[i];
            float z = bone.LocalPosition.Z;
            bone.LocalPosition = new Vector3(rest, z);
            var at = bone.Position;
            if (at.Y >= centre.Y) continue;
            // From the centre out through the bone's rest place: ground nearer than that flattens the tyre there.
            var direction = new Vector2(at.X, at.Y) - centre2;
            if (world.Raycast(centre2, direction, dis, filter, _boneHit) > 0)
                bone.Position = new Vector3(_boneHit[0].Point, at.Z);
        }
    }
}
