/*
 * Checks the world the whole game builds at start-up: the camera, the garage, the yard, the
 * backdrops for each road surface and the map zoom's registration. StartedGame gives a test a game
 * that has run one frame, and the test then inspects the scene or the container without driving.
 * The last test instead runs the garage scenario from start to end.
 */
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Tests.Support;
using Xunit.Abstractions;

namespace Ostervane.Tests.map;

public sealed class GarageWorldTests(ITestOutputHelper output)
{
    private static GameHarness StartedGame()
    {
        var game = new GameHarness();
        // Stored before the first step, so that start-up finds the privacy agreement already
        // given.
        game.Store.SetInt(PrivacyWindow.PRIVACY_AGREE_KEY, 1);
        game.Host.Step();
        return game;
    }

    [Fact]
    public void The_game_scene_holds_the_camera_on_the_game_root_the_yard_road_15_and_the_garage_it_parks_on()
    {
        using var game = StartedGame();
        var root = game.Scene.Find("Game")!;
        var cam = root.GetComponent<CamControl>();
        Assert.NotNull(cam);
        Assert.NotNull(Camera.FindMain(game.Scene)!.GetComponent<FollowCamera>());
        Assert.Equal(GarageWorld.GaragePosition, game.Scene.Find("Game/garage")!.Transform.Position);

        var yard = game.Scene.Find("Game/roads/" + GarageYard.NAME)!;
        Assert.Equal(RoadSurfaces.Asphalt, yard.Tag);
        Assert.Equal(RoadSurfaces.Asphalt, yard.Transform.Find(RoadSegmentBuilder.BACK_CHILD)!.GameObject.Tag);
        var bounds = yard.Transform.Find(GarageYard.CAM_COLLIDER)!.GameObject.GetComponent<BoxCollider>()!;
        Assert.False(bounds.Enabled, "the camera box must never push a truck");
        // The yard's ground profile and the garage floor must agree at the garage's centre, or
        // there would be a step between them.
        Assert.Equal(GarageWorld.FloorY, GarageYard.Profile.HeightAt(GarageBuilding.CentreX));
    }

    [Fact]
    public void Each_surface_has_a_hidden_panorama_with_hidden_weather_and_a_sky_and_the_yards_one_is_showing()
    {
        using var game = StartedGame();
        var cam = game.Find<CamControl>();
        // These comparisons include order: one index means the same surface in the panoramas, the
        // skies and the materials.
        Assert.Equal(RoadSurfaces.All, cam.allBacks.Select(p => p.GameObject.Tag));
        Assert.Equal(RoadSurfaces.All, cam.allBacks.Select(p => p.GameObject.Name));
        Assert.Equal(RoadSurfaces.All, cam.allSky.Select(s => s.GameObject.Tag));
        Assert.Equal(RoadSurfaces.All, cam.materials.Select(m => m.Name));
        AssertNonEmpty.All(cam.allBacks, p => Assert.False(p.Find(BackdropBuilder.WEATHER_CHILD)!.GameObject.ActiveSelf));
        AssertNonEmpty.All(cam.allSky, s => Assert.Equal(BackdropBuilder.SKY_CONTAINER, s.Parent!.GameObject.Name));
        Assert.Equal([RoadSurfaces.Asphalt], cam.allBacks.Where(p => p.GameObject.ActiveSelf).Select(p => p.GameObject.Tag));
        Assert.Equal([RoadSurfaces.Asphalt], cam.allSky.Where(s => s.GameObject.ActiveSelf).Select(s => s.GameObject.Tag));
        Assert.Same(cam.transformBackground, cam.allBacks[0]);
    }

    [Fact]
    public void Every_picture_of_the_backgrounds_is_on_a_layer_the_green_screen_hides_and_nothing_else_is()
    {
        using var game = StartedGame();
        var cam = game.Find<CamControl>();
        var pictures = new List<Renderer>();
        // Inactive objects are included because just one panorama shows at a time; the hidden ones
        // must be on the right layers too.
        game.Scene.FindComponents(pictures, includeInactive: true);
        foreach (var picture in pictures)
        {
            bool background = cam.allBacks.Concat(cam.allSky).Any(b => picture.Transform == b || picture.Transform.IsChildOf(b));
            bool hidden = picture.GameObject.Layer is GameLayers.Backdrop or GameLayers.Sky;
            // Comparing the two flags catches both mistakes: a backdrop picture left off the
            // hidden layers, and any other picture put on them.
            Assert.True(background == hidden, $"{picture} is on layer {picture.GameObject.Layer}");
        }
    }

    [Fact]
    public void Map_zoom_is_registered_lazily_as_the_scenes_own_map_zoom()
    {
        using var game = StartedGame();
        // This has to come before Resolve, which creates the instance.
        Assert.False(game.Container.IsCreated<IMapZoom>());
        Assert.Same(game.Find<MapZoom>(), game.Container.Resolve<IMapZoom>());
        Assert.True(game.Container.IsCreated<IMapZoom>());
    }

    [Fact]
    public void The_garage_tour_plays_through_the_real_scene_garage_yard_and_every_surface()
    {
        var lines = ScenarioCheck.Passes(new GarageScenario());
        output.WriteLine(lines);
        // Pinning the count makes a tour that loses a step fail, even if its remaining steps pass.
        Assert.Equal(7, ScenarioCheck.CountOk(lines));
    }
}
