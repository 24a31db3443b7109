using System.Numerics;
using Microsoft.Extensions.Logging;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Links the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or, where the
/// joint kind allows, to the world when that is null). <see cref="Anchor"/> is in this object's
/// local space; the connected anchor is in the connected body's local space (a world point when
/// linked to the world) and by default is placed where the anchor is when the link is made.
/// Angles, speeds and translations read from a joint are those of the connected body relative to
/// this one; linked to the world, of this body relative to the world. Changing the bodies or
/// anchors re-makes the link at the next physics step.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] internal AJoint? Native;
    [NonSerialized] internal bool Queued;
    [NonSerialized] private Rigidbody? _linkedOwn;
    [NonSerialized] private Rigidbody? _linkedConnected;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            Relink();
        }
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            if (_anchor == value) return;
            _anchor = value;
            Relink();
        }
    }

    /// <summary>Setting it turns <see cref="AutoConfigureConnectedAnchor"/> off.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _autoConfigureConnectedAnchor = false;
            if (_connectedAnchor == value) return;
            _connectedAnchor = value;
            Relink();
        }
    }

    /// <summary>When set (the default) the connected anchor is put where the anchor is as the link is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set
        {
            if (_autoConfigureConnectedAnchor == value) return;
            _autoConfigureConnectedAnchor = value;
            Relink();
        }
    }

    /// <summary>Whether the two linked bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (Native is not null) Native.CollideConnected = value;
        }
    }

    /// <summary>True while the link is in the simulation.</summary>
    public bool IsLinked => Native is not null;

    public Rigidbody? AttachedRigidbody => GetComponent<Rigidbody>();

    /// <summary>The force (N) the joint applied on the connected body in the last step; pass 1 / step length.</summary>
    public Vector2 GetReactionForce(float invDt) => Native is null ? Vector2.Zero : PhysicsUnits.ToEngine(Native.GetReactionForce(invDt));

    /// <summary>The torque (N·m) the joint applied on the connected body in the last step; pass 1 / step length.</summary>
    public float GetReactionTorque(float invDt) => Native?.GetReactionTorque(invDt) ?? 0f;

    /// <summary>Whether a null <see cref="ConnectedBody"/> links to the world (true) or leaves the joint unlinked.</summary>
    protected virtual bool LinksToWorldWhenUnconnected => true;

    internal PhysicsWorld World => _world ??= PhysicsWorld.Of(Scene);

    /// <summary>Makes the solver joint between two placed bodies (anchors in world space).</summary>
    internal abstract AJoint CreateNative(in JointFrame frame);

    /// <summary>Copies motors, limits and springs to the solver joint after it is made.</summary>
    internal abstract void ApplySettings();

    /// <summary>Links the bodies if both are ready. True when done (linked, or nothing to link); false to retry later.</summary>
    internal bool TryLink(PhysicsWorld world)
    {
        if (!IsActiveAndEnabled || Native is not null) return true;
        var own = AttachedRigidbody;
        if (own is null)
        {
            Log.LogWarning("{Path}: a {Joint} needs a Rigidbody on the same object", GameObject.Path, GetType().Name);
            return true;
        }
        if (own.Native is not { } ownBody) return false;

        var ownAnchor = Transform.TransformPoint(_anchor);
        JointFrame frame;
        if (_connectedBody is { } other)
        {
            if (other.IsDestroyed) return true;
            if (other.Native is not { } otherBody) return false;
            if (_autoConfigureConnectedAnchor) _connectedAnchor = other.Transform.InverseTransformPoint(ownAnchor);
            var otherAnchor = other.Transform.TransformPoint(_connectedAnchor);
            frame = new JointFrame(ownBody, otherBody, PhysicsUnits.ToSolver(ownAnchor), PhysicsUnits.ToSolver(otherAnchor), Transform);
        }
        else if (LinksToWorldWhenUnconnected)
        {
            if (_autoConfigureConnectedAnchor) _connectedAnchor = ownAnchor;
            frame = new JointFrame(world.Ground, ownBody, PhysicsUnits.ToSolver(_connectedAnchor), PhysicsUnits.ToSolver(ownAnchor), Transform);
        }
        else return true;

        Native = CreateNative(frame);
        Native.CollideConnected = _enableCollision;
        world.Solver.Add(Native);
        ApplySettings();
        _linkedOwn = own;
        _linkedConnected = _connectedBody;
        own.Joints.Add(this);
        _connectedBody?.Joints.Add(this);
        return true;
    }

    /// <summary>Takes the solver joint out of the simulation (it may already be gone with a removed body).</summary>
    internal void Unlink(PhysicsWorld world)
    {
        if (Native is null) return;
        if (Native.World is not null) world.Solver.Remove(Native);
        Native = null;
        _linkedOwn?.Joints.Remove(this);
        _linkedConnected?.Joints.Remove(this);
        _linkedOwn = _linkedConnected = null;
    }

    /// <summary>A world direction from one in this object's local space, normalised.</summary>
    internal static AVector2 WorldDirection(Transform own, Vector2 localDirection) =>
        PhysicsUnits.ToSolver(Vector2.Normalize(own.TransformDirection(localDirection)));

    protected void Relink()
    {
        if (!IsActiveAndEnabled) return;
        World.UnlinkJoint(this);
        World.QueueJoint(this);
    }

    protected override void OnEnable() => World.QueueJoint(this);

    protected override void OnDisable() => World.UnlinkJoint(this);

    protected override void OnDestroy() => World.UnlinkJoint(this);
}

/// <summary>Two placed bodies and the world anchors a joint is made from; A is the mount, B the moving part.</summary>
internal readonly record struct JointFrame(Body A, Body B, AVector2 AnchorA, AVector2 AnchorB, Transform Own);
