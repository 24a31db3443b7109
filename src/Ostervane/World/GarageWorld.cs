using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The driving world around the garage and the camera that shows it: the scene's global light, the
/// follow camera on the main camera, <see cref="CamControl"/> on the game's root, the backgrounds of
/// the five surfaces (the yard's one showing), the road container with the yard "15" and its
/// garage, the object the trucks stand under, and the map zoom.
/// </summary>
public sealed record GarageWorld(
    CamControl Camera,
    MapZoom MapZoom,
    GlobalLight Light,
    Transform Garage,
    Transform Roads,
    GameObject Yard,
    BoxCollider YardBounds,
    Backdrops Backdrops)
{
    /// <summary>How the follow camera trails its target, in seconds (about two-thirds of the way in this time).</summary>
    public const float FOLLOW_DAMPING = 0.2f;

    /// <summary>Where the garage object stands: the trucks are parked under it, centred on its x, on the floor at y 0.</summary>
    public static readonly Vector3 GaragePosition = new(GarageBuilding.CentreX, 1.5f, 0f);

    /// <summary>Height of the garage floor and of the yard road at the garage.</summary>
    public const float FloorY = 0f;

    /// <summary>Builds the world under <paramref name="parent"/> (the game's root, which gets the camera controller).</summary>
    public static GarageWorld Build(UiKit kit, Transform parent, Camera camera)
    {
        var scene = kit.Scene;
        var light = scene.CreateObject("global light", parent).AddComponent<GlobalLight>();

        camera.BackgroundColor = CamControl.SkyColor;
        var follow = camera.GameObject.AddComponent<FollowCamera>();
        follow.Damping = FOLLOW_DAMPING;
        follow.LensSize = CamControl.GARAGE_CAM_SIZE;

        var backdrops = BackdropBuilder.Build(scene, kit.Art, parent);
        var roads = scene.CreateObject("roads", parent).Transform;
        var yard = GarageYard.Build(scene, new GarageArt(kit.Art), roads);

        var garage = scene.CreateObject("garage", parent).Transform;
        garage.Position = GaragePosition;

        var control = parent.GameObject.AddComponent<CamControl>();
        control.transformObj = scene.CreateObject("camera target", parent).Transform;
        control.allBacks = backdrops.Panoramas;
        control.allSky = backdrops.Skies;
        control.materials = backdrops.Materials;
        ShowAtStart(control, backdrops, RoadSurfaces.Asphalt);

        var zoom = scene.CreateObject("map zoom", parent).AddComponent<MapZoom>();
        var bounds = yard.Transform.Find(GarageYard.CAM_COLLIDER)!.GameObject.GetComponent<BoxCollider>()!;
        return new GarageWorld(control, zoom, light, garage, roads, yard, bounds, backdrops);
    }

    // The scene opens on the yard's surface, as if its road had been driven onto already.
    private static void ShowAtStart(CamControl control, Backdrops backdrops, string surface)
    {
        var panorama = backdrops.Panorama(surface);
        panorama.GameObject.SetActive(true);
        control.transformBackground = panorama;
        foreach (var sky in backdrops.Skies)
            if (sky.GameObject.CompareTag(surface)) sky.GameObject.SetActive(true);
    }
}
