/*
 * Checks how a building site's missing materials become an offer in jump tokens and how paying it
 * delivers them. Opening the panel compares what is required with what the store says was
 * delivered and fills the button's parallel lists of kinds, amounts and tokens. The button opens a
 * window showing the amounts above 0 and the token total. Filling there takes the tokens, raises
 * the delivered counts and pays coins at each kind's own price; without enough tokens none of this
 * happens.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.economy;

/// <summary>The fill button on a factory panel, its offer in jump tokens and the filling window that pays for it.</summary>
public sealed class WarehouseFillingTests
{
    private const string SITE = "40";

    /// <summary>
    /// The order of the building entries matters: the offer lists its kinds in that order.
    /// </summary>
    private static FactoryDefinition Site(params ConstructionEntryDefinition[] building) => new()
    {
        id = SITE,
        imports = [new ImportEntryDefinition { kind = "cargoBoard", price = 20 }],
        building = building,
        buildReward = 1000,
        unloading = "importStandartFactory",
    };

    private static ConstructionEntryDefinition Needs(string kind, int required, int price) => new() { kind = kind, required = required, price = price };

    // Boards and bricks to deliver, paid 5 and 8 a piece at the construction site.
    private static EconomyStage BoardsAndBricks(int boards = 31, int bricks = 3)
    {
        var stage = new EconomyStage(EconomyStage.Economy(Site(Needs("cargoBoard", boards, 5), Needs("brick", bricks, 8)), FactoryTests.Sawmill()));
        stage.Start();
        return stage;
    }

    private static UIWarehouseFillingTokens FillButton(EconomyStage stage) =>
        stage.Factory(SITE).GameObject.Find(WarehouseFillButtonBuilder.HOLDER)!.GetComponent<UIWarehouseFillingTokens>()!;

    /// <summary>
    /// Presses the fill button as a player would, first making sure it shows. The short run gives
    /// the window time to fill in before its icons and texts are read.
    /// </summary>
    private static WarehouseFillingWindow OpenOffer(EconomyStage stage)
    {
        var filling = FillButton(stage);
        Assert.True(filling._fillButton.ActiveInHierarchy, "the fill button shows");
        filling._fillButton.GetComponent<Button>()!.OnClick.Invoke();
        var window = stage.Ui.UiWrapper.GameObject.GetComponentInChildren<WarehouseFillingWindow>()!;
        stage.Run(0.1f);
        return window;
    }

    /// <summary>
    /// Gives each icon as its kind and count, such as "brick x4", in the order shown.
    /// </summary>
    private static string[] Icons(WarehouseFillingWindow window) =>
        [.. window._cargoIconsPlacement.GameObject.GetComponentsInChildren<UICargoIcon>().Select(i => i.Name + " " + i.CargoCountText.Value)];

    [Fact]
    public void A_factory_short_of_31_boards_and_3_bricks_offers_60_boards_and_4_bricks_for_4_tokens_and_filling_adds_them_and_pays_their_price()
    {
        using var stage = BoardsAndBricks();
        stage.Open(SITE);
        var filling = FillButton(stage);
        Assert.Equal(["cargoBoard", "brick"], filling._cargoNames);
        // Amounts come in whole tokens' worth, rounded up. The numbers fit 30 boards or 2 bricks a
        // token: 31 boards need 2 tokens and bring 60, 3 bricks need 2 and bring 4.
        Assert.Equal([60, 4], filling._cargoTotal);
        Assert.Equal([2, 2], filling._tokensForCargo);
        Assert.Equal("4", filling._tokenText.Value);

        var window = OpenOffer(stage);
        Assert.Equal(["cargoBoard x60", "brick x4"], Icons(window));
        Assert.Equal("4", window._fillButtonText.Value);
        Assert.Contains("WindowLocationFillOpen 40 repair", stage.Stats.Events);

        stage.Gate.tokens = 4;
        int coins = stage.World.Coins;
        window._fillButton.OnClick.Invoke();
        stage.Host.Step();

        Assert.Equal(0, stage.Gate.tokens);
        Assert.Equal([ResourceWithdrawPlace.AddMaterials], stage.Gate.TokenPlaces);
        // The whole amount bought is delivered, beyond the 31 and 3 required.
        Assert.Equal(60, stage.Store.GetInt(SITE + "-building-cargoBoard"));
        Assert.Equal(4, stage.Store.GetInt(SITE + "-building-brick"));
        // The surplus is paid as well: 60 at 5 and 4 at 8 make 332.
        Assert.Equal(coins + 60 * 5 + 4 * 8, stage.World.Coins);
        Assert.Contains("LocationFill 40 repair 4", stage.Stats.Events);
        Assert.True(window.IsDestroyed);
        // Paying also refreshes the panel behind the window: the offer is emptied and its button
        // hidden, and building becomes possible.
        Assert.False(filling._fillButton.ActiveSelf);
        Assert.Empty(filling._cargoNames);
        Assert.True(stage.Factory(SITE).buildButton!.Interactable);
    }

    [Fact]
    public void Without_enough_jump_tokens_the_filling_changes_nothing_and_the_offer_stays_open()
    {
        using var stage = BoardsAndBricks();
        stage.Open(SITE);
        var window = OpenOffer(stage);
        // One short of the 4 asked.
        stage.Gate.tokens = 3;
        int coins = stage.World.Coins;

        window._fillButton.OnClick.Invoke();
        stage.Host.Step();

        Assert.Equal(3, stage.Gate.tokens);
        Assert.Equal(0, stage.Store.GetInt(SITE + "-building-cargoBoard"));
        Assert.Equal(coins, stage.World.Coins);
        Assert.False(window.IsDestroyed);
        Assert.DoesNotContain(stage.Stats.Events, e => e.StartsWith("LocationFill ", StringComparison.Ordinal));
    }

    [Fact]
    public void Closing_and_opening_the_panel_again_offers_the_same_shortfall_not_twice_over()
    {
        using var stage = BoardsAndBricks();
        var panel = stage.Open(SITE);
        panel.GameObject.Find("exit")!.GetComponent<Button>()!.OnClick.Invoke();
        stage.Open(SITE);

        var filling = FillButton(stage);
        // Opening must rebuild the lists, not add to them; adding would double the total to 8 and
        // list each kind twice.
        Assert.Equal("4", filling._tokenText.Value);
        Assert.Equal(["cargoBoard", "brick"], filling._cargoNames);
    }

    [Fact]
    public void Kinds_with_nothing_to_add_are_left_out_of_the_window()
    {
        // Bricks short by 5, boards and clay delivered in full after them: the offer lists them with 0.
        var store = new MemoryKeyValueStore();
        // These keys stand for a session already begun with the site still under construction, so
        // the delivered counts below hold when the stage starts.
        store.SetInt(SITE + "-firstStart", 1);
        store.SetInt(SITE + "-building", 1);
        store.SetInt(SITE + "-building-cargoBoard", 10);
        store.SetInt(SITE + "-building-coal", 10);
        using var stage = new EconomyStage(EconomyStage.Economy(Site(Needs("brick", 5, 8), Needs("cargoBoard", 10, 5), Needs("coal", 10, 5))), store);
        stage.Start();
        stage.Open(SITE);
        // The 5 missing bricks take 3 tokens of 2, hence 6. Finished kinds that come after a short
        // one stay in the list with 0.
        Assert.Equal([6, 0, 0], FillButton(stage)._cargoTotal);

        var window = OpenOffer(stage);

        Assert.Equal(["brick x6"], Icons(window));
        Assert.Equal("3", window._fillButtonText.Value);
    }

    /// <summary>
    /// The boards are first in the offer but second on the price list. Matching prices by position
    /// in the offer would pay 60 x 8 = 480 instead of 60 x 5 = 300, so the price has to be found by
    /// kind.
    /// </summary>
    [Fact]
    public void A_filling_pays_each_kind_at_its_own_price_when_a_kind_before_it_was_not_short()
    {
        // The bricks, first on the price list, are all there: the offer holds only the boards.
        var store = new MemoryKeyValueStore();
        store.SetInt(SITE + "-firstStart", 1);
        store.SetInt(SITE + "-building", 1);
        store.SetInt(SITE + "-building-brick", 5);
        using var stage = new EconomyStage(EconomyStage.Economy(Site(Needs("brick", 5, 8), Needs("cargoBoard", 31, 5))), store);
        stage.Start();
        stage.Open(SITE);
        var window = OpenOffer(stage);
        stage.Gate.tokens = 2;
        int coins = stage.World.Coins;

        window._fillButton.OnClick.Invoke();

        Assert.Equal(60, stage.Store.GetInt(SITE + "-building-cargoBoard"));
        Assert.Equal(coins + 60 * 5, stage.World.Coins);
    }

    [Fact]
    public void Nothing_short_or_the_panel_seen_from_afar_shows_no_fill_button()
    {
        using var stage = BoardsAndBricks();
        // The map's dot is at 26 while the panel of 40 opens, so the button stays hidden although
        // materials are missing.
        stage.Map.dot = "26";
        stage.Control.OpenFactory(stage.Factory(SITE));
        Assert.False(FillButton(stage)._fillButton.ActiveSelf);

        // Here nothing is required, so there is no shortfall to offer even with the panel opened
        // in the usual way.
        using var satisfied = BoardsAndBricks(boards: 0, bricks: 0);
        satisfied.Open(SITE);
        Assert.False(FillButton(satisfied)._fillButton.ActiveSelf);
    }
}
