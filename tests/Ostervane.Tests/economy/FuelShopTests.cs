/*
 * Each test creates a Shop, which runs the whole game for a few frames, fixes the tank at 100 and
 * offers shortcuts for opening a panel, pressing an offer and reading its labels or needle. A test
 * sets fuel together with coins or barrel stock, opens the panel, presses, and compares tank,
 * payment and gauge. Station stock lives in the store under the station's id plus a suffix, and it
 * is set before the panel opens because the offers shown depend on it.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.economy;

/// <summary>The fuel shop on the shipped factory panels and the filling stations' offers, in the real game scene.</summary>
public sealed class FuelShopTests
{
    /// <summary>
    /// Offers here are paid in coins, those of the station below in barrels from the station's own
    /// stock.
    /// </summary>
    private const string REFINERY = "23";
    private const string STATION = "19";

    private sealed class Shop : IDisposable
    {
        public Shop()
        {
            Game.Host.RunFrames(5);
            Cargo = Game.Find<CargoControl>();
            Car = Game.Find<Game>().CurrentCar;
            // A tank of 100 makes fuel values read as percentages, and the angles and caps
            // expected in the tests rest on it.
            Car.carState!.maxFuel = 100f;
        }

        /// <summary>
        /// This initializer runs before the constructor's body, which already needs the game to
        /// find its objects.
        /// </summary>
        public GameHarness Game { get; } = new(GameHarness.AcceptedStore());
        public CargoControl Cargo { get; }
        public CarControl Car { get; }
        public IWorldModel World => Game.Container.Resolve<IWorldModel>();

        public Factory Panel(string id) => Array.Find(Cargo.factories, f => f.Name == id)!;

        /// <summary>The panel opened with the truck at its point.</summary>
        public Factory Open(string id)
        {
            // The jump comes first so that the panel opens with the truck present; opened the
            // other way round it would be seen from afar.
            Game.Find<GlobalMap>().JumpToDot(id);
            Cargo.OpenFactory(Panel(id));
            return Panel(id);
        }

        /// <summary>
        /// Offers are numbered from 1, not 0.
        /// </summary>
        public static GameObject Offer(Factory panel, int n) => panel.GameObject.Find($"fuel/offer{n}")!;

        public static string Label(GameObject offer, string name) => offer.Find(name)!.GetComponent<Text>()!.Value;

        public static float Needle(Factory panel) => panel.GameObject.Find("fuel/fuelArrow")!.Transform.LocalRotation;

        public void Press(GameObject offer)
        {
            offer.GetComponent<Button>()!.OnClick.Invoke();
            Game.Host.Step();
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_coin_offer_pays_its_price_adds_its_fuel_up_to_a_full_tank_and_turns_the_needle()
    {
        using var shop = new Shop();
        var refinery = shop.Open(REFINERY);
        var offer = Shop.Offer(refinery, 1);
        Assert.Equal(("$150", "20"), (Shop.Label(offer, "price"), Shop.Label(offer, "count")));
        shop.Car.CurFuel = 90f;
        // Adding the difference brings the balance to exactly 1000 whatever the game started with;
        // the amount may be negative.
        shop.World.AddCoins(1000 - shop.World.Coins);

        shop.Press(offer);

        // 90 + 20 stops at the tank's 100, yet the full price is paid: 1000 - 150 = 850. The
        // needle at -90 means full.
        Assert.Equal(100f, shop.Car.CurFuel);
        Assert.Equal(850, shop.World.Coins);
        Assert.Equal(-90f, Shop.Needle(refinery), 3);
    }

    [Fact]
    public void A_coin_offer_the_coins_do_not_cover_changes_nothing()
    {
        using var shop = new Shop();
        var refinery = shop.Open(REFINERY);
        shop.Car.CurFuel = 30f;
        // One coin short of the 150 price, the closest balance that must still be refused.
        shop.World.AddCoins(149 - shop.World.Coins);

        shop.Press(Shop.Offer(refinery, 1));

        Assert.Equal(30f, shop.Car.CurFuel);
        Assert.Equal(149, shop.World.Coins);
    }

    /// <summary>
    /// The angle is 90 - 1.8 times the fuel, so 0 gives 90, 50 gives 0 and 100 gives -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(50f, 0f)]
    [InlineData(100f, -90f)]
    public void The_gauge_reads_the_tank_when_the_panel_opens_from_left_empty_to_right_full(float fuel, float angle)
    {
        using var shop = new Shop();
        shop.Car.CurFuel = fuel;
        var refinery = shop.Open(REFINERY);
        Assert.Equal(angle, Shop.Needle(refinery), 3);

        // Seen from afar the same gauge is the one asked for.
        shop.Game.Find<GlobalMap>().JumpToDot("15");
        // With no current factory and the truck elsewhere, the panel is opened afresh. The fuel is
        // mirrored too, so a needle left from the first opening shows: 0 becomes 100, and 90 must
        // become -90.
        shop.Cargo.factory = null;
        shop.Car.CurFuel = 100f - fuel;
        shop.Cargo.OpenFactory(refinery);
        shop.Cargo.GetCurCarFuel();
        Assert.Equal(-angle, Shop.Needle(refinery), 3);
    }

    [Fact]
    public void The_advert_reward_fills_the_tank_with_no_factory_open_and_turns_the_open_shops_needle()
    {
        using var shop = new Shop();
        Assert.Null(shop.Cargo.factory);
        shop.Car.CurFuel = 12f;
        shop.Cargo.AdsFuel();
        Assert.Equal(100f, shop.Car.CurFuel);

        var refinery = shop.Open(REFINERY);
        shop.Car.CurFuel = 0f;
        shop.Cargo.AdsFuel();
        Assert.Equal(100f, shop.Car.CurFuel);
        Assert.Equal(-90f, Shop.Needle(refinery), 3);
    }

    /// <summary>
    /// The third offer needs 4 barrels: with 3 in stock it stays hidden, with exactly 4 it appears.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { true, true, false })]
    [InlineData(4, new[] { true, true, true })]
    public void A_station_shows_the_offers_its_stock_covers(int stock, bool[] shown)
    {
        using var shop = new Shop();
        shop.Game.Store.SetInt(STATION + GasStation.STOCK_SUFFIX, stock);
        var station = shop.Open(STATION);
        Assert.Equal(shown, Enumerable.Range(1, 3).Select(n => Shop.Offer(station, n).ActiveSelf).ToArray());
    }

    [Fact]
    public void A_station_offer_takes_its_barrels_adds_only_its_fuel_and_the_panel_shows_the_stock_left()
    {
        using var shop = new Shop();
        shop.Game.Store.SetInt(STATION + GasStation.STOCK_SUFFIX, 4);
        var station = shop.Open(STATION);
        var offer = Shop.Offer(station, 2);
        Assert.Equal(("2 barrels", "55"), (Shop.Label(offer, "price"), Shop.Label(offer, "count")));
        shop.Car.CurFuel = 10f;

        shop.Press(offer);

        // The tank gets 10 + 55 = 65 and is not filled up. The stock falls from 4 to 2, which
        // still covers this 2-barrel offer but no longer the third.
        Assert.Equal(65f, shop.Car.CurFuel);
        Assert.Equal(2, shop.Game.Store.GetInt(STATION + GasStation.STOCK_SUFFIX));
        Assert.Equal("2", station.import[0].Find("count")!.GetComponent<Text>()!.Value);
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(n => Shop.Offer(station, n).ActiveSelf).ToArray());
    }

    [Fact]
    public void A_gas_barrel_tipped_into_a_stations_hopper_raises_its_stock_and_opens_the_next_offer()
    {
        using var shop = new Shop();
        string key = STATION + GasStation.STOCK_SUFFIX;
        shop.Game.Store.SetInt(key, 3);
        var station = shop.Open(STATION);
        station.GameObject.Find("unload")!.GetComponent<Button>()!.OnClick.Invoke();
        // Pressing unload must leave exactly one import site active; Single fails on none or
        // several.
        var site = shop.Cargo.importFactoryObject.Single(s => s.ActiveSelf);
        // The barrel starts 3 units above the site and is listed in CargosInGame, as the game's
        // loose cargo is.
        var barrel = shop.Game.Scene.Instantiate(shop.Cargo.NameToCargoMap["gasBarrel"], site.Transform.Position + new Vector3(0f, 3f, 0f), 0f);
        barrel.SetActive(true);
        shop.Cargo.CargosInGame.Add(barrel);

        Assert.True(shop.Game.Host.RunUntil(() => barrel.IsDestroyed, 120), "the barrel falls into the hopper");
        Assert.Equal(4, shop.Game.Store.GetInt(key));

        // The panel is opened again before the offers are read, now that the stock is 4 and covers
        // the third.
        shop.Open(STATION);
        Assert.True(Shop.Offer(station, 3).ActiveSelf);
    }

    [Fact]
    public void The_throttle_empties_the_tank_and_the_hud_and_the_shop_read_the_same_share_of_it()
    {
        using var shop = new Shop();
        var ui = shop.Game.Find<UI>();
        shop.Car.carState!.fuelConsumption = 20f;
        shop.Car.CurFuel = 50f;
        // The throttle is pressed only after the garage has been left and the UI reports play, so
        // the fuel is burnt in a normal drive.
        shop.World.SwitchState(GameState.Travel);
        ui.delayExitGarage();
        Assert.True(shop.Game.Host.RunUntil(() => ui.play, 30));
        ui.PowerButton(1);
        shop.Game.Host.RunFrames(60);

        float left = shop.Car.CurFuel;
        Assert.InRange(left, 20f, 40f);
        float share = left / 100f;
        // The two gauges use different scales for one share: the HUD turns from -90 to 0, the shop
        // from 90 to -90. With 30 left, the HUD stands at -63 and the shop at 36.
        Assert.Equal(share * 90f - 90f, ui.fuelArrow.LocalRotation, 2);
        Assert.Equal(share * -180f + 90f, Shop.Needle(shop.Open(REFINERY)), 2);

        shop.Game.Host.RunFrames(180);
        // The tank ends at exactly 0 and does not go below it, and the fuel panel comes up.
        Assert.Equal(0f, shop.Car.CurFuel);
        Assert.True(ui.FuelPanel.ActiveSelf);
    }
}
