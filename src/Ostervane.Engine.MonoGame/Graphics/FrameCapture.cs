using Microsoft.Xna.Framework.Graphics;

namespace Ostervane.Engine.MonoGame.Graphics;

/// <summary>
/// Takes a picture of a frame by drawing it once more into an off-screen target of the window's size
/// and reading that back. The window's own buffer is no source: on the first frames the display
/// server may not have given the window its size yet, and what reads back there is a blank block.
/// </summary>
internal static class FrameCapture
{
    /// <summary>RGBA8 pixels, top row first, of what <paramref name="draw"/> draws; call it between frames, drawing to the window.</summary>
    /// <param name="samples">Multisampling as the window's frames have it (0 for none), so the picture is smoothed as they are.</param>
    public static uint[] Take(GraphicsDevice device, int width, int height, int samples, Action draw)
    {
        using var target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None,
            samples, RenderTargetUsage.DiscardContents);
        device.SetRenderTarget(target);
        try { draw(); }
        finally { device.SetRenderTarget(null); }
        var pixels = new uint[width * height];
        target.GetData(pixels);
        return pixels;
    }
}
