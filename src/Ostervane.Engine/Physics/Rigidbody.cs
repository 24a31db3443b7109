using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using SolverBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Puts its object into the physics simulation. Colliders on the object and its children are
/// its shapes. After each physics step the object's world position and rotation are written from
/// the body; moving the object (or re-parenting it) teleports the body at the next step.
/// Deactivating the object takes the body out of the simulation and reactivating brings it back
/// where the object then is. Units: metres, kilograms, seconds, degrees.
/// </summary>
public sealed class Rigidbody : Component
{
    // Infinitely heavy for the solver's purposes while frozen, so contacts and joints with a frozen
    // body hold without moving it.
    private const float FrozenMass = 1e9f;

    private RigidbodyType _bodyType = RigidbodyType.Dynamic;
    private RigidbodyConstraints _constraints;
    private float _mass = 1f;
    private Vector2 _centerOfMass;
    private bool _customCenterOfMass;
    private Vector2 _linearVelocity;
    private float _angularVelocity;
    private float _linearDamping;
    private float _angularDamping;
    private bool _useGravity = true;
    private bool _sleepingAllowed = true;
    private bool _isBullet;

    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] internal BodyBinding? Binding;
    [NonSerialized] internal bool MassQueued;
    [NonSerialized] internal readonly List<Joint> Joints = [];
    [NonSerialized] private AVector2 _frozenPosition;
    [NonSerialized] private float _frozenRotation;

    public RigidbodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Native is { } body)
            {
                body.BodyType = ToSolver(value);
                ApplyMassData();
            }
        }
    }

    /// <summary>Kilograms, &gt; 0; spread over the solid colliders by their areas. Settable at any time.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _mass = value;
            ApplyMassData();
        }
    }

    /// <summary>
    /// Centre of mass in the object's local frame (m). Computed from the solid colliders until set;
    /// <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector2 CenterOfMass
    {
        get => Native is { } body && _bodyType == RigidbodyType.Dynamic ? PhysicsUnits.ToEngine(body.LocalCenter) : _centerOfMass;
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            ApplyMassData();
        }
    }

    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        ApplyMassData();
    }

    /// <summary>Centre of mass in world space (m).</summary>
    public Vector2 WorldCenterOfMass => Native is { } body ? PhysicsUnits.ToEngine(body.WorldCenter) : Transform.TransformPoint(_centerOfMass);

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector2 LinearVelocity
    {
        get => Native is { } body ? PhysicsUnits.ToEngine(body.LinearVelocity) : _linearVelocity;
        set
        {
            _linearVelocity = value;
            if (Native is { } body && !IsFrozen) body.LinearVelocity = PhysicsUnits.ToSolver(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Native is { } body ? PhysicsUnits.ToDegrees(body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Native is { } body && !IsFrozen) body.AngularVelocity = PhysicsUnits.ToRadians(value);
        }
    }

    /// <summary>Slows linear motion, per second (0 = none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _linearDamping = value;
            if (Native is { } body) body.LinearDamping = value;
        }
    }

    /// <summary>Slows rotation, per second (0 = none).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _angularDamping = value;
            if (Native is { } body) body.AngularDamping = value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Native is { } body) body.IgnoreGravity = !value || IsFrozen;
        }
    }

    /// <summary>Continuous collision against other dynamic bodies, for small fast bodies.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set
        {
            _isBullet = value;
            if (Native is { } body) body.IsBullet = value;
        }
    }

    /// <summary>Whether the body may fall asleep when it comes to rest (a sleeping body costs nothing until touched).</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (Native is { } body) body.SleepingAllowed = value;
        }
    }

    public bool IsSleeping => Native is { } body && !body.Awake;

    public void Sleep()
    {
        if (Native is { } body) body.Awake = false;
    }

    public void WakeUp()
    {
        if (Native is { } body) body.Awake = true;
    }

    /// <summary>
    /// <see cref="RigidbodyConstraints.FreezeAll"/> holds the body where it is (zero velocity) until set back
    /// to <see cref="RigidbodyConstraints.None"/>, when it moves on from rest.
    /// </summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            if (Native is not { } body) return;
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
            body.IgnoreGravity = !_useGravity || IsFrozen;
            ApplyMassData();
            body.Awake = true;
        }
    }

    public bool IsFrozen => _constraints == RigidbodyConstraints.FreezeAll;

    /// <summary>True while the body is in the simulation (the object is active and this component enabled).</summary>
    public bool IsSimulated => Native is { Enabled: true };

    /// <summary>World position of the body's origin (m), as of the last physics step or teleport.</summary>
    public Vector2 Position => Native is { } body ? PhysicsUnits.ToEngine(body.Position) : AsVector2(Transform.Position);

    /// <summary>World rotation (degrees), as of the last physics step or teleport.</summary>
    public float Rotation => Native is { } body ? PhysicsUnits.ToDegrees(body.Rotation) : Transform.Rotation;

    /// <summary>Velocity (m/s) of a world point moving with the body.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Native is { } body ? PhysicsUnits.ToEngine(body.GetLinearVelocityFromWorldPoint(PhysicsUnits.ToSolver(worldPoint))) : Vector2.Zero;

    /// <summary>A force (N) through the centre of mass for the next step; forces clear after each step.</summary>
    public void AddForce(Vector2 force)
    {
        if (Native is { } body && !IsFrozen) body.ApplyForce(PhysicsUnits.ToSolver(force));
    }

    /// <summary>A force (N) at a world point for the next step.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint)
    {
        if (Native is { } body && !IsFrozen) body.ApplyForce(PhysicsUnits.ToSolver(force), PhysicsUnits.ToSolver(worldPoint));
    }

    /// <summary>A torque (N·m, counter-clockwise positive) for the next step.</summary>
    public void AddTorque(float torque)
    {
        if (Native is { } body && !IsFrozen) body.ApplyTorque(torque);
    }

    /// <summary>An instant change of momentum (N·s) through the centre of mass.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Native is { } body && !IsFrozen) body.ApplyLinearImpulse(PhysicsUnits.ToSolver(impulse));
    }

    /// <summary>An instant change of momentum (N·s) at a world point.</summary>
    public void AddImpulseAtPosition(Vector2 impulse, Vector2 worldPoint)
    {
        if (Native is { } body && !IsFrozen) body.ApplyLinearImpulse(PhysicsUnits.ToSolver(impulse), PhysicsUnits.ToSolver(worldPoint));
    }

    internal Body? Native => Binding?.Body;

    internal PhysicsWorld World => _world ??= PhysicsWorld.Of(Scene);

    /// <summary>Makes the solver body (once) with this component's settings, at the transform's pose.</summary>
    internal BodyBinding EnsureBody()
    {
        if (Binding is not null) return Binding;
        Binding = World.CreateBinding(Transform, ToSolver(_bodyType), this);
        var body = Binding.Body;
        body.LinearDamping = _linearDamping;
        body.AngularDamping = _angularDamping;
        body.IgnoreGravity = !_useGravity || IsFrozen;
        body.IsBullet = _isBullet;
        body.SleepingAllowed = _sleepingAllowed;
        body.Enabled = IsActiveAndEnabled;
        if (!IsFrozen)
        {
            body.LinearVelocity = PhysicsUnits.ToSolver(_linearVelocity);
            body.AngularVelocity = PhysicsUnits.ToRadians(_angularVelocity);
        }
        World.QueueMass(this);
        return Binding;
    }

    /// <summary>
    /// Spreads <see cref="Mass"/> over the solid shapes by area (their rotational inertia scales
    /// with it), then places the centre of mass. Called whenever shapes or mass settings change.
    /// </summary>
    internal void ApplyMassData()
    {
        if (Native is not { } body || body.BodyType != SolverBodyType.Dynamic) return;
        body.FixedRotation = IsFrozen;
        body.ResetMassData();
        if (IsFrozen)
        {
            body.Mass = FrozenMass;
            return;
        }
        float shapesMass = body.Mass;
        var shapesCenter = body.LocalCenter;
        float centralInertia = body.Inertia - shapesMass * shapesCenter.LengthSquared();
        var center = _customCenterOfMass ? PhysicsUnits.ToSolver(_centerOfMass) : shapesCenter;
        body.Mass = _mass;
        body.LocalCenter = center;
        if (centralInertia > 0f) body.Inertia = centralInertia * (_mass / shapesMass) + _mass * center.LengthSquared();
    }

    /// <summary>Before a step: a frozen body starts from rest at its current pose.</summary>
    internal void BeforeStep()
    {
        if (!IsFrozen || Native is not { } body) return;
        _frozenPosition = body.Position;
        _frozenRotation = body.Rotation;
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
    }

    /// <summary>After a step: a frozen body goes back to exactly where it was.</summary>
    internal void AfterStep()
    {
        if (!IsFrozen || Native is not { } body) return;
        body.SetTransformIgnoreContacts(ref _frozenPosition, _frozenRotation);
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
    }

    protected override void OnEnable()
    {
        if (Binding is null)
        {
            EnsureBody();
            World.AdoptColliders(this);
            return;
        }
        Binding.Teleport();
        Binding.Body.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (Native is { } body) body.Enabled = false;
    }

    protected override void OnDestroy() => World.DestroyBody(this);

    private static SolverBodyType ToSolver(RigidbodyType type) => type switch
    {
        RigidbodyType.Kinematic => SolverBodyType.Kinematic,
        RigidbodyType.Static => SolverBodyType.Static,
        _ => SolverBodyType.Dynamic,
    };

    private static Vector2 AsVector2(Vector3 v) => new(v.X, v.Y);
}
