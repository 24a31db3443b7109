using Ostervane.Engine;

/// <summary>
/// A factory's panel, named by its map point: what it imports (with its stock and prices), what it
/// exports and, while unbuilt, what its construction still needs. Stocks live in the store under
/// keys made from the panel's name.
/// </summary>
public sealed class Factory : Component
{
    /// <summary>The import entries, each named by its kind with "count" and "price" labels.</summary>
    public GameObject[] import = [];

    /// <summary>The export entries, each named by its kind with a "components" child.</summary>
    public GameObject[] export = [];

    /// <summary>The construction entries, each named by its kind with "count" and "price" labels.</summary>
    public GameObject[] buildingImport = [];

    /// <summary>The construction panel; active in the scene for factories that must be built.</summary>
    public GameObject? buildPanel;

    [NonSerialized] private string? _factoryBuildKey;

    /// <summary>F + "-building": 1 while unbuilt, 0 once built, absent before the first start.</summary>
    public string FactoryBuildKey => _factoryBuildKey ??= GameObject.Name + "-building";

    public bool IsBuilt => StaticScript.HasKey(FactoryBuildKey) && StaticScript.GetInt(FactoryBuildKey) == 0;

    /// <summary>Kind → stock held here; empty while the factory is unbuilt.</summary>
    public Dictionary<string, int> GetImportResources() => Resources(construction: false);

    /// <summary>Kind → construction material delivered so far; empty once the factory is built.</summary>
    public Dictionary<string, int> GetBuildImportResources() => Resources(construction: true);

    private Dictionary<string, int> Resources(bool construction)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        if (construction == IsBuilt) return map;
        string prefix = construction ? GameObject.Name + "-building-" : GameObject.Name + "-";
        foreach (var entry in construction ? buildingImport : import)
        {
            string key = prefix + entry.Name;
            if (StaticScript.HasKey(key)) map[entry.Name] = StaticScript.GetInt(key);
        }
        return map;
    }
}
