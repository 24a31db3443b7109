using System.Globalization;
using com.tolvask.utils;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

// The garage side of the HUD: the truck and trailer on show, their purchase, the engine upgrades,
// the suspension, the paint and the rims. The purchases themselves are the game controller's.
public sealed partial class UI
{
    public const string SWITCH_CAR_MESSAGE = "switchCar";
    private const float SWITCH_CAR_LIFT = 2f;
    private const float FREQUENCY_RANGE = 0.25f;

    public static readonly Color PriceUnaffordable = Color.FromHex("#FF8A80");

    [Inject] private IGlobalMessages _globalMessages = null!;

    public GameObject carByButton = null!;
    public GameObject trailerByButton = null!;
    public GameObject trailerSelectButton = null!;

    /// <summary>The garage menu shown for owned trucks.</summary>
    public GameObject menuButtons = null!;

    public GameObject confirmPanel = null!;
    public Button carAndTrailerByButtonForConfirmPanel = null!;

    /// <summary>The truck description area of the confirmation, and one description per truck named by its id.</summary>
    public GameObject thisCarDescription = null!;
    public GameObject[] carsDescriptions = [];

    /// <summary>Level texts and price buttons, in the order torque, speed, fuel.</summary>
    public Text[] LvlTexts = [];
    public Button[] LvlPriceButtons = [];

    public GameObject upgradeButtons = null!;
    public Button buttonPlay = null!;

    public Slider BwheelSusLevelSlider = null!;
    public Slider FwheelSusLevelSlider = null!;
    public Slider wheelFreguencySlider = null!;
    public Slider wheelDampingRatioSlider = null!;

    public Slider colorR = null!;
    public Slider colorG = null!;
    public Slider colorB = null!;
    public Text colorPriceText = null!;

    public GameObject wheelAndDiskByButton = null!;
    public GameObject BuyDiskForADS = null!;

    /// <summary>The colour chosen on the sliders, not yet bought.</summary>
    [NonSerialized] public Color tempColor;

    /// <summary>The name plates of the truck and trailer on show, and the confirmation's title and shortfall note.</summary>
    public Text? carNameText;
    public Text? trailerNameText;
    public Text? confirmTitle;
    public GameObject? confirmNotEnoughCoins;

    /// <summary>The swatch the paint sliders colour.</summary>
    public Image? colorSwatch;

    public UIMotorRepairment? motorRepairment;

    [NonSerialized] private Game? _shop;
    [NonSerialized] private bool _settingSuspension;
    [NonSerialized] private DiskModel? _shownDisk;

    private Game? Shop => _shop ??= GetComponent<Game>();

    // ---- Upgrades ----

    /// <summary>Level texts "{level} / 15" and the next prices; a maxed upgrade reads "MAX" and cannot be pressed.</summary>
    public void GetCurCarUpgradeLvls()
    {
        if (Shop is not { CurrentCar: not null } game || LvlTexts.Length < 3 || LvlPriceButtons.Length < 3) return;
        var (levels, prices) = game.GetUpgradeLvls();
        for (int i = 0; i < 3; i++)
        {
            LvlTexts[i].Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", levels[i], Game.MAX_UPGRADE_LVL);
            var button = LvlPriceButtons[i];
            var label = CaptionOf(button.GameObject);
            bool open = levels[i] < Game.MAX_UPGRADE_LVL;
            button.Interactable = open;
            if (label is null) continue;
            if (open)
            {
                var (affordable, price) = game.CheckMoney(prices[i]);
                label.Value = Whole(price);
                label.Color = affordable ? UiPalette.Ink : PriceUnaffordable;
            }
            else
            {
                label.Value = _localization.GetLocalization(GameTexts.UPGRADE_MAX);
                label.Color = Color.White;
            }
        }
    }

