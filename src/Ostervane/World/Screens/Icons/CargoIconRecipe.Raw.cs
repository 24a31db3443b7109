/*
 * Paints the icons for bulk goods: rocks and ores, clay, sacks, barrels and gems. Draw selects a
 * method by Look for each pixel, and the method adds shapes to the pen from back to front. Rocks,
 * Sack and Barrel each serve several looks, so they test Look again for colours or extra details.
 * Paint runs rows in parallel, so Lump and Pile are read by several threads and must not be
 * written to; working points go in stack buffers instead.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using static IconShapes;

// Loose and bulk goods: rocks, sacks, barrels, gems.
public sealed partial record CargoIconRecipe
{
    // An irregular lump, unit size; each rock in a pile is this one turned and scaled.
    private static readonly Vector2[] Lump =
        [new(1f, 0.1f), new(0.62f, 0.78f), new(-0.1f, 0.9f), new(-0.78f, 0.55f), new(-1f, -0.2f), new(-0.55f, -0.85f), new(0.35f, -0.9f), new(0.95f, -0.5f)];

    /// <summary>
    /// Centre, scale and turn in degrees for each lump. The order is paint order: the top lump
    /// comes first and the lower two overlap it.
    /// </summary>
    private static readonly (float X, float Y, float Size, float Turn)[] Pile = [(2f, 10f, 25f, 20f), (-19f, -15f, 25f, -10f), (19f, -17f, 24f, 65f)];

    private void Rocks(ref IconPen pen)
    {
        // Gold ore keeps A for the metal, so its stone is made from B, moved three quarters of the
        // way to grey. The other looks use A for the stone and B for its shade.
        var rock = Look == CargoLook.GoldOre ? Color.Lerp(B, Color.FromHex("#6E6A66"), 0.75f) : A;
        var rockDark = Look == CargoLook.GoldOre ? Darker(B) : B;
        // Both buffers are overwritten in full for each lump before Polygon reads them, so nothing
        // carries over from the previous one.
        Span<Vector2> lump = stackalloc Vector2[Lump.Length];
        Span<Vector2> facet = stackalloc Vector2[Lump.Length];
        for (int i = 0; i < Pile.Length; i++)
        {
            var (x, y, size, turn) = Pile[i];
            float r = turn * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            for (int k = 0; k < Lump.Length; k++)
            {
                var u = Lump[k];
                // The 0.85 squash follows the rotation, so each lump is flattened vertically
                // whatever its turn. For the first lump, (1, 0.1) turned by 20 degrees gives about
                // (0.91, 0.37), then size 25 at (2, 10) puts it near (24.6, 19.3).
                var turned = new Vector2(u.X * c - u.Y * s, (u.X * s + u.Y * c) * 0.85f);
                lump[k] = new Vector2(x, y) + turned * size;
                // The lit face is the same outline at half size, moved up and to the left; the
                // clip to body trims whatever overhangs.
                facet[k] = new Vector2(x - size * 0.22f, y + size * 0.2f) + turned * size * 0.5f;
            }
            float body = Polygon(pen.P, lump);
            pen.Solid(body, Fall(pen, Lighter(rock), rockDark, y + size, y - size));
            var top = Look == CargoLook.Coal ? Color.FromHex("#8C97A8") : Lighter(rock, 0.4f);
            pen.MarkInside(Polygon(pen.P, facet), body, top.WithAlpha(Look == CargoLook.Coal ? 0.55f : 0.7f));
            // A crack: the segment has no radius, so its distance is zero along the stroke itself
            // and Line supplies the thickness.
            pen.Line(Segment(pen.P, x - size * 0.1f, y - size * 0.1f, x + size * 0.5f, y - size * 0.45f, 0f), 0.5f, body, 0.35f);
            // Plain rocks and coal match no case here and are already complete.
            switch (Look)
            {
                case CargoLook.IronOre:
                    // Dark metal glinting out of the red-brown stone.
                    pen.MarkInside(Disc(pen.P, x + size * 0.35f, y + size * 0.1f, size * 0.13f), body, Color.FromHex("#3A3F46"));
                    pen.MarkInside(Disc(pen.P, x - size * 0.35f, y - size * 0.4f, size * 0.1f), body, Color.FromHex("#3A3F46"));
                    // The spark must follow the first dark disc, because it lies wholly within it:
                    // its offset of about 0.06 plus radius 0.04 stays under 0.13.
                    pen.MarkInside(Disc(pen.P, x + size * 0.31f, y + size * 0.14f, size * 0.04f), body, Color.FromHex("#C8D0D8"));
                    break;
                case CargoLook.GoldOre:
                    // Gold showing through grey stone in veins and nuggets.
                    float nugget = MathF.Min(MathF.Min(Ellipse(pen.P, x + size * 0.22f, y - size * 0.05f, size * 0.34f, size * 0.22f),
                        Disc(pen.P, x - size * 0.42f, y - size * 0.38f, size * 0.2f)), Segment(pen.P, x - size * 0.5f, y + size * 0.2f, x - size * 0.05f, y + size * 0.5f, size * 0.08f));
                    // The min joins ellipse, disc and vein into one distance, so a single clipped
                    // mark paints them all in the metal colour A.
                    pen.MarkInside(nugget, body, Lighter(A, 0.15f));
                    pen.MarkInside(Glint(pen.P, x + size * 0.2f, y, size * 0.22f), body, Color.White.WithAlpha(0.9f));
                    break;
            }
        }
    }

    private void Clay(ref IconPen pen)
    {
        // Soft rounded lumps, each with a smooth wet sheen rather than a rock's facets.
        ReadOnlySpan<(float X, float Y, float Rx, float Ry)> lumps = [(0f, 9f, 26f, 19f), (-19f, -16f, 24f, 18f), (19f, -18f, 23f, 17f)];
        foreach (var (x, y, rx, ry) in lumps)
        {
            float body = Ellipse(pen.P, x, y, rx, ry);
            pen.Solid(body, Fall(pen, Lighter(A), B, y + ry, y - ry));
            pen.MarkInside(Ellipse(pen.P, x - rx * 0.35f, y + ry * 0.4f, rx * 0.32f, ry * 0.18f), body, Lighter(A, 0.5f).WithAlpha(0.8f));
            // Line inks only the ellipse's rim, which leaves a faint closed crease and no filled
            // patch.
            pen.Line(Ellipse(pen.P, x + rx * 0.1f, y - ry * 0.15f, rx * 0.55f, ry * 0.4f), 0.45f, body, 0.25f);
        }
    }

    private void Sack(ref IconPen pen)
    {
        Span<Vector2> neck = [new(-13f, 16f), new(13f, 16f), new(7f, 30f), new(-7f, 30f)];
        Span<Vector2> tuft = [new(-6f, 29f), new(6f, 29f), new(15f, 42f), new(2f, 37f), new(-3f, 41f), new(-15f, 40f)];
        // The tuft goes down first so that the neck, and later the tie, cover its lower end.
        pen.Solid(Polygon(pen.P, tuft), Darker(Lighter(A), 0.1f));
        // The neck starts at y = 16, inside the bag's top edge at 18, and the min fuses the two so
        // no outline crosses the join.
        float body = MathF.Min(Box(pen.P, 0f, -11f, 32f, 29f, 17f), Polygon(pen.P, neck));
        pen.Solid(body, Fall(pen, Lighter(A), B, 30f, -40f));
        pen.Line(Segment(pen.P, -14f, 10f, -20f, -14f, 0f), 0.5f, body, 0.3f);
        pen.Line(Segment(pen.P, 16f, 4f, 22f, -24f, 0f), 0.5f, body, 0.3f);
        pen.Line(Segment(pen.P, -4f, -34f, 8f, -28f, 0f), 0.5f, body, 0.25f);
        if (Look == CargoLook.CementSack)
        {
            // A printed paper band, as on a bag of building material.
            float band = MathF.Max(Box(pen.P, 0f, -12f, 40f, 11f), body);
            // band is the overlap of a strip and the bag. The strip's half width of 40 exceeds the
            // bag's 32, so the bag's own sides shape its ends. The print below is clipped to band
            // rather than body, to stay within the paper.
            pen.MarkInside(band, body, Color.FromHex("#EEEAE0"));
            pen.MarkInside(Box(pen.P, 0f, -4f, 40f, 2.2f), band, B);
            pen.MarkInside(Box(pen.P, -9f, -15f, 4.5f, 4.5f, 1f), band, Darker(B));
            pen.MarkInside(Box(pen.P, 5f, -13.5f, 9f, 1.4f), band, Darker(A).WithAlpha(0.8f));
            pen.MarkInside(Box(pen.P, 5f, -17.5f, 9f, 1.4f), band, Darker(A).WithAlpha(0.8f));
        }
        // Painted last to hide the seam: it spans y = 23.4 to 30.6, over the neck's end at 30 and
        // the tuft's start at 29.
        pen.Solid(Box(pen.P, 0f, 27f, 10.5f, 3.6f, 1.8f), Color.FromHex("#6E4E2C"));
    }

    private void PotatoSack(ref IconPen pen)
    {
        // The cloth is a lighter A, which sets it apart from the potatoes painted in A itself.
        var burlap = Lighter(A, 0.3f);
        ReadOnlySpan<(float X, float Y, float Rx, float Ry, float Turn)> potatoes =
            [(-13f, 26f, 12f, 8.5f, 20f), (11f, 28f, 12.5f, 8.5f, -15f), (-1f, 33f, 11f, 8f, 5f)];
        foreach (var (x, y, rx, ry, turn) in potatoes)
        {
            // The eyes use the same turned frame as the potato, so they move with it if the turn
            // changes.
            var q = Local(pen.P, x, y, turn);
            float potato = Ellipse(q, 0f, 0f, rx, ry);
            pen.Solid(potato, Fall(pen, Lighter(A, 0.1f), Darker(A, 0.15f), y + ry, y - ry));
            pen.MarkInside(Disc(q, rx * 0.35f, ry * 0.1f, 1.3f), potato, Darker(B, 0.2f));
            pen.MarkInside(Disc(q, -rx * 0.4f, -ry * 0.2f, 1.1f), potato, Darker(B, 0.2f));
        }
        // The sack follows the potatoes and hides their undersides: its top edge is at 20, while
        // the first potato reaches down to about 18.
        float body = Box(pen.P, 0f, -10f, 33f, 30f, 14f);
        pen.Solid(body, Fall(pen, burlap, B, 20f, -40f));
        // Burlap weave: faint crossing threads.
        float u = pen.P.X / 3.2f, v = pen.P.Y / 3.2f;
        // The distance to the nearest thread, with threads every 3.2 units both ways. At x = 4, u
        // is 1.25, which is 0.25 from a whole number, or 0.8 units. Multiplying back by 3.2 keeps
        // the line width in icon units.
        float weave = MathF.Min(MathF.Abs(u - MathF.Round(u)), MathF.Abs(v - MathF.Round(v))) * 3.2f;
        pen.Line(weave, 0.35f, body, 0.12f);
        pen.Solid(Box(pen.P, 0f, 18f, 35f, 5f, 3f), Darker(burlap, 0.15f));
    }

    private void Barrel(ref IconPen pen)
    {
        bool drum = Look == CargoLook.PlasticDrum;
        // The caps precede the body so that it covers their feet: they start at y = 37 and the
        // body's top is at 38.
        if (drum)
        {
            pen.Solid(Box(pen.P, -11f, 40f, 5f, 3f, 1f), Darker(B));
            pen.Solid(Box(pen.P, 12f, 40f, 4f, 3f, 1f), Darker(B));
        }
        float body = Box(pen.P, 0f, -2f, 27f, 40f, drum ? 14f : 6f);
        pen.Solid(body, Round(pen, Lighter(A, 0.3f), B, 0f, 27f));
        pen.MarkInside(Ellipse(pen.P, 0f, 35f, 23f, 3.2f), body, Darker(B, 0.2f).WithAlpha(0.8f));
        // The two heights lie 24 above and below the body's centre at y = -2.
        foreach (float y in (ReadOnlySpan<float>)[22f, -26f])
        {
            if (drum)
            {
                // Moulded ribs stand out in the drum's own colour.
                pen.MarkInside(Box(pen.P, 0f, y, 30f, 3f), body, Round(pen, Lighter(A, 0.45f), Darker(B, 0.1f), 0f, 27f));
                // The rib's box reaches x = ±30, beyond the body's ±27, so its upright ends are
                // clipped away and just the top and bottom edges are inked.
                pen.Line(Box(pen.P, 0f, y, 30f, 3f), 0.4f, body, 0.35f);
            }
            else
            {
                pen.MarkInside(Box(pen.P, 0f, y, 30f, 2.6f), body, IconPen.Ink.WithAlpha(0.75f));
                pen.MarkInside(Box(pen.P, 0f, y + 3.6f, 30f, 0.9f), body, Lighter(A, 0.45f).WithAlpha(0.8f));
            }
        }
        // A plain barrel and the plastic drum carry no label, so they match no case.
        switch (Look)
        {
            case CargoLook.OilBarrel:
                float label = Disc(pen.P, 0f, -2f, 13f);
                pen.Solid(label, Color.FromHex("#E8E2D2"));
                pen.Solid(Drop(pen.P, 0f, -6f, 6f), A);
                break;
            case CargoLook.FuelBarrel:
                // Turning the frame by 45 degrees stands the square on its corner as a diamond.
                float sign = Box(Local(pen.P, 0f, -2f, 45f), Vector2.Zero, new Vector2(11f), 2f);
                pen.Solid(sign, Color.FromHex("#F4EFE4"));
                pen.Solid(Drop(pen.P, 0f, -7f, 5.5f), Color.FromHex("#F2A12E"));
                pen.Mark(Drop(pen.P, 0f, -8f, 2.6f), Color.FromHex("#FFE07A"));
                break;
        }
        // Comes after hoops and label so the streak runs across them, as a reflection on the
        // surface would.
        pen.MarkInside(Box(pen.P, -12f, 0f, 3.5f, 34f, 3f), body, Shine.WithAlpha(drum ? 0.35f : 0.22f));
    }

    private void Gem(ref IconPen pen)
    {
        Span<Vector2> stone = [new(-40f, 12f), new(-22f, 30f), new(22f, 30f), new(40f, 12f), new(0f, -38f)];
        float body = Polygon(pen.P, stone);
        pen.Solid(body, A);
        var lit = Lighter(A, 0.45f);
        // Each facet has four slots; a triangle fills the last by repeating its third point. The
        // outer corners must match those in stone, or the facets will not meet the gem's edge.
        ReadOnlySpan<(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Color C)> facets =
        [
            (new(-40f, 12f), new(-22f, 30f), new(-12f, 12f), new(-12f, 12f), Lighter(A, 0.3f)),
            (new(-22f, 30f), new(22f, 30f), new(12f, 12f), new(-12f, 12f), lit),
            (new(22f, 30f), new(40f, 12f), new(12f, 12f), new(12f, 12f), A),
            (new(-40f, 12f), new(-12f, 12f), new(0f, -38f), new(0f, -38f), A),
            (new(-12f, 12f), new(12f, 12f), new(0f, -38f), new(0f, -38f), Color.Lerp(A, B, 0.45f)),
            (new(12f, 12f), new(40f, 12f), new(0f, -38f), new(0f, -38f), B),
        ];
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var f in facets)
        {
            quad[0] = f.P0; quad[1] = f.P1; quad[2] = f.P2; quad[3] = f.P3;
            float facet = Polygon(pen.P, quad);
            // Subtracting 0.3 grows the facet slightly, so neighbours overlap and the base colour
            // does not show through the joins. The seam below uses the true edge.
            pen.MarkInside(facet - 0.3f, body, f.C);
            pen.Line(facet, 0.35f, body, 0.28f);
        }
        // The glints come last, since a facet painted after them would cover them.
        pen.Mark(Glint(pen.P, -18f, 23f, 10f), Color.White);
        pen.Mark(Glint(pen.P, 20f, -2f, 6f), Color.White.WithAlpha(0.85f));
    }
}
