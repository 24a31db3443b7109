/*
 * Assembles the demo world: camera, backdrop, road, trees, truck, campfire, weather, music and
 * control panel. Build fixes the order, because later steps use what earlier ones return: things
 * on the ground need the road's height, the weather hangs from the camera, the follow camera needs
 * the truck, and the panel needs the music and the day and night switch. The helpers create
 * objects, set properties and wire references; running behaviour lives in the components they
 * attach. Positions are in metres and share numbers with the pictures in DemoArt.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Audio;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Particles;

namespace Ostervane.Desktop.Demo;

/// <summary>
/// The scene the executable shows until the game scene exists: a truck on motored wheel joints
/// (arrow keys) on a hilly spline road, with parallax hills, dust, smoke and a campfire, day and night (N), rain and snow (W),
/// engine sound and music.
/// </summary>
internal static class DemoScene
{
    /// <summary>
    /// Expects to be called once for a scene, since it creates everything anew and looks for
    /// nothing already there.
    /// </summary>
    public static void Build(Scene scene, DemoTexts texts)
    {
        // One physics step per 60 Hz frame keeps the truck's motion as smooth as the camera's.
        scene.Time.FixedDeltaTime = 1f / 60f;
        var art = new DemoArt();
        var road = new DemoRoad();

        var light = scene.CreateObject("Light").AddComponent<GlobalLight>();
        var (camera, sun) = BuildCamera(scene, art);
        // Sits on the light's object but also fades the sun, so it needs both references before
        // its first Update.
        var dayNight = light.GameObject.AddComponent<DayNightToggle>();
        dayNight.Light = light;
        dayNight.Sun = sun;

        BuildBackground(scene, art);
        BuildRoad(scene, art, road);
        BuildTrees(scene, art, road);
        var truck = BuildTruck(scene, art, road);

        BuildCampfire(scene, art, road, -3f);

        // As a child of the camera the emitter travels with the view, so the weather is wherever
        // the player looks.
        var weather = scene.CreateObject("Weather", camera.Transform).AddComponent<ParticleEmitter>();
        weather.Transform.LocalPosition = new Vector3(4f, 9f, 0f); // above the view, ahead of the truck
        weather.Seed = 11;
        camera.GameObject.AddComponent<WeatherToggle>().Sky = weather;

        var follow = camera.GameObject.AddComponent<FollowCamera>();
        follow.Target = truck.Transform;
        follow.Offset = new Vector2(3f, 2.5f);
        follow.LensSize = 7.5f;
        follow.Damping = 0.35f;
        // Starts 10 m above the bottom of the road's fill, at -25 + 10 = -15, and runs the road's
        // whole length of 630 m, to keep the view from showing where the ground ends.
        follow.Confiner = new RectF(DemoRoad.Start, DemoRoad.Bottom + 10f, DemoRoad.End - DemoRoad.Start, 80f);
        // Comes after the target, offset, lens and confiner, so the first picture is already
        // framed on the truck instead of gliding there.
        follow.Snap();

        var music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = ClipSynth.MusicLoop(0);
        music.Loop = true;
        music.Volume = 0.35f;
        music.PlayOnEnable = true;
        music.Play();

        // Comes last because the panel copies the volume of 0.35 into its slider and registers its
        // toggle with dayNight.
        DemoControls.Build(scene, texts, music, dayNight);
    }

    /// <summary>
    /// Returns the sun as well, because the day and night switch fades it.
    /// </summary>
    private static (Camera, SpriteRenderer Sun) BuildCamera(Scene scene, DemoArt art)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainTag;
        var camera = obj.AddComponent<Camera>();
        camera.BackgroundColor = DemoArt.Hex("#9CC7E8");

        // Sky and sun hang off the camera, so they stay put on screen.
        var sky = scene.CreateObject("Sky", obj.Transform).AddComponent<SpriteRenderer>();
        sky.Sprite = art.Sky;
        // The sky sprite is 4 by 256 units, so 4 × 20 = 80 and 256 × 16/256 = 16. A new gradient
        // size in DemoArt needs a new scale here.
        sky.Transform.LocalScale = new Vector3(20f, 16f / 256f, 1f); // 80 m by 16 m: wider than any window
        sky.SortingLayer = SortingLayers.Sky;
        var sun = scene.CreateObject("Sun", obj.Transform).AddComponent<SpriteRenderer>();
        sun.Sprite = art.Sun;
        sun.Transform.LocalPosition = new Vector3(-6f, 3.6f, 0f);
        sun.SortingLayer = SortingLayers.Sky;
        // Shares the sky's sorting layer, so the order is what puts it in front of the gradient.
        sun.SortingOrder = 1;
        // Keeps the global light from tinting it; at night DayNightToggle fades its alpha instead.
        sun.Unlit = true;
        return (camera, sun);
    }

    private static void BuildBackground(Scene scene, DemoArt art)
    {
        var root = scene.CreateObject("Background");
        // Listed from back to front: the order rises from 0 to 3 while the factor falls from 0.92
        // for the clouds to 0.4 for the near hills. Clouds float, so nothing is filled in below
        // them.
        Layer("Clouds", art.Clouds, new Vector2(0.92f, 0.95f), 5.5f, 0, Color.Clear);
        // The fill colour of each ridge is the second colour of its picture in DemoArt, so no seam
        // shows where the strip ends; change both together.
        Layer("Mountains", art.Mountains, new Vector2(0.85f, 0.85f), -3.5f, 1, DemoArt.Hex("#A9BCD3"));
        Layer("Far hills", art.FarHills, new Vector2(0.65f, 0.7f), -5f, 2, DemoArt.Hex("#7FA987"));
        Layer("Near hills", art.NearHills, new Vector2(0.4f, 0.5f), -7f, 3, DemoArt.Hex("#5E9A55"));

        void Layer(string name, Sprite sprite, Vector2 factor, float y, int order, Color below)
        {
            var layer = scene.CreateObject(name, root.Transform).AddComponent<ParallaxLayer>();
            layer.Sprite = sprite;
            layer.Factor = factor;
            layer.SortingOrder = order;
            layer.FillBelow = below;
            layer.Transform.LocalPosition = new Vector3(0f, y, 0f);
        }
    }

    private static void BuildRoad(Scene scene, DemoArt art, DemoRoad road)
    {
        var obj = scene.CreateObject("Road");
        // One array feeds the collider, the fill and the band, so what is seen and what the wheels
        // touch cannot drift apart.
        var surface = road.Surface.ToArray();
        var ground = obj.AddComponent<EdgeCollider>();
        ground.SetPoints(surface);
        ground.Material = new PhysicsMaterial(friction: 0.9f);
        var fill = obj.AddComponent<PolygonRenderer>();
        fill.SetSurface(surface, DemoRoad.Bottom);
        fill.FillTexture = art.Dirt;
        fill.TextureScale = new Vector2(4f, 4f);
        fill.OutlineColor = DemoArt.Hex("#4C8C3A");
        fill.OutlineWidth = 0.45f;

        // A gravel band just under the grass edge.
        var band = scene.CreateObject("Road edge", obj.Transform).AddComponent<LineRenderer>();
        var lowered = new Vector2[surface.Length];
        // Writes to a new array, leaving the surface points already given to the collider and the
        // fill as they were.
        for (int i = 0; i < surface.Length; i++) lowered[i] = surface[i] - new Vector2(0f, 0.38f);
        band.SetPoints(lowered);
        band.Width = 0.22f;
        band.Color = DemoArt.Hex("#5A4029");
        band.SortingOrder = 1;
    }

    private static void BuildTrees(Scene scene, DemoArt art, DemoRoad road)
    {
        var root = scene.CreateObject("Trees");
        int i = 0;
        // The step uses i before it is raised, giving gaps of 11, 13, 15, 12 and 14 m over and
        // over: trees stand at -22, -11, 2, 17 and 29. It looks irregular yet is the same in every
        // run.
        for (float x = DemoRoad.Start + 8f; x < DemoRoad.End - 8f; x += 11f + (i * 7 % 5), i++)
        {
            var tree = scene.CreateObject("Tree " + i, root.Transform);
            // Sunk 0.3 m so that the trunk's flat foot does not hang in the air on a slope.
            tree.Transform.Position = new Vector3(x, road.HeightAt(x) - 0.3f, 0f);
            // The remainder runs from 0 to 9, so sizes lie between 0.8 and 1.25; tree 1 gets 7 /
            // 20 and becomes 1.15.
            float size = 0.8f + (i * 37 % 10) / 20f;
            tree.Transform.LocalScale = new Vector3(size, size, 1f);
            var trunk = scene.CreateObject("Trunk", tree.Transform).AddComponent<SpriteRenderer>();
            trunk.Sprite = art.TreeTrunk;
            trunk.SortingOrder = -2;
            var crown = scene.CreateObject("Crown", tree.Transform).AddComponent<SpriteRenderer>();
            // Every third tree, starting with tree 1.
            bool pine = i % 3 == 1;
            crown.Sprite = pine ? art.PineCrown : art.TreeCrown;
            // The pine's pivot is at its foot, so it starts low on the trunk; the round crown uses
            // the default pivot and is lifted higher.
            crown.Transform.LocalPosition = new Vector3(0f, pine ? 0.9f : 2.4f, 0f);
            crown.SortingOrder = -1;
        }
    }

    private static void BuildCampfire(Scene scene, DemoArt art, DemoRoad road, float x)
    {
        var fire = scene.CreateObject("Campfire");
        fire.Transform.Position = new Vector3(x, road.HeightAt(x) + 0.1f, 0f);
        // Two logs tilted opposite ways make a cross.
        foreach (float angle in new[] { 20f, -20f })
        {
            var log = scene.CreateObject("Log", fire.Transform).AddComponent<SpriteRenderer>();
            log.Sprite = art.Log;
            log.Transform.LocalRotation = angle;
            log.SortingOrder = 2;
        }
        var glow = scene.CreateObject("Glow", fire.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = art.Glow;
        glow.Unlit = true;
        glow.SortingOrder = 1;
        glow.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var flames = scene.CreateObject("Flames", fire.Transform).AddComponent<ParticleEmitter>();
        ParticlePresets.Fire(flames);
        flames.Seed = 5;
        flames.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var smoke = scene.CreateObject("Smoke", fire.Transform).AddComponent<ParticleEmitter>();
        ParticlePresets.Smoke(smoke);
        // Set after the preset so that this rate is the one that stays.
        smoke.Rate = 5f;
        smoke.Seed = 6;
        smoke.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
    }

    /// <summary>
    /// Builds the body, its pictures, wheels, emitters and engine sound, then joins them through
    /// TruckDrive and TruckEffects. Offsets are measured from the truck's origin, which lies at
    /// axle height.
    /// </summary>
    private static GameObject BuildTruck(Scene scene, DemoArt art, DemoRoad road)
    {
        // The axles start 1 m above the road at x = 4, more than a tyre's radius, so the truck
        // drops onto its wheels instead of starting inside the ground.
        var start = new Vector2(4f, road.HeightAt(4f) + 1.0f);
        var truck = scene.CreateObject("Truck");
        truck.Transform.Position = new Vector3(start, 0f);
        var body = truck.AddComponent<Rigidbody>();
        body.Mass = 6000f;
        // Lower than the middle of the container at 1.4, which makes the truck harder to tip over
        // on the hills.
        body.CenterOfMass = new Vector2(0f, 0.5f);
        // The boxes follow the pictures below in place and nearly in size: the container is 300 by
        // 150 pixels, about 4.7 by 2.3 m. Move a box and its picture together.
        Box(new Vector2(6.9f, 0.5f), new Vector2(0f, 0.05f));     // chassis
        Box(new Vector2(4.7f, 2.3f), new Vector2(-1.05f, 1.4f));  // container
        Box(new Vector2(2.3f, 2.5f), new Vector2(2.55f, 1.3f));   // cab

        Part("Shadow", art.Shadow, new Vector2(0f, -0.55f), -1);
        Part("Chassis", art.Chassis, new Vector2(0f, 0.05f), 1);
        Part("Container", art.Container, new Vector2(-1.05f, 1.4f), 2);
        Part("Container frame", art.ContainerFrame, new Vector2(-1.05f, 1.4f), 3);
        Part("Cab", art.Cab, new Vector2(2.55f, 1.3f), 2);
        Part("Cab window", art.CabWindow, new Vector2(2.85f, 1.75f), 3);
        Part("Bumper", art.Bumper, new Vector2(3.75f, 0.25f), 3);
        Part("Exhaust", art.Exhaust, new Vector2(1.35f, 0.9f), 1);
        var headlight = Part("Headlight", art.Headlight, new Vector2(5.0f, 0.55f), 4);
        headlight.Transform.LocalScale = new Vector3(2.4f, 0.8f, 1f); // a beam, longer than high
        headlight.Unlit = true;

        // Taken from the picture, so redrawing the tyre at another size also changes the wheel's
        // collider.
        float radius = art.Tyre.WorldSize.X * 0.5f;
        var tyreGrip = new PhysicsMaterial(friction: 1.1f);
        var axles = new List<WheelJoint>();
        foreach (float x in new[] { -2.8f, -1.7f, 2.6f })
        {
            // Wheel and joint anchor use the same x and height 0, so the two points coincide at
            // the start and the suspension is not pulled sideways.
            var wheel = BuildWheel(scene, art, start + new Vector2(x, 0f), radius, tyreGrip);
            var axle = truck.AddComponent<WheelJoint>();
            axle.ConnectedBody = wheel;
            axle.Anchor = new Vector2(x, 0f);
            axle.Frequency = 3.5f;
            // Below 1 the spring is underdamped: the truck sways a little after a bump and then
            // settles.
            axle.DampingRatio = 0.7f;
            axles.Add(axle);
        }
        var drive = truck.AddComponent<TruckDrive>();
        // Assigned once the loop has made all three joints, in order from the rear axle to the
        // front.
        drive.Axles = axles.ToArray();

        var dust = scene.CreateObject("Dust", truck.Transform).AddComponent<ParticleEmitter>();
        ParticlePresets.Dust(dust);
        // Just behind the rear axle at -2.8 and near the foot of its tyre.
        dust.Transform.LocalPosition = new Vector3(-3.3f, -0.45f, 0f);
        dust.Seed = 7;
        var smoke = scene.CreateObject("Smoke", truck.Transform).AddComponent<ParticleEmitter>();
        ParticlePresets.Smoke(smoke);
        // The exhaust starts at 0.9 and is 80 pixels, or 1.25 m, tall, so its top is at 2.15 and
        // the smoke leaves just above it.
        smoke.Transform.LocalPosition = new Vector3(1.35f, 2.2f, 0f);
        smoke.Seed = 8;

        var engine = truck.AddComponent<AudioSource>();
        engine.Clip = ClipSynth.EngineLoop();
        engine.Loop = true;
        engine.PlayOnEnable = true;
        engine.Play();

        // Added last, when the drive, body, emitters and sound it refers to exist.
        var effects = truck.AddComponent<TruckEffects>();
        effects.Drive = drive;
        effects.Body = body;
        effects.Dust = dust;
        effects.Smoke = smoke;
        effects.Engine = engine;
        return truck;

        void Box(Vector2 size, Vector2 offset)
        {
            var box = truck.AddComponent<BoxCollider>();
            box.Size = size;
            box.Offset = offset;
        }

        // Returns the renderer so that a caller can adjust it further, as the headlight does with
        // its scale and lighting.
        SpriteRenderer Part(string name, Sprite sprite, Vector2 at, int order)
        {
            var r = scene.CreateObject(name, truck.Transform).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Transform.LocalPosition = new Vector3(at, 0f);
            r.SortingLayer = SortingLayers.Vehicles;
            r.SortingOrder = order;
            return r;
        }
    }

    // A wheel is its own body (the joint links it to the truck); its tyre, rim and spokes turn with it.
    private static Rigidbody BuildWheel(Scene scene, DemoArt art, Vector2 at, float radius, PhysicsMaterial grip)
    {
        // Created without a parent, so the joint alone ties its motion to the truck.
        var wheel = scene.CreateObject("Wheel");
        wheel.Transform.Position = new Vector3(at, 0f);
        var body = wheel.AddComponent<Rigidbody>();
        body.Mass = 120f;
        var collider = wheel.AddComponent<CircleCollider>();
        collider.Radius = radius;
        collider.Material = grip;
        // Orders 5 to 7 put the wheel in front of the truck's own parts, which stop at 4 in the
        // same sorting layer.
        Layer(art.Tyre, 0f, 5);
        Layer(art.Rim, 0f, 6);
        // Each bar crosses the hub, so three bars 60 degrees apart look like six spokes.
        foreach (float angle in new[] { 0f, 60f, 120f }) Layer(art.Spoke, angle, 7);
        return body;

        void Layer(Sprite sprite, float angle, int order)
        {
            var r = scene.CreateObject(sprite.Texture.Name, wheel.Transform).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Transform.LocalRotation = angle;
            r.SortingLayer = SortingLayers.Vehicles;
            r.SortingOrder = order;
        }
    }
}
