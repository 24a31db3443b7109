/*
 * Plays one garage visit from start to finish through the game's own controls and checks each
 * stage. Build prepares the in-memory store before creating the game scene and keeps both the
 * store and the container in fields; Play then sends the coin message through the container and
 * reads the store back to see what the game has kept. The stages depend on their order: the coins
 * pay for the truck, the later menus work on that truck, and the drive at the end needs the
 * trailer hitched before it. PressAlong handles the sliders, while ScenarioControls presses
 * buttons by their path in the interface.
 */
using System.Collections;
using System.Numerics;
using com.tolvask.utils;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Input;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "garage-shopping": coins granted by a bus message, then a whole visit to the garage through its
/// buttons and sliders: buy the six-wheel tipper, upgrade its power, speed and tank, raise its rear,
/// paint it, buy a tyre and a rim, buy and hitch a trailer, and drive off with it.
/// </summary>
public sealed class GarageShoppingScenario : Scenario
{
    public const int GRANT = 100000;
    /// <summary>
    /// Serves as the car's name, as the store key for owning it, and as the prefix of its other
    /// keys, so the mud tyre is looked up under "Kam-1mudTire".
    /// </summary>
    private const string TRUCK = "Kam-1";
    private const string TRAILER = "trailer-2";
    private const float DriveSeconds = 8f;

    private Container? _container;
    private readonly MemoryKeyValueStore _store = new();

    public override string Name => "garage-shopping";

    public override string Description => "coins by a bus message, then buy a truck, its upgrades, suspension, paint, a tyre, a rim and a trailer, and drive off with it";

    /// <summary>
    /// The wait for loading may take 60 s of this by itself, and the fixed pauses add 9.7 s: 8 of
    /// driving, 0.5 after Drive and four slider presses of 0.3.
    /// </summary>
    public override double TimeLimitSeconds => 120;

