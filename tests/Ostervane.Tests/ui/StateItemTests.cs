/*
 * Checks how the world state decides what is visible, first on a single UIStateDependentItem and
 * then on the HUD of the full game. The Item helper builds an object with its two state lists, and
 * the tests switch the world's state and read whether the object is active. The HUD test asks
 * whether a control is active in the hierarchy, because a hidden parent hides it too.
 */
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ui;

public sealed class StateItemTests
{
    [Fact]
    public void An_item_with_both_lists_follows_its_available_states_only()
    {
        using var hud = new HudStage();
        // Map stands in both lists, and the item still shows in it: once there are available
        // states, the disabled ones have no say.
        var item = Item(hud, available: [GameState.Travel, GameState.Map], disabled: [GameState.Map]);
        Assert.False(item.ActiveSelf); // the world starts in the garage
        hud.World.SwitchState(GameState.Map);
        Assert.True(item.ActiveSelf);
        hud.World.SwitchState(GameState.Garage);
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void An_item_with_only_disabled_states_hides_in_them_and_stays_hidden()
    {
        using var hud = new HudStage();
        var item = Item(hud, available: [], disabled: [GameState.Map]);
        Assert.True(item.ActiveSelf);
        hud.World.SwitchState(GameState.Map);
        Assert.False(item.ActiveSelf);
        hud.World.SwitchState(GameState.Travel);
        // Travel is not a disabled state, yet the item does not come back. With only disabled
        // states, a switch can hide the item but does not show it again.
        Assert.False(item.ActiveSelf);
    }

    // What a player sees of the HUD in each state: the pedals and dials, the Drive button, the Map button, the crane's button.
    [Theory]
    [InlineData(GameState.Garage, false, true, false, false)]
    [InlineData(GameState.GarageWheels, false, false, false, false)]
    [InlineData(GameState.Map, false, false, false, false)]
    [InlineData(GameState.Factory, true, false, false, false)]
    [InlineData(GameState.Travel, true, false, true, false)]
    [InlineData(GameState.Race, true, false, true, false)]
    [InlineData(GameState.BoardingCar, true, false, true, true)]
    [InlineData(GameState.BoardingCrane, false, false, false, false)]
    [InlineData(GameState.BoardingOre, true, false, false, false)]
    public void Each_state_shows_its_own_HUD_controls_and_the_counters_and_settings_always(
        GameState state, bool driving, bool drive, bool map, bool crane)
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(3);
        game.Container.Resolve<IWorldModel>().SwitchState(state);
        // One frame after the switch lets the controls react before they are read.
        game.Host.Step();

        var hud = game.Scene.Find("Game/HudCanvas")!.Transform;
        // A path that no longer exists fails with an exception, so a renamed control cannot pass
        // as a hidden one.
        bool Shows(string path) => hud.Find(path)!.GameObject.ActiveInHierarchy;
        Assert.Equal(driving, Shows("DrivingControls/BottomRight/ThrottlePedal"));
        Assert.Equal(driving, Shows("DrivingControls/BottomCentre"));
        Assert.Equal(drive, Shows("GarageControls/BottomRight/Drive"));
        Assert.Equal(map, Shows("MapCorner/" + MapHud.MAP_BUTTON));
        // The crane's buttons sit on a canvas of their own, so they are looked up from the scene
        // and not below the HUD.
        Assert.Equal(crane, game.Scene.Find("Game/CraneCanvas/CraneButtons")!.ActiveInHierarchy);
        Assert.True(Shows("TopBar/balance/TopLeft/Coins"));
        Assert.True(Shows("TopBar/TopRight/Settings"));
    }

    /// <summary>
    /// The object is inactive while the lists are set, so activating it applies the current state
    /// with both lists in place. It can therefore come back already hidden.
    /// </summary>
    private static Ostervane.Engine.GameObject Item(HudStage hud, GameState[] available, GameState[] disabled)
    {
        var obj = hud.Scene.CreateObject("item");
        obj.SetActive(false);
        var item = obj.AddComponent<UIStateDependentItem>();
        item._availableInStates = available;
        item._disabledInStates = disabled;
        obj.SetActive(true);
        return obj;
    }
}
