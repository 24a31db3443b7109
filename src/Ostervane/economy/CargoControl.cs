using System.Text;
using Ostervane.Engine;

/// <summary>
/// The cargo controller behind every factory panel. This part holds the cargo model: the kind
/// templates and their name map, the list of cargo in play with its counters and description,
/// and the shipment mode.
/// </summary>
public sealed class CargoControl : Component, ICargoControl, ICargosInGameProvider
{
    public enum ShipmentType
    {
        NONE = 0,
        EXPORT = 1,
        IMPORT = 2,
    }

    private static ShipmentType _shipment = ShipmentType.NONE;

    /// <summary>One template per cargo kind, named by the kind.</summary>
    public GameObject[] cargos = [];

    [NonSerialized] private Dictionary<string, GameObject>? _nameToCargo;
    [NonSerialized] private List<GameObject> _cargosInGame = [];

    public static ShipmentType SHIPMENT => _shipment;

    // Raised by deliveries, which the factory side adds.
    [NonSerialized] private Action? _onInGameCargosChange;

    public event Action OnInGameCargosChange
    {
        add => _onInGameCargosChange += value;
        remove => _onInGameCargosChange -= value;
    }

    /// <summary>Kind to template; an empty map (a new one each time) when no templates are set.</summary>
    public IReadOnlyDictionary<string, GameObject> NameToCargoMap =>
        _nameToCargo ?? (IReadOnlyDictionary<string, GameObject>)new Dictionary<string, GameObject>(StringComparer.Ordinal);

    public List<GameObject> CargosInGame
    {
        get => _cargosInGame;
        set => _cargosInGame = value ?? [];
    }

    /// <summary>Entries in play, destroyed ones included.</summary>
    public int CargoCount => _cargosInGame.Count;

    protected override void Awake()
    {
        if (cargos.Length == 0) return;
        _nameToCargo = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var template in cargos)
            _nameToCargo[template.Name] = template; // a later duplicate replaces the earlier one
    }

    public void ClearCargos() => _cargosInGame.Clear();

    public void AppendCargos(GameObject[] cargosToAppend) => _cargosInGame.AddRange(cargosToAppend);

    /// <summary>How many entries are of the kind (ordinal, case-sensitive).</summary>
    public int GetCargoInGameCount(string cargoName)
    {
        int count = 0;
        foreach (var cargo in _cargosInGame)
            if (string.Equals(CargoKind.Of(cargo.Name), cargoName, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>"kind: count; kind: count" in order of first appearance, skipping destroyed entries; "NONE" when empty.</summary>
    public string GetCargoDescription()
    {
        var kinds = new List<(string Kind, int Count)>();
        foreach (var cargo in _cargosInGame)
        {
            if (cargo.IsDestroyed) continue;
            var kind = CargoKind.Of(cargo.Name);
            int at = kinds.FindIndex(k => k.Kind == kind);
            if (at < 0) kinds.Add((kind, 1));
            else kinds[at] = (kind, kinds[at].Count + 1);
        }
        if (kinds.Count == 0) return "NONE";
        var text = new StringBuilder();
        foreach (var (kind, count) in kinds)
        {
            if (text.Length > 0) text.Append("; ");
            text.Append(kind).Append(": ").Append(count);
        }
        return text.ToString();
    }
}
