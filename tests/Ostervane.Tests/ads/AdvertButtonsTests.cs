/*
 * Clicks the advert buttons of the running game and checks what the player is given and which
 * places the statistics name. Each test has its own game, an advert service that reports back
 * inside the call, and a loopback server that supplies the time. Click also steps one frame,
 * because a reward takes effect only then. The fuel, bonus and race tests first bring the game to
 * the state in which their button makes sense.
 */
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ads;

/// <summary>The fixed advert buttons in the real scene, over a service that plays each video at once.</summary>
public sealed class AdvertButtonsTests : IDisposable
{
    /// <summary>
    /// Served as the current time and used to set the cooldown, so the race test does not depend on
    /// the real date.
    /// </summary>
    private static readonly DateTime Saturday = new(2025, 6, 7, 21, 30, 0, DateTimeKind.Utc);

    private readonly InstantAdvertService _service = new();
    private readonly LoopbackHttpServer _server = new(() => LoopbackHttpServer.DateAnswer(Saturday));
    private readonly GameHarness _game;
    private readonly List<string> _places = [];

    public AdvertButtonsTests()
    {
        _game = new GameHarness(GameHarness.AcceptedStore(), addresses: new GameAddresses { GetTimeUrl = _server.Address.ToString() }, adverts: _service);
        _game.Host.RunFrames(5);
        _game.Container.Resolve<IDravikStats>().OnEventFired += (name, parameters) =>
        {
            // Only finished adverts are listed, so an empty list shows that a closed one was not
            // reported.
            if (name == ADS.REWARDED_FINISH) _places.Add((string)parameters["Place"]);
        };
    }

    public void Dispose()
    {
        // The game goes first, so it is gone before the server it asks for the time.
        _game.Dispose();
        _server.Dispose();
    }

    private ADS Ads => _game.Find<ADS>();
    private CarControl Car => _game.Container.Resolve<IAllCarsProvider>().CurrentCar!;
    private int Coins => _game.Container.Resolve<IWorldModel>().Coins;
    private RacingPanelControl Menu => _game.Find<RacingPanelControl>();
    private RacingControl Race => _game.Find<RacingControl>();

    private async Task OpenRaceMenu(int tickets)
    {
        // The cooldown ends a day after the served time, so it is still running when the answer
        // arrives. Both keys must be stored before GetTime, and the menu is ready only after the
        // request completes and a frame passes.
        StaticScript.SetString(RacingPanelControl.COOLDOWN_KEY, Saturday.AddDays(1).ToString("o"));
        StaticScript.SetInt(RacingPanelControl.TICKET_KEY, tickets);
        Menu.GetTime();
        await Menu.pendingRequest!.Completion;
        _game.Host.Step();
    }

    private void Click(Button button)
    {
        button.OnClick.Invoke();
        _game.Host.Step(); // the service's report reaches the game in the next frame
    }

    [Theory]
    [InlineData("HUD fuel")]
    [InlineData("station fuel")]
    public void A_watched_fuel_advert_fills_the_tank_and_is_reported_under_its_place(string button)
    {
        _game.Find<UI>().exitGarage(false);
        Car.CurFuel = 0f;
        // Both buttons must report the same place, AdsFuel; the station case takes the last
        // station's button.
        var clicked = button == "HUD fuel" ? Ads.AdsFuelButton : Ads.AdsFuelGasStations[^1];

        Click(clicked);

        Assert.Equal(Car.MaxFuel, Car.CurFuel);
        Assert.Equal(["AdsFuel"], _places);
    }

    [Fact]
    public void A_watched_bonus_advert_pays_half_again_and_closes_the_panel_and_a_closed_one_leaves_the_offer_open()
    {
        var ui = _game.Find<UI>();
        ui.exitGarage(false);
        var bonus = _game.Find<BonusPanel>();
        // Half of the odd 1001 is 500.5, and the payment checked below is 500, so the fraction is
        // not paid.
        bonus.curRewardMoney = 1001;
        ui.TryToShowBonusPanel(() => { });
        int before = Coins;

        // The closed advert comes first, because the second click needs the same offer still open
        // and its button usable.
        _service.Finishes = false;
        Click(Ads.AdsBonusButton);
        Assert.True(bonus.IsOpen && bonus.getBonusButton.Interactable);
        Assert.Equal(before, Coins);

        _service.Finishes = true;
        Click(Ads.AdsBonusButton);
        Assert.Equal(before + 500, Coins);
        Assert.False(bonus.IsOpen);
        Assert.Equal(["Bonus"], _places);
    }

    [Fact]
    public async Task With_no_ticket_left_the_advert_starts_the_race_and_closes_the_menu_and_the_race_ends_advert_pays_twice()
    {
        await OpenRaceMenu(tickets: 0);
        Assert.True(Ads.AdsRacingButton.GameObject.ActiveInHierarchy);

        Click(Ads.AdsRacingButton);
        Assert.True(Race.Racing);
        Assert.False(Menu.GameObject.ActiveSelf);
        // The race started by the advert must not push the ticket count below zero.
        Assert.Equal(0, StaticScript.GetInt(RacingPanelControl.TICKET_KEY));

        Race.claimMoney = 6000;
        int before = Coins;
        Click(Ads.AdsRacingEndButton);
        Assert.Equal(before + 12000, Coins);
        Assert.False(Race.Racing);
        Assert.Equal(["AdsRacing", "AdsRacingEnd"], _places);
    }

    [Fact]
    public void A_closed_advert_grants_nothing_and_reports_nothing()
    {
        _game.Find<UI>().exitGarage(false);
        // An empty tank makes even a small unearned grant visible.
        Car.CurFuel = 0f;
        _service.Finishes = false;

        Click(Ads.AdsFuelButton);

        Assert.Equal(0f, Car.CurFuel);
        Assert.Empty(_places);
    }
}
