/*
 * Checks the offer on a mine's panel that fills its store in return for a watched advert. Pressing
 * the button with room in the store queues a reward callback, and running that callback stands for
 * the advert having been watched. With a full store the press shows a fading note instead and
 * closes the offer until the note is gone. The offer itself stays hidden until a checker learns
 * that its own mine is built.
 */
using System.Numerics;
using Ostervane.Engine.Storage;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.economy;

/// <summary>The mine's full-store advert offer on its panel.</summary>
public sealed class WarehouseOfferTests
{
    /// <summary>
    /// Builds the mine with the given stock, opens its panel and steps the host once before handing
    /// out the offer. The store is passed in so that a test can set up an earlier session.
    /// </summary>
    private static (EconomyStage Stage, Mining Mine, UIGetForRewarded Offer) Opened(int stock, bool underConstruction = false,
        MemoryKeyValueStore? store = null)
    {
        var mine = MiningTests.CoalMine(stock);
        if (underConstruction) mine.building = [new ConstructionEntryDefinition { kind = "ironBars", required = 2, price = 30 }];
        var stage = new EconomyStage(EconomyStage.Economy(mine), store, truckAt: mine.id);
        stage.Start();
        var factory = stage.Open(mine.id);
        stage.Host.Step();
        var offer = factory.GameObject.Find(WarehouseOfferBuilder.NAME)!.GetComponent<UIGetForRewarded>()!;
        return (stage, factory.GetComponent<Mining>()!, offer);
    }

    /// <summary>
    /// Reads whether the note is active and how opaque it is as one value, since a faded note can
    /// still be active.
    /// </summary>
    private static GameObjectState PopUp(UIGetForRewarded offer) => new(offer.GameObject.Find("fullPopUp")!.ActiveSelf,
        offer.GameObject.Find("fullPopUp")!.GetComponent<CanvasGroup>()!.Alpha);

    private readonly record struct GameObjectState(bool Shown, float Alpha);

    [Fact]
    public void A_watched_advert_fills_the_mines_store_to_its_levels_limit_and_counts_against_that_mine()
    {
        var (stage, mine, offer) = Opened(stock: 5);
        using var _ = stage;
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Equal("7", offer.LocationNumber);

        offer._getForRewadedBtn.OnClick.Invoke();
        Assert.Equal(5, mine.CurCargoCount); // nothing until the advert is watched
        // Takes the single queued reward and calls it, as a watched advert would.
        Assert.Single(stage.Ads.Rewards)();

        Assert.Equal(20, mine.CurCargoCount);
        Assert.Equal(20, stage.Store.GetInt("7-coal"));
        // The counter's key ends in the mine's id, 7, so another mine has its own count.
        Assert.Equal(1, stage.Store.GetInt("ads_left-AdsWarehouse7"));
        Assert.Equal("1/3", offer._counterText.Value);
    }

    [Fact]
    public void A_full_store_asks_for_no_advert_and_closes_the_offer_while_its_note_shows_fades_and_goes()
    {
        var (stage, _, offer) = Opened(stock: 20);
        using var __ = stage;
        Assert.False(PopUp(offer).Shown);

        offer._getForRewadedBtn.OnClick.Invoke();
        Assert.Empty(stage.Ads.Rewards);
        Assert.Equal(new GameObjectState(true, 1f), PopUp(offer));
        Assert.False(offer.IsAvaliable || offer._getForRewadedBtn.Interactable);

        stage.Run(1.5f);
        // About halfway through the fade; the range leaves room for the length of a frame.
        Assert.InRange(PopUp(offer).Alpha, 0.3f, 0.7f);
        stage.Run(1.0f);
        // After 2.5 seconds the note is fully transparent but still active, and it is hidden only
        // by the next check at 3.1.
        Assert.Equal(new GameObjectState(true, 0f), PopUp(offer));
        stage.Run(0.6f);

        Assert.False(PopUp(offer).Shown);
        Assert.True(offer.IsAvaliable && offer._getForRewadedBtn.Interactable);
    }

    [Fact]
    public void The_offer_waits_hidden_until_its_own_mine_is_built_and_shows_at_once_for_a_mine_built_in_an_earlier_session()
    {
        var (stage, _, offer) = Opened(stock: 0, underConstruction: true);
        using (stage)
        {
            Assert.False(offer.GameObject.ActiveSelf);
            var checker = offer.Transform.Parent!.GameObject.Find(WarehouseOfferBuilder.CHECKER)!.GetComponent<WarehouseAvaliableChecker>()!;
            // News of another site, 26, must not reveal this mine's offer.
            checker.OnFactoryBuilt("26");
            Assert.False(offer.GameObject.ActiveSelf);

            // Finishes the building whose panel is open; the label is only there to receive the
            // reward text.
            stage.Control.BuildFactory(stage.Kit.Label("reward", stage.Root, "0", Vector2.Zero, Vector2.One, 10f));
            Assert.True(offer.GameObject.ActiveSelf);
        }

        var store = new MemoryKeyValueStore();
        store.SetInt("7-firstStart", 1);
        // The definition still lists materials, but a saved 0 here marks the mine as already
        // built, so the offer shows without any further news.
        store.SetInt("7-building", 0);
        var (later, _, reopened) = Opened(stock: 0, underConstruction: true, store);
        using (later) Assert.True(reopened.GameObject.ActiveSelf);
    }
}
