/*
 * Checks the garage in the full game: upgrades, buying trucks and trailers, paint, suspension,
 * rims, tyres and the way out to driving. Started builds a game over an in-memory store and runs
 * one frame; tests then act through UI, Game or WheelMenu and compare the screen, the live truck
 * and the stored values. What belongs to one truck is stored under keys beginning with that
 * truck's name, while trailer ownership uses the trailer's name alone. Tests about persistence
 * dispose one game and start another on the same store. Purchases are usually made with exactly
 * the price in hand, so a balance of zero proves the amount taken.
 */
using Ostervane.Engine;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

public sealed class GarageTests
{
    /// <summary>
    /// 2 % of 1025 is 20.5, which goes down to 20, and 2 % of 1075 is 21.5, which goes up to 22.
    /// Rounding halves upwards would give 21 for the first.
    /// </summary>
    [Theory]
    [InlineData(10000, 200)]
    [InlineData(1025, 20)] // 20.5 in single precision: halves go to the even neighbour
    [InlineData(1075, 22)]
    [InlineData(6000, 120)]
    [InlineData(14000, 280)]
    [InlineData(200000, 4000)]
    [InlineData(0, 0)]
    public void An_upgrade_step_is_two_percent_of_the_truck_price_rounded_half_to_even(int truckPrice, int step)
    {
        Assert.Equal(step, Game.UpgradeStep(truckPrice));
    }

    [Fact]
    public void Each_next_level_costs_one_more_step_and_the_first_is_free()
    {
        using var game = Started();
        var controller = game.Find<Game>();
        // Sets a round price, making one step 200 whatever the truck really costs.
        controller.CurrentCar.carState!.price = 10000;
        game.Store.SetInt("NivaspeedLvl", 1);
        game.Store.SetInt("NivafuelLvl", 9);

        var (levels, prices) = controller.GetUpgradeLvls();

        // The order is torque, speed, fuel. A price is the level times the step: 1 × 200 and 9 ×
        // 200, and torque, with nothing stored, is at level 0 and free.
        Assert.Equal([0, 1, 9], levels);
        Assert.Equal([0, 200, 1800], prices);
    }

    [Fact]
    public void An_upgrade_raises_the_level_takes_its_price_and_after_the_fifteenth_the_button_reads_MAX()
    {
        using var game = Started();
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        controller.CurrentCar.carState!.price = 10000;
        game.Store.SetInt("NivatorqueLvl", 14);
        // The level lives both in the store and on the live truck, so both are set to agree.
        controller.CurrentCar.carState.torqueLvl = 14;
        // AddMoney takes a difference, so subtracting the current balance lands on exactly 2800,
        // the price of 14 × 200, whatever the game started with.
        controller.AddMoney(2800 - controller.CurMoney);
        // The levels were changed behind the menu's back, so it has to read them again before its
        // texts are checked.
        ui.GetCurCarUpgradeLvls();
        Assert.Equal("14 / 15", ui.LvlTexts[0].Value);
        Assert.Equal("2800", Caption(ui.LvlPriceButtons[0]));

        Click(ui.LvlPriceButtons[0]);

        Assert.Equal(0, controller.CurMoney);
        Assert.Equal(15, game.Store.GetInt("NivatorqueLvl"));
        Assert.Equal(15, controller.CurrentCar.carState.torqueLvl);
        Assert.Equal("15 / 15", ui.LvlTexts[0].Value);
        Assert.Equal("MAX", Caption(ui.LvlPriceButtons[0]));
        Assert.False(ui.LvlPriceButtons[0].Interactable);
        Assert.True(ui.LvlPriceButtons[1].Interactable);

        // Calls the upgrade directly, past the disabled button; the level must still stop at 15.
        ui.ByUpgrade(Game.Upgrade.Torque, 0);
        Assert.Equal(15, game.Store.GetInt("NivatorqueLvl"));
    }

