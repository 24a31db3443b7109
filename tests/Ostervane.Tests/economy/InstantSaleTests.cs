/*
 * Drives the instant sale window on a stage with a single yard that buys boards at 20. A test
 * loads cargo pieces, shows the window, which prices what is loaded, then presses its button and
 * reads coins, store, events and pieces. The number of sales made, kept in the store under
 * AUTO_SALE_KEY, decides who pays: with nothing saved the sale is free, with 1 saved it asks for a
 * jump token.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Storage;

namespace Ostervane.Tests.economy;

/// <summary>The instant sale while unloading: its price, the free first sale, the token for later ones, the pay.</summary>
public sealed class InstantSaleTests
{
    /// <summary>
    /// Also the prefix of the yard's stock keys, as in "40-cargoBoard".
    /// </summary>
    private const string YARD = "40";

    // A built yard that buys boards at 20 a piece; bricks it does not list (their own price is 20).
    private static EconomyStage Yard(MemoryKeyValueStore? store = null)
    {
        var stage = new EconomyStage(EconomyStage.Economy(new FactoryDefinition
        {
            id = YARD,
            imports = [new ImportEntryDefinition { kind = "cargoBoard", price = 20 }],
            unloading = "importStandartFactory",
        }), store);
        stage.Start();
        stage.Open(YARD);
        return stage;
    }

    /// <summary>
    /// Piece i stands at (2i, 1), so no two share a spot. The array keeps the order of the kinds,
    /// and holding the pieces lets a test see them destroyed.
    /// </summary>
    private static GameObject[] Load(EconomyStage stage, params string[] kinds) =>
        [.. kinds.Select((kind, i) => stage.Piece(kind, new Vector2(i * 2f, 1f)))];

    private static SellCargoInstantlyWindow Show(EconomyStage stage)
    {
        stage.Ui.ShowSellCargoInstantlyindow();
        return stage.Ui.UiWrapper.GameObject.GetComponentInChildren<SellCargoInstantlyWindow>()!;
    }

    [Fact]
    public void Two_boards_priced_20_show_60_pay_60_through_the_deliveries_and_60_on_top_and_the_first_sale_is_free()
    {
        using var stage = Yard();
        var boards = Load(stage, "cargoBoard", "cargoBoard");
        int coins = stage.World.Coins;

        var window = Show(stage);
        // A board sells at 20 and half again, 30, so two make 60.
        Assert.Equal("60", window._totalSellPriceText.Value);
        Assert.True(window._sellInstantlyButton.Interactable);
        Assert.True(window._freeText.ActiveSelf && window._strikeoutLine.ActiveSelf);
        Assert.Contains("ShownWindowInstantSell", stage.Stats.Events);

        window._sellInstantlyButton.OnClick.Invoke();
        stage.Host.Step();

        // The 60 comes in twice, once through the deliveries and once as the sale's own pay, so
        // coins rise by 120.
        Assert.Equal(coins + 60 + 60, stage.World.Coins);
        Assert.Equal(2, stage.Store.GetInt(YARD + "-cargoBoard"));
        AssertNonEmpty.All(boards, b => Assert.True(b.IsDestroyed));
        Assert.Equal(0, stage.Control.CargoCount);
        Assert.Equal(1, stage.Store.GetInt(SellCargoInstantlyWindow.AUTO_SALE_KEY));
        Assert.Empty(stage.Gate.TokenPlaces);
        Assert.Contains("InstantSellUse 40 1 0", stage.Stats.Events);
        Assert.True(window.IsDestroyed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_later_sale_costs_one_jump_token_and_without_it_nothing_is_sold(int tokens, bool sold)
    {
        var store = new MemoryKeyValueStore();
        // One sale already counted before the stage starts, so the free one is used up.
        store.SetInt(SellCargoInstantlyWindow.AUTO_SALE_KEY, 1);
        using var stage = Yard(store);
        var board = Load(stage, "cargoBoard")[0];
        stage.Gate.tokens = tokens;
        int coins = stage.World.Coins;

        var window = Show(stage);
        Assert.False(window._freeText.ActiveSelf || window._strikeoutLine.ActiveSelf);
        window._sellInstantlyButton.OnClick.Invoke();
        stage.Host.Step();

        // The gate records a request even when it has no token to give, so both cases list the
        // place once.
        Assert.Equal([ResourceWithdrawPlace.InstantSell], stage.Gate.TokenPlaces);
        // 1 less the token paid is 0, and a refused request leaves the 0 it found.
        Assert.Equal(0, stage.Gate.tokens);
        Assert.Equal(sold ? 2 : 1, stage.Store.GetInt(SellCargoInstantlyWindow.AUTO_SALE_KEY));
        Assert.Equal(sold ? coins + 60 : coins, stage.World.Coins);
        Assert.Equal(sold, board.IsDestroyed);
        Assert.Equal(sold, window.IsDestroyed);
    }

    [Theory]
    [InlineData(new[] { "cargoBoard" }, 30)]        // the yard's own price, 20, and half again
    [InlineData(new[] { "brick", "brick" }, 60)]    // not listed: the cargo's own price, 20
    [InlineData(new[] { "wall" }, 0)]               // house pieces are never sold here
    public void The_price_is_half_again_the_yards_price_or_the_cargos_own(string[] kinds, int price)
    {
        using var stage = Yard();
        Load(stage, kinds);

        var window = Show(stage);

        Assert.Equal(price, window.TotalSellPrice);
        // A load worth 0, such as the wall alone, keeps the button shut.
        Assert.Equal(price > 0, window._sellInstantlyButton.Interactable);
    }
}
