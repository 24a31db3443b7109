using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// Where each point's name plate goes at a zoom: the plates keep a readable size on screen however far
/// the map is zoomed out, and each takes one of a few spots round its badge (below, beside, above; on
/// one line or two) so that no plate covers another plate, a badge or a badge's status flags. Positions
/// are in picture units with y up, relative to nothing but the points themselves.
/// </summary>
public static class MapLabelLayout
{
    public const float FONT_SIZE = 28f;

    /// <summary>The smallest a name is drawn on screen, in reference pixels, at the smallest zoom.</summary>
    public const float MIN_SCREEN_FONT = 16f;

    private const float CharWidth = 0.55f;
    private const float LineHeight = 1.2f;
    private const float Padding = 20f;
    private const float Gap = 4f;

    // Names up to this long stay on one line.
    private const int LongName = 12;

    /// <summary>Half the width of a point's row of status flags, which sits across the top of its badge.</summary>
    public const float FLAGS_HALF_WIDTH = 66f;

    /// <summary>The flag row's bottom and top, from the badge's centre.</summary>
    public const float FLAGS_BOTTOM = MapScreen.ICON_SIZE / 2f - 16f;
    public const float FLAGS_TOP = MapScreen.ICON_SIZE / 2f + 14f;

    /// <summary>A plate's wording (lines joined by a line break) and its rectangle, already scaled.</summary>
    public readonly record struct Plate(string Text, Vector2 Centre, Vector2 Size, float Scale)
    {
        public RectF Rect => new(Centre.X - Size.X / 2f, Centre.Y - Size.Y / 2f, Size.X, Size.Y);

        /// <summary>The plate's size before scaling: what its rectangle is given.</summary>
        public Vector2 UnscaledSize => Size / Scale;
    }

    /// <summary>How much a plate is enlarged at <paramref name="zoom"/> to stay readable.</summary>
    public static float ScaleAt(float zoom) => Math.Max(1f, MIN_SCREEN_FONT / (FONT_SIZE * zoom));

    /// <summary>A badge and its flag row: what no plate may cover.</summary>
    public static IEnumerable<RectF> Obstacles(Vector2 at)
    {
        float half = MapScreen.ICON_SIZE / 2f;
        yield return new RectF(at.X - half, at.Y - half, half * 2f, half * 2f);
        yield return new RectF(at.X - FLAGS_HALF_WIDTH, at.Y + FLAGS_BOTTOM, FLAGS_HALF_WIDTH * 2f, FLAGS_TOP - FLAGS_BOTTOM);
    }

    /// <summary>
    /// One plate per point, in the points' order. Each starts under its badge; then, a few rounds over all,
    /// a plate that covers something moves to the first of its spots that covers least. Points too crowded
    /// to clear keep their best spot.
    /// </summary>
    public static Plate[] Place(IReadOnlyList<(Vector2 At, string Name)> points, float zoom)
    {
        float scale = ScaleAt(zoom);
        var obstacles = points.SelectMany(p => Obstacles(p.At)).ToArray();
        var spots = points.Select(p => Spots(p.At, p.Name, scale).ToArray()).ToArray();
        var choice = new int[points.Count];

        int Cost(int i, Plate plate)
        {
            var rect = plate.Rect;
            int cost = 0;
            foreach (var o in obstacles) if (rect.Overlaps(o)) cost += 10;
            for (int j = 0; j < choice.Length; j++)
                if (j != i && rect.Overlaps(spots[j][choice[j]].Rect)) cost++;
            return cost;
        }

        for (int round = 0; round < 20; round++)
        {
            bool moved = false;
            for (int i = 0; i < choice.Length; i++)
            {
                int current = Cost(i, spots[i][choice[i]]);
                if (current == 0) continue;
                for (int k = 0; k < spots[i].Length; k++)
                {
                    int cost = Cost(i, spots[i][k]);
                    if (cost >= current) continue;
                    current = cost;
                    choice[i] = k;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        return [.. choice.Select((k, i) => spots[i][k])];
    }

    /// <summary>The name on one line, and a long one also split in two where that makes the plate narrowest.</summary>
    public static IEnumerable<string> Wordings(string name)
    {
        yield return name;
        var words = name.Split(' ');
        if (words.Length < 2 || name.Length <= LongName) yield break;
        string best = "";
        int widest = int.MaxValue;
        for (int k = 1; k < words.Length; k++)
        {
            string first = string.Join(' ', words[..k]), second = string.Join(' ', words[k..]);
            int width = Math.Max(first.Length, second.Length);
            if (width >= widest) continue;
            widest = width;
            best = first + "\n" + second;
        }
        yield return best;
    }

    private static IEnumerable<Plate> Spots(Vector2 at, string name, float scale)
    {
        float half = MapScreen.ICON_SIZE / 2f;
        foreach (string text in Wordings(name))
        {
            var lines = text.Split('\n');
            var size = new Vector2(lines.Max(l => l.Length) * FONT_SIZE * CharWidth + Padding, lines.Length * FONT_SIZE * LineHeight + 8f) * scale;
            float w = size.X / 2f, h = size.Y / 2f;
            float below = at.Y - half - Gap - h, above = at.Y + FLAGS_TOP + Gap + h;
            float right = at.X + half + Gap + w, left = at.X - half - Gap - w;
            Vector2[] centres =
            [
                new(at.X, below), new(right, at.Y), new(left, at.Y), new(at.X, above),
                new(right, at.Y - half - h + 10f), new(left, at.Y - half - h + 10f), new(right, at.Y + 10f + h), new(left, at.Y + 10f + h),
                new(at.X + half * 0.4f + w, below), new(at.X - half * 0.4f - w, below),
                new(at.X + half * 0.4f + w, above), new(at.X - half * 0.4f - w, above),
            ];
            foreach (var centre in centres) yield return new Plate(text, centre, size, scale);
        }
    }
}
