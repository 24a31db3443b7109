/// <summary>Where and after what each restricted segment may start.</summary>
public sealed class TutorialRestriction
{
    public const string RESOURCE_PATH = "Tutorial/Configs/restrictions";

    public TutorialRestrictionEntry[] restrictions = [];
}

public sealed class TutorialRestrictionEntry
{
    public string segmentKey = "";
    /// <summary>Segments whose stored progress forbids this one.</summary>
    public string[] restrictedKeys = [];
    /// <summary>The map point at which alone the segment may start.</summary>
    public string place = "";
}

/// <summary>The factories a lesson keeps the player in until the truck is loaded (or emptied) as taught.</summary>
public sealed class FactoryExitRestrictions
{
    public const string RESOURCE_PATH = "Tutorial/Configs/factoryRestrictions";

    public FactoryExitRestriction[] restrictions = [];
}

public sealed class FactoryExitRestriction
{
    /// <summary>The segment that explains the refusal.</summary>
    public string textKey = "";
    /// <summary>The map point whose exit is restricted.</summary>
    public string place = "";
    /// <summary>When set, the restriction holds only while the last loaded segment is this one or <see cref="textKey"/>.</summary>
    public string restrictAfter = "";
    /// <summary>True: the truck must leave empty; false: it must leave loaded.</summary>
    public bool isImportCargo;
    public string[]? cargosNames;
    public int[]? cargosCounts;
    /// <summary>Construction materials the unbuilt factory must hold (or have had delivered) first.</summary>
    public string[]? buildResourcesNames;
    public int[]? buildResourcesCounts;
}
