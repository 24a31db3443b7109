using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Particles;

/// <summary>
/// One wheel body: squashes its tyre under load, bending the tyre's skin bones onto the ground,
/// and raises dust from the surface it rolls on.
/// </summary>
public sealed class Wheel : Component, ICollisionHandler
{
    public const string DISK_CHILD = "disk";
    public const int TIRE_PICTURE = 1;

    private const float SquashEasing = 0.01f;
    private const int LastDustWheel = 4;
    private const float DustSlip = 0.05f;

    /// <summary>Tyre skin bones (children of the child "root") and their rest local positions.</summary>
    public Transform[] wheelBone = [];
    public Vector2[] StandartBonePos = [];

    /// <summary>The tyre picture (this object's) and the rim picture (child "disk").</summary>
    public SpriteRenderer? wheelSprite;
    public SpriteRenderer? diskSprite;

    /// <summary>Bends the tyre picture by the bones.</summary>
    public TireSkin? spriteSkin;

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

    /// <summary>The dust effect in use, and the holder of one child per surface tag with one effect per wheel number.</summary>
    public ParticleEmitter? particle;
    public Transform? allParticles;

    /// <summary>Collider radius of the previous squash step.</summary>
    public float interpolation;

    [NonSerialized] private readonly RaycastHit[] _boneHit = new RaycastHit[1];
    [NonSerialized] private Collider? _ground;
    [NonSerialized] private Vector2 _groundNormal;
    [NonSerialized] private int _touching;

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

    /// <summary>Shows <paramref name="sprite"/> as the tyre (<paramref name="wheelOrDisk"/> 1) or the rim picture.</summary>
    public void SetWheelAndDiskSprite(int wheelOrDisk, Sprite sprite)
    {
        // Found afresh each time: the garage may have rebuilt either picture.
        var renderer = wheelOrDisk == TIRE_PICTURE ? GetComponent<SpriteRenderer>() : DiskRenderer();
        if (renderer is not null) renderer.Sprite = sprite;
    }

    /// <summary>The tyre (1) or rim picture shown now.</summary>
    public Sprite? GetWheelAndDiskSprite(int wheelOrDisk) =>
        (wheelOrDisk == TIRE_PICTURE ? GetComponent<SpriteRenderer>() : DiskRenderer())?.Sprite;

    public void OnCollisionEnter(Collision collision)
    {
        _touching++;
        _ground = collision.Collider;
        _groundNormal = collision.Normal;
    }

    public void OnCollisionExit(Collision collision)
    {
        _touching = Math.Max(0, _touching - 1);
        if (_touching > 0 && collision.Collider != _ground) return;
        _touching = 0;
        _ground = null;
        particle?.Stop();
    }

    // Dust from the surface rolled on, while the wheel slides over it.
    protected override void FixedUpdate()
    {
        if (_ground is null || wheelNumber > LastDustWheel) return;
        string surface = _ground.GameObject.Tag;
        if ((particle is null || !particle.GameObject.CompareTag(surface)) && allParticles?.Find(surface) is { } group
            && wheelNumber < group.ChildCount && group.GetChild(wheelNumber).GameObject.GetComponent<ParticleEmitter>() is { } effect)
        {
            particle?.Stop();
            particle = effect;
        }
        if (particle is null) return;
        var centre = Transform.Position;
        float radius = (wheelCollider?.Radius ?? 0f) * Transform.LossyScale.X;
        particle.Transform.Position = new Vector3(new Vector2(centre.X, centre.Y) - _groundNormal * radius, particle.Transform.Position.Z);
        var own = GetComponent<Rigidbody>()?.LinearVelocity ?? Vector2.Zero;
        var other = _ground.AttachedRigidbody?.LinearVelocity ?? Vector2.Zero;
        float slip = other.X - own.X;
        if (slip > DustSlip || slip < -DustSlip) particle.Play();
        else particle.Stop();
    }

    private SpriteRenderer? DiskRenderer() => Transform.Find(DISK_CHILD)?.GameObject.GetComponent<SpriteRenderer>();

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
