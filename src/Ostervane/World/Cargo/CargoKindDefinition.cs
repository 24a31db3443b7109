/// <summary>One cargo kind as the designers define it ("cargo/kinds.json"): value, weight and look.</summary>
public sealed class CargoKindDefinition
{
    public string name = "";
    public int price;
    public int mass;
    public int[] taskCargoCount = [];

    /// <summary>How the piece is drawn and shaped: chunk, sack, barrel, gem, animal, produce, board, bar, beam, box, pane, window, vehicle, spool, slab, panel, roof.</summary>
    public string shape = "box";
    public float width = 0.5f;
    public float height = 0.4f;
    public string colorA = "#FFFFFF";
    public string colorB = "#000000";
}

/// <summary>The file's top level.</summary>
public sealed class CargoKindList
{
    public const string RESOURCE_PATH = "cargo/kinds.json";

    public List<CargoKindDefinition> kinds = [];
}
