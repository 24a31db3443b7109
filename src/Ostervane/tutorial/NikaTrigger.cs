using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// A zone on the road where a lesson belongs: the truck driving in has the guide start it (its script,
/// or her own phrases when it has none).
/// </summary>
public sealed class NikaTrigger : Component, ITriggerHandler
{
    /// <summary>The guide; found at start when not given.</summary>
    public Nika? Nika;

    /// <summary>The sequence or lesson to start.</summary>
    public string LearnName = "";

    // The truck enters with several colliders at once, and its cargo rides in with it: one entry is
    // one lesson step, or each part would advance the guide by a phrase.
    [NonSerialized] private int _truckPartsInside;

    protected override void Start() => Nika ??= Scene.FindComponent<Nika>(includeInactive: true);

    protected override void OnEnable() => _truckPartsInside = 0;

    public void OnTriggerEnter(Collider other)
    {
        if (IsTruck(other) && _truckPartsInside++ == 0) Nika?.Next(LearnName);
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsTruck(other) && _truckPartsInside > 0) _truckPartsInside--;
    }

    private static bool IsTruck(Collider other) =>
        other.GameObject.CompareTag(WheelControl.CAR_TAG) || other.AttachedRigidbody?.GameObject.CompareTag(WheelControl.CAR_TAG) == true;
}
