/// <summary>The garage's catalogue of truck ratings, read from "vehicles/carParams.json".</summary>
public sealed class CarParamsGroup
{
    public const string RESOURCE_PATH = "vehicles/carParams.json";

    public List<CarTechParams> carParams = [];

    /// <summary>The ratings of <paramref name="carID"/>, or the first truck's when it has none; null only for an empty catalogue.</summary>
    public CarTechParams? GetCarParams(string carID)
    {
        foreach (var entry in carParams)
            if (entry.CarID == carID) return entry;
        return carParams.Count > 0 ? carParams[0] : null;
    }
}
