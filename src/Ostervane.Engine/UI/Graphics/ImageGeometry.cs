/*
 * Turns an image's rectangle, texture coordinates and colour into triangles appended to a draw
 * list. Image picks between plain, sliced and filled drawing, while RawImage goes straight to the
 * plain quad. Slices and straight fills are cut into smaller rectangles that end in the same quad
 * call; a partial radial fill builds its own triangle fan. Nothing is kept between calls. Because
 * positions run y up and v runs down, each path must pair the top of the rectangle with the
 * smallest v.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// Quads and fans for images, built in the element's own space (y up) and mapped to the screen
/// through its local-to-screen matrix. Texture coordinates have v down, as textures store rows.
/// </summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Corners go top-left, top-right, bottom-right, bottom-left; with y up, the rectangle's Max is
    /// its top-right. Each one is transformed separately, so a rotated element stays rotated.
    /// </summary>
    public static void Quad(DrawList list, Texture? texture, Matrix3x2 m, RectF r, RectF uv, Color color) =>
        list.AddQuad(texture,
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(r.Max, m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(r.Min, m),
            uv, color);

    /// <summary>Nine-slice: corners keep their size (one canvas unit per texture pixel), edges and centre stretch.</summary>
    public static void Sliced(DrawList list, Matrix3x2 m, RectF r, Sprite sprite, Color color)
    {
        var border = sprite.Border; // left, bottom, right, top
        // Borders wider than the rectangle shrink together so they meet instead of crossing:
        // borders of 20 and 20 in a width of 30 give 0.75, so 15 each and no middle.
        float kx = border.X + border.Z > r.Width ? r.Width / (border.X + border.Z) : 1f;
        float ky = border.Y + border.W > r.Height ? r.Height / (border.Y + border.W) : 1f;
        var uv = sprite.Uv;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;

        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4]; // top to bottom
        Span<float> us = stackalloc float[4];
        Span<float> vs = stackalloc float[4];
        xs[0] = r.X; xs[1] = r.X + border.X * kx; xs[2] = r.XMax - border.Z * kx; xs[3] = r.XMax;
        ys[0] = r.YMax; ys[1] = r.YMax - border.W * ky; ys[2] = r.Y + border.Y * ky; ys[3] = r.Y;
        // Borders become texture fractions without kx or ky, so a squeezed corner still shows its
        // whole piece of the sprite.
        us[0] = uv.X; us[1] = uv.X + border.X / tw; us[2] = uv.XMax - border.Z / tw; us[3] = uv.XMax;
        vs[0] = uv.Y; vs[1] = uv.Y + border.W / th; vs[2] = uv.YMax - border.Y / th; vs[3] = uv.YMax;

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row] - ys[row + 1];
                // Skips cells emptied by a zero border or a squeezed-out middle.
                if (w <= 0f || h <= 0f) continue;
                Quad(list, sprite.Texture, m, new RectF(xs[col], ys[row + 1], w, h),
                    new RectF(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), color);
            }
        }
    }

    /// <summary>The share of the image that <paramref name="amount"/> (0..1) uncovers, for bars and dials.</summary>
    public static void Filled(DrawList list, Texture? texture, Matrix3x2 m, RectF r, RectF uv, FillMethod method,
        FillOrigin origin, float amount, bool clockwise, Color color)
    {
        if (amount <= 0f) return;
        // A full image needs no cutting, and this keeps the sweep in Radial under 360 degrees,
        // which its fixed buffers rely on.
        if (amount >= 1f)
        {
            Quad(list, texture, m, r, uv, color);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal when origin == FillOrigin.Right:
                // Rectangle and texture are cut by the same share, so the picture is uncovered,
                // not squashed: 0.25 of a 200 wide image draws its right 50 units with the last
                // quarter of u.
                Quad(list, texture, m, new RectF(r.XMax - r.Width * amount, r.Y, r.Width * amount, r.Height),
                    new RectF(uv.XMax - uv.Width * amount, uv.Y, uv.Width * amount, uv.Height), color);
                break;
            // Takes every origin but Right, so Top or Bottom also fills from the left here.
            case FillMethod.Horizontal:
                Quad(list, texture, m, new RectF(r.X, r.Y, r.Width * amount, r.Height),
                    new RectF(uv.X, uv.Y, uv.Width * amount, uv.Height), color);
                break;
            case FillMethod.Vertical when origin == FillOrigin.Top:
                Quad(list, texture, m, new RectF(r.X, r.YMax - r.Height * amount, r.Width, r.Height * amount),
                    new RectF(uv.X, uv.Y, uv.Width, uv.Height * amount), color);
                break;
            case FillMethod.Vertical:
                // The bottom of the rectangle shows the largest v, so the texture window is
                // measured back from YMax.
                Quad(list, texture, m, new RectF(r.X, r.Y, r.Width, r.Height * amount),
                    new RectF(uv.X, uv.YMax - uv.Height * amount, uv.Width, uv.Height * amount), color);
                break;
            default:
                Radial(list, texture, m, r, uv, origin, amount, clockwise, color);
                break;
        }
    }

    // A fan from the centre: the start ray, every corner the sweep passes, the end ray.
    // Angles are taken on the unit square so the corners sit at 45° whatever the aspect.
    private static void Radial(DrawList list, Texture? texture, Matrix3x2 m, RectF r, RectF uv, FillOrigin origin,
        float amount, bool clockwise, Color color)
    {
        // Degrees run counter-clockwise from the right, y up, hence the negative direction for
        // clockwise. Each start is the middle of a side, which puts the first corner 45 degrees
        // away.
        float start = origin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => -90f };
        float direction = clockwise ? -1f : 1f;
        float sweep = amount * 360f;

        // Room for the worst case: centre, start, four corners and end make 7 points, and 5
        // triangles take 15 indices.
        Span<Vector2> positions = stackalloc Vector2[7];
        Span<Vector2> uvs = stackalloc Vector2[7];
        Span<int> indices = stackalloc int[15];
        positions[0] = Vector2.Transform(r.Center, m);
        uvs[0] = uv.Center;
        int count = 1;
        AddRadialPoint(start, r, uv, m, positions, uvs, ref count);
        // A quarter fill sweeps 90 degrees and passes one corner, giving two triangles. The strict
        // comparison avoids a duplicate point when the sweep ends exactly on a corner.
        for (float corner = 45f; corner < sweep; corner += 90f)
            AddRadialPoint(start + direction * corner, r, uv, m, positions, uvs, ref count);
        AddRadialPoint(start + direction * sweep, r, uv, m, positions, uvs, ref count);

        int k = 0;
        for (int i = 1; i + 1 < count; i++)
        {
            indices[k++] = 0;
            indices[k++] = i;
            indices[k++] = i + 1;
        }
        list.AddTriangles(positions[..count], indices[..k], color, texture, uvs[..count]);
    }

    private static void AddRadialPoint(float degrees, RectF r, RectF uv, Matrix3x2 m, Span<Vector2> positions, Span<Vector2> uvs, ref int count)
    {
        float radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Dividing by the larger component pushes the point from the circle out to the square's
        // edge: 45 degrees gives (1, 1), the top-right corner. Sine and cosine are never both
        // zero, so the divisor isn't either.
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var half = (d + Vector2.One) * 0.5f;
        positions[count] = Vector2.Transform(new Vector2(r.X + half.X * r.Width, r.Y + half.Y * r.Height), m);
        uvs[count] = new Vector2(uv.X + half.X * uv.Width, uv.Y + (1f - half.Y) * uv.Height);
        count++;
    }
}
