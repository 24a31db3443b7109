using Ostervane.Engine;

/// <summary>
/// Says which factory's yard a loading or unloading site stands in, so starting to load at one
/// factory never opens the site of another factory with the same site type. A site without one
/// (or with an empty name) serves every factory.
/// </summary>
public sealed class FactorySite : Component
{
    public string factory = "";

    public bool Serves(string factoryName) => factory.Length == 0 || factory == factoryName;
}
