using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Makes a road object from a spline profile: a ground collider along the surface on the ground
/// layer, the ground filled down to <see cref="Bottom"/> in the surface's texture with a darkening
/// depth, a surface band with its edge and lip lines, props along the far side, and the child
/// "back" that names the background. The object and "back" are tagged with the surface, which is
/// what the tyres and the camera read.
/// </summary>
public static class RoadSegmentBuilder
{
    /// <summary>Local height down to which the ground is drawn.</summary>
    public const float Bottom = -30f;

    public const string BACK_CHILD = "back";

    /// <summary>Grip of the road itself: high, so the tyre's compound decides (contacts take the root of the product).</summary>
    public const float RoadFriction = 1f;

    // Draw order inside the default sorting layer: props stand behind the ground's top edge.
    private const int PropOrder = -5;
    private const int GroundOrder = 0;
    private const float UnderShadeStep = 0.3f;
    private static readonly Color[] UnderShades = [new(0f, 0f, 0f, 0.16f), new(0f, 0f, 0f, 0.1f), new(0f, 0f, 0f, 0.05f)];

    /// <param name="propsFrom">Props stand only between these local x values (a garage or a marker keeps its ground clear).</param>
    public static GameObject Build(Scene scene, Transform parent, string name, RoadProfile profile, string surface,
        float propsFrom = float.NegativeInfinity, float propsTo = float.PositiveInfinity)
    {
        var look = RoadArt.For(surface);
        var road = scene.CreateObject(name, parent);
        road.Tag = surface;
        road.Layer = GameLayers.Ground;

        var collider = road.AddComponent<EdgeCollider>();
        collider.SetPoints(profile.Surface);
        collider.Material = new PhysicsMaterial(RoadFriction);

        var ground = road.AddComponent<PolygonRenderer>();
        ground.SetSurface(profile.Surface, Bottom);
        ground.FillTexture = look.Ground;
        ground.TextureScale = new Vector2(look.GroundRepeat);
        ground.SortingOrder = GroundOrder;

        var depth = scene.CreateObject("depth", road.Transform).AddComponent<PolygonRenderer>();
        depth.SetSurface(profile.Surface, Bottom);
        depth.FillTexture = RoadArt.DepthShade;
        depth.TextureScale = new Vector2(1000f, RoadArt.DepthShadeMetres);
        depth.SortingOrder = GroundOrder + 1;

        var band = scene.CreateObject("surface", road.Transform).AddComponent<PolygonRenderer>();
        band.SetPoints(Band(profile, look.TopDepth));
        band.FillTexture = look.Top;
        band.TextureScale = new Vector2(look.TopRepeat);
        band.SortingOrder = GroundOrder + 2;

        // The ground just under the road lies in the road's shadow, fading out with depth.
        float under = look.TopDepth + look.LipWidth;
        for (int i = 0; i < UnderShades.Length; i++)
            Line(scene, road.Transform, "under", profile.Lowered(under + UnderShadeStep * (i + 0.5f)), UnderShades[i], UnderShadeStep, GroundOrder + 1);
        Line(scene, road.Transform, "lip", profile.Lowered(look.TopDepth + look.LipWidth * 0.5f), look.Lip, look.LipWidth, GroundOrder + 3);
        Line(scene, road.Transform, "edge", profile.Lowered(look.EdgeWidth * 0.5f), look.Edge, look.EdgeWidth, GroundOrder + 4);

        PlaceProps(scene, road.Transform, profile, look, name, Math.Max(propsFrom, profile.StartX), Math.Min(propsTo, profile.EndX));

        scene.CreateObject(BACK_CHILD, road.Transform).Tag = surface;
        return road;
    }

    // The strip between the surface and the surface lowered by its thickness, as one outline.
    private static Vector2[] Band(RoadProfile profile, float thickness)
    {
        var top = profile.Surface;
        var points = new Vector2[top.Length * 2];
        for (int i = 0; i < top.Length; i++)
        {
            points[i] = top[i];
            points[points.Length - 1 - i] = top[i] - new Vector2(0f, thickness);
        }
        return points;
    }

    private static void Line(Scene scene, Transform parent, string name, Vector2[] points, Color color, float width, int order)
    {
        var line = scene.CreateObject(name, parent).AddComponent<LineRenderer>();
        line.SetPoints(points);
        line.Color = color;
        line.Width = width;
        line.SortingOrder = order;
    }

    // Props at irregular steps, the same for the same road name on every run.
    private static void PlaceProps(Scene scene, Transform parent, RoadProfile profile, RoadLook look, string name, float from, float to)
    {
        if (look.Props.Count == 0 || to <= from) return;
        var holder = scene.CreateObject("props", parent).Transform;
        float totalWeight = 0f;
        foreach (var prop in look.Props) totalWeight += prop.Weight;
        int seed = StableHash(name);
        int n = 0;
        for (float x = from + look.PropSpacing * Painter.Hash(n, seed); x < to; x += look.PropSpacing * (0.5f + Painter.Hash(n, seed + 1)), n++)
        {
            var prop = Pick(look.Props, Painter.Hash(n, seed + 2) * totalWeight);
            float size = 1f + prop.SizeJitter * (2f * Painter.Hash(n, seed + 3) - 1f);
            var sprite = scene.CreateObject("prop", holder).AddComponent<SpriteRenderer>();
            sprite.Sprite = prop.Sprite;
            sprite.FlipX = Painter.Hash(n, seed + 4) < 0.5f;
            sprite.SortingOrder = PropOrder;
            sprite.Transform.LocalPosition = new Vector3(x, profile.HeightAt(x) - prop.Sink * size, 0f);
            sprite.Transform.LocalScale = new Vector3(size, size, 1f);
        }
    }

    private static RoadProp Pick(IReadOnlyList<RoadProp> props, float at)
    {
        foreach (var prop in props)
        {
            if (at < prop.Weight) return prop;
            at -= prop.Weight;
        }
        return props[^1];
    }

    // A hash of the name that is the same in every process (string hashes are not).
    private static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }
}