    public override void Build(Scene scene)
    {
        // Both entries go in before the scene is built, so they are already there when the game
        // starts.
        _store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        ReturningPlayer.ClaimedTheDailyBonus(_store);
        // The fixed seed gives the game the same random sequence on each run.
        _container = GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(21), "scenario", _store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        var game = scene.FindComponent<Game>()!;
        var ui = scene.FindComponent<UI>()!;

        _container!.Resolve<IGlobalMessages>().SendMessage("applyPromoCode coins=" + GRANT);
        yield return null;
        var reward = scene.FindComponent<PromocodeRewardWindow>();
        // The balance must equal the grant exactly, so any other coins at the start would fail
        // this too. With no window the null-conditional comparison is false: the check fails, and
        // the click below is skipped.
        context.Check(game.CurMoney == GRANT && reward?._coinsCount.Value == GRANT.ToString(System.Globalization.CultureInfo.InvariantCulture),
            $"a bus message granted {GRANT} coins, and its reward window says so");
        if (reward is not null) yield return context.Click(reward.GameObject.Find("Card/take")!.GetComponent<RectTransform>()!.ScreenRect.Center);

        // ---- the truck ----
        while (game.curCar!.Name != TRUCK && game.cars.IndexOf(game.curCar) < game.cars.Count - 1)
            yield return ScenarioControls.Press(context, "GarageMain/MiddleRight/NextCar");
        // The loop above ends at the wanted truck or at the last car in the list; this check tells
        // the two apart.
        context.Check(game.curCar.Name == TRUCK && ui.carNameText!.Value == "Bison 6x4" && ui.carByButton.ActiveSelf,
            $"the arrows bring the {ui.carNameText!.Value} with its buy button");
        // Read before buying, because both the balance check and the upgrade step are worked out
        // from it.
        int price = game.CurrentCar.carState!.price;
        yield return ScenarioControls.Press(context, "GarageMain/BottomCentre/carByButton");
        yield return ScenarioControls.Press(context, "confirmPanel/Card/Confirm");
        context.Check(_store.GetInt(TRUCK) == 1 && game.CurMoney == GRANT - price && ui.menuButtons.ActiveSelf,
            $"bought for {price}: the garage menu shows");

        // ---- its three upgrades, each twice ----
        int before = game.CurMoney;
        // Six presses, but only three are charged: the first level of each upgrade is free, so the
        // balance should fall by 3 * step.
        for (int i = 0; i < 3; i++)
        {
            yield return ScenarioControls.Press(context, $"GarageMain/menuButtons/BottomLeft/upgradeButtons/Upgrade{i}/Price");
            yield return ScenarioControls.Press(context, $"GarageMain/menuButtons/BottomLeft/upgradeButtons/Upgrade{i}/Price");
        }
        int step = Game.UpgradeStep(price);
        context.Check(ui.LvlTexts.All(t => t.Value == "2 / 15") && game.CurMoney == before - 3 * step,
            $"power, speed and tank at level 2, the first free and the second {step}");

        // ---- suspension ----
        yield return ScenarioControls.Press(context, "GarageMain/menuButtons/BottomLeft/SuspensionMenu");
        var rear = ui.BwheelSusLevelSlider;
        yield return PressAlong(context, rear, 0.9f);
        float stored = _store.GetFloat(TRUCK + "bWheelSusLevel");
        // The stored level must match the slider to within 0.0001 and lie above the wheel
        // control's own rear level, which shows that the press raised it.
        context.Check(MathF.Abs(stored - rear.Value) < 1e-4f && stored > game.CurrentCar.wheelControl!.bWheelSusLevel,
            $"the rear is raised to {stored * 100f:0} cm and kept");
        yield return ScenarioControls.Press(context, "SuspensionScreen/TopRight/Back");

        // ---- paint ----
        yield return ScenarioControls.Press(context, "GarageMain/menuButtons/BottomLeft/PaintMenu");
        yield return PressAlong(context, ui.colorR, 0.95f);
        yield return PressAlong(context, ui.colorG, 0.15f);
        yield return PressAlong(context, ui.colorB, 0.1f);
        yield return ScenarioControls.Press(context, "PaintScreen/BottomCentre/Panel/ByColor");
        // The limits sit 0.05 from the pressed fractions 0.95 and 0.15, leaving room for a click
        // that lands slightly off.
        context.Check(_store.GetFloat(TRUCK + "colorR") > 0.9f && _store.GetFloat(TRUCK + "colorG") < 0.2f, "painted red and the paint kept");
        yield return ScenarioControls.Press(context, "PaintScreen/TopRight/Back");

        // ---- a tyre and a rim ----
        yield return ScenarioControls.Press(context, "GarageMain/menuButtons/BottomLeft/WheelMenu");
        yield return ScenarioControls.Press(context, "WheelScreen/BottomCentre/Panel/Tyres/mudTire");
        yield return ScenarioControls.Press(context, "WheelScreen/MiddleRight/tireByConfirmPanel/ByConfirm");
        context.Check(_store.GetInt(TRUCK + "mudTire") == 1 && _store.GetString(TRUCK + "tire") == "15342", "the mud tyre is bought and fitted");
        yield return ScenarioControls.Press(context, "WheelScreen/BottomCentre/Panel/RimsTab");
        yield return ScenarioControls.Press(context, "WheelScreen/BottomCentre/Panel/Rims/rim-black");
        yield return ScenarioControls.Press(context, "WheelScreen/BottomCentre/Panel/wheelAndDiskByButton");
        context.Check(_store.GetString(TRUCK + "diskSprite") == "rim-black", "the black rims are bought");
        yield return ScenarioControls.Press(context, "WheelScreen/TopRight/Back");
        // Asks the game for the fitted rim instead of the store, so a purchase that was saved but
        // dropped on leaving the menu would fail here.
        context.Check(game.GetWheelOrDiskSprite().Rim?.Texture.Name == "rim-black", "and stay fitted after leaving the menu");

        // ---- a trailer ----
        var trailers = game.CurrentCar.trailerControl!;
        yield return ScenarioControls.ShowTheTrailer(context, trailers, TRAILER);
        yield return ScenarioControls.Press(context, "TrailerScreen/BottomCentre/Panel/trailerByButton");
        yield return ScenarioControls.Press(context, "confirmPanel/Card/Confirm");
        context.Check(_store.GetInt(TRAILER) == 1, $"the {ui.trailerNameText!.Value} is bought");
        yield return ScenarioControls.Press(context, "TrailerScreen/BottomCentre/Panel/trailerSelectButton");
        // Owning a trailer is stored under the trailer's name alone, but the hitch belongs to the
        // truck, hence the prefix.
        context.Check(_store.GetString(TRUCK + "activeTrailer") == TRAILER, "and hitched");
        yield return ScenarioControls.Press(context, "TrailerScreen/TopRight/Back");

        // ---- drive off ----
        var truck = game.curCar.Transform;
        var trailer = trailers.activeTrailer!.Transform;
        float startX = truck.Position.X;
        yield return ScenarioControls.Press(context, "HudCanvas/GarageControls/BottomRight/Drive");
        yield return ScenarioContext.Seconds(0.5f);
        context.Check(ui.play, "Drive leaves the garage");
        context.Hold(Key.Right);
        yield return ScenarioContext.Seconds(DriveSeconds);
        context.Release(Key.Right);
        float moved = truck.Position.X - startX;
        float gap = truck.Position.X - trailer.Position.X;
        // Driving right, a trailer in tow has the smaller X. A gap of 7 passes; -1 would put it
        // ahead of the truck, and 15 would mean it was left behind.
        context.Check(moved > 15f && trailers.activeTrailer.Name == TRAILER && gap is > 0f and < 12f,
            $"drove off {moved:0} m with the trailer {gap:0.0} m behind");
    }

    /// <summary>
    /// Sets a horizontal slider by clicking at a fraction of its width, from 0 at the left edge to
    /// 1 at the right. With a left edge of 200, a width of 300 and a fraction of 0.9, the click
    /// lands at X 470, halfway up.
    /// </summary>
    private static IEnumerator PressAlong(ScenarioContext context, Slider slider, float fraction)
    {
        var rect = slider.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        yield return context.Click(new Vector2(rect.X + rect.Width * fraction, rect.Y + rect.Height * 0.5f));
        // Gives the interface time to act on the click before the caller reads the value or
        // presses again.
        yield return ScenarioContext.Seconds(0.3f);
    }
}
