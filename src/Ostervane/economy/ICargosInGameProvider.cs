using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>The cargo pieces in play, as the counters, tasks and tutorial see them.</summary>
public interface ICargosInGameProvider
{
    /// <summary>The haul in play; entries may refer to destroyed objects, which every reader skips.</summary>
    List<GameObject> CargosInGame { get; set; }

    /// <summary>Raised after each delivery.</summary>
    event Action OnInGameCargosChange;

    /// <summary>Delivers the cargo owning <paramref name="collision"/> into the open factory: stocked, paid and removed. Never throws.</summary>
    void ImportCargo(Collider collision);
}
