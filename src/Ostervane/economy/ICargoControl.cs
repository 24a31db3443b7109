using Ostervane.Engine;

/// <summary>The cargo controller as the carriers and cranes see it.</summary>
public interface ICargoControl
{
    /// <summary>Cargo kind to its template object.</summary>
    IReadOnlyDictionary<string, GameObject> NameToCargoMap { get; }

    /// <summary>Empties the list of cargo in game without destroying anything.</summary>
    void ClearCargos();

    /// <summary>Appends each object, in order, to the list of cargo in game.</summary>
    void AppendCargos(GameObject[] cargosToAppend);
}
