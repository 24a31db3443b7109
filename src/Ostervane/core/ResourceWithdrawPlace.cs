/// <summary>What a spending pays for; it does not change whether the spending succeeds.</summary>
public enum ResourceWithdrawPlace
{
    BuyCar = 0,
    UpgradeCar = 1,
    BuyTrailer = 2,
    BuyWheels = 3,
    Painting = 4,
    MiningUpgrade = 5,
    BuyGas = 6,
    RepairCar = 7,
    FastTravel = 8,
    InstantSell = 9,
    AddMaterials = 10,
}
