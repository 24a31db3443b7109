using Ostervane.Engine;

/// <summary>The cargo pieces in play, as the counters, tasks and tutorial see them.</summary>
public interface ICargosInGameProvider
{
    /// <summary>The haul in play; entries may refer to destroyed objects, which every reader skips.</summary>
    List<GameObject> CargosInGame { get; set; }

    /// <summary>Raised after each delivery.</summary>
    event Action OnInGameCargosChange;
}