    [Fact]
    public void Viewing_a_truck_not_owned_shows_its_price_hides_the_menu_and_drive_and_keeps_the_fuel_of_the_truck_left()
    {
        using var game = Started();
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        // An unusual amount, so the stored value can only have come from the truck being left.
        controller.CurrentCar.curFuel = 12.5f;

        ui.SwitchCar(true);

        Assert.Equal("Volkswagen", controller.curCar!.Name);
        Assert.True(ui.carByButton.ActiveSelf);
        Assert.Equal("Buy · 6000", Caption(ui.carByButton.GetComponent<Button>()!));
        Assert.False(ui.menuButtons.ActiveSelf);
        Assert.False(ui.buttonPlay.GameObject.ActiveSelf);
        Assert.Equal("Courier Twin Cab", ui.carNameText!.Value);
        Assert.Equal(12.5f, game.Store.GetFloat("curFuel-Niva"));
        // This key names the truck the next start spawns, so merely looking at an unowned truck
        // must not change it.
        Assert.NotEqual("Volkswagen", game.Store.GetString(Game.CACHED_CAR_KEY));
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_the_next_start_spawns_the_bought_truck()
    {
        // One store serves both games, and the first is disposed before the second starts, as in a
        // real restart.
        var store = GameHarness.AcceptedStore();
        using (var game = Started(store))
        {
            var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
            ui.SwitchCar(true);
            controller.AddMoney(6000 - controller.CurMoney);

            // This only opens the confirm panel, with true for a truck and false for a trailer;
            // the coins are taken by the click further down.
            ui.ByCarAndTrailer(true);
            Assert.True(ui.confirmPanel.ActiveSelf);
            Assert.Single(ui.carsDescriptions, d => d.ActiveSelf);
            Assert.Equal("Volkswagen", ui.carsDescriptions.Single(d => d.ActiveSelf).Name);
            Click(ui.carAndTrailerByButtonForConfirmPanel);

            Assert.Equal(0, controller.CurMoney);
            Assert.Equal(1, store.GetInt("Volkswagen"));
            Assert.False(ui.carByButton.ActiveSelf);
            Assert.True(ui.menuButtons.ActiveSelf && ui.buttonPlay.GameObject.ActiveSelf);
        }
        using var next = Started(store);
        Assert.Equal("Volkswagen", next.Find<Game>().curCar!.Name);
    }

    [Fact]
    public void A_refused_truck_purchase_changes_nothing_and_keeps_the_buy_button()
    {
        using var game = Started();
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        ui.SwitchCar(true);
        // One coin less than the price, the closest balance that must be refused.
        controller.AddMoney(5999 - controller.CurMoney);

        ui.ByCarAndTrailer(true);
        Assert.False(ui.carAndTrailerByButtonForConfirmPanel.Interactable);
        // Goes past the disabled confirm button, so the refusal must also hold in the purchase
        // itself.
        controller.ByCar();

        Assert.Equal(5999, controller.CurMoney);
        Assert.Equal(0, game.Store.GetInt("Volkswagen"));
        Assert.True(ui.carByButton.ActiveSelf);
    }

    [Fact]
    public void A_trailer_bought_on_one_truck_is_owned_on_every_truck_that_carries_one_of_that_name_and_only_an_owned_one_is_hitched()
    {
        var store = GameHarness.AcceptedStore();
        // A stored 1 under a truck's name marks it as owned. These entries have to be in place
        // before the game starts, since start-up reads the cached key to pick the truck.
        store.SetInt("Kam-1", 1);
        store.SetInt("Truck-4x2", 1);
        store.SetString(Game.CACHED_CAR_KEY, "Kam-1");
        using var game = Started(store);
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        controller.AddMoney(15000 - controller.CurMoney);

        ui.EnterAndExitTrailerMenu(true);
        Assert.Equal("trailer-1", controller.CurrentCar.trailerControl!.activeTrailer!.Name);
        Assert.Equal("Hitched", Caption(ui.trailerSelectButton.GetComponent<Button>()!));
        ui.SwitchTrailer(true);
        Assert.Equal("trailer-2", controller.CurrentCar.trailerControl!.activeTrailer!.Name);
        Assert.True(ui.trailerByButton.ActiveSelf);
        Assert.False(ui.trailerSelectButton.ActiveSelf);
        // The trailer on view is trailer-2, not yet bought, so this call must leave trailer-1
        // stored as the hitched one.
        controller.SetTrailer();
        Assert.Equal("trailer-1", store.GetString("Kam-1activeTrailer"));

        ui.ByCarAndTrailer(false);
        Click(ui.carAndTrailerByButtonForConfirmPanel);
        Assert.Equal(0, controller.CurMoney);
        Assert.Equal(1, store.GetInt("trailer-2"));
        Assert.True(ui.trailerSelectButton.ActiveSelf);
        // Buying and hitching are separate steps: the purchase makes trailer-2 owned, and only
        // SelectTrailer stores it as this truck's trailer.
        Assert.Equal("trailer-1", store.GetString("Kam-1activeTrailer"));
        ui.SelectTrailer();
        Assert.Equal("trailer-2", store.GetString("Kam-1activeTrailer"));

        ui.SwitchCar("Truck-4x2");
        ui.EnterAndExitTrailerMenu(true);
        ui.SwitchTrailer(true);
        // The other truck finds trailer-2 already owned because the ownership key carries no truck
        // name, unlike the hitched trailer's key.
        var (owned, trailer) = controller.SetTrailer(true);
        Assert.Equal("trailer-2", trailer!.Name);
        Assert.True(owned);
    }

    [Fact]
    public void Leaving_the_trailer_menu_puts_back_the_hitched_trailer_in_place_of_one_only_looked_at()
    {
        var store = GameHarness.AcceptedStore();
        store.SetInt("Kam-1", 1);
        store.SetString(Game.CACHED_CAR_KEY, "Kam-1");
        using var game = Started(store);
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        var trailers = controller.CurrentCar.trailerControl!;

        ui.SwitchTrailer(true);
        Assert.Equal("trailer-2", trailers.activeTrailer!.Name);
        ui.EnterAndExitTrailerMenu(false);

        Assert.Equal("trailer-1", trailers.activeTrailer!.Name);
        // The trailer only looked at must be hidden again, not left standing beside the hitched
        // one.
        Assert.Single(trailers.trailers, t => t.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_paint_menu_without_buying_restores_the_stored_colour_and_buying_stores_the_new_one()
    {
        using var game = Started();
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        var paint = controller.curCar!.GetComponent<CarColor>()!.spriteColor[0];
        // Taken before any slider moves, as the colour that leaving without buying has to bring
        // back.
        var stored = paint.Color;

        ui.EnterAndExitColorMenu(true);
        Assert.Equal("$" + controller.colorPrice, ui.colorPriceText.Value);
        // Moving a slider repaints the truck at once, without a purchase or a frame in between.
        ui.colorR.Value = 0.9f;
        ui.colorG.Value = 0.1f;
        Assert.Equal(0.9f, paint.Color.R, 3);
        ui.EnterAndExitColorMenu(false);
        Assert.Equal(stored.R, paint.Color.R, 3);
        Assert.Equal(stored.G, paint.Color.G, 3);

        controller.AddMoney(controller.colorPrice - controller.CurMoney);
        ui.EnterAndExitColorMenu(true);
        ui.colorB.Value = 0.05f;
        // The purchase comes before leaving, because leaving puts back whatever colour is stored.
        ui.ByColor();
        ui.EnterAndExitColorMenu(false);
        Assert.Equal(0, controller.CurMoney);
        Assert.Equal(0.05f, paint.Color.B, 3);
        Assert.Equal(0.05f, game.Store.GetFloat("NivacolorB"), 3);
    }

    [Fact]
    public void The_suspension_sliders_take_the_truck_ranges_and_a_change_is_applied_and_stored()
    {
        using var game = Started();
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        var wheels = controller.CurrentCar.wheelControl!;
        // Fills the sliders with this truck's ranges and stored values; the checks below rely on
        // it.
        ui.GetSusSettings();
        Assert.Equal(wheels.MinSusLevel, ui.BwheelSusLevelSlider.MinValue);
        Assert.Equal(wheels.MaxSusLevel, ui.FwheelSusLevelSlider.MaxValue);
        // This range isn't stored as such: its top is a quarter above the truck's own
        // wheelFreguency.
        Assert.Equal(wheels.wheelFreguency * 1.25f, ui.wheelFreguencySlider.MaxValue, 4);
        Assert.Equal(game.Store.GetFloat("NivabWheelSusLevel"), ui.BwheelSusLevelSlider.Value);

        // Assigning the slider is enough to store the level and move the wheel joints; no separate
        // save is called.
        ui.BwheelSusLevelSlider.Value = wheels.MaxSusLevel;

        Assert.Equal(wheels.MaxSusLevel, game.Store.GetFloat("NivabWheelSusLevel"));
        // Only the rear slider moved, so the front level must still be the truck's default.
        Assert.Equal(wheels.fWheelSusLevel, game.Store.GetFloat("NivafWheelSusLevel"));
        Assert.Contains(wheels.wheelsJoints, j => j.Anchor.Y == wheels.MaxSusLevel);
        ui.SetStandartSusSettings();
        // The reset also writes to the store, so the raised level does not come back later.
        Assert.Equal(wheels.bWheelSusLevel, game.Store.GetFloat("NivabWheelSusLevel"));
    }

    [Fact]
    public void A_rim_is_previewed_bought_for_coins_and_leaving_without_buying_restores_the_fitted_one()
    {
        using var game = Started();
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        var rims = game.Scene.Find("Game/GarageCanvas/WheelScreen/BottomCentre/Panel/Rims")!.Transform;
        // Read before any preview, as the rim that leaving without buying must restore.
        string fitted = game.Store.GetString("NivadiskSprite");
        var chrome = rims.Find("rim-chrome")!.GameObject.GetComponent<DiskModel>()!;
        var red = rims.Find("rim-red")!.GameObject.GetComponent<DiskModel>()!;

        ui.EnterAndExitWheelAndDiskMenu(true);
        Assert.Equal("1000", Caption(ui.wheelAndDiskByButton.GetComponent<Button>()!));
        ui.SwitchDisk(red);
        // Rims are offered either for an advert or for coins, and just the matching button shows:
        // rim-red takes the first way and rim-chrome the second.
        Assert.True(ui.BuyDiskForADS.ActiveSelf && !ui.wheelAndDiskByButton.ActiveSelf);
        ui.SwitchDisk(chrome);
        Assert.True(ui.wheelAndDiskByButton.ActiveSelf && !ui.BuyDiskForADS.ActiveSelf);
        // The preview is put on the truck itself, so the sprite changes before anything is paid.
        Assert.Equal("rim-chrome", controller.GetWheelOrDiskSprite().Rim!.Texture.Name);
        ui.EnterAndExitWheelAndDiskMenu(false);
        Assert.Equal(fitted, controller.GetWheelOrDiskSprite().Rim!.Texture.Name);

        controller.AddMoney(1000 - controller.CurMoney);
        ui.EnterAndExitWheelAndDiskMenu(true);
        ui.SwitchDisk(chrome);
        ui.ByWheelAndDisk();
        Assert.Equal(0, controller.CurMoney);
        Assert.Equal("rim-chrome", game.Store.GetString("NivadiskSprite"));
        Assert.False(ui.wheelAndDiskByButton.ActiveSelf);
    }

    [Fact]
    public void A_tyre_bought_on_one_truck_is_owned_and_fitted_on_that_truck_only_and_a_token_tyre_costs_tokens()
    {
        var store = GameHarness.AcceptedStore();
        // Marks the second truck as owned, so the later switch lands on a truck the player has.
        store.SetInt("Volkswagen", 1);
        using var game = Started(store);
        var (controller, ui, menu) = (game.Find<Game>(), game.Find<UI>(), game.Find<WheelMenu>());
        var road = Tyre(menu, "roadTire");
        var sand = Tyre(menu, "sandTire");
        controller.AddMoney(5000 - controller.CurMoney);
        // Coins and tokens are each set to the exact price of one tyre, 5000 coins for the first
        // and 20 tokens for the second, so both end at zero only if each purchase takes its own
        // currency.
        controller.AddJumpToken(20 - controller.JumpToken);

        menu.OpenWheelMenu();
        menu.SelectTire(road);
        Assert.Equal("5000 coins", Caption(menu.tireByConfirmPanel.Transform.Find("ByConfirm")!.GameObject.GetComponent<Button>()!));
        // ByTire takes no argument: it buys the tyre last passed to SelectTire, so the order of
        // these calls matters.
        menu.ByTire();
        Assert.Equal(0, controller.CurMoney);
        Assert.True(menu.IsTireObtained("roadTire"));
        Assert.Equal("53211", store.GetString("Nivatire"));
        // Buying also fits the tyre, through two entries under the truck's name, one for the tyre
        // and one for its picture.
        Assert.Equal("roadTire", store.GetString("NivawheelSprite"));
        Assert.True(road.Transform.Find("bought")!.GameObject.ActiveSelf);

        menu.SelectTire(sand);
        menu.ByTire();
        Assert.Equal((0, 0), (controller.CurMoney, controller.JumpToken));
        Assert.True(menu.IsTireObtained("sandTire"));

        ui.SwitchCar("Volkswagen");
        // Tyre ownership is kept per truck, unlike trailers; the default tyre counts as obtained
        // without any purchase.
        Assert.False(menu.IsTireObtained("roadTire"));
        Assert.True(menu.IsTireObtained(Tire.DEFAULT_TIRE_ITEM));
    }

    [Fact]
    public void The_wheel_menu_marker_is_hidden_only_after_both_the_tyre_and_the_rim_menus_were_opened()
    {
        var store = GameHarness.AcceptedStore();
        using (var game = Started(store))
        {
            var menu = game.Find<WheelMenu>();
            Assert.True(menu.wheelMenuIndicator.ActiveSelf);
            menu.TireMenuOpened();
            // One visit clears only that menu's own marker; the shared one waits for the rim menu
            // too.
            Assert.True(menu.wheelMenuIndicator.ActiveSelf);
            Assert.True(menu.discMenuIndicator.ActiveSelf && !menu.tireMenuIndicator.ActiveSelf);
            menu.DiscMenuOpened();
            Assert.False(menu.wheelMenuIndicator.ActiveSelf);
        }
        // A new game on the same store shows that the visits were saved, not just remembered while
        // running.
        using var next = Started(store);
        Assert.False(next.Find<WheelMenu>().wheelMenuIndicator.ActiveSelf);
    }

    [Fact]
    public void A_switchCar_message_puts_that_truck_where_the_current_one_stood_two_units_higher_and_drives()
    {
        using var game = Started();
        var (controller, ui) = (game.Find<Game>(), game.Find<UI>());
        // Read before the message is sent, because the switch replaces the current truck.
        var at = controller.curCar!.Transform.Position;

        game.Container.Resolve<com.tolvask.utils.IGlobalMessages>().SendMessage("switchCar car=Kam-1");

        // No frame runs after the message, so the switch has to be finished when SendMessage
        // returns.
        Assert.Equal("Kam-1", controller.curCar!.Name);
        Assert.Equal(at.X, controller.curCar.Transform.Position.X, 3);
        Assert.Equal(at.Y + 2f, controller.curCar.Transform.Position.Y, 3);
        Assert.True(ui.play);
        Assert.Equal(GameState.Travel, game.Container.Resolve<IWorldModel>().CurrentState);
    }

    [Fact]
    public void The_garage_button_asks_first_and_warns_when_cargo_is_aboard()
    {
        using var game = Started();
        var prompt = game.Find<GarageEnterPanel>();
        var controller = game.Find<Game>();

        controller.CheckCargoInCarForEnterGarage();
        Assert.True(prompt.panel.ActiveSelf);
        var texts = game.Container.Resolve<ILocalizationProvider>();
        Assert.Equal(texts.GetLocalization(prompt._garageEnterWithoutCargoTextString), prompt.garageEnterText.Value);
        // Calls Setup directly for the cargo wording, so no cargo has to be loaded.
        prompt.Setup(true);
        Assert.Equal(texts.GetLocalization(prompt._garageEnterTextString), prompt.garageEnterText.Value);
        // If the lookup returned the key itself, the check above would pass with untranslated
        // text; this one catches that.
        Assert.NotEqual(prompt._garageEnterTextString, prompt.garageEnterText.Value);
    }

    [Fact]
    public void The_garage_shopping_scenario_buys_and_fits_everything_through_the_garage_controls_and_drives_off()
    {
        // The scenario must report exactly 13 passed checks, so adding or removing one there means
        // changing this number.
        Assert.Equal(13, ScenarioCheck.CountOk(ScenarioCheck.Passes(new GarageShoppingScenario())));
    }

    /// <summary>
    /// Single throws if the id is missing or appears twice, so a wrong name fails here and not in a
    /// later check.
    /// </summary>
    private static TireFrictions Tyre(WheelMenu menu, string id) => menu.wheels.Single(w => w.Name == id).GetComponent<TireFrictions>()!;

    /// <summary>
    /// Pass a store to prepare it beforehand or to share it between starts; without one, the game
    /// gets a fresh accepted store. The caller must dispose the returned game.
    /// </summary>
    private static GameHarness Started(MemoryKeyValueStore? store = null)
    {
        var game = new GameHarness(store ?? GameHarness.AcceptedStore());
        game.Host.Step();
        return game;
    }

    private static string Caption(Button button) => button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// Hands the event straight to the button without looking for what lies under the pointer, so
    /// it doesn't show that a player could reach the button on screen.
    /// </summary>
    private static void Click(Button button) => button.OnPointerClick(new PointerEventData());
}
