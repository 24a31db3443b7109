using Ostervane.Engine;

/// <summary>Marks a loading site, crane, panel button or task cargo with the kind of loading it belongs to.</summary>
public sealed class ExportFactoryType : Component
{
    public StaticScript.ExportFactoryType exportFactoryType;
}

/// <summary>Marks an unloading site or panel button with the kind of unloading it belongs to.</summary>
public sealed class ImportFactoryType : Component
{
    public StaticScript.ImportFactoryType importFactoryType;
}
