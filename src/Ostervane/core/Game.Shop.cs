using Ostervane.Engine;
using Ostervane.Engine.Injection;

// The garage's sales: trucks, trailers and the three engine upgrades. Every purchase pays through
// the spending gate, is written to the store at once and is reported.
public sealed partial class Game
{
    /// <summary>The three upgrades a truck sells, in the order the garage lists them.</summary>
    public enum Upgrade
    {
        Torque = 0,
        Speed = 1,
        Fuel = 2,
    }

    /// <summary>The highest level the garage sells of each upgrade.</summary>
    public const int MAX_UPGRADE_LVL = 15;

    private const float UPGRADE_STEP_SHARE = 0.02f;

    private static readonly string[] UpgradeKeys = ["torqueLvl", "speedLvl", "fuelLvl"];

    [Inject] private ISpendingGate _promoManager = null!;
    [Inject] private IDravikStats _stats = null!;

    /// <summary>Whether the coins cover <paramref name="price"/>, and the whole price the screens show; nothing is withdrawn.</summary>
    public (bool Affordable, int Price) CheckMoney(float price)
    {
        int whole = (int)price;
        return (_worldModel.Coins >= whole, whole);
    }

    /// <summary>What each level of an upgrade adds to its price: 2 % of the truck's price, taken in single precision, halves to even.</summary>
    public static int UpgradeStep(int truckPrice)
    {
        float share = truckPrice * UPGRADE_STEP_SHARE;
        return (int)MathF.Round(share, MidpointRounding.ToEven);
    }

    /// <summary>The current truck's stored levels and the price of each next level, in the order torque, speed, fuel.</summary>
    public (int[] Levels, int[] Prices) GetUpgradeLvls()
    {
        int step = UpgradeStep(CurrentCar.carState!.price);
        var levels = new int[UpgradeKeys.Length];
        var prices = new int[UpgradeKeys.Length];
        for (int i = 0; i < UpgradeKeys.Length; i++)
        {
            levels[i] = StaticScript.GetInt(curCar!.Name + UpgradeKeys[i]);
            for (int level = 0; level < levels[i]; level++) prices[i] += step;
        }
        return (levels, prices);
    }

    /// <summary>Raises the chosen level by one once the screen has taken <paramref name="price"/> through the gate.</summary>
    public void ByUpgradeLvls(Upgrade wantToUpgrade, int price)
    {
        var state = CurrentCar.carState!;
        int level = wantToUpgrade switch
        {
            Upgrade.Torque => ++state.torqueLvl,
            Upgrade.Speed => ++state.speedLvl,
            Upgrade.Fuel => ++state.fuelLvl,
            _ => 0,
        };
        state.SetLvlPercentIncrease();
        string id = curCar!.Name;
        StaticScript.SetInt(id + "torqueLvl", state.torqueLvl);
        StaticScript.SetInt(id + "speedLvl", state.speedLvl);
        StaticScript.SetInt(id + "fuelLvl", state.fuelLvl);

        string name = UpgradeEventName(wantToUpgrade);
        _stats.TrackEvent("SpentMoney" + name + "Upgrade", new Dictionary<string, object>
        {
            ["CarType"] = id,
            [name + "Level"] = level,
            [name + "Price"] = price,
            ["MoneyLeft"] = _worldModel.Coins,
        });
    }

    public static string UpgradeEventName(Upgrade upgrade) => upgrade switch
    {
        Upgrade.Torque => "Power",
        Upgrade.Speed => "Speed",
        Upgrade.Fuel => "GasTank",
        _ => "",
    };

    /// <summary>Buys the truck shown (after the player confirmed); it becomes the truck of the next start.</summary>
    public void ByCar()
    {
        int price = CurrentCar.carState!.price;
        if (!_promoManager.TryToWithdrawCoins(price, ResourceWithdrawPlace.BuyCar, OnCarBuyCancelled)) return;
        string id = curCar!.Name;
        _stats.BuyCar(id, price, _worldModel.Coins);
        StaticScript.SetString(CACHED_CAR_KEY, id);
        StaticScript.SetInt(id, 1);
        _ui.SwitchUIWhenCarBought();
    }

    public void OnCarBuyCancelled() => _ui.ShowCarBuyButton();

    /// <summary>Buys the trailer shown; ownership is by trailer name, so every truck carrying one of that name owns it. It is not hitched.</summary>
    public void ByTrailer()
    {
        if (CurrentCar.trailerControl?.activeTrailer is not { } trailer) return;
        int price = trailer.GetComponent<TrailerState>()?.price ?? 0;
        if (!_promoManager.TryToWithdrawCoins(price, ResourceWithdrawPlace.BuyTrailer, OnTrailerBuyCancelled)) return;
        _stats.TrackEvent("SpentMoneyBuyTrailer", new Dictionary<string, object>
        {
            ["CarType"] = curCar!.Name,
            ["TrailerType"] = trailer.Name,
            ["TrailerPrice"] = price,
            ["MoneyLeft"] = _worldModel.Coins,
        });
        _ui.SwitchUIWhenTrailerBought();
        StaticScript.SetInt(trailer.Name, 1);
    }

    public void OnTrailerBuyCancelled() => _ui.ShowTrailerBuyButton();

    /// <summary>Shows the next or previous trailer of the truck's list (no wrap-around), placed behind the truck.</summary>
    public (bool Owned, GameObject? Trailer) SetTrailer(bool fwd)
    {
        var trailer = CurrentCar.trailerControl?.TrailerSwitch(fwd);
        SetCarStandartPos();
        return (trailer is not null && IsTrailerOwned(trailer), trailer);
    }

    /// <summary>Hitches the trailer shown. One not owned is never hitched: the garage only offers this for owned trailers.</summary>
    public void SetTrailer()
    {
        if (CurrentCar.trailerControl?.activeTrailer is not { } trailer || !IsTrailerOwned(trailer)) return;
        StaticScript.SetString(curCar!.Name + "activeTrailer", trailer.Name);
    }

    /// <summary>Leaving the trailer menu: the hitched trailer is shown again in place of any one only looked at.</summary>
    public void RestoreTrailer()
    {
        if (curCar is null || CurrentCar.trailerControl is not { } control) return;
        string wanted = StaticScript.GetString(curCar.Name + "activeTrailer");
        var hitched = Array.Find(control.trailers, t => t.Name == wanted) ?? Array.Find(control.trailers, t => t.Name == TrailerControl.NO_TRAILER);
        if (hitched is null) return;
        foreach (var trailer in control.trailers)
            if (trailer != hitched) trailer.SetActive(false);
        hitched.SetActive(true);
        control.activeTrailer = hitched;
        SetCarStandartPos();
    }

    public static bool IsTrailerOwned(GameObject trailer) => StaticScript.GetInt(trailer.Name) == 1;
}
