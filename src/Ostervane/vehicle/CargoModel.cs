/// <summary>The cargo saved on one carrier, as stored under its saved-cargo key.</summary>
public sealed class CargoModel
{
    public List<CargoEntryModel> cargos = [];
}
