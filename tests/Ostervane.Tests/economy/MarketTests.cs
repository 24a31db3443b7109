/*
 * Checks a market that sells its stock one unit at a time against the clock. The start of the unit
 * on sale is saved in the store under a key for site, month and kind; each Sell tick compares it
 * with the clock, and a unit whose time is up lowers the stock, adds its price to the proceeds and
 * removes the key. On starting, the market uses the same saved start to catch up on time that
 * passed while closed. Proceeds wait in the market until the claim button turns them into coins.
 */
using Ostervane.Engine.UI;

namespace Ostervane.Tests.economy;

public sealed class MarketTests
{
    // Bricks sell at $60 in 5 minutes (300 s) each, coal at $25 in 5 hours.
    private static FactoryDefinition WestMarket(int bricks) => new()
    {
        id = "12",
        imports =
        [
            new ImportEntryDefinition { kind = "brick", price = 56, stock = bricks },
            new ImportEntryDefinition { kind = "coal", price = 20, stock = 1 },
        ],
        unloading = "importStandartFactory",
        sales =
        [
            new SaleEntryDefinition { kind = "brick", price = 60, speed = 5, unit = Market.MINUTES },
            new SaleEntryDefinition { kind = "coal", price = 25, speed = 5, unit = Market.HOURS },
        ],
    };

    // The ManualClock starts on 1 June 2025.
    private const string BrickKey = "v2_12startSellTime2025_6brick";

    /// <summary>
    /// Runs the given step before the stage starts, because the market reads its saved starts and
    /// proceeds while starting; values written later would miss the catch-up.
    /// </summary>
    private static (EconomyStage Stage, Market Market) Started(int bricks, Action<EconomyStage>? before = null)
    {
        var stage = new EconomyStage(EconomyStage.Economy(WestMarket(bricks)), truckAt: "12");
        before?.Invoke(stage);
        stage.Start();
        return (stage, stage.Factory("12").GetComponent<Market>()!);
    }

    /// <summary>
    /// Reads the stage's clock through the market's own conversion, so it compares directly with a
    /// saved start.
    /// </summary>
    private static int Now(EconomyStage stage) => Market.ClockOf(stage.Clock.Now);

    [Fact]
    public void A_five_minute_unit_started_at_tick_0_is_sold_at_tick_301_and_the_next_starts_at_tick_302()
    {
        var (stage, market) = Started(bricks: 2);
        // The tuple cannot be disposed itself, so this second variable disposes the stage when the
        // test ends.
        using var _ = stage;
        Assert.Equal([market], stage.Control.markets);
        var t0 = stage.Clock.UtcNow;
        var brick = market.cargoToSellSldier[0]!;
        var coal = market.cargoToSellSldier[1]!;
        // The slider runs from minus the unit's length in seconds up to 0, which is reached when
        // the time is up.
        Assert.Equal(-300f, brick.MinValue);
        Assert.Equal(-5f * 3600f, coal.MinValue);
        void TickAt(int second)
        {
            // Sets the time from t0 rather than adding to it, then ticks by hand, so each tick
            // falls on an exact second.
            stage.Clock.UtcNow = t0 + TimeSpan.FromSeconds(second);
            market.Sell();
        }

        TickAt(0);
        int start = stage.Store.GetInt(BrickKey);
        Assert.Equal(Now(stage), start);
        for (int second = 1; second <= 300; second++)
        {
            TickAt(second);
            // 300 - 235 leaves 65 seconds, 1 minute and 5 seconds; the minutes and seconds are
            // written without a leading zero here.
            if (second == 235) Assert.Equal("00:1:5", market.sliderText[0]!.Value);
        }
        // At 300 the slider is full but the unit is still in stock; the sale takes the following
        // tick.
        Assert.Equal(0f, brick.Value);
        Assert.Equal(2, stage.Store.GetInt("12-brick"));
        Assert.Equal(0, market.Proceeds);

        // The selling tick also clears the saved start and resets the slider, and leaves the next
        // unit to the tick after it.
        TickAt(301);
        Assert.Equal(1, stage.Store.GetInt("12-brick"));
        Assert.Equal("1", EconomyStage.Label(stage.Factory("12").GameObject, "import/brick/count"));
        Assert.Equal(60, market.Proceeds);
        Assert.False(stage.Store.HasKey(BrickKey));
        Assert.Equal("00:00:00", market.sliderText[0]!.Value);
        Assert.Equal(-300f, brick.Value);

        TickAt(302);
        Assert.Equal(start + 302, stage.Store.GetInt(BrickKey));
        // The five-hour coal is still in its first unit.
        Assert.Equal(1, stage.Store.GetInt("12-coal"));
        // 18000 - 302 = 17698 seconds, which is 4 hours, 54 minutes and 58 seconds.
        Assert.Equal("04:54:58", market.sliderText[1]!.Value);
    }

