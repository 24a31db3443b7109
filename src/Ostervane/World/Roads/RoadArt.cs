using Ostervane.Engine.Rendering;

/// <summary>The look of each road surface: tiled ground and surface textures, edge colours and props.</summary>
public static class RoadArt
{
    private const int GroundSize = 256;
    private const int TopSize = 128;

    /// <summary>The look of <paramref name="surface"/>; an unknown surface is drawn as dirt.</summary>
    public static RoadLook For(string surface) => surface switch
    {
        RoadSurfaces.Asphalt => new RoadLook(surface,
            Ground(surface, Hex("#483D34"), Hex("#5E5044"), Hex("#8C8782"), 0.22f, 11), 6f,
            Top(surface, Hex("#383B40"), Hex("#4A4D53"), Hex("#6E7178"), 0.08f, 12), 3f, 0.5f,
            Hex("#9EA2A8"), 0.08f, Hex("#6B645C"), 0.22f,
            [new(PropArt.MarkerPost, 0.05f, 0.3f, 2f), new(PropArt.StreetLamp, 0.04f, 0.4f), new(PropArt.Bush, 0.3f, 0.35f, 1.5f)], 13f),
        RoadSurfaces.Sand => new RoadLook(surface,
            Strata(surface, [Hex("#D3AA72"), Hex("#C79A62"), Hex("#DBB67F"), Hex("#BF8F58")], 21), 6f,
            Top(surface, Hex("#E3C58F"), Hex("#EFD6A4"), Hex("#C9A56F"), 0.12f, 22), 3f, 0.45f,
            Hex("#F7E4BC"), 0.1f, Hex("#C29A62"), 0.16f,
            [new(PropArt.Cactus, 0.25f, 0.3f), new(PropArt.DryShrub, 0.3f, 0.25f, 1.5f), new(PropArt.DesertRock, 0.35f, 0.3f)], 16f),
        RoadSurfaces.Snow => new RoadLook(surface,
            Ground(surface, Hex("#4B5664"), Hex("#606D7C"), Hex("#76838F"), 0.16f, 31), 6f,
            Top(surface, Hex("#E6EEF6"), Hex("#FFFFFF"), Hex("#C7D6E6"), 0.1f, 32), 3f, 0.55f,
            Hex("#FFFFFF"), 0.22f, Hex("#AFC2D6"), 0.1f,
            [new(PropArt.SnowyPine, 0.3f, 0.5f, 1.6f), new(PropArt.SnowMound, 0.35f, 0.3f), new(PropArt.SnowPole, 0.05f, 0.3f)], 12f),
        RoadSurfaces.Rock => new RoadLook(surface,
            Layered(surface, Hex("#6A6764"), Hex("#8A8783"), 41), 6f,
            Top(surface, Hex("#8A8884"), Hex("#A3A09B"), Hex("#65625E"), 0.18f, 42), 3f, 0.4f,
            Hex("#B3AFA8"), 0.08f, Hex("#6E7446"), 0.14f,
            [new(PropArt.Boulder, 0.4f, 0.35f, 1.5f), new(PropArt.DryGrass, 0.3f, 0.15f, 2f), new(PropArt.Pine, 0.3f, 0.5f)], 12f),
        _ => new RoadLook(RoadSurfaces.Dirt,
            Ground(RoadSurfaces.Dirt, Hex("#6A472C"), Hex("#80593A"), Hex("#A58463"), 0.2f, 1), 6f,
            Top(RoadSurfaces.Dirt, Hex("#8F6A45"), Hex("#A57C52"), Hex("#6F5034"), 0.12f, 2), 3f, 0.4f,
            Hex("#5E9A3A"), 0.28f, Hex("#3F7A2A"), 0.1f,
            [new(PropArt.GrassTuft, 0.3f, 0.12f, 2f), new(PropArt.Bush, 0.3f, 0.35f), new(PropArt.RoundTree, 0.25f, 0.5f)], 11f),
    };

    /// <summary>Clear at the surface, darkening with depth: laid over the ground so it reads as deep.</summary>
    public static Texture DepthShade { get; } = Painter.Paint("road depth", 4, 64, (_, y) =>
        Color.FromHex("#120C08").WithAlpha(0.62f * Painter.SmoothStep(4f, 64f, y)));

    /// <summary>Metres of depth over which <see cref="DepthShade"/> runs.</summary>
    public const float DepthShadeMetres = 9f;

