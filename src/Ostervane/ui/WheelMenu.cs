/*
 * Keeps the tyre buttons, the tyre panel and the new-content markers in step with what
 * StaticScript stores. SelectTire records the clicked tyre in curTireFriction, and ByTire,
 * BuyForWatchAD, GiveTire and SetTire act on that tyre, returning early while none is selected.
 * Buying and the advert both end in GiveTire; it and SetTire change the truck's Tire component and
 * then call Fitted, which redraws the buttons and the panel. The markers depend only on whether
 * the two menu-opened keys exist, not on their values.
 */
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// The tyre menu: one button per tyre (named by its tyre id), the panel that describes the tyre
/// clicked with its grip per surface and offers to buy, watch an advert for, or fit it, and the
/// new-content markers of the menu and its tyre and rim sub-menus. Tyres are owned per truck.
/// </summary>
public sealed class WheelMenu : Component
{
    public const string DISC_MENU_OPENED = "discMenuWasOpened";
    public const string TIRE_MENU_OPENED = "tireMenuWasOpened";
    public const string AD_PLACE_CUSTOMIZE = "AdsGarageCustomize";

    /// <summary>
    /// The order matters: entry i is both the panel child holding that surface's slider and the
    /// position of its digit in the tyre's code.
    /// </summary>
    private static readonly string[] Surfaces = ["asphalt", "dirt", "sand", "snow", "rock"];

    [Inject] private IDravikStats _stats = null!;
    [Inject] private ISpendingGate _promoManager = null!;
    [Inject] private IAudioManager _audioManager = null!;
    [Inject] private IAds _ads = null!;

    /// <summary>The tyre buttons, each named by its tyre id.</summary>
    public GameObject[] wheels = [];

    public GameObject wheelMenuIndicator = null!;
    public GameObject tireMenuIndicator = null!;
    public GameObject discMenuIndicator = null!;
    public GameObject tireByConfirmPanel = null!;

    [NonSerialized] public TireFrictions? curTireFriction;
    [NonSerialized] private Game? _game;

    /// <summary>
    /// Prefix of the per-truck keys; empty while there is no game or no current truck.
    /// </summary>
    private string CarId => _game?.curCar?.Name ?? "";

    protected override void Awake()
    {
        _game = GetComponent<Game>();
        wheelMenuIndicator.SetActive(!WasWheelMenuBeenShowCompletely());
        tireMenuIndicator.SetActive(!StaticScript.HasKey(TIRE_MENU_OPENED));
        discMenuIndicator.SetActive(!StaticScript.HasKey(DISC_MENU_OPENED));
    }

    public static bool WasWheelMenuBeenShowCompletely() => StaticScript.HasKey(DISC_MENU_OPENED) && StaticScript.HasKey(TIRE_MENU_OPENED);

    /// <summary>
    /// Ownership is the mere existence of a key made of truck name and tyre id: truck "T1" and tyre
    /// "w2" give "T1w2".
    /// </summary>
    public bool IsTireObtained(string tireID) => StaticScript.HasKey(CarId + tireID);

    /// <summary>Marks each tyre button: fitted, owned, or with its advert marker.</summary>
    public void OpenWheelMenu()
    {
        wheelMenuIndicator.SetActive(!WasWheelMenuBeenShowCompletely());
        // The saved value is compared with a tyre's grip code, not its id, to find the fitted one.
        string fittedCode = StaticScript.GetString(CarId + "tire");
        foreach (var wheel in wheels)
        {
            var button = wheel.GetComponent<Button>();
            var tyre = wheel.GetComponent<TireFrictions>();
            bool fitted = tyre is not null && tyre.tireFrictions == fittedCode;
            bool owned = IsTireObtained(wheel.Name);
            // The button's own state sprites are reused as marks: Disabled for the fitted tyre,
            // Highlighted for the rest.
            if (button is not null && wheel.GetComponent<Image>() is { } face)
                face.Sprite = fitted ? button.SpriteState.Disabled : button.SpriteState.Highlighted;
            wheel.Find("bought")?.SetActive(owned);
            wheel.GetComponent<UIWheelView>()?.ShowAdIcon(!owned);
        }
    }

    /// <summary>Opens the tyre's panel: its picture, grip per surface, and the button that fits, buys or earns it.</summary>
    public void SelectTire(TireFrictions tireFrictions)
    {
        curTireFriction = tireFrictions;
        var panel = tireByConfirmPanel.Transform;
        var button = tireFrictions.GetComponent<Button>();
        if (panel.Find("CurTire")?.GameObject.GetComponent<Image>() is { } card) card.Sprite = button?.SpriteState.Highlighted;
        if (panel.Find("CurTire/wheel")?.GameObject.GetComponent<Image>() is { } picture
            && tireFrictions.Transform.Find("wheel")?.GameObject.GetComponent<Image>() is { } own)
            picture.Sprite = own.Sprite;
        for (int i = 0; i < Surfaces.Length; i++)
        {
            if (panel.Find(Surfaces[i] + "/Slider")?.GameObject.GetComponent<Slider>() is not { } grip) continue;
            string code = tireFrictions.tireFrictions;
            // One digit per surface: code "73" gives asphalt 7 and dirt 3, while sand, snow and
            // rock lie past its end and show 0.
            grip.SetValueWithoutNotify(i < code.Length ? code[i] - '0' : 0);
        }
        // Unlike the pictures and sliders, these three children must exist in the panel; exactly
        // one of them ends up active.
        var select = panel.Find("Select")!.GameObject;
        var buy = panel.Find("ByConfirm")!.GameObject;
        var advert = panel.Find("BuyForADS")!.GameObject;
        bool owned = IsTireObtained(tireFrictions.Name);
        select.SetActive(owned);
        if (owned)
        {
            bool fitted = StaticScript.GetString(CarId + "tire") == tireFrictions.tireFrictions;
            if (select.GetComponent<Button>() is { } fit) fit.Interactable = !fitted;
            SetCaption(select, fitted ? "Fitted" : "Fit");
            buy.SetActive(false);
            advert.SetActive(false);
        }
        else
        {
            // Only ADS tyres go through the advert; others get the buy button, where a price of
            // 500 reads "500 tokens" for Tokens and "500 coins" otherwise.
            bool byAdvert = tireFrictions.obtainMethod == ObtainMethod.ADS;
            buy.SetActive(!byAdvert);
            advert.SetActive(byAdvert);
            SetCaption(buy, tireFrictions.price.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + (tireFrictions.obtainMethod == ObtainMethod.Tokens ? " tokens" : " coins"));
        }
        tireByConfirmPanel.SetActive(true);
    }

