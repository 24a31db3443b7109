/*
 * Draws cargo icons one sample at a time: a method measures how far pen.P lies from its shapes and
 * paints what applies there. Distances are negative inside a shape, so MathF.Min joins shapes,
 * MathF.Max keeps their overlap, and Max with a negated distance cuts one out of another. Later
 * paint covers earlier paint, so the calls run from back to front. y grows upwards, and A and B
 * are the record's colours, from which the shades are mixed. Wheel and the Pane that takes a
 * distance serve several of the icons.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using static IconShapes;

// Vehicles carried as cargo, the cable spool, and the pieces of a house.
public sealed partial record CargoIconRecipe
{
    private static readonly Color Rust = Color.FromHex("#8A4A2E");

    /// <summary>
    /// Paints from the outside in, as each smaller disc must cover the larger one. Everything
    /// scales with r: for 11 the hub is 5.5 and the axle about 1.8.
    /// </summary>
    private static void Wheel(ref IconPen pen, float x, float y, float r, Color hub)
    {
        float tyre = Disc(pen.P, x, y, r);
        pen.Solid(tyre, Tyre);
        pen.Solid(Disc(pen.P, x, y, r * 0.5f), hub);
        pen.Mark(Disc(pen.P, x, y, r * 0.16f), IconPen.Ink.WithAlpha(0.7f));
    }

    /// <summary>
    /// An overload beside the Pane that draws a whole icon; this one only fills a given shape with
    /// glass. The shading runs between the fixed heights 30 and 6, so windows at different heights
    /// take different parts of it.
    /// </summary>
    private static void Pane(ref IconPen pen, float distance) => pen.Solid(distance, Fall(pen, Glass, GlassDark, 30f, 6f));

    private void Car(ref IconPen pen)
    {
        // The cabin goes down to y = 2 while the body painted over it reaches up to 5, so the seam
        // is hidden.
        Span<Vector2> cabin = [new(-36f, 2f), new(-33f, 28f), new(10f, 28f), new(24f, 2f)];
        pen.Solid(Polygon(pen.P, cabin), Fall(pen, Lighter(A, 0.25f), A, 28f, 2f));
        // The corners are listed around the outline. The rear pane ends at x = -12 and the front
        // one starts at -7, which leaves a pillar 5 wide in the cabin's colour.
        Span<Vector2> rear = [new(-29f, 8f), new(-27f, 23f), new(-12f, 23f), new(-12f, 8f)];
        Span<Vector2> front = [new(-7f, 8f), new(-7f, 23f), new(7f, 23f), new(15f, 8f)];
        Pane(ref pen, Polygon(pen.P, rear));
        Pane(ref pen, Polygon(pen.P, front));
        float body = Box(pen.P, -1f, -7f, 42f, 12f, 5f);
        pen.Solid(body, Fall(pen, Lighter(A, 0.1f), B, 5f, -19f));
        pen.MarkInside(Box(pen.P, -1f, -8f, 42f, 2f), body, Darker(B, 0.1f));
        // The door's edge at x = -9. The second part of the Max holds where y is above -12, so the
        // line starts at the body's top and stops short of its foot.
        pen.Line(pen.P.X + 9f, 0.45f, MathF.Max(body, -pen.P.Y - 12f), 0.4f);
        pen.Solid(Box(pen.P, 39f, -2f, 2.2f, 3f, 1f), Color.FromHex("#FFE07A"));
        pen.Solid(Box(pen.P, -44f, 0f, 3f, 9f, 2f), Tyre);
        Wheel(ref pen, -22f, -20f, 11f, Color.FromHex("#B8BEC6"));
        Wheel(ref pen, 24f, -20f, 11f, Color.FromHex("#B8BEC6"));
    }

    private void Tractor(ref IconPen pen)
    {
        // Painted before the hood, whose top is at 4, so the pipe's lower end vanishes behind it.
        pen.Solid(Segment(pen.P, 22f, 4f, 22f, 26f, 2.2f), Color.FromHex("#3A3A3E"));
        float hood = Box(pen.P, 16f, -6f, 24f, 10f, 3f);
        pen.Solid(hood, Fall(pen, Lighter(A, 0.2f), B, 4f, -16f));
        // The distance is zero at y = -3 and y = -9, which gives two slots from one call; the clip
        // keeps them to the hood in front of x = 28.
        pen.Line(MathF.Abs(pen.P.Y + 6f) - 3f, 0.4f, MathF.Max(hood, -(pen.P.X - 28f)), 0.4f);
        float cab = Box(pen.P, -16f, 14f, 14f, 22f, 2f);
        pen.Solid(cab, A);
        Pane(ref pen, Box(pen.P, -15f, 18f, 9f, 12f, 1f));
        pen.Solid(Box(pen.P, -16f, 37f, 18f, 3f, 1.5f), B);
        pen.Solid(Box(pen.P, -17f, 6f, 25f, 3f, 1.5f), B);
        // Big driven wheel at the back, small steering wheel in front; treads on the big one.
        float tyre = Disc(pen.P, -18f, -18f, 24f);
        // The angle around the wheel's own centre (-18, -18); if the wheel moves, these offsets
        // must move with it.
        float angle = MathF.Atan2(pen.P.Y + 18f, pen.P.X + 18f);
        // The radius swings between 20.7 and 24.3, fourteen times around. Doubling and clamping
        // the cosine flattens the wave into blocks, and the Max with the tyre below cuts the
        // blocks at 24. The count must be whole, or the pattern would break where the angle jumps
        // from pi to -pi.
        float tread = Disc(pen.P, -18f, -18f, 22.5f + 1.8f * Math.Clamp(MathF.Cos(angle * 14f) * 2f, -1f, 1f));
        pen.Solid(MathF.Max(tyre, tread), Tyre);
        pen.Solid(Disc(pen.P, -18f, -18f, 11f), Lighter(A, 0.1f));
        pen.Mark(Disc(pen.P, -18f, -18f, 3.5f), IconPen.Ink.WithAlpha(0.7f));
        Wheel(ref pen, 30f, -28f, 12f, Lighter(A, 0.1f));
    }

    private void Truck(ref IconPen pen)
    {
        pen.Solid(Box(pen.P, 0f, -18f, 43f, 4f, 1f), Color.FromHex("#3A3A3E"));
        float box = Box(pen.P, -14f, 6f, 29f, 20f, 2f);
        pen.Solid(box, Fall(pen, Lighter(A, 0.5f), Lighter(A, 0.25f), 26f, -14f));
        // Ribs every 9 units, measured from the box's centre at x = -14. The second modulo is
        // needed because % keeps the sign in C#: -1 becomes 8, so the spacing stays even left of
        // the centre. The ribs fall at -41, -32 and so on up to 13.
        pen.Line(MathF.Abs(((pen.P.X + 14f) % 9f + 9f) % 9f - 4.5f) - 4.5f, 0.45f, box, 0.3f);
        float cab = Box(pen.P, 29f, 0f, 13f, 20f, 5f);
        pen.Solid(cab, Fall(pen, Lighter(A, 0.15f), B, 20f, -20f));
        Pane(ref pen, Box(pen.P, 33f, 9f, 7f, 7f, 1.5f));
        // The door's edge at x = 24, kept to the part of the cab above y = 1.
        pen.Line(pen.P.X - 24f, 0.4f, MathF.Max(cab, -pen.P.Y + 1f), 0.4f);
        pen.Solid(Box(pen.P, 42f, -9f, 2f, 3f, 1f), Color.FromHex("#FFE07A"));
        // Painted last, so the wheels cover the chassis and the lower edges of box and cab.
        foreach (float x in (ReadOnlySpan<float>)[-30f, -9f, 28f]) Wheel(ref pen, x, -24f, 10f, Color.FromHex("#B8BEC6"));
    }

    private void Spool(ref IconPen pen)
    {
        // A cable drum from the side: two wooden flanges with the cable wound between them, a loose end hanging off.
        float cable = Box(pen.P, 0f, 0f, 27f, 30f, 4f);
        pen.Solid(cable, Fall(pen, Lighter(A, 0.35f), B, 30f, -30f));
        // Height within one turn of cable, 0 to 5, counted from the drum's lower edge at -30. The
        // line is drawn at the middle, 2.5, so twelve turns fit into the 60 units.
        float coil = ((pen.P.Y + 30f) % 5f + 5f) % 5f;
        pen.Line(coil - 2.5f, 0.45f, cable, 0.4f);
        pen.MarkInside(Box(pen.P, 0f, 14f, 27f, 2.5f), cable, Shine.WithAlpha(0.3f));
        // The flanges come after the cable and begin at 26, one unit inside its edge at 27, so no
        // gap shows between them.
        foreach (float x in (ReadOnlySpan<float>)[-32f, 32f])
        {
            float flange = Box(pen.P, x, 0f, 6f, 42f, 4f);
            pen.Solid(flange, Fall(pen, Wood, WoodDark, 42f, -42f));
            pen.Line(pen.P.X - x, 0.4f, flange, 0.3f);
            pen.Mark(Disc(pen.P, x, 0f, 2.4f), IconPen.Ink.WithAlpha(0.75f));
        }
        // The two pieces meet at (26, -39) and are joined before painting, so the bend has no
        // seam.
        pen.Solid(MathF.Min(Segment(pen.P, 18f, -28f, 26f, -39f, 3f), Segment(pen.P, 26f, -39f, 41f, -41f, 3f)), A);
        pen.Mark(Disc(pen.P, 43f, -42f, 1.6f), Lighter(A, 0.5f));
    }

    private void Slab(ref IconPen pen)
    {
        // Rebar stubs out of the top say "foundation", not just a grey block.
        foreach (float x in (ReadOnlySpan<float>)[-22f, -2f, 18f])
            pen.Solid(Segment(pen.P, x, 2f, x, 26f, 1.9f), Rust);
        // Top and side are the front face's edges pushed by (14, 14). The front spans -42 to 28
        // and -32 to -2, so a change to it must be repeated in both lists.
        Span<Vector2> top = [new(-42f, -2f), new(28f, -2f), new(42f, 12f), new(-28f, 12f)];
        Span<Vector2> side = [new(28f, -2f), new(42f, 12f), new(42f, -18f), new(28f, -32f)];
        float front = Box(pen.P, -7f, -17f, 35f, 15f, 1.5f);
        pen.Solid(Polygon(pen.P, side), Darker(A, 0.25f));
        pen.Solid(Polygon(pen.P, top), Lighter(A, 0.2f));
        pen.Solid(front, Fall(pen, A, B, -2f, -32f));
        // The near row stands on the top face and is painted after it. The far row was painted
        // before, so the face hides its feet.
        foreach (float x in (ReadOnlySpan<float>)[-12f, 8f, 28f])
            pen.Solid(Segment(pen.P, x, 6f, x, 30f, 1.9f), Rust);
        // Concrete pores.
        float px = pen.P.X / 6f, py = pen.P.Y / 6f;
        // The cell the sample lies in, 6 units wide and high; there is one pore to a cell.
        float cx = MathF.Floor(px), cy = MathF.Floor(py);
        // Depends on the cell alone, so all samples of a cell agree on where its pore is. For
        // values from 0 to 1 the centre stays between 1.5 and 4.5 units across, so the pore is not
        // cut off at the cell's edge.
        float jitter = Painter.Hash((int)cx * 31 + (int)cy, 7);
        float pore = Disc(pen.P, (cx + 0.25f + jitter * 0.5f) * 6f, (cy + 0.3f + jitter * 0.4f) * 6f, 0.9f);
        pen.MarkInside(pore, front, Darker(B, 0.2f).WithAlpha(0.6f));
    }

    private void Wall(ref IconPen pen)
    {
        float wall = Box(pen.P, 0f, 0f, 40f, 34f, 2f);
        pen.Solid(wall, Fall(pen, Lighter(A, 0.15f), B, 34f, -34f));
        // Siding boards, each with a shadow line under its lap.
        float lap = ((pen.P.Y + 34f) % 8.5f + 8.5f) % 8.5f;
        // Boards of 8.5 divide the wall's 68 into eight. The line lies 0.6 above the foot of each
        // board.
        pen.Line(lap - 0.6f, 0.5f, wall, 0.3f);
        float frame = Box(pen.P, 16f, 8f, 13f, 14f, 1f);
        pen.Solid(frame, Color.FromHex("#F4F1EA"));
        Pane(ref pen, Box(pen.P, 16f, 8f, 9.5f, 10.5f));
        // The bars are joined into one cross and painted over the glass in the frame's colour. The
        // glass is 3.5 smaller than the frame on each side.
        pen.Solid(MathF.Min(Box(pen.P, 16f, 8f, 1.4f, 10.5f), Box(pen.P, 16f, 8f, 9.5f, 1.4f)), Color.FromHex("#F4F1EA"));
        float door = Box(pen.P, -18f, -12f, 10f, 21f, 1.5f);
        pen.Solid(door, Fall(pen, Darker(B, 0.05f), Darker(B, 0.3f), 9f, -33f));
        pen.Mark(Disc(pen.P, -12f, -13f, 1.6f), Color.FromHex("#E6C14A"));
    }

    private void Roof(ref IconPen pen)
    {
        // The chimney comes first, so the roof's slope is painted over it.
        pen.Solid(Box(pen.P, 20f, 16f, 5.5f, 12f, 1f), Darker(B, 0.1f));
        pen.Solid(Box(pen.P, 20f, 28f, 7.5f, 2.5f, 1f), Darker(B, 0.25f));
        Span<Vector2> gable = [new(-45f, -22f), new(45f, -22f), new(0f, 30f)];
        float roof = Polygon(pen.P, gable);
        pen.Solid(roof, Fall(pen, Lighter(A, 0.15f), A, 30f, -22f));
        // Rows of tiles laid in bond, each tile's lower edge rounded.
        float row = (pen.P.Y + 22f) / 8f, r = MathF.Floor(row);
        // Odd rows are shifted by half a tile. The bit test also works for the negative rows below
        // the roof's foot.
        float across = pen.P.X / 10f + (((int)r & 1) == 0 ? 0f : 0.5f);
        // The position inside one tile: u from -5 to 5 across, v from 0 to 8 upwards.
        float u = (across - MathF.Floor(across) - 0.5f) * 10f, v = (row - r) * 8f;
        // Centred on the tile's upper edge, the ellipse touches the lower edge at v = 0. Being 5.5
        // wide to a side against the tile's 5, it is cut by its neighbours at about v = 4.7, which
        // makes the scalloped row.
        float tile = Ellipse(new Vector2(u, v), 0f, 8f, 5.5f, 8f);
        pen.Line(tile, 0.5f, roof, 0.35f);
        pen.Solid(Box(pen.P, 0f, -24f, 46f, 3.5f, 1.5f), B);
    }
}
