/*
 * Checks a coal mine that turns ticks into stock, up to a storage limit, and sells upgrades for
 * speed and capacity. The controller ticks it once a second, and some tests call CargoAdd
 * themselves to take a tick without waiting. Ticks fill a progress bar, and the tick after it
 * reaches 100% adds a cycle's units, cut off at the limit. Both levels live in the store and are
 * read when the mine starts, so saved levels are written before the stage starts.
 */
using Ostervane.Engine.UI;

namespace Ostervane.Tests.economy;

public sealed class MiningTests
{
    // Cycle of 2 ticks (half of 4 s), 5 units a cycle, storage 20; a level costs 100 × its number.
    internal static FactoryDefinition CoalMine(int stock = 18, float cycle = 4f) => new()
    {
        id = "7",
        imports = [new ImportEntryDefinition { kind = "coal", price = 20, stock = stock }],
        exports = [new ExportEntryDefinition { kind = "coal", components = [new ComponentAmountDefinition { kind = "coal", count = 1 }] }],
        loading = "oreFactory",
        mining = new MiningDefinition
        {
            miningSpeedTime = cycle,
            miningSpeed = [5, 6, 7, 8, 9],
            storageCapacity = [20, 25, 30, 35, 40],
            miningSpeedMoneyForUpgrade = [0, 100, 200, 300, 400],
            storageCapacityMoneyForUpgrade = [0, 110, 210, 310, 410],
        },
    };

    /// <summary>
    /// The mine reads stock and levels as the stage starts, so the given step writes to the store
    /// first.
    /// </summary>
    private static (EconomyStage Stage, Mining Mine) Started(FactoryDefinition mine, Action<EconomyStage>? before = null)
    {
        var stage = new EconomyStage(EconomyStage.Economy(mine), truckAt: mine.id);
        before?.Invoke(stage);
        stage.Start();
        return (stage, stage.Factory(mine.id).GetComponent<Mining>()!);
    }

    private static string Percent(Mining mine) => mine.timeText!.Value;

    private static Button UpgradeButton(Mining mine, string which) => mine.GameObject.Find("byButtons/" + which)!.GetComponent<Button>()!;

    [Fact]
    public void The_controller_starts_and_ticks_every_mine_once_a_second_and_a_cycle_of_18_plus_5_stops_at_the_storage_limit_of_20()
    {
        var (stage, mine) = Started(CoalMine());
        using var _ = stage;
        Assert.Equal([mine], stage.Control.mining);
        Assert.Equal(18, mine.CurCargoCount);
        // Half the miningSpeedTime of 4, so two ticks fill a cycle.
        Assert.Equal(2f, mine.currentMiningSpeedTime);

        // Half a second off the ticks, so each run of a second takes exactly one.
        stage.Run(1.5f);
        Assert.Equal("50%", Percent(mine));
        stage.Run(1f);
        Assert.Equal("100%", Percent(mine));
        Assert.Equal(18, mine.CurCargoCount);
        // The third tick brings the cargo: 18 + 5 would be 23, but the limit holds it at 20.
        stage.Run(1f);

        Assert.Equal(20, mine.CurCargoCount);
        Assert.Equal(20, stage.Store.GetInt("7-coal"));
        Assert.Equal("20", EconomyStage.Label(stage.Factory("7").GameObject, "import/coal/count"));
    }

    [Fact]
    public void A_full_mine_shows_100_percent_and_produces_nothing_until_loading_lowers_its_store_then_starts_a_fresh_cycle()
    {
        var (stage, mine) = Started(CoalMine(stock: 20));
        using var _ = stage;
        // Five ticks are more than a whole cycle, so a full mine that still produced would show it
        // here.
        for (int tick = 0; tick < 5; tick++) mine.CargoAdd();
        Assert.True(mine.StorageFull);
        Assert.Equal("100%", Percent(mine));
        Assert.Equal(mine.timeSlider!.MaxValue, mine.timeSlider.Value);
        Assert.Equal(20, mine.CurCargoCount);
        stage.Control.CheckFactoriesIndikator();
        Assert.True(stage.Flag("7", "indikatorFullStock"));

        // One piece loaded at the mine's own loading site.
        var panel = stage.Open("7");
        stage.Control.CheckExportComponents(panel.export[0]);
        // Loading takes one coal out of the mine's own store, 20 to 19, which frees room for work
        // to resume.
        stage.Control.Export();
        Assert.Equal(19, mine.CurCargoCount);

        mine.CargoAdd();
        Assert.False(mine.StorageFull);
        // One tick of two: the bar starts over instead of carrying on from the 100% of the full
        // store.
        Assert.Equal("50%", Percent(mine));
        mine.CargoAdd();
        mine.CargoAdd();
        // The second tick fills the bar and the third adds 5, so 19 + 5 = 24 is cut to 20 and the
        // store is full again.
        Assert.Equal(20, mine.CurCargoCount);
        stage.Control.CheckFactoriesIndikator();
        Assert.True(stage.Flag("7", "indikatorFullStock"));
    }

