using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// On a road's end marker (the trigger is a child of the marker, which is named by its map point): the
/// truck driving into it arrives at that point.
/// </summary>
public sealed class RoadTrigger : Component, ITriggerHandler
{
    public GlobalMap? globalMap;

    /// <summary>A house site's panel (its <see cref="HomeBuilding"/>): its pieces are taken in on any entry; none on ordinary roads.</summary>
    public GameObject? homeBuilding;

    // The truck enters with several colliders at once; it arrives when the first of them does.
    [NonSerialized] private int _truckPartsInside;

    protected override void OnEnable() => _truckPartsInside = 0;

    public void OnTriggerEnter(Collider other)
    {
        if (IsTruck(other) && _truckPartsInside++ == 0 && Transform.Parent is { } marker)
            globalMap?.RoadControll(marker.GameObject.Name, needSendStats: true);
        if (homeBuilding is not null) ImportHome(homeBuilding);
    }

    public void OnTriggerExit(Collider other)
    {
        if (IsTruck(other) && _truckPartsInside > 0) _truckPartsInside--;
    }

    // The truck's parts (hull boxes, bed) sit on child objects; what makes them the truck is the body they belong to.
    private static bool IsTruck(Collider other) =>
        other.GameObject.CompareTag(WheelControl.CAR_TAG) || other.AttachedRigidbody?.GameObject.CompareTag(WheelControl.CAR_TAG) == true;

    private static void ImportHome(GameObject site) => site.GetComponent<HomeBuilding>()?.homeImport?.ImportHome();
}
