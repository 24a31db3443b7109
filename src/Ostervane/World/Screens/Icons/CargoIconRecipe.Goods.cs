/*
 * Paints the icons of made goods for the sample at pen.P, with the same distance arithmetic as the
 * other icons of this record. A typical method builds a body, fills it with a vertical Fall or a
 * sideways Round, and adds details clipped to that body. Where goods are stacked, a list of
 * centres drives a loop, and the details are offsets from the centre, so a piece can be moved by
 * its entry alone. The order of the calls decides what covers what.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using static IconShapes;

// Made goods: timber, metal, boxes and what they hold, glass.
public sealed partial record CargoIconRecipe
{
    private void Boards(ref IconPen pen)
    {
        for (int i = 0; i < 4; i++)
        {
            // Planks are 15 high at a step of 17, so 2 units stay open between them; the centres
            // are -28, -11, 6 and 23. Every other plank is shifted, so the ends are not flush.
            float cy = -28f + i * 17f, cx = i % 2 == 0 ? -3f : 3f;
            float plank = Box(pen.P, cx, cy, 39f, 7.5f, 1.5f);
            pen.Solid(plank, Fall(pen, Lighter(A, 0.25f), Color.Lerp(A, B, 0.6f), cy + 7.5f, cy - 7.5f));
            // Grain: two wavering lines along each plank, and a knot on every other one.
            float wave = pen.P.Y - cy + 1.4f * MathF.Sin(pen.P.X * 0.09f + i * 1.7f) + 0.8f * MathF.Sin(pen.P.X * 0.23f + i);
            // Both lines use the same wave and so stay 6 units apart without crossing. The wave
            // swings by at most 2.2, which keeps them within 5.4 of the plank's middle, inside its
            // half-height of 7.5.
            pen.Line(wave - 2.8f, 0.4f, plank, 0.3f);
            pen.Line(wave + 3.2f, 0.4f, plank, 0.25f);
            // Only planks 1 and 3 get a knot, at x = -5 and x = 3, so the two are not in line.
            if (i % 2 == 1) pen.MarkInside(Ellipse(pen.P, cx - 12f + i * 4f, cy, 3.2f, 1.8f), plank, Darker(B, 0.15f));
            // The box reaches one unit past the plank's end, and the Max trims it back to the
            // plank's rounded corners.
            float end = MathF.Max(Box(pen.P, cx + 37f, cy, 3f, 7.5f), plank);
            pen.MarkInside(end, plank, Lighter(A, 0.4f));
            // The circle's centre lies 2 units beyond the plank, so just an arc of it shows, like
            // a growth ring.
            pen.Line(Disc(pen.P, cx + 41f, cy, 4f), 0.35f, end, 0.3f);
        }
    }

    private void Bars(ref IconPen pen)
    {
        // Long square bars in a stack, their cut ends bright.
        ReadOnlySpan<(float X, float Y)> bars = [(-3f, 18f), (3f, 0f), (-3f, -18f)];
        // The centres are 18 apart and a bar is 18 high, so the bars rest on each other without a
        // gap.
        foreach (var (x, y) in bars)
        {
            float bar = Box(pen.P, x, y, 40f, 9f, 1.5f);
            pen.Solid(bar, Fall(pen, Lighter(A, 0.3f), Darker(B, 0.1f), y + 9f, y - 9f));
            pen.MarkInside(Box(pen.P, x, y + 4.5f, 40f, 1.5f), bar, Shine.WithAlpha(0.55f));
            // The bright end covers x + 31 to x + 40; the line below is drawn on its inner border.
            float end = MathF.Max(Box(pen.P, x + 35.5f, y, 4.5f, 9f), bar);
            pen.MarkInside(end, bar, Lighter(A, 0.55f));
            pen.Line(pen.P.X - (x + 31f), 0.45f, bar, 0.45f);
        }
    }

    private void GoldBars(ref IconPen pen)
    {
        ReadOnlySpan<(float X, float Y)> ingots = [(0f, 14f), (-22f, -16f), (22f, -16f)];
        // The buffers are taken once outside the loop and refilled for each ingot, since stack
        // memory taken inside a loop is not released until the method returns.
        Span<Vector2> face = stackalloc Vector2[4];
        Span<Vector2> top = stackalloc Vector2[4];
        // Runs backwards so that entry 0, the upper ingot, is painted after the two it rests on.
        for (int i = ingots.Length - 1; i >= 0; i--)
        {
            var (x, y) = ingots[i];
            // The front narrows from 42 at the foot to 30 at y + 9. The top face starts from that
            // same edge and narrows to 22.
            face[0] = new(x - 21f, y - 13f); face[1] = new(x + 21f, y - 13f); face[2] = new(x + 15f, y + 9f); face[3] = new(x - 15f, y + 9f);
            top[0] = new(x - 15f, y + 9f); top[1] = new(x + 15f, y + 9f); top[2] = new(x + 11f, y + 15f); top[3] = new(x - 11f, y + 15f);
            // Joined so the ingot is filled as one piece; the lighter top and the crease at y + 9
            // are then laid over it.
            float body = MathF.Min(Polygon(pen.P, face), Polygon(pen.P, top));
            pen.Solid(body, Fall(pen, Lighter(A, 0.1f), B, y + 9f, y - 13f));
            pen.MarkInside(Polygon(pen.P, top), body, Lighter(A, 0.45f));
            pen.Line(pen.P.Y - (y + 9f), 0.4f, body, 0.35f);
            pen.MarkInside(Segment(pen.P, x - 13f, y + 4f, x - 5f, y - 8f, 1.4f), body, Shine.WithAlpha(0.6f));
        }
        pen.Mark(Glint(pen.P, -9f, 27f, 9f), Color.White);
    }

    private void Beam(ref IconPen pen)
    {
        // An I-beam seen end-on at its near end, its length running back to the upper right.
        var run = new Vector2(40f, 28f);
        // One buffer for all the faces; Face overwrites it at each call.
        Span<Vector2> side = stackalloc Vector2[4];
        // The faces along the length, darkest first: web, bottom flange's side, top flange's side and top.
        Face(ref pen, side, new(-20f, -31f), new(-20f, -7f), run, Darker(A, 0.35f));
        Face(ref pen, side, new(-2f, -42f), new(-2f, -31f), run, Darker(A, 0.15f));
        Face(ref pen, side, new(-2f, -7f), new(-2f, 4f), run, Darker(A, 0.1f));
        Face(ref pen, side, new(-44f, 4f), new(-2f, 4f), run, Lighter(A, 0.3f));
        // The buffer still holds the corners from the last Face call, the top of the flange, and
        // that is what clips the shine. Another Face call placed in between would clip it to the
        // wrong surface.
        pen.MarkInside(Segment(pen.P, -20f, 10f, 12f, 28f, 1.2f), Polygon(pen.P, side), Shine.WithAlpha(0.4f));
        // The two flanges and the web joined to an I. The web reaches one unit into both flanges
        // so the joints close, and the end is painted last to cover the starts of the long faces.
        float end = MathF.Min(MathF.Min(Box(pen.P, -23f, -36.5f, 21f, 5.5f), Box(pen.P, -23f, -1.5f, 21f, 5.5f)), Box(pen.P, -23f, -19f, 5f, 13f));
        pen.Solid(end, Fall(pen, Lighter(A, 0.2f), B, 4f, -42f));
    }

    /// <summary>
    /// Fills quad with the edge from-to and its copy moved by run, in order around the outline. The
    /// span must have exactly four places, because the whole of it is taken as the polygon; the
    /// corners stay in it for the caller.
    /// </summary>
    private static void Face(ref IconPen pen, Span<Vector2> quad, Vector2 from, Vector2 to, Vector2 run, Color colour)
    {
        quad[0] = from; quad[1] = to; quad[2] = to + run; quad[3] = from + run;
        pen.Solid(Polygon(pen.P, quad), colour);
    }

    private void Crate(ref IconPen pen)
    {
        float crate = Box(pen.P, 0f, 0f, 38f, 34f, 3f);
        pen.Solid(crate, Fall(pen, Lighter(A), B, 34f, -34f));
        // One call gives two seams, at y = 11 and y = -11, dividing the front into three boards.
        pen.Line(MathF.Abs(pen.P.Y) - 11f, 0.5f, crate, 0.35f);
        float inner = Box(pen.P, 0f, 0f, 31f, 27f);
        // The crate without its inner panel leaves a frame 7 wide. It is painted over the seams,
        // so they show within the panel only.
        pen.MarkInside(MathF.Max(crate, -inner), crate, Darker(A, 0.12f));
        pen.Line(inner, 0.5f, crate, 0.5f);
        float brace = MathF.Max(Segment(pen.P, -30f, -26f, 30f, 26f, 3.5f), inner);
        pen.Mark(brace, Darker(A, 0.12f));
        // Takes the brace before clipping and uses the panel as the clip, so the outline follows
        // the brace's sides and is not drawn along the frame.
        pen.Line(Segment(pen.P, -30f, -26f, 30f, 26f, 3.5f), 0.4f, inner, 0.45f);
        // The nails sit in the middle of the frame's width: 34.5 is halfway from 31 to 38, and
        // 30.5 from 27 to 34.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-34.5f, 30.5f), (34.5f, 30.5f), (-34.5f, -30.5f), (34.5f, -30.5f)])
            pen.Mark(Disc(pen.P, x, y, 1.4f), IconPen.Ink.WithAlpha(0.7f));
    }

    private void Bricks(ref IconPen pen)
    {
        // A brick is 27 by 15 on a step of 28 by 16, which leaves joints of 1. Neighbouring rows
        // are shifted by 14, half a step.
        ReadOnlySpan<(float X, float Y)> bricks = [(0f, 20f), (-14f, 4f), (14f, 4f), (-28f, -12f), (0f, -12f), (28f, -12f), (-14f, -28f), (14f, -28f)];
        foreach (var (x, y) in bricks)
        {
            float brick = Box(pen.P, x, y, 13.5f, 7.5f, 1.5f);
            pen.Solid(brick, Fall(pen, Lighter(A, 0.15f), B, y + 7.5f, y - 7.5f));
            pen.MarkInside(Box(pen.P, x, y + 5.5f, 14f, 1.3f), brick, Lighter(A, 0.35f).WithAlpha(0.8f));
            // The shift depends on the brick's place, so the specks do not line up: -3.6 from the
            // centre for (0, 20), -7.8 for (-28, -12).
            float speck = Disc(pen.P, x - 5f + (x + y) * 0.07f, y - 2f, 1f);
            pen.MarkInside(speck, brick, Darker(B, 0.2f));
        }
    }

    private void JewelBox(ref IconPen pen)
    {
        float lid = Box(pen.P, 0f, 6f, 36f, 16f, 13f);
        // The lid is a strongly rounded box of which the Max keeps the part above y = 0. The lower
        // box reaches up to 2, so the two overlap and form one body.
        float chest = MathF.Min(Box(pen.P, 0f, -16f, 36f, 18f, 3f), MathF.Max(lid, -pen.P.Y));
        pen.Solid(chest, Fall(pen, Lighter(A, 0.2f), Darker(A, 0.25f), 22f, -34f));
        // The straps are longer than the chest and are trimmed by it, so they follow the curve of
        // the lid.
        foreach (float x in (ReadOnlySpan<float>)[-24f, 24f])
            pen.MarkInside(Box(pen.P, x, -6f, 3.8f, 30f), chest, Fall(pen, Lighter(B, 0.2f), Darker(B, 0.2f), 22f, -34f));
        pen.MarkInside(Box(pen.P, 0f, -2f, 38f, 2.6f), chest, Darker(B, 0.1f));
        pen.Line(pen.P.Y + 2f, 0.45f, chest, 0.5f);
        float clasp = Box(pen.P, 0f, -6f, 6.5f, 7.5f, 2f);
        pen.Solid(clasp, B);
        // The keyhole is a disc and a slot joined, painted after the clasp it lies on.
        pen.Mark(MathF.Min(Disc(pen.P, 0f, -5f, 1.8f), Box(pen.P, 0f, -8.5f, 0.9f, 2.5f)), IconPen.Ink);
        pen.Solid(Gem(pen.P, 0f, 14f, 5.5f), Color.FromHex("#4FD1E0"));
        pen.Mark(Glint(pen.P, -13f, 16f, 6f), Color.White);
    }

    /// <summary>
    /// A square turned by 45 degrees. Half a side is 0.72 r, so the corners reach about 1.02 r
    /// before rounding, and r is roughly the distance from centre to tip.
    /// </summary>
    private static float Gem(Vector2 p, float x, float y, float r) => Box(Local(p, x, y, 45f), Vector2.Zero, new Vector2(r * 0.72f), 0.8f);

    private void Parts(ref IconPen pen)
    {
        // Machine parts: a big cog meshing with a small one, and a bolt.
        float big = Gear(pen.P, -8f, 6f, 26f, 7f, 10);
        // Subtracting the disc leaves a hole of radius 6. The hub ring painted next has a hole of
        // 5 and so covers the rim by one unit.
        pen.Solid(MathF.Max(big, -Disc(pen.P, -8f, 6f, 6f)), Fall(pen, Lighter(A, 0.3f), Darker(A, 0.2f), 39f, -27f));
        pen.Line(Disc(pen.P, -8f, 6f, 17f), 0.5f, big, 0.35f);
        pen.Solid(MathF.Max(Disc(pen.P, -8f, 6f, 11f), -Disc(pen.P, -8f, 6f, 5f)), B);
        // Turned by 18 degrees about its own centre. The centres are about 45 apart, less than the
        // 33 and 17 that the shadings span around them, so the teeth reach between each other.
        float small = Gear(Local(pen.P, 25f, -25f, 18f), 0f, 0f, 12f, 5f, 8);
        // The hole is measured from pen.P and not from the turned point, which makes no difference
        // for a circle.
        pen.Solid(MathF.Max(small, -Disc(pen.P, 25f, -25f, 4f)), Fall(pen, Lighter(B, 0.2f), Darker(B, 0.2f), -8f, -42f));
        pen.Mark(MathF.Max(Disc(pen.P, -8f, 6f, 5f), -Disc(pen.P, -8f, 6f, 3.5f)), IconPen.Ink.WithAlpha(0.6f));
    }

    private void Chair(ref IconPen pen)
    {
        // The far legs are darker and painted first; seat and near legs follow at the end and
        // cover them where they meet.
        var legFar = Darker(B, 0.15f);
        pen.Solid(Box(pen.P, -13f, -24f, 3f, 14f, 1f), legFar);
        pen.Solid(Box(pen.P, 17f, -24f, 3f, 14f, 1f), legFar);
        float back = Box(pen.P, -2f, 24f, 22f, 16f, 4f);
        // The two openings are joined and then cut out of the back, which leaves three upright
        // slats.
        float slats = MathF.Max(back, -MathF.Min(Box(pen.P, -9f, 22f, 3f, 10f, 1f), Box(pen.P, 5f, 22f, 3f, 10f, 1f)));
        pen.Solid(slats, Fall(pen, Lighter(A, 0.25f), A, 40f, 8f));
        pen.Solid(Box(pen.P, -22f, 14f, 3.5f, 24f, 1f), A);
        pen.Solid(Box(pen.P, 18f, 14f, 3.5f, 24f, 1f), A);
        // The rear edge is shifted 6 to the right of the front edge, which gives the seat its
        // slanted view.
        Span<Vector2> seat = [new(-30f, -10f), new(26f, -10f), new(32f, 0f), new(-24f, 0f)];
        pen.Solid(Polygon(pen.P, seat), Lighter(A, 0.3f));
        pen.Solid(Box(pen.P, -1f, -13f, 30f, 3.5f, 1f), Darker(A, 0.1f));
        pen.Solid(Box(pen.P, -26f, -28f, 3.5f, 14f, 1f), B);
        pen.Solid(Box(pen.P, 24f, -28f, 3.5f, 14f, 1f), B);
    }

    private void Cans(ref IconPen pen)
    {
        // A can is 38 high, so the upper one, centred at 21, stands at y = 2, exactly on the tops
        // of the lower two.
        ReadOnlySpan<(float X, float Y)> cans = [(-19f, -17f), (19f, -17f), (0f, 21f)];
        foreach (var (x, y) in cans)
        {
            float can = Box(pen.P, x, y, 17f, 19f, 3f);
            pen.Solid(can, Round(pen, Lighter(A, 0.4f), Darker(A, 0.25f), x, 17f));
            // One unit wider than the can on both sides and trimmed by it, so the label meets the
            // can's edge without a gap.
            float label = MathF.Max(Box(pen.P, x, y - 1f, 18f, 11f), can);
            pen.MarkInside(label, can, Round(pen, Lighter(B, 0.15f), Darker(B, 0.25f), x, 17f));
            pen.MarkInside(Box(pen.P, x, y - 1f, 18f, 2.2f), label, Color.FromHex("#F4EFE4"));
            // The lines at y + 10 and y - 12 are the label's upper and lower edges; they must
            // follow if the label's box changes.
            pen.Line(pen.P.Y - (y + 10f), 0.4f, can, 0.35f);
            pen.Line(pen.P.Y - (y - 12f), 0.4f, can, 0.35f);
            // Adding pen.Edge shrinks the can by that much, so the lid stays clear of the outer
            // edge. The ellipse alone would reach y + 19.6, above the can's top at y + 19.
            pen.Mark(MathF.Max(Ellipse(pen.P, x, y + 17f, 15f, 2.6f), can + pen.Edge), Darker(A, 0.15f));
        }
    }

    private void Pane(ref IconPen pen)
    {
        // Two sheets leaning against each other; the glass lets the back one show through.
        for (int i = 0; i < 2; i++)
        {
            // The sample in the sheet's own turned coordinates. Shapes measured from q lean with
            // the sheet.
            var q = Local(pen.P, i == 0 ? 6f : -4f, i == 0 ? 4f : -2f, i == 0 ? -4f : -10f);
            float sheet = Box(q, Vector2.Zero, new Vector2(30f, 38f), 1.5f);
            // The front sheet, i = 1, is the more transparent one, as it has the other behind it.
            pen.Solid(sheet, Fall(pen, Lighter(A, 0.2f), B, 40f, -40f).WithAlpha(i == 0 ? 0.85f : 0.7f));
            if (i == 0) continue;
            pen.MarkInside(Box(q, 27f, 0f, 3f, 38f), sheet, Darker(B, 0.15f).WithAlpha(0.85f));
            // Constant along a slanted line, so a band around one of its values is a diagonal
            // reflection. The first band is centred on -8, the thinner one on -1.
            float streak = q.X + q.Y * 0.6f;
            pen.MarkInside(MathF.Abs(streak + 8f) - 3.2f, sheet, Shine);
            pen.MarkInside(MathF.Abs(streak + 1f) - 1.3f, sheet, Shine.WithAlpha(0.6f));
        }
        pen.Mark(Glint(pen.P, -20f, 26f, 9f), Color.White);
    }

    private void Window(ref IconPen pen)
    {
        float frame = Box(pen.P, 0f, 3f, 34f, 39f, 3f);
        pen.Solid(frame, Fall(pen, Lighter(A, 0.1f), Darker(A, 0.12f), 42f, -36f));
        float glass = Box(pen.P, 0f, 4f, 26f, 31f, 1f);
        pen.Solid(glass, Fall(pen, Lighter(B, 0.25f), Darker(B, 0.15f), 35f, -27f));
        // The same slanted-band method, measured from pen.P since the window stands upright. The
        // cross is painted afterwards and covers the bands.
        pen.MarkInside(MathF.Abs(pen.P.X + pen.P.Y * 0.7f + 14f) - 3f, glass, Shine.WithAlpha(0.55f));
        pen.MarkInside(MathF.Abs(pen.P.X + pen.P.Y * 0.7f + 4f) - 1.2f, glass, Shine.WithAlpha(0.45f));
        // The crossbar is at y = 8, above the glass's middle at 4, so the upper panes are about 24
        // high and the lower ones about 32.
        float cross = MathF.Min(Box(pen.P, 0f, 4f, 2.8f, 31f), Box(pen.P, 0f, 8f, 26f, 2.8f));
        pen.Solid(cross, Lighter(A, 0.05f));
        // The sill's top at -34 overlaps the frame's foot at -36, and it stands out 6 units on
        // both sides.
        pen.Solid(Box(pen.P, 0f, -38f, 40f, 4f, 1.5f), Darker(A, 0.18f));
    }
}
