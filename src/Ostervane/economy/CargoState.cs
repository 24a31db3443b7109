using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Routines;

/// <summary>What a cargo piece is worth and weighs; every cargo template and instance carries one.</summary>
public sealed class CargoState : Component
{
    /// <summary>Coins paid where the factory has no price of its own; base of task rewards.</summary>
    public int price;

    /// <summary>Mass of the cargo body; summed into a carrier's load (100 is shown as one tonne).</summary>
    public int mass;

    /// <summary>Quantities a delivery task may ask for.</summary>
    public int[] taskCargoCount = [];

    // A piece under a carrier that the carrier does not count is a stray copy and removes itself.
    // The check waits for the first physics step: carriers count their pieces as the physics finds
    // them in the load area, so a piece re-created from the save is counted only then.
    protected override void Start() => StartRoutine(CheckCarrierAfterFirstStep());

    private IEnumerator CheckCarrierAfterFirstStep()
    {
        yield return WaitForFixedUpdate.Instance;
        var carrier = Transform.Parent?.GameObject.GetComponent<BodyControl>();
        if (carrier is not null && !carrier.Cargos.Contains(this))
            Scene.Destroy(GameObject);
    }
}
