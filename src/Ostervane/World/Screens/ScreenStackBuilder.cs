using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Puts the screens a player steps back out of on one stack: the world map, every factory and house
/// panel (each closing the way its own close button does, the jump panel with it); the HUD puts its
/// settings on the same stack. Esc closes the topmost; closing the map closes a panel left over it.
/// </summary>
public static class ScreenStackBuilder
{
    public static ScreenStack Build(GameObject root, GlobalMap globalMap, MapKeys mapKeys, CargoControl cargoControl)
    {
        var stack = ScreenStack.On(root);
        stack.Register(globalMap.mapCanvas, mapKeys.Close);
        foreach (var factory in cargoControl.factories)
        {
            var panel = factory.GameObject;
            stack.Register(panel, () => FactoryPanelBuilder.Close(cargoControl, panel));
        }
        return stack;
    }
}
