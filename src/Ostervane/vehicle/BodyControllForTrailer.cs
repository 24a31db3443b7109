using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// A plain load counter for trailers that neither tip nor save: it weighs what overlaps its load
/// area and brakes the trailer's wheels harder when the trailer is overloaded.
/// </summary>
public sealed class BodyControllForTrailer : Component, ITriggerHandler
{
    public const string CRANE_CARGO_TAG = "craneCargo";
    private const int MAX_CARGOS = 200;

    /// <summary>Which colliders the load query sees.</summary>
    public ContactFilter filter = ContactFilter.All;

    public BoxCollider? triggerForCargoParent;
    public int curMass;
    public TrailerState? trailerState;

    /// <summary>Speed of the wheels' holding motor; torques (N·m) within and above the rated load.</summary>
    public JointMotor jointMotor;
    public int standardMassTorque;
    public int overMassTorque;

    [NonSerialized] private readonly Collider[] _found = new Collider[MAX_CARGOS];
    [NonSerialized] private readonly List<WheelJoint> _ownWheels = [];
    [NonSerialized] private int _foundCount;

    /// <summary>The colliders the last count found in the load area.</summary>
    public ReadOnlySpan<Collider> cargos => _found.AsSpan(0, _foundCount);

    /// <summary>Weighs the cargo overlapping the load area and sets the wheels' holding torque from the rated load.</summary>
    public void OverMass()
    {
        _foundCount = triggerForCargoParent is { IsActiveAndEnabled: true } trigger
            ? PhysicsWorld.Of(Scene).OverlapCollider(trigger, filter, _found)
            : 0;
        curMass = 0;
        for (int i = 0; i < _foundCount; i++)
            if (_found[i].GameObject.CompareTag(BodyControl.CARGO_TAG) && _found[i].GetComponentInParent<CargoState>() is { } cargo)
                curMass += cargo.mass;
        if (trailerState is null) return;
        var motor = new JointMotor(jointMotor.MotorSpeed, curMass > trailerState.maxMass ? overMassTorque : standardMassTorque);
        _ownWheels.Clear();
        GameObject.GetComponents(_ownWheels);
        foreach (var joint in _ownWheels)
            if (joint.Motor != motor) joint.Motor = motor;
        _ownWheels.Clear();
    }

    /// <summary>Freezes or releases the bodies found by the last count.</summary>
    public void StaticCargo(RigidbodyConstraints constraints)
    {
        for (int i = 0; i < _foundCount; i++)
            if (_found[i].AttachedRigidbody is { } rb) rb.Constraints = constraints;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(BodyControl.CARGO_TAG)) return;
        var piece = other.AttachedRigidbody?.Transform ?? other.Transform;
        if (piece.Parent is not null) return;
        piece.SetParent(Transform);
        OverMass();
    }

    public void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(BodyControl.CARGO_TAG) && !go.CompareTag(CRANE_CARGO_TAG)) return;
        var piece = other.AttachedRigidbody?.Transform ?? other.Transform;
        if (piece.Parent == Transform) piece.SetParent(null);
        OverMass();
        if (!GameObject.ActiveInHierarchy) curMass = 0;
    }

    protected override void Start() => OverMass();

    protected override void OnDestroy() => OverMass();
}
