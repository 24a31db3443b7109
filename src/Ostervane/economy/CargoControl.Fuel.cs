using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// The fuel shop on a factory panel and the offers of a gas station: the "fuel" child's gauge
/// "fuelArrow" shows the current truck's tank, and its buy buttons ("price" and "count" labels) add
/// fuel for coins, against the station's barrels, or in full as an advert's reward.
/// </summary>
public sealed partial class CargoControl
{
    /// <summary>The panel's fuel shop and, under it, its gauge needle.</summary>
    public const string FUEL_SHOP = "fuel";
    public const string FUEL_NEEDLE = "fuelArrow";

    public const string BUY_GAS_EVENT = "SpentMoneyBuyGas";

    // Optional: a scene without a roster still runs the economy; the fuel buttons then do nothing.
    [Inject(Optional = true)] private IAllCarsProvider? _cars = null;

    private CarControl? CurrentCar => _cars?.CurrentCar;

    /// <summary>+90° with an empty tank, −90° with a full one; a truck without a tank reads empty.</summary>
    public static float FuelNeedleAngle(float curFuel, float maxFuel) => maxFuel > 0f ? curFuel / maxFuel * -180f + 90f : 90f;

    /// <summary>Sets the gauge of the current factory when it sells fuel, else the one of the factory seen from afar.</summary>
    public void GetCurCarFuel() => SetFuelNeedle(factory?.GameObject.Find(FUEL_SHOP) is not null ? factory : jumpFactory);

    /// <summary>A coin button: pays its "price" and adds its "count", up to a full tank.</summary>
    public void ByFuel(GameObject byButton)
    {
        if (CurrentCar is not { } car || _promoManager is null) return;
        string where = factory?.GameObject.Name ?? "";
        int price = PanelLabels.Read(byButton.Find("price"), where, Log);
        int amount = PanelLabels.Read(byButton.Find("count"), where, Log);
        // A label that does not read (logged) sells nothing, rather than fuel for free.
        if (price <= 0 || amount <= 0) return;
        if (!_promoManager.TryToWithdrawCoins(price, ResourceWithdrawPlace.BuyGas)) return;
        AddFuel(car, amount);
        SetFuelNeedle(factory);
        _stats.TrackEvent(BUY_GAS_EVENT, new Dictionary<string, object>
        {
            ["CarType"] = car.Name,
            ["GasPrice"] = price,
            ["MoneyLeft"] = _worldModel?.Coins ?? 0,
        });
    }

    /// <summary>
    /// A gas station's offer: adds its "count", up to a full tank. Its price is barrels, which the station
    /// takes from its own stock, so it is never added to the tank.
    /// </summary>
    public void ByFuelGas(GameObject byButton)
    {
        if (CurrentCar is not { } car) return;
        int amount = PanelLabels.Read(byButton.Find("count"), factory?.GameObject.Name ?? "", Log);
        if (amount <= 0) return;
        AddFuel(car, amount);
        SetFuelNeedle(factory);
    }

    /// <summary>The rewarded advert's fuel: a full tank, wherever the truck is.</summary>
    public void AdsFuel()
    {
        if (CurrentCar is not { } car) return;
        car.CurFuel = car.MaxFuel;
        SetFuelNeedle(factory);
    }

    private static void AddFuel(CarControl car, int amount) => car.CurFuel = MathF.Min(car.CurFuel + amount, car.MaxFuel);

    private void SetFuelNeedle(Factory? panel)
    {
        if (panel?.GameObject.Find(FUEL_SHOP + "/" + FUEL_NEEDLE) is not { } needle || CurrentCar is not { } car) return;
        needle.Transform.LocalRotation = FuelNeedleAngle(car.CurFuel, car.MaxFuel);
    }

    // A panel opened shows the tank as it is now, from here or from afar; the shop goes with the factory's construction.
    partial void ShowFuelShop(Factory opened)
    {
        if (opened.GameObject.Find(FUEL_SHOP) is not { } shop) return;
        shop.SetActive(opened.IsBuilt);
        SetFuelNeedle(opened);
    }
}
