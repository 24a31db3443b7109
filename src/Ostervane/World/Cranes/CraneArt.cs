using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// The cranes' look, painted at 64 pixels a metre out of procedural sprites: yellow steel with dark
/// edges and lattice bracing, hazard-striped ends, black tyres, grey cables and the hook's jaws.
/// Share one between builders so pictures are painted once.
/// </summary>
public sealed class CraneArt(TextureFactory factory)
{
    public const float PixelsPerMetre = 64f;

    /// <summary>The gantry's frame draws behind the trucks; the moving parts just in front of the frame.</summary>
    public const int FrameLayer = SortingLayers.Vehicles - 6;
    public const int PartsLayer = SortingLayers.Vehicles - 3;

    public static readonly Color Paint = Color.FromHex("#F0B429");
    public static readonly Color PaintDark = Color.FromHex("#C98A12");
    public static readonly Color Edge = Color.FromHex("#3A2A0C");
    public static readonly Color Steel = Color.FromHex("#59636E");
    public static readonly Color SteelDark = Color.FromHex("#2E353C");
    public static readonly Color Cable = Color.FromHex("#1E2227");
    public static readonly Color Glass = Color.FromHex("#9FD4EA");
    public static readonly Color GlassDark = Color.FromHex("#4F86A2");

    public TextureFactory Factory { get; } = factory;

    /// <summary>A rounded plate <paramref name="size"/> m, centred at <paramref name="centre"/> of <paramref name="parent"/>.</summary>
    public SpriteRenderer Plate(Transform parent, string name, Vector2 centre, Vector2 size, Color top, Color bottom, int layer, int order,
        float radius = 0.08f, float rotation = 0f)
    {
        int w = Pixels(size.X), h = Pixels(size.Y);
        float r = MathF.Min(radius * PixelsPerMetre, MathF.Min(w, h) * 0.5f);
        var sprite = Factory.GetSprite(new RoundedRectangle(w, h, r, top, bottom, Edge, 3f), PixelsPerMetre);
        return Place(parent, name, centre, sprite, layer, order, rotation);
    }

    /// <summary>A steel member with lattice bracing drawn over it.</summary>
    public void Girder(Transform parent, string name, Vector2 centre, Vector2 size, int layer, int order, float rotation = 0f)
    {
        Plate(parent, name, centre, size, Paint, PaintDark, layer, order, 0.05f, rotation);
        bool lying = size.X >= size.Y;
        var inner = lying ? new Vector2(size.X - 0.12f, size.Y * 0.6f) : new Vector2(size.X * 0.6f, size.Y - 0.12f);
        var lattice = Factory.GetSprite(new Stripes(Pixels(inner.X), Pixels(inner.Y), PaintDark.WithAlpha(0.9f), Color.Clear, 5f, lying ? 45f : 135f),
            PixelsPerMetre);
        Place(parent, name + " bracing", centre, lattice, layer, order + 1, rotation);
    }

    /// <summary>Yellow and black stripes, for ends that move.</summary>
    public void Hazard(Transform parent, string name, Vector2 centre, Vector2 size, int layer, int order)
    {
        var sprite = Factory.GetSprite(new Stripes(Pixels(size.X), Pixels(size.Y), Color.FromHex("#F2B632"), Color.FromHex("#1E2024"), 9f),
            PixelsPerMetre);
        Place(parent, name, centre, sprite, layer, order, 0f);
    }

    public SpriteRenderer Disc(Transform parent, string name, Vector2 centre, float diameter, Color fill, Color edge, int layer, int order)
    {
        var sprite = Factory.GetSprite(new Circle(Pixels(diameter), fill, edge, 3f), PixelsPerMetre);
        return Place(parent, name, centre, sprite, layer, order, 0f);
    }

    /// <summary>A straight cable between two points of <paramref name="parent"/>'s frame.</summary>
    public LineRenderer Line(Transform parent, string name, Vector2 from, Vector2 to, float width, int layer, int order)
    {
        var line = parent.GameObject.Scene.CreateObject(name, parent).AddComponent<LineRenderer>();
        line.SetPoints([from, to]);
        line.Width = width;
        line.Color = Cable;
        line.SortingLayer = layer;
        line.SortingOrder = order;
        return line;
    }

    /// <summary>
    /// The hook's two looks under <paramref name="hook"/>: a block with two jaws, spread apart (open)
    /// or closed together, hanging down from the hook's pivot.
    /// </summary>
    public (GameObject Open, GameObject Closed) HookJaws(Transform hook, Vector2 top, float width)
    {
        Plate(hook, "block", top + new Vector2(0f, -0.22f), new Vector2(width * 0.55f, 0.44f), Steel, SteelDark, PartsLayer, 5, 0.1f);
        Disc(hook, "pulley", top + new Vector2(0f, -0.16f), 0.26f, Color.FromHex("#8A949E"), SteelDark, PartsLayer, 6);
        var open = hook.GameObject.Scene.CreateObject("open", hook);
        Jaw(open.Transform, top, width, -1, spread: 14f);
        Jaw(open.Transform, top, width, 1, spread: 14f);
        var closed = hook.GameObject.Scene.CreateObject("closed", hook);
        Jaw(closed.Transform, top, width, -1, spread: 0f);
        Jaw(closed.Transform, top, width, 1, spread: 0f);
        return (open, closed);
    }

    private void Jaw(Transform parent, Vector2 top, float width, int side, float spread)
    {
        var at = top + new Vector2(side * width * 0.3f, -0.62f);
        Plate(parent, side < 0 ? "left jaw" : "right jaw", at, new Vector2(0.14f, 0.5f), Steel, SteelDark, PartsLayer, 4, 0.05f, side * spread);
        Plate(parent, side < 0 ? "left tooth" : "right tooth", at + new Vector2(-side * 0.07f - side * spread * 0.008f, -0.24f),
            new Vector2(0.2f, 0.1f), SteelDark, SteelDark, PartsLayer, 4, 0.03f);
    }

    private static int Pixels(float metres) => Math.Max(4, (int)MathF.Round(metres * PixelsPerMetre));

    private static SpriteRenderer Place(Transform parent, string name, Vector2 centre, Sprite sprite, int layer, int order, float rotation)
    {
        var part = parent.GameObject.Scene.CreateObject(name, parent);
        part.Transform.LocalPosition = new Vector3(centre, 0f);
        part.Transform.LocalRotation = rotation;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
