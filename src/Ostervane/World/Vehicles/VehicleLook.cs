using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Audio;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Particles;

/// <summary>
/// Dresses a built vehicle in its procedural look: painted body panels (collected for the paint),
/// trim, windows, lamps with their light and brake glows, the load bed's sides, tyres that bend
/// and rims that turn, dust by surface, the exhaust and fire effects, and the engine's sound.
/// </summary>
public static class VehicleLook
{
    /// <summary>Draw orders within the vehicles' layer, back to front; a trailer's come before its truck's.</summary>
    public const int BED = 1, CARGO = 3, BED_SIDE = 4, WHEEL = 10, RIM = 11, LAMP = 12, GLOW = 13;
    public const int TRAILER_ORDER_OFFSET = -30;

    /// <summary>The surfaces that raise their own dust, and its colour.</summary>
    private static readonly (string Surface, string Colour)[] Dust =
        [("asphalt", "#B7B2A8"), ("dirt", "#8C6A45"), ("sand", "#D8C08A"), ("snow", "#F4F7FA"), ("rock", "#9A9590")];

    private const int DustWheels = 5;

    /// <summary>Paints the truck's body and returns the renderers the paint tints.</summary>
    public static SpriteRenderer[] DressBody(Scene scene, GameObject vehicle, string key, LookDefinition look, VehicleArt art, int baseOrder)
    {
        var painted = new List<SpriteRenderer>();
        for (int i = 0; i < look.panels.Length; i++)
            painted.Add(Part(scene, vehicle.Transform, "paint" + i, art.Panel($"{key}/panel{i}", look.panels[i].points, PanelStyle.Paintable),
                baseOrder + look.panels[i].order));
        for (int i = 0; i < look.trim.Length; i++)
            Part(scene, vehicle.Transform, "trim" + i,
                art.Panel($"{key}/trim{i}", look.trim[i].points, PanelStyle.Of(VehicleArt.Hex(look.trim[i].color))), baseOrder + look.trim[i].order);
        for (int i = 0; i < look.windows.Length; i++)
            Part(scene, vehicle.Transform, "window" + i, art.Panel($"{key}/window{i}", look.windows[i].points, PanelStyle.Glass),
                baseOrder + look.windows[i].order);
        return [.. painted];
    }

    /// <summary>
    /// Lamp lenses, plus their glows: the head beams under <paramref name="lights"/> (hidden until
    /// switched on) and the brake glows under <paramref name="brakeLights"/>.
    /// </summary>
    public static void DressLamps(Scene scene, GameObject vehicle, LookDefinition look, VehicleArt art, Transform lights, Transform? brakeLights, int baseOrder)
    {
        foreach (var lamp in look.headlights)
        {
            Lens(scene, vehicle.Transform, "headlight", art.Lens(front: true), lamp, baseOrder);
            var beam = Part(scene, lights, "beam", art.Glow(front: true), baseOrder + GLOW);
            beam.Transform.LocalPosition = new Vector3(lamp.at + new Vector2(1.1f, -0.05f), 0f);
            beam.Transform.LocalScale = new Vector3(1.4f, 0.45f, 1f);
            beam.Unlit = true;
            beam.GameObject.SetActive(false);
        }
        foreach (var lamp in look.taillights)
        {
            var lens = Lens(scene, vehicle.Transform, "taillight", art.Lens(front: false), lamp, baseOrder);
            Glow(scene, lights, lamp, art, baseOrder).GameObject.SetActive(false);
            if (brakeLights is not null) Glow(scene, brakeLights, lamp, art, baseOrder);
            lens.Color = new Color(0.85f, 0.85f, 0.85f);
        }
    }

    /// <summary>
    /// The side of a load bed, drawn in front of its cargo, with a rail along its top; a dump bed also
    /// gets a raised headboard at the front and its tailgate.
    /// </summary>
    public static void DressBed(Scene scene, Transform bedFrame, Transform? door, string key, BedDefinition bed, bool dump, Color colour, VehicleArt art,
        int baseOrder)
    {
        var style = PanelStyle.Of(colour, ribSpacing: 0.45f);
        float h = bed.floorThickness + bed.wallHeight, l = bed.Length;
        // A dump bed's frame has its origin at the hinge, a fixed bed's is its carrier's.
        var origin = dump ? Vector2.Zero : new Vector2(bed.rear, bed.floor - bed.floorThickness);
        Vector2[] side = dump
            ? [new(0f, 0f), new(l, 0f), new(l, h + 0.22f), new(l - 0.45f, h + 0.22f), new(l - 0.6f, h), new(0.05f, h)]
            : [new(0f, 0f), new(l, 0f), new(l, h), new(0f, h)];
        Part(scene, bedFrame, "bedSide", art.Panel($"{key}/bed", Offset(side, origin), style), baseOrder + BED_SIDE);
        var rail = PanelStyle.Of(Color.Lerp(colour, Color.Black, 0.3f));
        Part(scene, bedFrame, "bedRail", art.Panel($"{key}/rail", Offset([new(0f, h - 0.07f), new(l - (dump ? 0.6f : 0f), h - 0.07f), new(l - (dump ? 0.6f : 0f), h), new(0f, h)], origin), rail),
            baseOrder + BED_SIDE + 1);
        Part(scene, bedFrame, "bedBeam", art.Panel($"{key}/beam", Offset([new(0f, 0f), new(l, 0f), new(l, 0.1f), new(0f, 0.1f)], origin), rail),
            baseOrder + BED_SIDE + 1);
        Part(scene, bedFrame, "bedFloor", art.Panel($"{key}/floor", Offset([new(0f, 0f), new(l, 0f), new(l, bed.floorThickness), new(0f, bed.floorThickness)], origin),
            PanelStyle.Of(Color.Lerp(colour, Color.Black, 0.35f))), baseOrder + BED);
        if (door is null) return;
        float w = bed.wallThickness;
        Part(scene, door, "tailgate", art.Panel($"{key}/tailgate", [new(-w * 0.5f - 0.02f, -h), new(w * 0.5f, -h), new(w * 0.5f, 0f), new(-w * 0.5f - 0.02f, 0f)],
            PanelStyle.Of(Color.Lerp(colour, Color.Black, 0.15f))), baseOrder + BED_SIDE + 2);
    }

