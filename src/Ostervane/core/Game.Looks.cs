using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;

// The garage's free suspension tuning and its paid looks: paint, rims and tyres. Previews only
// change what the truck shows; the stored choice comes back when the menu is left.
public sealed partial class Game
{
    [Inject] private IAds _ads = null!;
    [Inject] private IAudioManager _audioManager = null!;

    /// <summary>Price of a repaint.</summary>
    public int colorPrice = 500;

    /// <summary>Price of a rim set (the rim screen's buy button shows 1000).</summary>
    public int wheelOrDiskPrice = 1000;

    public const string AD_PLACE_CUSTOMIZE = "AdsGarageCustomize";

    // ---- Suspension ----

    /// <summary>Standard damping, frequency, highest and lowest level, then the stored damping, frequency, rear and front level.</summary>
    public float[] GetCarSuspensions()
    {
        var wheels = CurrentCar.wheelControl!;
        string id = curCar!.Name;
        return
        [
            wheels.wheelDamping, wheels.wheelFreguency, wheels.MaxSusLevel, wheels.MinSusLevel,
            StaticScript.GetFloat(id + "wheelDamping"), StaticScript.GetFloat(id + "wheelFreguency"),
            StaticScript.GetFloat(id + "bWheelSusLevel"), StaticScript.GetFloat(id + "fWheelSusLevel"),
        ];
    }

    public void SetSuspensions(float wheelDamping, float wheelFreguency, float bWheelSusLevel, float fWheelSusLevel)
    {
        CurrentCar.wheelControl!.SetWheelsSuspensions(wheelDamping, wheelFreguency, bWheelSusLevel, fWheelSusLevel);
        string id = curCar!.Name;
        StaticScript.SetFloat(id + "wheelDamping", wheelDamping);
        StaticScript.SetFloat(id + "wheelFreguency", wheelFreguency);
        StaticScript.SetFloat(id + "bWheelSusLevel", bWheelSusLevel);
        StaticScript.SetFloat(id + "fWheelSusLevel", fWheelSusLevel);
    }

    public void SetStandartSuspensions()
    {
        var wheels = CurrentCar.wheelControl!;
        SetSuspensions(wheels.wheelDamping, wheels.wheelFreguency, wheels.bWheelSusLevel, wheels.fWheelSusLevel);
    }

    // ---- Paint ----

    /// <summary>The stored paint, alpha 0.</summary>
    public Color GetColor()
    {
        string id = curCar!.Name;
        return new Color(StaticScript.GetFloat(id + "colorR"), StaticScript.GetFloat(id + "colorG"), StaticScript.GetFloat(id + "colorB"), 0f);
    }

    /// <summary>Paints the truck for a preview only; each painted sprite keeps its own alpha.</summary>
    public void SetColor(float r, float g, float b, float a) => curCar!.GetComponent<CarColor>()?.SwitchColor(r, g, b, a);

    /// <summary>Undoes a preview: the stored paint again.</summary>
    public void SetColor()
    {
        var stored = GetColor();
        SetColor(stored.R, stored.G, stored.B, 1f);
    }

    public void ByColor(float r, float g, float b, float a)
    {
        if (!_promoManager.TryToWithdrawCoins(colorPrice, ResourceWithdrawPlace.Painting)) return;
        var paint = curCar!.GetComponent<CarColor>();
        paint?.SwitchColor(r, g, b, a);
        var result = paint is { spriteColor.Length: > 0 } ? paint.spriteColor[0].Color : new Color(r, g, b, a);
        string id = curCar.Name;
        StaticScript.SetFloat(id + "colorR", result.R);
        StaticScript.SetFloat(id + "colorG", result.G);
        StaticScript.SetFloat(id + "colorB", result.B);
        _stats.TrackEvent("SpentMoneyBuyPainting", new Dictionary<string, object>
        {
            ["CarType"] = id,
            ["PaintingPrice"] = colorPrice,
            ["MoneyLeft"] = _worldModel.Coins,
        });
    }

    // ---- Rims and tyres ----

    /// <summary>The tyre picture and the rim picture the truck's wheels show now.</summary>
    public (Sprite? Tyre, Sprite? Rim) GetWheelOrDiskSprite()
    {
        var wheels = CurrentCar.wheelControl!;
        return (wheels.GetWheelAndDiskSprite(Wheel.TIRE_PICTURE), wheels.GetWheelAndDiskSprite(RIM_PICTURE));
    }

    /// <summary>Shows <paramref name="sprite"/> as the tyre (1) or rim (0) of every wheel of the truck and its trailers, as a preview.</summary>
    public void SetWheelOrDiskSprite(int wheelOrDisk, Sprite sprite) => CurrentCar.wheelControl!.SetWheelsSprite(wheelOrDisk, sprite);

    /// <summary>Undoes a rim preview: the stored rim again.</summary>
    public void SetWheelOrDiskSprite()
    {
        string stored = StaticScript.GetString(curCar!.Name + "diskSprite");
        foreach (var sprite in diskSprites)
            if (sprite.Texture.Name == stored) SetWheelOrDiskSprite(RIM_PICTURE, sprite);
    }

    public void ByWheelOrDiskSprite()
    {
        if (!_promoManager.TryToWithdrawCoins(wheelOrDiskPrice, ResourceWithdrawPlace.BuyWheels)) return;
        string rim = ShownRimName();
        StaticScript.SetString(curCar!.Name + "diskSprite", rim);
        _stats.TrackEvent("SpentMoneyBuyDisks", new Dictionary<string, object>
        {
            ["CarType"] = curCar.Name,
            ["DisksType"] = rim,
            ["DisksPrice"] = wheelOrDiskPrice,
            ["MoneyLeft"] = _worldModel.Coins,
        });
    }

    /// <summary>The rim shown, for watching an advert to the end: <paramref name="hide"/> (its advert button) goes away.</summary>
    public void BuyDiskForAD(GameObject hide)
    {
        _ads.ShowRewarded(() =>
        {
            hide.SetActive(false);
            ObtainDisk();
            _stats.TrackEvent("RewardedFinish", new Dictionary<string, object> { ["Place"] = AD_PLACE_CUSTOMIZE }, TrackerType.All);
        }, () => Log.LogInformation("Something went wrong. Cant buy discs"));
    }

    /// <summary>Keeps the rim shown as the truck's own.</summary>
    public void ObtainDisk()
    {
        StaticScript.SetString(curCar!.Name + "diskSprite", ShownRimName());
        _audioManager.PlaySound(SoundVariant.Purchase);
    }

    /// <summary>Stores the tyre picture and shows it on every wheel; the tyre menu calls it once a tyre is bought or chosen.</summary>
    public void SetTireSprite(string spriteName)
    {
        StaticScript.SetString(curCar!.Name + "wheelSprite", spriteName);
        foreach (var sprite in wheelSprites)
            if (sprite.Texture.Name == spriteName) SetWheelOrDiskSprite(Wheel.TIRE_PICTURE, sprite);
    }

    private string ShownRimName() => GetWheelOrDiskSprite().Rim?.Texture.Name ?? "";
}
