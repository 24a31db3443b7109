using Ostervane.Engine;
using Ostervane.Engine.Resources;
using Ostervane.Engine.UI;

/// <summary>
/// Puts the world map into the game scene: <see cref="GlobalMap"/> on the game's root (beside the game
/// controller and the camera), the road network in the driving world, the map screen and the map's HUD parts.
/// </summary>
public static class WorldMapScene
{
    public static GlobalMap Build(UiKit kit, GameObject root, GarageWorld world, UI ui, IResources resources)
    {
        var definition = WorldMapDefinition.Load(resources);
        var profiles = WorldRoads.Load(resources);
        var globalMap = root.AddComponent<GlobalMap>();
        globalMap.roads = world.Roads;

        var network = RoadNetworkBuilder.Build(kit.Scene, new GarageArt(kit.Art), root.Transform, world.Roads, world.Yard, definition, profiles, globalMap);
        globalMap.startCollider = network.StartCollider;
        globalMap.camCollider = network.CamCollider;

        MapScreen.Build(kit, root.Transform, definition, world.MapZoom, globalMap);

        MapHud.Build(kit, root.Transform.Find("HudCanvas")!, ui.gameUI.Transform, globalMap);
        return globalMap;
    }
}
