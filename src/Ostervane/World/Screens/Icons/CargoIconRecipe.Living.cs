/*
 * Paints the livestock and crop icons, one pixel at a time. Sample calls Draw for each pixel, Draw
 * picks one of these methods from Look, and the method lays its shapes over each other at the
 * single point pen.P. Order is depth: a shape painted later covers what lies beneath it. A
 * distance that is kept in a local after Solid serves as the clip for the marks and lines that
 * belong to that shape. The pen is a struct that gathers the colour, so it travels by ref; a copy
 * would lose the layers.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using static IconShapes;

// Livestock and produce, facing right like the pieces in the world.
public sealed partial record CargoIconRecipe
{
    private static readonly Color Pink = Color.FromHex("#E9A9A0");
    private static readonly Color Horn = Color.FromHex("#EDE3C8");

    /// <summary>
    /// Serves both CargoLook.Animal and CargoLook.Cow. Udder, horns and pink muzzle appear for Cow
    /// alone, while the other look gets its ear and muzzle in shades of B.
    /// </summary>
    private void Cow(ref IconPen pen)
    {
        bool cow = Look == CargoLook.Cow;
        // Adding 4 to the sample point moves the whole drawing 4 units left: the muzzle written at
        // x = 34 lands at 30.
        var p = pen.P + new Vector2(4f, 0f);
        var far = Darker(A, 0.25f);
        // Far legs first, a step behind the near ones.
        foreach (float x in (ReadOnlySpan<float>)[-19f, 19f])
        {
            pen.Solid(Box(p, x, -26f, 4.5f, 14f, 2f), far);
            pen.Mark(Box(p, x, -37f, 4.5f, 3f, 1f), Darker(B, 0.2f));
        }
        foreach (float x in (ReadOnlySpan<float>)[-28f, 12f])
        {
            pen.Solid(Box(p, x, -25f, 5f, 15f, 2f), A);
            // The hoof is clipped to the same box as its leg, so the leg's ink outline stays
            // visible around it. Change both boxes together.
            pen.MarkInside(Box(p, x, -37f, 5f, 3f), Box(p, x, -25f, 5f, 15f, 2f), Darker(B, 0.2f));
        }
        pen.Solid(Segment(p, -36f, 10f, -42f, -12f, 1.7f), A);
        pen.Solid(Ellipse(p, -42f, -15f, 3.2f, 5f), B);
        float body = Box(p, -8f, 2f, 30f, 16f, 13f);
        pen.Solid(body, Fall(pen, Lighter(A), Darker(A, 0.12f), 18f, -14f));
        // The patches may run past the flank, as the one at x = -33 does, because the clip to body
        // trims them inside the outline.
        pen.MarkInside(Ellipse(p, -18f, 8f, 10f, 7f), body, B);
        pen.MarkInside(Ellipse(p, 5f, -3f, 7f, 6.5f), body, B);
        pen.MarkInside(Ellipse(p, -33f, -5f, 5f, 7f), body, B);
        if (cow) pen.Solid(Ellipse(p, 0f, -15f, 6f, 3.8f), Pink);
        if (cow)
        {
            pen.Solid(Segment(p, 23f, 20f, 20f, 28f, 1.7f), Horn);
            pen.Solid(Segment(p, 31f, 20f, 34f, 28f, 1.7f), Horn);
        }
        pen.Solid(Ellipse(Local(p, 19f, 16f, 25f), 0f, 0f, 6f, 2.8f), cow ? Darker(A, 0.1f) : B);
        // The head comes after horns and ear so that it hides their bases: its top edge is at 10 +
        // 10 = 20, where the horns start.
        float head = Box(p, 28f, 10f, 9f, 10f, 5f);
        pen.Solid(head, A);
        pen.MarkInside(Ellipse(p, 26f, 15f, 5f, 3.5f), head, B);
        pen.Solid(Box(p, 34f, 2f, 6.5f, 6f, 3.5f), cow ? Pink : Lighter(B, 0.3f));
        pen.Mark(Disc(p, 37.5f, 2f, 1.2f), IconPen.Ink);
        pen.Mark(Disc(p, 30f, 12f, 1.8f), IconPen.Ink);
    }

    private void Pig(ref IconPen pen)
    {
        var p = pen.P;
        var far = Darker(A, 0.2f);
        foreach (float x in (ReadOnlySpan<float>)[-14f, 22f])
            pen.Solid(Box(p, x, -25f, 4.5f, 9f, 2f), far);
        // A curly tail: most of a small ring.
        float curl = MathF.Max(MathF.Abs(Disc(p, -38f, 8f, 4.5f)) - 1.3f, -(p.Y - 4f));
        // The max with 4 - p.Y cuts away the ring below y = 4, where it would otherwise reach 8 -
        // 4.5 - 1.3 = 2.2. The min then joins the stub to the ring, so one outline runs round
        // both.
        pen.Solid(MathF.Min(curl, Segment(p, -34f, 4f, -38f, 3.5f, 1.3f)), B);
        pen.Solid(Box(p, -24f, -25f, 5f, 10f, 2f), A);
        pen.Solid(Box(p, 14f, -25f, 5f, 10f, 2f), A);
        // Mark rather than MarkInside, so the hoof covers the leg's outline and ends at -35.5,
        // half a unit below the leg.
        pen.Mark(Box(p, -24f, -33f, 5f, 2.5f, 1f), Darker(B));
        pen.Mark(Box(p, 14f, -33f, 5f, 2.5f, 1f), Darker(B));
        // Trunk and head are merged by the min before painting. Two Solid calls would draw an ink
        // line across the neck.
        float body = MathF.Min(Ellipse(p, -4f, -1f, 33f, 21f), Disc(p, 26f, 3f, 14f));
        pen.Solid(body, Fall(pen, Lighter(A), Darker(A, 0.08f), 20f, -22f));
        pen.MarkInside(Ellipse(p, -10f, 10f, 14f, 5f), body, Lighter(A, 0.35f).WithAlpha(0.6f));
        Span<Vector2> ear = [new(17f, 13f), new(29f, 15f), new(21f, 27f)];
        pen.Solid(Polygon(p, ear), B);
        float snout = Box(p, 40f, 1f, 4.5f, 7f, 3f);
        pen.Solid(snout, Lighter(B, 0.15f));
        pen.Mark(Ellipse(p, 40.5f, 3.5f, 1f, 1.6f), Darker(B, 0.45f));
        pen.Mark(Ellipse(p, 40.5f, -1.5f, 1f, 1.6f), Darker(B, 0.45f));
        pen.Mark(Disc(p, 30f, 8f, 1.8f), IconPen.Ink);
    }

    private void ProduceCrate(ref IconPen pen)
    {
        for (int k = 0; k < 4; k++)
        {
            // Centres fall at -27, -9, 9 and 27. The 18 unit step is less than the 24 unit width,
            // so each piece overlaps the one before.
            float x = -27f + k * 18f;
            pen.Solid(Disc(pen.P, x, 8f, 12f), Fall(pen, Lighter(A), Darker(A), 20f, -4f));
            pen.Solid(Ellipse(pen.P, x, 20f, 4f, 2.5f), B);
        }
        // Painted after the produce to hide its lower part: the crate's top edge is at -16 + 20 =
        // 4, while the discs reach down to -4.
        float crate = Box(pen.P, 0f, -16f, 40f, 20f, 3f);
        pen.Solid(crate, Fall(pen, Wood, WoodDark, 4f, -36f));
        pen.Line(pen.P.Y + 16f, 0.6f, crate);
        // Line inks where a distance is zero, so plain coordinates work as distances: |X| - 20
        // gives two uprights at x = ±20, as P.Y + 16 gave one seam at y = -16.
        pen.Line(MathF.Abs(pen.P.X) - 20f, 0.5f, crate, 0.35f);
    }

    private void Corn(ref IconPen pen)
    {
        foreach (var (x, turn) in (ReadOnlySpan<(float, float)>)[(-10f, -28f), (12f, -42f)])
        {
            var q = Local(pen.P, x, 2f, turn);
            float cob = Ellipse(q, 0f, 6f, 11f, 34f);
            pen.Solid(cob, Round(pen, Lighter(A, 0.2f), Darker(A, 0.2f), x, 14f));
            // Kernels in rows, a groove between each.
            var cell = new Vector2(q.X / 5f - MathF.Floor(q.X / 5f) - 0.5f, q.Y / 5.5f - MathF.Floor(q.Y / 5.5f) - 0.5f) * new Vector2(5f, 5.5f);
            // cell folds the cob into 5 by 5.5 tiles centred on zero: q.X = 7 gives (1.4 - 1 -
            // 0.5) * 5 = -0.5. Floor keeps the pattern even for negative q. The box's half sizes
            // fill the tile, so its edge runs along the tile borders.
            pen.Line(Box(cell, Vector2.Zero, new Vector2(2.5f, 2.75f), 1.2f), 0.45f, cob, 0.3f);
            pen.MarkInside(Ellipse(q, -4f, 12f, 2.5f, 14f), cob, Shine.WithAlpha(0.35f));
            // The husk leaves cover the foot of the cob, and their fourth points dip to y = -16 so
            // that the cob shows between them.
            Span<Vector2> left = [new(0f, -40f), new(-16f, -14f), new(-13f, 12f), new(-5f, -16f)];
            Span<Vector2> right = [new(2f, -40f), new(16f, -10f), new(11f, 16f), new(5f, -16f)];
            pen.Solid(Polygon(q, left), Fall(pen, Lighter(B, 0.2f), Darker(B), 0f, -40f));
            pen.Solid(Polygon(q, right), Fall(pen, Lighter(B, 0.1f), Darker(B), 0f, -40f));
            pen.Solid(Box(q, 1f, -42f, 2.5f, 5f, 1f), Darker(B, 0.2f));
        }
    }

    private void Tomatoes(ref IconPen pen)
    {
        ReadOnlySpan<(float X, float Y, float R)> fruit = [(0f, 14f, 19f), (-18f, -14f, 20f), (18f, -15f, 20f)];
        // Allocated once outside the loop and refilled for each fruit, since stack memory taken
        // inside a loop is not released until the method returns.
        Span<Vector2> star = stackalloc Vector2[10];
        foreach (var (x, y, r) in fruit)
        {
            float body = Ellipse(pen.P, x, y, r * 1.08f, r * 0.92f);
            pen.Solid(body, Fall(pen, Lighter(A, 0.15f), Darker(A, 0.25f), y + r, y - r));
            pen.MarkInside(Ellipse(pen.P, x - r * 0.4f, y + r * 0.25f, r * 0.25f, r * 0.16f), body, Shine.WithAlpha(0.7f));
            for (int k = 0; k < 10; k++)
            {
                // Ten points 36 degrees apart, starting straight up. Even k are tips at reach 8
                // and odd k are notches at 2.8, which makes a five-pointed star; the 0.55 below
                // flattens it.
                float angle = MathF.PI / 2f + k * MathF.PI / 5f, reach = k % 2 == 0 ? 8f : 2.8f;
                star[k] = new Vector2(x + MathF.Cos(angle) * reach, y + r * 0.78f + MathF.Sin(angle) * reach * 0.55f);
            }
            pen.Solid(Polygon(pen.P, star), B);
            pen.Solid(Box(pen.P, x, y + r * 0.95f, 1.4f, 3f, 0.8f), Darker(B));
        }
    }

    private void Carrots(ref IconPen pen)
    {
        foreach (var (x, y, turn, scale) in (ReadOnlySpan<(float, float, float, float)>)[(14f, 2f, -20f, 0.85f), (-6f, -2f, 30f, 1f)])
        {
            // Dividing the point by scale shrinks the shape, but also stretches its distances, so
            // each one is multiplied by scale before painting. At 0.85, one icon unit reads as
            // about 1.18 in q and returns to 1; without that the outlines would change width.
            var q = Local(pen.P, x, y, turn) / scale;
            foreach (var (lx, lean) in (ReadOnlySpan<(float, float)>)[(-5f, 20f), (5f, -20f), (0f, 0f)])
            {
                var leaf = Local(q, lx, 36f, lean);
                pen.Solid(Ellipse(leaf, 0f, 0f, 3.5f, 10f) * scale, Fall(pen, Lighter(B, 0.2f), B, 46f, 26f));
            }
            Span<Vector2> root = [new(-11f, 24f), new(11f, 24f), new(2f, -36f), new(-2f, -36f)];
            // The ellipse rounds the root's flat top up to y = 28, which covers the leaf bases at
            // 26.
            float body = MathF.Min(Polygon(q, root), Ellipse(q, 0f, 24f, 11f, 4f)) * scale;
            pen.Solid(body, Round(pen, Lighter(A, 0.2f), Darker(A, 0.2f), x, 11f * scale));
            // The 0.04 term moves each groove's start inward as the root narrows: -6.52 at ring
            // 12, -5.56 at ring -12.
            foreach (float ring in (ReadOnlySpan<float>)[12f, 0f, -12f])
                pen.Line(Segment(q, -7f + (24f - ring) * 0.04f, ring, 2f, ring - 1.5f, 0f) * scale, 0.5f, body, 0.35f);
        }
    }
}
