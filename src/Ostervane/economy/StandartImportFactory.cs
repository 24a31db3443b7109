using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// The unloading zone (a trigger): whatever falls in is handed to the cargo controller's delivery.
/// Its conveyor collects what is left lying on the belt when the visit's bonus is shown.
/// </summary>
public sealed class StandartImportFactory : Component, ITriggerHandler
{
    public const int CONVEYOR_BUFFER_SIZE = 50;

    public ICargosInGameProvider? cargoControl;

    /// <summary>A box over the conveyor, normally disabled; enabled only for the moment of a sweep.</summary>
    public BoxCollider? conveer;

    public ContactFilter filter2D = new(ContactFilter.Layers(GameLayers.Cargo), false);

    [NonSerialized] private readonly Collider[] _onBelt = new Collider[CONVEYOR_BUFFER_SIZE];

    public void OnTriggerEnter(Collider other) => cargoControl?.ImportCargo(other);

    public void OnTriggerExit(Collider other) { }

    /// <summary>Delivers everything lying on the conveyor (before the visit's bonus panel).</summary>
    public void GetConveerCargo()
    {
        // A hidden zone's yard is not being visited: nothing lies on its belt.
        if (conveer is null || cargoControl is null || !IsActiveAndEnabled) return;
        conveer.Enabled = true;
        int count = PhysicsWorld.Of(Scene).OverlapCollider(conveer, filter2D, _onBelt);
        conveer.Enabled = false;
        for (int i = 0; i < count; i++)
        {
            cargoControl.ImportCargo(_onBelt[i]);
            _onBelt[i] = null!;
        }
    }
}