    /// <summary>
    /// The argument 1 picks speed and 0 picks capacity, while the panel's buttons are named "1" for
    /// speed and "2" for capacity. Going to level 4 costs the price at index 4: 400 for speed, 410
    /// for capacity.
    /// </summary>
    [Theory]
    [InlineData(1, "miningSpeedLvl", 400, "MiningUpgradeSpeed 400 7 True", "SpentMoneyMiningUpgradeSpeed")]
    [InlineData(0, "miningCapacityLvl", 410, "MiningUpgradeCapacity 410 7 True", "SpentMoneyMiningUpgradeCapacity")]
    public void An_upgrade_from_level_3_to_4_is_paid_and_kept_and_a_fifth_is_refused(int speedOrCapacity, string levelKey, int price, string report,
        string spent)
    {
        var (stage, mine) = Started(CoalMine(), s =>
        {
            // Both levels start at 3, so each case is one step below the top whichever upgrade it
            // buys.
            s.Store.SetInt("7miningSpeedLvl", 3);
            s.Store.SetInt("7miningCapacityLvl", 3);
        });
        using var _ = stage;
        stage.World.AddCoins(1000);
        var button = UpgradeButton(mine, speedOrCapacity != 0 ? "1" : "2");
        stage.Open("7");
        Assert.True(button.Interactable);
        Assert.Equal("$" + price, EconomyStage.Label(button.GameObject, "price"));

        mine.Upgrade(speedOrCapacity);

        Assert.Equal(4, stage.Store.GetInt("7" + levelKey));
        Assert.Equal(1000 - price, stage.World.Coins);
        Assert.Equal([ResourceWithdrawPlace.MiningUpgrade], stage.Gate.CoinPlaces);
        Assert.Contains(report, stage.Stats.Events);
        Assert.Contains($"{spent} Location=7,UpgradeLevel=4,UpgradePrice={price},MoneyLeft={1000 - price}", stage.Stats.Events);
        Assert.False(button.Interactable);
        Assert.Equal("Max", EconomyStage.Label(button.GameObject, "price"));

        mine.Upgrade(speedOrCapacity);

        Assert.Equal(4, stage.Store.GetInt("7" + levelKey));
        Assert.Equal(1000 - price, stage.World.Coins);
        // Still one request at the gate: at the top level the mine refuses before it asks for
        // coins.
        Assert.Single(stage.Gate.CoinPlaces);
        // The level holds after a restart, and reopening the panel keeps the spent button shut.
        mine.StartGame();
        stage.Factory("7").GameObject.SetActive(false);
        stage.Open("7");
        Assert.Equal(4, speedOrCapacity != 0 ? mine.curMiningSpeedLvl : mine.curStorageCapacityLvl);
        Assert.False(button.Interactable);
    }

    [Fact]
    public void An_upgrade_the_player_cannot_pay_changes_nothing_and_reports_the_price_asked()
    {
        var (stage, mine) = Started(CoalMine());
        using var _ = stage;
        // One coin short of the 100 that level 1 costs.
        stage.World.AddCoins(99);
        stage.Open("7");
        string before = EconomyStage.Label(UpgradeButton(mine, "1").GameObject, "count");

        mine.Upgrade(1);

        Assert.Equal(0, mine.curMiningSpeedLvl);
        Assert.Equal(0, stage.Store.GetInt("7miningSpeedLvl"));
        Assert.Equal(99, stage.World.Coins);
        Assert.Equal("$100", EconomyStage.Label(UpgradeButton(mine, "1").GameObject, "price"));
        Assert.Equal(before, EconomyStage.Label(UpgradeButton(mine, "1").GameObject, "count"));
        // The one mining event ends in False and carries the price asked; no event for spent money
        // goes with it.
        Assert.Equal(["MiningUpgradeSpeed 100 7 False"], stage.Stats.Events.Where(e => e.Contains("Mining")));
    }

    /// <summary>
    /// The time shown is half of miningSpeedTime: 120 gives 60, which still reads as seconds, and
    /// 180 gives 90, which reads as 1.5 minutes. The 5 is the yield at level 0.
    /// </summary>
    [Theory]
    [InlineData(4f, "5/2 sec")]
    [InlineData(120f, "5/60 sec")]
    [InlineData(180f, "5/1.5 min")]
    public void The_production_label_gives_units_per_cycle_in_seconds_or_once_longer_than_a_minute_in_minutes(float miningSpeedTime, string label)
    {
        var (stage, mine) = Started(CoalMine(cycle: miningSpeedTime));
        using var _ = stage;
        stage.Open("7");
        Assert.Equal(label, EconomyStage.Label(UpgradeButton(mine, "1").GameObject, "count"));
        Assert.Equal("Max 20", EconomyStage.Label(UpgradeButton(mine, "2").GameObject, "count"));
    }

    [Fact]
    public void A_saved_level_beyond_the_data_reads_as_the_top_level_instead_of_failing()
    {
        var (stage, mine) = Started(CoalMine(), s =>
        {
            // Levels run from 0 to 4, so 9 is brought down to 4 and -2 up to 0.
            s.Store.SetInt("7miningSpeedLvl", 9);
            s.Store.SetInt("7miningCapacityLvl", -2);
        });
        using var _ = stage;
        Assert.Equal(4, mine.curMiningSpeedLvl);
        Assert.Equal(0, mine.curStorageCapacityLvl);
        // Three ticks complete a cycle with the clamped levels in use: 9 units on top of 18, cut
        // to the level 0 limit of 20.
        for (int tick = 0; tick < 3; tick++) mine.CargoAdd();
        Assert.Equal(20, mine.CurCargoCount);
    }
}
