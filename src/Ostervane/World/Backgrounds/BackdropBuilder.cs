/*
 * Turns each road surface's look into hidden scene objects and returns them as three arrays. Build
 * walks the surfaces once and makes one material for each, which Panorama and Sky both feed with
 * their strips, so a material holds six. Hidden makes the tagged parent, Strip hangs a layer under
 * it, and AddWeather gives the panorama its particle emitter. The arrays grow in the same pass, so
 * one index means the same surface in all three.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Particles;
using Ostervane.Engine.Rendering.Textures;

/// <summary>The camera's backgrounds: one panorama and one sky per surface, and the materials they fade through.</summary>
public sealed record Backdrops(Transform[] Panoramas, Transform[] Skies, BackgroundMaterial[] Materials)
{
    /// <summary>
    /// Matches the tag that Hidden sets, not the object's name, and throws for a surface that was
    /// not built, so callers never receive null.
    /// </summary>
    public Transform Panorama(string surface) => Array.Find(Panoramas, p => p.GameObject.CompareTag(surface))
        ?? throw new ArgumentException($"no panorama for \"{surface}\"", nameof(surface));
}

/// <summary>
/// Builds the backgrounds under one object: a panorama per surface (named and tagged by it, with its
/// three parallax layers and its hidden weather child "particle") and, in the container "sky" next to
/// them, a sky per surface tagged the same way. All start hidden; the camera shows them by road.
/// </summary>
public static class BackdropBuilder
{
    public const string WEATHER_CHILD = "particle";
    public const string SKY_CONTAINER = "sky";

    // Sky strips hang from the view's centre: their bottoms this far below it.
    private const float SkyBottom = -9f;
    /// <summary>
    /// World height of the gradient whatever its texture's size: Sky divides the pixel height by
    /// it. A texture 520 pixels tall gets 20 pixels per unit and reaches from -9 to 17.
    /// </summary>
    private const float SkyHeight = 26f;
    private const float SunBottom = -9.5f;
    private const float SunPixelsPerUnit = 12f;
    private const float CloudBottom = 2.6f;
    private const float CloudPixelsPerUnit = 44f;

    // Wide enough for the widest view the lens reaches.
    private const float WeatherWidth = 56f;

    public static Backdrops Build(Scene scene, TextureFactory art, Transform parent)
    {
        var root = scene.CreateObject("backgrounds", parent).Transform;
        var skyRoot = scene.CreateObject(SKY_CONTAINER, root).Transform;
        var panoramas = new List<Transform>();
        var skies = new List<Transform>();
        var materials = new List<BackgroundMaterial>();
        int seed = 0;
        foreach (string surface in RoadSurfaces.All)
        {
            var look = BackdropArt.For(surface);
            var material = new BackgroundMaterial(surface);
            panoramas.Add(Panorama(scene, root, look, material));
            // The seed counts from 1 in surface order and shapes the clouds, so reordering the
            // surfaces reassigns the cloud patterns.
            skies.Add(Sky(scene, art, skyRoot, look, material, ++seed));
            materials.Add(material);
        }
        return new Backdrops([.. panoramas], [.. skies], [.. materials]);
    }

    private static Transform Panorama(Scene scene, Transform root, BackdropLook look, BackgroundMaterial material)
    {
        var panorama = Hidden(scene, look.Surface, root, GameLayers.Backdrop);
        int order = 0;
        // Must run from far to near: order goes 0, 1, 2 and picks both the child's name and its
        // sorting order, so nearer strips draw over farther ones.
        foreach (var layer in new[] { look.Far, look.Middle, look.Near })
        {
            var strip = Strip(scene, panorama.Transform, order == 0 ? "far" : order == 1 ? "middle" : "near", GameLayers.Backdrop,
                Painter.Sprite(layer.Strip, layer.PixelsPerUnit, new Vector2(0.5f, 0f)), SortingLayers.Background, order++);
            // The panorama itself follows the camera by CamControl.BACK_FOLLOW; each layer adds the rest of its depth.
            strip.Factor = new Vector2(layer.Depth.X - CamControl.BACK_FOLLOW, layer.Depth.Y);
            // The sprite's pivot is its bottom centre, so this sets the strip's bottom edge. The
            // value is signed: -3 puts it 3 units below the parent's origin.
            strip.Transform.LocalPosition = new Vector3(0f, layer.Bottom, 0f);
            strip.FillBelow = layer.Below;
            material.Add(strip);
        }
        AddWeather(scene, panorama.Transform, look.Weather);
        return panorama.Transform;
    }

    private static Transform Sky(Scene scene, TextureFactory art, Transform root, BackdropLook look, BackgroundMaterial material, int seed)
    {
        var sky = Hidden(scene, look.Surface, root, GameLayers.Sky);
        var gradient = Strip(scene, sky.Transform, "gradient", GameLayers.Sky,
            Painter.Sprite(look.Sky, look.Sky.Height / SkyHeight, new Vector2(0.5f, 0f)), SortingLayers.Sky, 0);
        // Sky strips take their factor whole, without subtracting BACK_FOLLOW as the panorama
        // layers do. At 1 the gradient keeps up with the camera; the sun's 0.985 and the clouds'
        // 0.95 lag by 1.5 and 5 units per 100 travelled sideways.
        gradient.Factor = Vector2.One;
        gradient.Transform.LocalPosition = new Vector3(0f, SkyBottom, 0f);

        var sun = Strip(scene, sky.Transform, "sun", GameLayers.Sky,
            Painter.Sprite(look.Sun, SunPixelsPerUnit, new Vector2(0.5f, 0f)), SortingLayers.Sky, 1);
        sun.Factor = new Vector2(0.985f, 0.98f);
        sun.Transform.LocalPosition = new Vector3(0f, SunBottom, 0f);

        var clouds = Strip(scene, sky.Transform, "clouds", GameLayers.Sky,
            art.GetSprite(new CloudStrip(1024, 192, look.Clouds, seed, look.CloudCount), CloudPixelsPerUnit, new Vector2(0.5f, 0f)), SortingLayers.Sky, 2);
        clouds.Factor = new Vector2(0.95f, 0.94f);
        clouds.Transform.LocalPosition = new Vector3(0f, CloudBottom, 0f);

        material.Add(gradient);
        material.Add(sun);
        material.Add(clouds);
        return sky.Transform;
    }

    /// <summary>
    /// Switched off before the caller adds children, so strips and weather are created under an
    /// inactive parent. The tag must equal the surface, because Backdrops.Panorama searches by it.
    /// </summary>
    private static GameObject Hidden(Scene scene, string surface, Transform parent, int layer)
    {
        var obj = scene.CreateObject(surface, parent);
        obj.Tag = surface;
        obj.Layer = layer;
        obj.SetActive(false);
        return obj;
    }

    private static ParallaxLayer Strip(Scene scene, Transform parent, string name, int layer, Sprite sprite, int sortingLayer, int order)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = layer;
        var strip = obj.AddComponent<ParallaxLayer>();
        strip.Sprite = sprite;
        strip.SortingLayer = sortingLayer;
        strip.SortingOrder = order;
        return strip;
    }

    // The weather child, hidden until the camera rolls for it; it rides on the view, not on the panorama.
    private static void AddWeather(Scene scene, Transform panorama, Weather weather)
    {
        var obj = scene.CreateObject(WEATHER_CHILD, panorama);
        obj.Layer = GameLayers.Backdrop;
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        // Falling weather keeps the anchor's defaults, one unit above the middle of the top edge.
        // The sandstorm moves it: on a view 30 units wide, 15 + 1.5 = 16.5 units right of the
        // centre.
        var anchor = obj.AddComponent<WeatherAnchor>();
        switch (weather)
        {
            case Weather.Snow:
                // The preset goes first, so that the values set below it have the last word.
                ParticlePresets.Snow(emitter, WeatherWidth);
                emitter.StartSpeed = new Vector2(1.6f, 2.6f);
                emitter.Lifetime = new Vector2(7f, 9f);
                emitter.MaxParticles = 2600;
                break;
            case Weather.Sandstorm:
                SandStorm(emitter);
                anchor.ViewPoint = new Vector2(1f, 0f);
                anchor.Margin = new Vector2(1.5f, 0f);
                break;
            default:
                ParticlePresets.Rain(emitter, WeatherWidth);
                emitter.Lifetime = new Vector2(1.3f, 1.6f);
                emitter.MaxParticles = 2200;
                if (weather == Weather.Drizzle)
                {
                    // Scales the rate left by the rain preset, so it has to come after that call.
                    emitter.Rate *= 0.35f;
                    emitter.StartColor = emitter.StartColor.WithAlpha(0.4f);
                }
                break;
        }
        // Behind the road and the garage, in front of the hills.
        emitter.SortingLayer = SortingLayers.Background;
        emitter.SortingOrder = 10;
        // Rain gets 100, Drizzle 101, Snow 102 and Sandstorm 103, so surfaces with the same
        // weather share a seed.
        emitter.Seed = 100 + (int)weather;
    }

    private static void SandStorm(ParticleEmitter e)
    {
        var sand = Color.FromHex("#E3C08A");
        e.Rate = 260f;
        // Leaves headroom: 260 particles a second living at most 4.5 seconds come to 1170.
        e.MaxParticles = 1400;
        e.Lifetime = new Vector2(3.5f, 4.5f);
        e.StartSpeed = new Vector2(10f, 14f);
        e.Direction = 188f;
        e.Spread = 6f;
        e.Gravity = new Vector2(0f, -0.6f);
        e.Drag = 0f;
        e.StartSize = 0.07f;
        e.EndSize = 0.07f;
        e.StartColor = sand.WithAlpha(0.5f);
        e.EndColor = sand.WithAlpha(0.15f);
        e.FadeIn = 0.2f;
        e.VelocityStretch = 0.05f;
        e.EmitBox = new Vector2(0.5f, 14f);
    }
}
