/*
 * Checks how the camera's background follows the road's surface. SetBack looks at the road it is
 * given: a new surface makes the current panorama the old one, 50 sorting steps lower, and fades
 * the new one in over it for a second, while the same surface leaves the picture alone. It also
 * rolls for weather, and the scripted random supplies those rolls. Panorama, sky and material of a
 * surface are found by the surface's name, and the camera holds one current and one old panorama
 * at a time.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;

namespace Ostervane.Tests.map;

public sealed class BackgroundTests
{
    /// <summary>
    /// Makes a road whose surface SetBack can read; the profile is the yard's, as the shape plays
    /// no part in these tests.
    /// </summary>
    private static GameObject Road(CameraStage stage, string surface, string name = "road") =>
        RoadSegmentBuilder.Build(stage.Scene, stage.World.Roads, name, GarageYard.Profile, surface);

    private static Transform Sky(CameraStage stage, string surface) =>
        Array.Find(stage.World.Backdrops.Skies, s => s.GameObject.CompareTag(surface))!;

    /// <summary>
    /// Inactive layers count too, because the order is read again after a background has been
    /// hidden.
    /// </summary>
    private static int FirstOrder(Transform t) => t.GameObject.GetComponentInChildren<ParallaxLayer>(includeInactive: true)!.SortingOrder;

    private static BackgroundMaterial Material(CameraStage stage, string surface) =>
        Array.Find(stage.World.Backdrops.Materials, m => m.Name == surface)!;

    // The fade goes by elapsed time: a step a frame would take 1.7 s at 60 frames a second and 3.3 s at 30.
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void A_new_surface_fades_its_background_in_over_one_second_over_the_old_one_which_then_hides_with_its_sky(int fps)
    {
        using var stage = new CameraStage(new ScriptedRandom(0));
        stage.Host.FrameTime = 1f / fps;
        var cam = stage.Camera;
        var asphalt = cam.transformBackground!;
        int asphaltOrder = FirstOrder(asphalt), asphaltSkyOrder = FirstOrder(Sky(stage, RoadSurfaces.Asphalt));

        cam.SetBack(Road(stage, RoadSurfaces.Dirt));
        var dirt = stage.World.Backdrops.Panorama(RoadSurfaces.Dirt);
        Assert.Same(dirt, cam.transformBackground);
        Assert.Same(asphalt, cam.transformBackgroundOld);
        Assert.True(dirt.GameObject.ActiveSelf && Sky(stage, RoadSurfaces.Dirt).GameObject.ActiveSelf);
        // The old picture goes 50 steps back and stays opaque, so the new one, starting at alpha
        // 0, appears over it without a gap.
        Assert.Equal(asphaltOrder - 50, FirstOrder(asphalt));
        Assert.Equal(asphaltSkyOrder - 50, FirstOrder(Sky(stage, RoadSurfaces.Asphalt)));
        Assert.Equal(0f, Material(stage, RoadSurfaces.Dirt).Alpha);
        Assert.Equal(1f, Material(stage, RoadSurfaces.Asphalt).Alpha);

        stage.Host.RunFor(0.5);
        Assert.Equal(0.5f, Material(stage, RoadSurfaces.Dirt).Alpha, 0.01f);
        Assert.True(asphalt.GameObject.ActiveSelf);
        stage.Host.RunFor(0.45);
        // At 0.95 seconds the fade is not over, so the old background is still held.
        Assert.NotNull(cam.transformBackgroundOld);
        // Reaches one second plus a frame, so the end of the fade falls inside the run at either
        // frame rate.
        stage.Host.RunFor(0.05 + 1.0 / fps);
        Assert.Null(cam.transformBackgroundOld);
        Assert.False(asphalt.GameObject.ActiveSelf);
        Assert.False(Sky(stage, RoadSurfaces.Asphalt).GameObject.ActiveSelf);
        // The lowered orders are put back once the fade ends; otherwise each change would push a
        // background 50 steps further down.
        Assert.Equal(asphaltOrder, FirstOrder(asphalt));
        Assert.Equal(asphaltSkyOrder, FirstOrder(Sky(stage, RoadSurfaces.Asphalt)));
        Assert.Equal(1f, Material(stage, RoadSurfaces.Dirt).Alpha);
    }

    /// <summary>
    /// 80 is the last roll without weather and 81 the first with it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(80, false)]
    [InlineData(81, true)]
    [InlineData(99, true)]
    public void A_road_of_the_surface_in_use_changes_nothing_but_a_roll_above_80_of_100_shows_the_weather(int roll, bool weather)
    {
        using var stage = new CameraStage(new ScriptedRandom(roll));
        var cam = stage.Camera;
        var asphalt = cam.transformBackground!;
        int order = FirstOrder(asphalt);

        // The yard is asphalt, the surface already in use, so there is no fade, yet the weather is
        // still rolled.
        cam.SetBack(stage.World.Yard);
        Assert.Same(asphalt, cam.transformBackground);
        Assert.Null(cam.transformBackgroundOld);
        Assert.Equal(order, FirstOrder(asphalt));
        Assert.Equal(1f, Material(stage, RoadSurfaces.Asphalt).Alpha);
        Assert.Equal(weather, asphalt.Find(BackdropBuilder.WEATHER_CHILD)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Weather_shown_on_one_road_goes_with_its_background_when_the_surface_changes()
    {
        // The first roll, 90, shows weather on the yard; the second, 10, keeps it off the snow
        // road.
        using var stage = new CameraStage(new ScriptedRandom(90, 10));
        var cam = stage.Camera;
        var asphaltWeather = cam.transformBackground!.Find(BackdropBuilder.WEATHER_CHILD)!.GameObject;
        cam.SetBack(stage.World.Yard);
        Assert.True(asphaltWeather.ActiveSelf);

        cam.SetBack(Road(stage, RoadSurfaces.Snow));
        // No frame has run since the change, so the old weather goes at once and does not wait for
        // the fade.
        Assert.False(asphaltWeather.ActiveSelf);
        Assert.False(cam.transformBackground!.Find(BackdropBuilder.WEATHER_CHILD)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_surface_change_during_a_fade_first_finishes_the_fade_so_no_old_picture_stays_behind()
    {
        using var stage = new CameraStage(new ScriptedRandom(0));
        var cam = stage.Camera;
        var asphalt = cam.transformBackground!;
        int asphaltOrder = FirstOrder(asphalt);
        cam.SetBack(Road(stage, RoadSurfaces.Sand, "sand road"));
        var sand = cam.transformBackground!;
        int sandOrder = FirstOrder(sand);
        stage.Host.RunFrames(30);

        cam.SetBack(Road(stage, RoadSurfaces.Rock, "rock road"));
        // The camera holds just one old background, so the asphalt is put away, with its order
        // restored, before the sand takes its place. Otherwise nothing would be left to hide it.
        Assert.False(asphalt.GameObject.ActiveSelf);
        Assert.False(Sky(stage, RoadSurfaces.Asphalt).GameObject.ActiveSelf);
        Assert.Equal(asphaltOrder, FirstOrder(asphalt));
        Assert.Same(sand, cam.transformBackgroundOld);
        Assert.Equal(sandOrder - 50, FirstOrder(sand));

        // Long enough for the second fade to finish, after which only the rock panorama and sky
        // may be active.
        stage.Host.RunFrames(110);
        var shown = stage.World.Backdrops.Panoramas.Where(p => p.GameObject.ActiveSelf).Select(p => p.GameObject.Tag);
        Assert.Equal([RoadSurfaces.Rock], shown);
        var skies = stage.World.Backdrops.Skies.Where(s => s.GameObject.ActiveSelf).Select(s => s.GameObject.Tag);
        Assert.Equal([RoadSurfaces.Rock], skies);
        Assert.Equal(sandOrder, FirstOrder(sand));
    }

    [Fact]
    public void A_road_without_a_back_child_leaves_the_background_as_it_is()
    {
        // A roll of 99 would show the weather if one were made, so its absence shows that the call
        // changed nothing at all.
        using var stage = new CameraStage(new ScriptedRandom(99));
        var cam = stage.Camera;
        var before = cam.transformBackground;
        cam.SetBack(stage.Scene.CreateObject("bare road"));
        Assert.Same(before, cam.transformBackground);
        Assert.False(before!.Find(BackdropBuilder.WEATHER_CHILD)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_background_in_use_follows_the_camera_at_96_percent_so_its_layers_keep_their_own_depth()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        stage.FollowBody();
        stage.Drive(20f, 3f);
        var camera = cam.cam.Transform.Position;
        var panorama = cam.transformBackground!.Position;
        Assert.Equal(camera.X * 0.96f, panorama.X, 1e-3f);
        Assert.Equal(0f, panorama.Y);
        Assert.Equal(camera.X * 0.96f, cam.backPos.X, 1e-3f);

        // Net of the panorama's own motion, the near layer moves by two-thirds of the camera's.
        var near = cam.transformBackground.Find("near")!.GameObject.GetComponent<ParallaxLayer>()!;
        // The layer's own factor is about -0.3: with the camera at 100 the panorama is at 96 and
        // the near layer ends up at 66.
        Assert.Equal(0.66f, CamControl.BACK_FOLLOW + near.Factor.X, 1e-4f);
    }

    [Fact]
    public void The_green_screen_command_turns_the_sky_green_and_hides_backgrounds_and_skies_then_brings_them_back()
    {
        using var stage = new CameraStage();
        var cam = stage.Camera;
        var camera = cam.cam;
        stage.Host.Step();
        var renderer = new WorldRenderer();
        var list = new DrawList(DrawSpace.World);
        renderer.Build(stage.Scene, camera, list);
        // The count to compare with later. The host is not stepped again, so the view stays the
        // same between the builds.
        int withBackground = renderer.DrawnCount;

        cam.OnConsoleCommand(new CommandModel("switchGreenScreen"));
        Assert.Equal(Color.FromBytes(20, 255, 0), camera.BackgroundColor);
        Assert.False(camera.Sees(GameLayers.Backdrop) || camera.Sees(GameLayers.Sky));
        renderer.Build(stage.Scene, camera, list);
        // Hidden panoramas and skies were not drawn before either, so only the layers of active
        // ones are taken off the count.
        int backgroundLayers = stage.World.Backdrops.Panoramas.Concat(stage.World.Backdrops.Skies)
            .Where(t => t.GameObject.ActiveSelf).Sum(t => t.GameObject.GetComponentsInChildren<ParallaxLayer>().Length);
        Assert.Equal(withBackground - backgroundLayers, renderer.DrawnCount);

        // A command with another name must leave the green screen as it is.
        cam.OnConsoleCommand(new CommandModel("addMoney money=5"));
        Assert.True(cam.IsGreenScreenOn);
        cam.OnConsoleCommand(new CommandModel("switchGreenScreen"));
        Assert.Equal(Color.FromBytes(90, 200, 252), camera.BackgroundColor);
        // The ground is checked as well, to show that switching back restores the two hidden
        // layers without losing others.
        Assert.True(camera.Sees(GameLayers.Backdrop) && camera.Sees(GameLayers.Sky) && camera.Sees(GameLayers.Ground));
        renderer.Build(stage.Scene, camera, list);
        Assert.Equal(withBackground, renderer.DrawnCount);
    }
}
