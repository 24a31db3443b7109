/// <summary>What a factory pays for one piece of a cargo kind.</summary>
[Serializable]
public sealed class CargoImportPrice
{
    public string cargoName = "";
    public int cargoPrice;
}