    private static Vector2[] Offset(Vector2[] points, Vector2 by) => Array.ConvertAll(points, p => p + by);

    /// <summary>A wheel's bending tyre and its turning rim.</summary>
    public static void DressWheel(Scene scene, Wheel wheel, Sprite tyre, Sprite rim, int baseOrder)
    {
        var source = wheel.GameObject.AddComponent<SpriteRenderer>();
        source.Sprite = tyre;
        // The skin draws the picture; the renderer only holds it for the garage to swap.
        source.Enabled = false;
        var skin = wheel.GameObject.AddComponent<TireSkin>();
        skin.source = source;
        skin.bones = wheel.wheelBone;
        skin.rest = wheel.StandartBonePos;
        skin.SortingLayer = SortingLayers.Vehicles;
        skin.SortingOrder = baseOrder + WHEEL;
        wheel.wheelSprite = source;
        wheel.spriteSkin = skin;
        var disk = scene.CreateObject(Wheel.DISK_CHILD, wheel.Transform);
        disk.Transform.LocalScale = new Vector3(WheelArt.RimShare, WheelArt.RimShare, 1f);
        var rimRenderer = disk.AddComponent<SpriteRenderer>();
        rimRenderer.Sprite = rim;
        rimRenderer.SortingLayer = SortingLayers.Vehicles;
        rimRenderer.SortingOrder = baseOrder + RIM;
        wheel.diskSprite = rimRenderer;
    }

    /// <summary>One dust effect per surface and wheel number under a holder the wheels share.</summary>
    public static Transform DressDust(Scene scene, Transform vehicle)
    {
        var holder = scene.CreateObject("dust", vehicle).Transform;
        foreach (var (surface, colour) in Dust)
        {
            var group = scene.CreateObject(surface, holder).Transform;
            for (int i = 0; i < DustWheels; i++)
            {
                var effect = scene.CreateObject(surface + i, group).AddComponent<ParticleEmitter>();
                effect.GameObject.Tag = surface;
                ParticlePresets.Dust(effect, VehicleArt.Hex(colour));
                effect.MaxParticles = 48;
                effect.PlayOnStart = false;
                effect.Seed = 17 + i;
            }
        }
        return holder;
    }

    /// <summary>Normal exhaust (smoking from the start), heavy boost smoke and engine fire at the pipe's mouth.</summary>
    public static (ParticleEmitter Normal, ParticleEmitter Boost, ParticleEmitter Fire) DressExhaust(Scene scene, Transform vehicle, Vector2 mouth)
    {
        var normal = Effect("exhaust", ParticlePresets.Smoke, true);
        normal.Rate = 6f;
        var boost = Effect("boostSmoke", ParticlePresets.Smoke, false);
        boost.Rate = 28f;
        boost.StartColor = new Color(0.22f, 0.22f, 0.24f, 0.7f);
        boost.EndSize = 1.4f;
        var fire = Effect("fire", ParticlePresets.Fire, false);
        return (normal, boost, fire);

        ParticleEmitter Effect(string name, Action<ParticleEmitter> preset, bool playing)
        {
            var e = scene.CreateObject(name, vehicle).AddComponent<ParticleEmitter>();
            e.Transform.LocalPosition = new Vector3(mouth, 0f);
            preset(e);
            e.MaxParticles = 96;
            e.PlayOnStart = playing;
            e.Seed = name.Length;
            return e;
        }
    }

    /// <summary>The engine's looping drone, playing while the truck is active.</summary>
    public static AudioSource DressEngine(GameObject truck, VehicleArt art)
    {
        var engine = truck.AddComponent<AudioSource>();
        engine.Clip = art.Engine;
        engine.Loop = true;
        engine.PlayOnEnable = true;
        engine.Volume = 0.6f;
        return engine;
    }

    private static SpriteRenderer Part(Scene scene, Transform parent, string name, Sprite sprite, int order)
    {
        var renderer = scene.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = SortingLayers.Vehicles;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static SpriteRenderer Lens(Scene scene, Transform parent, string name, Sprite sprite, LampDefinition lamp, int baseOrder)
    {
        var lens = Part(scene, parent, name, sprite, baseOrder + LAMP);
        lens.Transform.LocalPosition = new Vector3(lamp.at, 0f);
        var size = sprite.WorldSize;
        lens.Transform.LocalScale = new Vector3(lamp.size.X / size.X, lamp.size.Y / size.Y, 1f);
        return lens;
    }

    private static SpriteRenderer Glow(Scene scene, Transform parent, LampDefinition lamp, VehicleArt art, int baseOrder)
    {
        var glow = Part(scene, parent, "glow", art.Glow(front: false), baseOrder + GLOW);
        glow.Transform.LocalPosition = new Vector3(lamp.at, 0f);
        glow.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        glow.Unlit = true;
        return glow;
    }
}