    /// <summary>Buys the tyre last clicked: coins, or jump tokens for a tyre sold for tokens.</summary>
    public void ByTire()
    {
        if (curTireFriction is not { } tyre) return;
        bool paid = tyre.obtainMethod == ObtainMethod.Tokens
            ? _promoManager.TryToWithdrawJumpTokens(tyre.price, ResourceWithdrawPlace.BuyWheels)
            : _promoManager.TryToWithdrawCoins(tyre.price, ResourceWithdrawPlace.BuyWheels);
        // A refused payment ends here, before the tyre is given or the purchase tracked.
        if (!paid) return;
        GiveTire();
        _stats.TrackEvent("SpentMoneyBuyWheels", new Dictionary<string, object>
        {
            ["CarType"] = CarId,
            ["WheelsType"] = tyre.Name,
            ["WheelsPrice"] = tyre.price,
            ["MoneyLeft"] = _game is null ? 0 : _game.CurMoney,
        });
    }

    public void BuyForWatchAD()
    {
        if (curTireFriction is null) return;
        // The tyre is given only in the first callback; the second just logs and leaves ownership
        // as it was.
        _ads.ShowRewarded(() =>
        {
            GiveTire();
            _stats.TrackEvent("RewardedFinish", new Dictionary<string, object> { ["Place"] = AD_PLACE_CUSTOMIZE }, TrackerType.All);
        }, () => Log.LogInformation("Something went wrong. Cant buy tires"));
    }

    /// <summary>The tyre last clicked becomes owned and fitted on the current truck.</summary>
    public void GiveTire()
    {
        if (curTireFriction is not { } tyre || _game?.curCar?.GetComponent<Tire>() is not { } tire) return;
        tire.ByTire(tyre.Name);
        tire.SetCurTire(tyre.tireFrictions);
        Fitted(tyre);
    }

    /// <summary>Fits the owned tyre last clicked.</summary>
    public void SetTire()
    {
        // Ownership is checked here as well as in the panel, so calling this for a tyre that is
        // not owned changes nothing.
        if (curTireFriction is not { } tyre || !IsTireObtained(tyre.Name) || _game?.curCar?.GetComponent<Tire>() is not { } tire) return;
        tire.SetCurTire(tyre.tireFrictions);
        _audioManager.PlaySound(SoundVariant.TireSwitch);
        Fitted(tyre);
    }

    public void DiscMenuOpened()
    {
        // The key is written before the markers are refreshed because
        // WasWheelMenuBeenShowCompletely reads it; the outer marker goes out here only if the tyre
        // menu has been opened too.
        if (!StaticScript.HasKey(DISC_MENU_OPENED)) StaticScript.SetInt(DISC_MENU_OPENED, 1);
        discMenuIndicator.SetActive(false);
        tireMenuIndicator.SetActive(!StaticScript.HasKey(TIRE_MENU_OPENED));
        wheelMenuIndicator.SetActive(!WasWheelMenuBeenShowCompletely());
    }

    public void TireMenuOpened()
    {
        if (!StaticScript.HasKey(TIRE_MENU_OPENED)) StaticScript.SetInt(TIRE_MENU_OPENED, 1);
        tireMenuIndicator.SetActive(false);
        discMenuIndicator.SetActive(!StaticScript.HasKey(DISC_MENU_OPENED));
        wheelMenuIndicator.SetActive(!WasWheelMenuBeenShowCompletely());
    }

    public void CloseTirePanel() => tireByConfirmPanel.SetActive(false);

    /// <summary>
    /// Call this after the truck's tyre has changed: OpenWheelMenu and SelectTire read the saved
    /// state again, and SelectTire also shows the panel if it was closed.
    /// </summary>
    private void Fitted(TireFrictions tyre)
    {
        OpenWheelMenu();
        SelectTire(tyre);
        // The game gets the texture name of the picture on the button's first child; without such
        // a picture the call is skipped.
        if (tyre.Transform.ChildCount > 0 && tyre.Transform.GetChild(0).GameObject.GetComponent<Image>()?.Sprite is { } picture)
            _game?.SetTireSprite(picture.Texture.Name);
    }

    private static void SetCaption(GameObject button, string caption)
    {
        if (button.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label) label.Value = caption;
    }
}
