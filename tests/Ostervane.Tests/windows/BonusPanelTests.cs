/*
 * Checks the panel that offers extra coins when the player leaves with delivery rewards.
 * TryToShowBonusPanel receives a continuation: with no reward it runs at once, otherwise it waits
 * until the panel closes through the plain take or a watched advert. The tests set curRewardMoney
 * by hand and call the click and advert handlers directly, so no real advert is involved.
 */
using Ostervane.Tests.Support;

namespace Ostervane.Tests.Windows;

public sealed class BonusPanelTests
{
    /// <summary>
    /// The second request arrives while the panel is open and must not add another run of the
    /// continuation. The offer for 1001 is 500, its half without the odd coin.
    /// </summary>
    [Fact]
    public void Leaving_after_1001_coins_brakes_the_truck_and_offers_500_more_and_the_plain_take_opens_the_map_once()
    {
        using var game = Started(out var ui, out var bonus);
        int opened = 0;
        bonus.curRewardMoney = 1001;

        ui.TryToShowBonusPanel(() => opened++);
        ui.TryToShowBonusPanel(() => opened++);

        Assert.True(bonus.IsOpen);
        Assert.Equal(("1001", "+500"), (bonus._bonusText.Value, bonus._claimButtonText.Value));
        Assert.True(ui.curCarControl!.Brake);
        Assert.Equal(0, opened);

        bonus.OnDismissBonusClick();

        Assert.False(bonus.IsOpen);
        Assert.Equal((1, 0), (opened, bonus.curRewardMoney));
        Assert.False(ui.curCarControl.Brake);
    }

    [Fact]
    public void Leaving_without_deliveries_runs_the_continuation_at_once_without_the_panel()
    {
        using var game = Started(out var ui, out var bonus);
        int opened = 0;

        ui.TryToShowBonusPanel(() => opened++);
        bonus.ResetReward();

        Assert.False(bonus.IsOpen);
        Assert.Equal(1, opened);
        Assert.False(ui.curCarControl!.Brake);
    }

    [Fact]
    public void The_advert_offer_leaves_the_plain_take_usable_and_an_advert_finishing_after_it_pays_nothing()
    {
        using var game = Started(out var ui, out var bonus);
        var world = game.Container.Resolve<IWorldModel>();
        bonus.curRewardMoney = 1001;
        ui.TryToShowBonusPanel(() => { });

        bonus.OnGetBonusClick();
        Assert.True(bonus.IsOpen, "the advert service has not answered, so the panel waits");
        Assert.False(bonus.getBonusButton.Interactable);
        // Coins are read before the plain take, so the final comparison covers both the take and
        // the late advert: neither may change the balance.
        int coins = world.Coins;
        bonus.OnDismissBonusClick();
        bonus.OnBonusAdvertWatched();

        Assert.Equal(coins, world.Coins);
    }

    [Fact]
    public void A_watched_advert_pays_the_extra_and_closes_the_panel()
    {
        using var game = Started(out var ui, out var bonus);
        var world = game.Container.Resolve<IWorldModel>();
        int opened = 0;
        bonus.curRewardMoney = 1001;
        ui.TryToShowBonusPanel(() => opened++);
        int coins = world.Coins;

        bonus.OnBonusAdvertWatched();

        // Only the extra 500 is added here, not the 1001 already earned.
        Assert.Equal((coins + 500, 1), (world.Coins, opened));
        Assert.False(bonus.IsOpen);
    }

    private static GameHarness Started(out UI ui, out BonusPanel bonus)
    {
        var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(5);
        ui = game.Find<UI>();
        // The garage must be left first, since the tests need a current truck to brake. The caller
        // disposes the returned harness.
        ui.exitGarage(false);
        bonus = game.Find<BonusPanel>();
        return game;
    }
}