    /// <summary>Each price button buys its upgrade at the price it shows.</summary>
    public void SetUpgradeButtonSettings()
    {
        for (int i = 0; i < LvlPriceButtons.Length; i++)
        {
            var button = LvlPriceButtons[i];
            var upgrade = (Game.Upgrade)i;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                if (CaptionOf(button.GameObject) is { } label && int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price))
                    ByUpgrade(upgrade, price);
            });
        }
    }

    public void ByUpgrade(Game.Upgrade upgrade, int price)
    {
        if (Shop is not { } game) return;
        if (game.GetUpgradeLvls().Levels[(int)upgrade] >= Game.MAX_UPGRADE_LVL) return;
        if (!_promoManager.TryToWithdrawCoins(price, ResourceWithdrawPlace.UpgradeCar)) return;
        game.ByUpgradeLvls(upgrade, price);
        GetCurCarUpgradeLvls();
    }

    // ---- Suspension ----

    /// <summary>The sliders take the truck's ranges and stored settings.</summary>
    public void GetSusSettings()
    {
        if (Shop is not { } game) return;
        var v = game.GetCarSuspensions();
        _settingSuspension = true;
        SetRange(BwheelSusLevelSlider, v[3], v[2], v[6]);
        SetRange(FwheelSusLevelSlider, v[3], v[2], v[7]);
        SetRange(wheelFreguencySlider, v[1] * (1f - FREQUENCY_RANGE), v[1] * (1f + FREQUENCY_RANGE), v[5]);
        wheelDampingRatioSlider.Value = v[4];
        _settingSuspension = false;
    }

    public void SetSusSettings()
    {
        // Setting a slider's range moves its value; only the player's own changes are applied.
        if (_settingSuspension || Shop is not { } game) return;
        game.SetSuspensions(wheelDampingRatioSlider.Value, wheelFreguencySlider.Value, BwheelSusLevelSlider.Value, FwheelSusLevelSlider.Value);
    }

    public void SetStandartSusSettings()
    {
        Shop?.SetStandartSuspensions();
        GetSusSettings();
    }

    // ---- Paint ----

    public void EnterAndExitColorMenu(bool enterOrExit)
    {
        if (Shop is not { } game) return;
        if (!enterOrExit)
        {
            game.SetColor();
            return;
        }
        colorPriceText.Value = "$" + Whole(game.colorPrice);
        var stored = game.GetColor();
        colorR.SetValueWithoutNotify(stored.R);
        colorG.SetValueWithoutNotify(stored.G);
        colorB.SetValueWithoutNotify(stored.B);
        tempColor = stored with { A = 1f };
        if (colorSwatch is not null) colorSwatch.Color = tempColor;
    }

    public void SwitchColor()
    {
        tempColor = new Color(colorR.Value, colorG.Value, colorB.Value, 1f);
        if (colorSwatch is not null) colorSwatch.Color = tempColor;
        Shop?.SetColor(tempColor.R, tempColor.G, tempColor.B, tempColor.A);
    }

    public void ByColor() => Shop?.ByColor(tempColor.R, tempColor.G, tempColor.B, tempColor.A);

    // ---- Rims ----

    public void EnterAndExitWheelAndDiskMenu(bool enterAndExit)
    {
        if (Shop is not { } game) return;
        if (!enterAndExit)
        {
            game.SetWheelOrDiskSprite();
            _shownDisk = null;
            return;
        }
        if (CaptionOf(wheelAndDiskByButton) is { } label) label.Value = Whole(game.CheckMoney(game.wheelOrDiskPrice).Price);
        // Until a rim is picked the fitted one shows, and there is nothing to buy.
        wheelAndDiskByButton.SetActive(false);
        BuyDiskForADS.SetActive(false);
    }

    /// <summary>Previews the rim; a rim already fitted offers no buy button, an advert rim the advert button, any other the coin button.</summary>
    public void SwitchDisk(DiskModel model)
    {
        if (Shop is not { } game || model.sprite is null) return;
        _shownDisk = model;
        game.SetWheelOrDiskSprite(0, model.sprite);
        string id = game.curCar!.Name;
        var (tyre, _) = game.GetWheelOrDiskSprite();
        bool fitted = StaticScript.GetString(id + "wheelSprite") == tyre?.Texture.Name && StaticScript.GetString(id + "diskSprite") == model.sprite.Texture.Name;
        wheelAndDiskByButton.SetActive(!fitted && model.obtainMethod != ObtainMethod.ADS);
        BuyDiskForADS.SetActive(!fitted && model.obtainMethod == ObtainMethod.ADS);
    }

    public void ByWheelAndDisk()
    {
        Shop?.ByWheelOrDiskSprite();
        if (_shownDisk is not null) SwitchDisk(_shownDisk);
    }

    public void BuyDiskForAd() => Shop?.BuyDiskForAD(BuyDiskForADS);

    // ---- Buying the truck or trailer on show ----

    /// <summary>Opens the confirmation for the truck (true) or the trailer (false) on show, its price on the confirm button.</summary>
    public void ByCarAndTrailer(bool carOrTrailer)
    {
        if (Shop is not { } game) return;
        var confirm = carAndTrailerByButtonForConfirmPanel;
        confirm.OnClick.RemoveAllListeners();
        int price;
        if (carOrTrailer)
        {
            var state = game.CurrentCar.carState!;
            price = state.price;
            thisCarDescription.SetActive(true);
            foreach (var description in carsDescriptions) description.SetActive(description.Name == game.curCar!.Name);
            if (confirmTitle is not null) confirmTitle.Value = _localization.GetLocalization(GameTexts.GARAGE_BUY, state.displayName);
            confirm.OnClick.AddListener(() => ByCarAndTrailerConfirm(true));
        }
        else
        {
            var trailer = game.CurrentCar.trailerControl?.activeTrailer?.GetComponent<TrailerState>();
            price = trailer?.price ?? 0;
            thisCarDescription.SetActive(false);
            if (confirmTitle is not null) confirmTitle.Value = trailer is null ? _localization.GetLocalization(GameTexts.GARAGE_BUY_TRAILER) : _localization.GetLocalization(GameTexts.GARAGE_BUY, trailer.displayName);
            confirm.OnClick.AddListener(() => ByCarAndTrailerConfirm(false));
        }
        var (affordable, whole) = game.CheckMoney(price);
        if (CaptionOf(confirm.GameObject) is { } label) label.Value = Whole(whole);
        confirm.Interactable = affordable;
        confirmNotEnoughCoins?.SetActive(!affordable);
        confirmPanel.SetActive(true);
    }

    public void ByCarAndTrailerConfirm(bool carOrTrailer)
    {
        confirmPanel.SetActive(false);
        if (carOrTrailer) Shop?.ByCar();
        else Shop?.ByTrailer();
    }

    public void CloseConfirmPanel() => confirmPanel.SetActive(false);

    public void SwitchUIWhenCarBought()
    {
        carByButton.SetActive(false);
        trailerByButton.SetActive(false);
        trailerSelectButton.SetActive(true);
        menuButtons.SetActive(true);
        buttonPlay.GameObject.SetActive(true);
        GetCurCarUpgradeLvls();
    }

    public void SwitchUIWhenTrailerBought()
    {
        trailerByButton.SetActive(false);
        trailerSelectButton.SetActive(true);
        ShowHitchState();
    }

    public void ShowCarBuyButton() => carByButton.SetActive(true);

    public void ShowTrailerBuyButton() => trailerByButton.SetActive(true);

    // ---- Switching trucks ----

    public void SwitchCar(bool fwd)
    {
        if (Shop is not { } game) return;
        var shown = curCarControl;
        var (owned, car) = game.SetCar(fwd);
        ActivateCar(car, owned, shown);
    }

    public void SwitchCar(string carName)
    {
        if (Shop is not { } game) return;
        var shown = curCarControl;
        var (owned, car) = game.SetCar(carName);
        ActivateCar(car, owned, shown);
    }

    /// <summary>The garage shows the truck now current: its buy button or its menu, its name; the truck left behind keeps its fuel.</summary>
    public void ActivateCar(GameObject car, bool isBought) => ActivateCar(car, isBought, curCarControl);

    private void ActivateCar(GameObject car, bool isBought, IHudCar? shownUntilNow)
    {
        carByButton.SetActive(!isBought);
        menuButtons.SetActive(isBought);
        // A truck not owned can be looked at, never driven off.
        buttonPlay.GameObject.SetActive(isBought);
        if (shownUntilNow is not null) StaticScript.SetFloat(CarControl.FUEL_KEY_PREFIX + shownUntilNow.Id, shownUntilNow.CurFuel);
        var control = car.GetComponent<CarControl>();
        if (control is not null) SetCar(control);
        if (carNameText is not null) carNameText.Value = control?.carState?.displayName ?? car.Name;
        if (isBought)
        {
            GetCurCarUpgradeLvls();
        }
        else if (control?.carState is { } state && Shop is { } game && CaptionOf(carByButton) is { } label)
        {
            label.Value = _localization.GetLocalization(GameTexts.GARAGE_BUY_PRICE, Whole(game.CheckMoney(state.price).Price));
        }
        motorRepairment?.OnCarChange();
    }

    /// <summary>"switchCar car=ID": that truck takes over where the current one stands, 2 units higher, and drives.</summary>
    private void OnGlobalMessage(CommandModel command)
    {
        if (command.Name != SWITCH_CAR_MESSAGE || Shop is null || curCarControl is not { } current) return;
        var at = current.Transform.Position;
        SwitchCar(command.GetString("car", ""));
        // Leaving the garage by message leaves its screens too.
        if (_worldModel.CurrentState is GameState.Garage or >= GameState.GarageTrailer) _worldModel.SwitchState(GameState.Travel);
        exitGarage(true);
        if (curCarControl is { } now) now.Transform.Position = at with { Y = at.Y + SWITCH_CAR_LIFT };
    }

    // ---- Trailers ----

    public void SwitchTrailer(bool fwd)
    {
        if (Shop is not { } game) return;
        var (owned, trailer) = game.SetTrailer(fwd);
        ShowTrailer(owned, trailer);
    }

    public void SelectTrailer()
    {
        Shop?.SetTrailer();
        ShowHitchState();
    }

    /// <summary>Entering the trailer menu shows the hitched trailer; leaving it puts the hitched one back in place of any only looked at.</summary>
    public void EnterAndExitTrailerMenu(bool enter)
    {
        if (Shop is not { } game) return;
        if (!enter)
        {
            game.RestoreTrailer();
            return;
        }
        var trailer = game.CurrentCar.trailerControl?.activeTrailer;
        ShowTrailer(trailer is not null && Game.IsTrailerOwned(trailer), trailer);
    }

    private void ShowTrailer(bool owned, GameObject? trailer)
    {
        if (trailerNameText is not null)
            trailerNameText.Value = trailer is null || trailer.Name == TrailerControl.NO_TRAILER
                ? _localization.GetLocalization(GameTexts.GARAGE_NO_TRAILER)
                : trailer.GetComponent<TrailerState>()?.displayName ?? trailer.Name;
        if (owned)
        {
            SwitchUIWhenTrailerBought();
            return;
        }
        trailerByButton.SetActive(true);
        trailerSelectButton.SetActive(false);
        int price = trailer?.GetComponent<TrailerState>()?.price ?? 0;
        if (Shop is { } game && CaptionOf(trailerByButton) is { } label) label.Value = _localization.GetLocalization(GameTexts.GARAGE_BUY_PRICE, Whole(game.CheckMoney(price).Price));
    }

    // The hitch button says when the trailer on show is the one hitched already.
    private void ShowHitchState()
    {
        if (Shop is not { curCar: { } car } game) return;
        bool hitched = game.CurrentCar.trailerControl?.activeTrailer?.Name == StaticScript.GetString(car.Name + "activeTrailer");
        if (trailerSelectButton.GetComponent<Button>() is { } button) button.Interactable = !hitched;
        if (CaptionOf(trailerSelectButton) is { } label) label.Value = hitched ? "Hitched" : "Hitch";
    }

    private void SubscribeGarage()
    {
        _globalMessages.OnMessage += OnGlobalMessage;
        SetUpgradeButtonSettings();
        GetCurCarUpgradeLvls();
        if (Shop?.curCar is { } car && carNameText is not null) carNameText.Value = car.GetComponent<CarState>()?.displayName ?? car.Name;
    }

    private void UnsubscribeGarage()
    {
        if (_globalMessages is not null) _globalMessages.OnMessage -= OnGlobalMessage;
    }

    private static void SetRange(Slider slider, float min, float max, float value)
    {
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
    }

    private static Text? CaptionOf(GameObject button) => button.Transform.Find("Text")?.GameObject.GetComponent<Text>();
}
