namespace Ostervane.Tests.ui;

public sealed class StateItemTests
{
    [Fact]
    public void An_item_with_both_lists_follows_its_available_states_only()
    {
        using var hud = new HudStage();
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
        Assert.False(item.ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.Garage, false, true)]
    [InlineData(GameState.GarageColor, false, false)]
    [InlineData(GameState.Map, false, false)]
    [InlineData(GameState.BoardingCrane, false, false)]
    [InlineData(GameState.Travel, true, false)]
    [InlineData(GameState.Race, true, false)]
    [InlineData(GameState.BoardingCar, true, false)]
    public void The_driving_controls_show_where_the_truck_is_driven_and_the_drive_button_in_the_garage(
        GameState state, bool driving, bool garage)
    {
        using var hud = new HudStage().Start();
        hud.World.SwitchState(state);
        Assert.Equal(driving, hud.Ui.gameUI.ActiveSelf);
        Assert.Equal(garage, hud.Find<UIStateSwitcher>().GameObject.ActiveInHierarchy);
    }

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
