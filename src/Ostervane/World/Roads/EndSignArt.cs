using System.Numerics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The sign at a road's end marker: a post carrying a chequered board, painted at
/// <see cref="PropArt.PixelsPerMetre"/> and standing on its foot, so the driver sees where the trip ends.
/// </summary>
public static class EndSignArt
{
    private const int Width = 120;
    private const int Height = 200;
    private static readonly Lazy<Sprite> Painted = new(Paint);

    public static Sprite Sign => Painted.Value;

    private static Sprite Paint()
    {
        var post = Color.FromHex("#6A7179");
        var frame = Color.FromHex("#2F8A3C");
        var texture = Painter.Paint("end sign", Width, Height, (x, y) =>
        {
            float pole = Painter.Cover(Painter.Box(x, y, 60f, 140f, 5f, 60f, 2f));
            float board = Painter.Cover(Painter.Box(x, y, 60f, 48f, 54f, 38f, 6f));
            float inner = Painter.Cover(Painter.Box(x, y, 60f, 48f, 46f, 30f, 3f));
            var c = pole > 0f ? Painter.Shade(post, x > 61 ? 0.8f : 1.1f).WithAlpha(pole) : Color.Clear;
            if (board > 0f) c = Painter.Over(c, frame.WithAlpha(board));
            if (inner > 0f)
            {
                bool dark = ((x - 14) / 12 + (y - 18) / 12) % 2 == 0;
                c = Painter.Over(c, (dark ? Color.FromHex("#1E2630") : Color.FromHex("#F4F1EA")).WithAlpha(inner));
            }
            return c;
        });
        return Painter.Sprite(texture, PropArt.PixelsPerMetre, new Vector2(0.5f, 0f));
    }
}