    /// <summary>
    /// Only whole units are sold: 750 s holds two of 300 s, so 120 is earned and the start moves on
    /// by 600, keeping the half unit begun. 1050 s holds three, which empties the stock, so no
    /// start remains. With the older key also present nothing is sold and the start stays.
    /// </summary>
    [Theory]
    [InlineData("started 2.5 units ago", 750, false, 1, 120, 600)]
    [InlineData("started 3.5 units ago", 1050, false, 0, 180, null)]
    [InlineData("started 0.5 units ago", 150, false, 3, 0, 0)]
    [InlineData("also saved in the older form", 750, true, 3, 0, 0)]
    public void Sales_made_while_the_game_was_closed_are_caught_up_at_the_next_start(string situation, int secondsAgo, bool olderKey, int stockLeft,
        int proceeds, int? startMovedBy)
    {
        int saved = 0;
        var (stage, market) = Started(bricks: 3, s =>
        {
            saved = Market.ClockOf(s.Clock.Now) - secondsAgo;
            s.Store.SetInt(BrickKey, saved);
            // The older form is the same key without its "v2_" prefix.
            if (olderKey) s.Store.SetInt(BrickKey["v2_".Length..], saved);
        });
        using var _ = stage;
        Assert.NotEmpty(situation);

        Assert.Equal(stockLeft, stage.Store.GetInt("12-brick"));
        Assert.Equal(proceeds, market.Proceeds);
        Assert.Equal(proceeds.ToString(), market.proceedsText!.Value);
        if (startMovedBy is { } moved) Assert.Equal(saved + moved, stage.Store.GetInt(BrickKey));
        else Assert.False(stage.Store.HasKey(BrickKey));
    }

    [Fact]
    public void Without_a_saved_start_nothing_is_caught_up_and_the_first_tick_starts_a_unit()
    {
        var (stage, market) = Started(bricks: 3);
        using var _ = stage;
        Assert.Equal(3, stage.Store.GetInt("12-brick"));
        Assert.False(stage.Store.HasKey(BrickKey));
        // Just over a second, enough for one tick of the controller.
        stage.Run(1.05f);
        Assert.True(stage.Store.HasKey(BrickKey));
        Assert.Equal(0, market.Proceeds);
    }

    [Fact]
    public void Claiming_proceeds_of_150_adds_150_coins_and_shows_0()
    {
        // Proceeds are kept under the site's id followed by "market"; saving 150 there spares the
        // test any sale.
        var (stage, market) = Started(bricks: 0, s => s.Store.SetInt("12market", 150));
        using var _ = stage;
        stage.World.AddCoins(40);
        Assert.Equal("150", market.proceedsText!.Value);
        Assert.True(stage.Flag("12", "indikatorSales"));

        var panel = stage.Open("12");
        panel.GameObject.Find("proceeds/claim")!.GetComponent<Button>()!.OnClick.Invoke();

        // The 40 already held plus the 150 claimed.
        Assert.Equal(190, stage.World.Coins);
        Assert.Equal(0, market.Proceeds);
        Assert.Equal(0, stage.Store.GetInt("12market"));
        Assert.Equal("0", market.proceedsText.Value);
        // The flags are worked out again by this call, so it comes before the flag is read.
        stage.Control.CheckFactoriesIndikator();
        Assert.False(stage.Flag("12", "indikatorSales"));
    }
}
