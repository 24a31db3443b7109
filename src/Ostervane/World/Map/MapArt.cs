using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The pictures of the world map: the land, a round badge per kind of point with its symbol, the arrow
/// buttons, the current-point ring and the status flags. Painted once, by name.
/// </summary>
public static class MapArt
{
    public const int IconSize = 128;

    private static readonly Color Ink = Color.FromHex("#F4F1EA");
    private static readonly Color Edge = Color.FromHex("#1E2630");

    /// <summary>The badge colour of each kind of point; any kind not listed gets <see cref="OtherColour"/>.</summary>
    public static readonly IReadOnlyDictionary<string, Color> KindColours = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        [MapPointKinds.Garage] = Color.FromHex("#F2A33A"),
        [MapPointKinds.Factory] = Color.FromHex("#3F7CC4"),
        [MapPointKinds.Mine] = Color.FromHex("#8A6A4A"),
        [MapPointKinds.Market] = Color.FromHex("#5DBB63"),
        [MapPointKinds.House] = Color.FromHex("#C45A8A"),
        ["gas"] = Color.FromHex("#D94A3A"),
    };

    public static readonly Color OtherColour = Color.FromHex("#6B7785");

    /// <summary>The colour a road of each surface is drawn in on the map.</summary>
    public static Color RoadColour(string surface) => surface switch
    {
        RoadSurfaces.Asphalt => Color.FromHex("#3A4350"),
        RoadSurfaces.Dirt => Color.FromHex("#8A6240"),
        RoadSurfaces.Sand => Color.FromHex("#D8B868"),
        RoadSurfaces.Snow => Color.FromHex("#E8F0F6"),
        RoadSurfaces.Rock => Color.FromHex("#7A7A80"),
        _ => Color.FromHex("#5A5A5A"),
    };

    public static Sprite Land => Painter.Sprite(Painter.Paint("map land", 1024, 576, (x, y) =>
    {
        float n = Painter.Noise2(x / 96f, y / 96f, 11, 6, 41, 4);
        float fine = Painter.Noise2(x / 14f, y / 14f, 74, 42, 43, 2);
        var low = Color.FromHex("#8DB36A");
        var high = Color.FromHex("#C9BE8A");
        var c = Color.Lerp(low, high, Painter.SmoothStep(0.35f, 0.7f, n));
        c = Painter.Shade(c, 0.93f + 0.14f * fine);
        // The land fades to sea at the picture's edges.
        float edge = MathF.Min(MathF.Min(x, 1023 - x) / 1024f, MathF.Min(y, 575 - y) / 576f * 1.6f);
        float coast = Painter.SmoothStep(0.02f, 0.06f, edge + (n - 0.5f) * 0.05f);
        return Color.Lerp(Color.FromHex("#4F8FB8"), c, coast);
    }), 1f);

    /// <summary>The round badge of a kind of point with its symbol.</summary>
    public static Sprite Icon(string kind)
    {
        var fill = KindColours.TryGetValue(kind, out var colour) ? colour : OtherColour;
        return Painter.Sprite(Painter.Paint("map icon " + kind, IconSize, IconSize, (x, y) =>
        {
            float disc = Painter.Disc(x, y, 64f, 64f, 60f);
            float cover = Painter.Cover(disc);
            if (cover <= 0f) return Color.Clear;
            var c = disc > -5f ? Edge : Painter.Shade(fill, 1.1f - y / 400f);
            float symbol = Painter.Cover(Symbol(kind, x, y));
            if (symbol > 0f) c = Painter.Over(c, Ink.WithAlpha(symbol));
            return c.WithAlpha(cover);
        }), 1f);
    }

    // Signed distance to each kind's symbol, in the 128-pixel badge.
    private static float Symbol(string kind, int x, int y) => kind switch
    {
        // A shed with a big door.
        MapPointKinds.Garage => MathF.Max(MathF.Min(Roof(x, y, 64f, 34f, 34f, 26f), Painter.Box(x, y, 64f, 76f, 32f, 22f)), -Painter.Box(x, y, 64f, 82f, 18f, 17f)),
        // A hall with a saw-tooth roof and a chimney.
        MapPointKinds.Factory => MathF.Min(MathF.Min(Painter.Box(x, y, 60f, 80f, 34f, 16f), Painter.Box(x, y, 84f, 48f, 6f, 22f)),
            MathF.Min(Roof(x, y, 42f, 50f, 12f, 14f), Roof(x, y, 66f, 50f, 12f, 14f))),
        // A hill with a tunnel mouth.
        MapPointKinds.Mine => MathF.Max(Roof(x, y, 64f, 36f, 42f, 56f), -Painter.Box(x, y, 64f, 80f, 11f, 13f, 6f)),
        // A stall under a striped awning.
        MapPointKinds.Market => MathF.Min(MathF.Min(Painter.Box(x, y, 64f, 44f, 36f, 10f), Painter.Box(x, y, 64f, 84f, 30f, 4f)),
            MathF.Min(Painter.Box(x, y, 38f, 70f, 4f, 18f), Painter.Box(x, y, 90f, 70f, 4f, 18f))),
        // A house outline with a window.
        MapPointKinds.House => MathF.Max(MathF.Min(Roof(x, y, 64f, 32f, 36f, 26f), Painter.Box(x, y, 64f, 76f, 26f, 20f)), -Painter.Box(x, y, 64f, 74f, 8f, 8f)),
        // A fuel drop.
        "gas" => MathF.Min(Painter.Disc(x, y, 64f, 74f, 22f), Roof(x, y, 64f, 30f, 19f, 36f)),
        _ => Painter.Disc(x, y, 64f, 64f, 16f),
    };

    // A triangle standing on its base: apex at (cx, top), half-width hw at the base, h high.
    private static float Roof(int x, int y, float cx, float top, float hw, float h)
    {
        float px = x + 0.5f, py = y + 0.5f;
        if (py < top || py > top + h) return MathF.Min(MathF.Abs(py - top), MathF.Abs(py - top - h)) + 0.5f;
        float half = hw * (py - top) / h;
        return MathF.Abs(px - cx) - half;
    }

    /// <summary>An arrow pointing right, for the buttons to neighbours (turned towards each).</summary>
    public static Sprite Arrow => Painter.Sprite(Painter.Paint("map arrow", 96, 96, (x, y) =>
    {
        float px = x + 0.5f, py = y + 0.5f;
        float shaft = Painter.Box(x, y, 34f, 48f, 22f, 11f, 3f);
        float head = MathF.Max(px - 86f, MathF.Max(46f - px, MathF.Abs(py - 48f) - (86f - px) * 0.85f));
        float d = MathF.Min(shaft, head);
        float cover = Painter.Cover(d);
        if (cover <= 0f) return Color.Clear;
        return (d > -4f ? Edge : Color.FromHex("#F2A33A")).WithAlpha(cover);
    }), 1f);

    /// <summary>The colour of the roads on the route the bar offers.</summary>
    public static readonly Color RouteColour = Color.FromHex("#FFE066");

    /// <summary>The ring round the point the bar is about: white, so it reads apart from the current point's yellow.</summary>
    public static Sprite PickRing => Painter.Sprite(Painter.Paint("map picked ring", 160, 160, (x, y) =>
    {
        float d = MathF.Abs(Painter.Disc(x, y, 80f, 80f, 68f)) - 7f;
        float rim = MathF.Abs(Painter.Disc(x, y, 80f, 80f, 68f)) - 10f;
        var c = d <= 0f ? Color.White : Edge;
        return c.WithAlpha(Painter.Cover(rim));
    }), 1f);

    public static Sprite Ring => Painter.Sprite(Painter.Paint("map current ring", 160, 160, (x, y) =>
    {
        float d = MathF.Abs(Painter.Disc(x, y, 80f, 80f, 70f)) - 6f;
        return Color.FromHex("#FFE066").WithAlpha(Painter.Cover(d));
    }), 1f);

    /// <summary>
    /// A small round flag in the colour of its status with the status's sign: a full store's stacked
    /// crates, a market's coin, a posted task's "!", a leaning hammer for a factory still to build.
    /// </summary>
    public static Sprite Flag(string flag, Color colour) => Painter.Sprite(Painter.Paint("map flag " + flag, 48, 48, (x, y) =>
    {
        float d = Painter.Disc(x, y, 24f, 24f, 21f);
        float cover = Painter.Cover(d);
        if (cover <= 0f) return Color.Clear;
        var c = d > -3f ? Edge : colour;
        float sign = Painter.Cover(FlagSign(flag, x, y));
        if (sign > 0f) c = Painter.Over(c, Ink.WithAlpha(sign));
        return c.WithAlpha(cover);
    }), 1f);

    // A hammer leaning 45°: a long handle and, across its top, a head with a square face on one side and a
    // tapering claw on the other, so it cannot be taken for a letter.
    private static float Hammer(int x, int y)
    {
        const float c = 0.70710677f;
        float dx = x + 0.5f - 24f, dy = y + 0.5f - 24f;
        // Turned so the handle runs from bottom left to top right.
        float u = (dx - dy) * c, v = (dx + dy) * c;
        float handle = BoxAt(u, v, 0f, 5f, 2.6f, 13f);
        float face = BoxAt(u, v, -5f, -10f, 5.5f, 4.5f);
        float neck = BoxAt(u, v, 2.5f, -10f, 3f, 3f);
        // The claw narrows away from the handle.
        float claw = MathF.Max(BoxAt(u, v, 9f, -10.5f, 5f, 3.5f), (v + 10.5f) - (13f - u) * 0.35f);
        return MathF.Min(MathF.Min(handle, face), MathF.Min(neck, claw));
    }

    private static float BoxAt(float u, float v, float cx, float cy, float hw, float hh) =>
        MathF.Max(MathF.Abs(u - cx) - hw, MathF.Abs(v - cy) - hh);

    // Signed distance to a flag's sign, in the 48-pixel flag.
    private static float FlagSign(string flag, int x, int y) => flag switch
    {
        "indikatorFullStock" => MathF.Min(MathF.Min(Painter.Box(x, y, 24f, 31f, 10f, 4f, 1f), Painter.Box(x, y, 24f, 23f, 10f, 3f, 1f)),
            Painter.Box(x, y, 24f, 15f, 10f, 3f, 1f)),
        "indikatorSales" => MathF.Max(Painter.Disc(x, y, 24f, 24f, 11f), -Painter.Disc(x, y, 24f, 24f, 6f)),
        "indikatorTask" => MathF.Min(Painter.Box(x, y, 24f, 19f, 3f, 8f, 1.5f), Painter.Disc(x, y, 24f, 33f, 3.2f)),
        "indikatorRepaire" => Hammer(x, y),
        _ => Painter.Disc(x, y, 24f, 24f, 5f),
    };
}
