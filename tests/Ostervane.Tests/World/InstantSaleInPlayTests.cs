/*
 * Boots a whole game on a prepared store, opens house 21's panel from the map, starts unloading,
 * presses the sale button and confirms in the window. The steps build on each other: the sale
 * button must stay hidden until unloading has begun, and the window is looked up once that button
 * has been pressed. Frames are stepped between presses so the game can react before the next
 * check. The outcome is read from the store, the world model and the scene objects.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

/// <summary>The instant sale in the real game scene: the HUD's button while unloading, and the house site's free hand-over.</summary>
public sealed class InstantSaleInPlayTests
{
    private const string HOUSE = "21";

    /// <summary>
    /// Invoking the handlers bypasses pointer input, so the state a player's click depends on is
    /// asserted first.
    /// </summary>
    private static void Press(Button button)
    {
        Assert.True(button.IsActiveAndEnabled && button.IsInteractable(), button.Name + " can be pressed");
        button.OnClick.Invoke();
    }

    [Fact]
    public void At_a_house_site_the_sale_hands_the_pieces_over_for_nothing_and_the_count_of_sales_goes_on()
    {
        var store = GameHarness.AcceptedStore();
        // Stored before the game starts: counting on from 2 must end at 3, which a counter
        // starting afresh would miss.
        store.SetInt(SellCargoInstantlyWindow.AUTO_SALE_KEY, 2);
        using var game = new GameHarness(store);
        game.Host.RunFrames(5);
        var cargo = game.Find<CargoControl>();
        var map = game.Find<GlobalMap>();
        var bar = game.Find<MapPointPanel>();
        var ui = game.Find<UI>();
        var world = game.Container.Resolve<IWorldModel>();
        var house = Array.Find(cargo.factories, f => f.Name == HOUSE)!.GetComponent<HomeBuilding>()!;
        // Inactive objects are searched too, because the button may be hidden at this point.
        var sellButton = ui.GameObject.GetComponentInChildren<UIShipmentDependedItem>(includeInactive: true)!.GetComponent<Button>()!;

        // A foundation and a board come along, held (the map takes back what lies loose); the board is not the house's.
        var hold = game.Scene.CreateObject("hold");
        var pieces = new[] { "foundation", "cargoBoard" }.Select((kind, i) =>
        {
            var piece = game.Scene.Instantiate(cargo.NameToCargoMap[kind], new Vector3(200f + i * 3f, 50f, 0f), 0f, hold.Transform);
            piece.GetComponent<Rigidbody>()!.UseGravity = false;
            piece.SetActive(true);
            cargo.CargosInGame.Add(piece);
            return piece;
        }).ToArray();
        map.JumpToDot(HOUSE);
        map.Openmap(true);
        game.Host.Step();
        bar.Select(HOUSE);
        Press(bar.factoryButton!);
        game.Host.Step();
        Assert.False(sellButton.GameObject.ActiveInHierarchy, "no sale while the panel is open");

        Press(house.GameObject.Find(HousePanelBuilder.UNLOAD)!.GetComponent<Button>()!);
        game.Host.Step();
        Assert.True(sellButton.GameObject.ActiveInHierarchy, "the sale is offered while unloading a needed piece");

        // Taken just before the sale, so equal balances afterwards show that it neither paid nor
        // cost anything.
        int coins = world.Coins, tokens = world.JumpTokens;
        Press(sellButton);
        var window = ui.UiWrapper.GameObject.GetComponentInChildren<SellCargoInstantlyWindow>()!;
        // A free hand-over swaps the texts: the building subtitle and the free text show, while
        // the reward panel and the usual subtitle stay hidden.
        Assert.True(window._subtitleBuilding.ActiveSelf && window._freeText.ActiveSelf);
        Assert.False(window._rewardPanel.ActiveSelf || window._subtitle.ActiveSelf);
        Press(window._sellInstantlyButton);
        game.Host.RunFrames(60);

        // The key joins the site's name and the piece's object name, which carries the suffix
        // given on instantiation.
        Assert.Equal(1, game.Store.GetInt(HOUSE + "foundation(Clone)"));
        Assert.True(pieces[0].IsDestroyed);
        Assert.False(pieces[1].IsDestroyed);
        Assert.Equal((coins, tokens), (world.Coins, world.JumpTokens));
        Assert.Equal(3, game.Store.GetInt(SellCargoInstantlyWindow.AUTO_SALE_KEY));
        Assert.True(window.IsDestroyed);
        Assert.True(house.homeImport!.foundation!.ActiveSelf, "the delivered foundation shows built");
        Assert.False(sellButton.GameObject.ActiveInHierarchy, "nothing the house needs is left");
    }
}