    private static Color Hex(string hex) => Color.FromHex(hex);

    // Earth in two tones, blotched at two scales, with pebbles scattered on a 16-pixel grid.
    private static Texture Ground(string surface, Color a, Color b, Color pebble, float pebbles, int seed) =>
        Painter.Paint("ground " + surface, GroundSize, GroundSize, (x, y) =>
        {
            float broad = Painter.Noise2(x / 64f, y / 64f, 4, 4, seed, 3);
            float fine = Painter.Noise2(x / 8f, y / 8f, 32, 32, seed + 1, 2);
            var soil = Painter.Shade(Color.Lerp(a, b, broad), 0.92f + 0.16f * fine);
            return Pebble(soil, Color.Lerp(soil, pebble, 0.7f), x, y, pebbles, seed);
        }, repeat: true);

    private static Texture Top(string surface, Color a, Color b, Color speck, float specks, int seed) =>
        Painter.Paint("top " + surface, TopSize, TopSize, (x, y) =>
        {
            var c = Color.Lerp(a, b, Painter.Noise2(x / 16f, y / 16f, 8, 8, seed, 3));
            // Grit: a two-pixel fleck in some 4-pixel cells.
            bool fleck = Painter.Hash((x / 4) * 97 + y / 4, seed) < specks && x % 4 is 1 or 2 && y % 4 == 1;
            return fleck ? Color.Lerp(c, speck, 0.7f) : c;
        }, repeat: true);

    // Sandstone: wavy horizontal beds in a few close tones, their boundaries softened.
    private static Texture Strata(string surface, Color[] beds, int seed) =>
        Painter.Paint("ground " + surface, GroundSize, GroundSize, (x, y) =>
        {
            float wave = Painter.Noise2(x / 64f, 0.5f, 4, 1, seed, 2) * 14f;
            float band = (y + wave) / 32f;
            int i = (int)MathF.Floor(band);
            Color Bed(int k) => beds[(int)(Painter.Hash(((k % 8) + 8) % 8, seed) * beds.Length) % beds.Length];
            float f = band - i;
            var bed = Color.Lerp(Bed(i), Bed(i + 1), Painter.SmoothStep(0.8f, 1f, f));
            float grain = Painter.Noise2(x / 8f, y / 8f, 32, 32, seed + 5, 2);
            return Painter.Shade(bed, 0.94f + 0.12f * grain);
        }, repeat: true);

    // Layered stone: wavy beds of grey with fine grain, a thin dark joint between beds, a few pebbles.
    private static Texture Layered(string surface, Color a, Color b, int seed) =>
        Painter.Paint("ground " + surface, GroundSize, GroundSize, (x, y) =>
        {
            // Eight beds down the tile and a periodic wobble keep the tile seamless both ways.
            float wobble = y + 8f * Painter.Noise2(x / 64f, y / 64f, 4, 4, seed, 2);
            float band = wobble / 32f;
            int i = (int)MathF.Floor(band);
            var bed = Painter.Shade(Color.Lerp(a, b, Painter.Hash(((i % 8) + 8) % 8, seed)), 0.94f + 0.12f * Painter.Noise2(x / 8f, y / 8f, 32, 32, seed + 1, 2));
            var c = band - i < 0.06f ? Painter.Shade(bed, 0.7f) : bed;
            return Pebble(c, Painter.Shade(b, 1.1f), x, y, 0.12f, seed);
        }, repeat: true);

    // A round pebble in some 16-pixel cells, lit from the top left.
    private static Color Pebble(Color under, Color pebble, int x, int y, float chance, int seed)
    {
        int cx = x / 16, cy = y / 16, cell = cx * 131 + cy;
        if (Painter.Hash(cell, seed + 17) >= chance) return under;
        float px = cx * 16 + 5 + Painter.Hash(cell, seed + 18) * 6f, py = cy * 16 + 5 + Painter.Hash(cell, seed + 19) * 6f;
        float r = 2f + Painter.Hash(cell, seed + 20) * 2.5f;
        float dx = x + 0.5f - px, dy = y + 0.5f - py, d = MathF.Sqrt(dx * dx + dy * dy);
        float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
        if (cover <= 0f) return under;
        var lit = Painter.Shade(pebble, 1.1f - 0.25f * (dx + dy) / (2f * r));
        return Color.Lerp(under, lit, cover);
    }
}
