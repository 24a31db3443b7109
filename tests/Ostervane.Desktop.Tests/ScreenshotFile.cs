/*
 * Decodes a screenshot once into packed RGB bytes, which the tests then measure by size, by
 * variety of colour or by difference from another shot.
 */
using StbImageSharp;

namespace Ostervane.Desktop.Tests;

/// <summary>A decoded PNG written by the game's --screenshot.</summary>
internal sealed class ScreenshotFile
{
    private readonly ImageResult _image;

    public ScreenshotFile(string path)
    {
        using var stream = File.OpenRead(path);
        // Asking for RGB fixes three bytes a pixel whatever the PNG holds; the steps of 3 below
        // depend on it.
        _image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        var d = _image.Data;
        // Packs each pixel into one int so the set can compare it: (255, 128, 0) becomes 16744448.
        for (int i = 0; i + 2 < d.Length; i += 3) colours.Add(d[i] << 16 | d[i + 1] << 8 | d[i + 2]);
        return colours.Count;
    }

    /// <summary>How many pixels differ between two same-sized screenshots inside a pixel rectangle.</summary>
    public int PixelsDifferingFrom(ScreenshotFile other, int x, int y, int width, int height)
    {
        // The offset comes from this image's width and is used on both, so the widths must match
        // and the rectangle must lie inside: at width 1280, row 2, column 5 starts at byte 7695.
        int count = 0;
        for (int row = y; row < y + height; row++)
        for (int col = x; col < x + width; col++)
        {
            int i = (row * Width + col) * 3;
            if (_image.Data[i] != other._image.Data[i] || _image.Data[i + 1] != other._image.Data[i + 1] || _image.Data[i + 2] != other._image.Data[i + 2])
                count++;
        }
        return count;
    }
}
