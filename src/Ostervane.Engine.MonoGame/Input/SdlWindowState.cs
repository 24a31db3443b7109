using Microsoft.Xna.Framework;

namespace Ostervane.Engine.MonoGame.Input;

/// <summary>
/// What MonoGame does not tell of its window: maximising it, whether it is maximised, and the
/// refresh rate of the display it stands on. Without the SDL library each answers as a window
/// that is never maximised on a display of unknown rate.
/// </summary>
internal static class SdlWindowState
{
    public static void Maximise(GameWindow window)
    {
        try { SdlNative.MaximizeWindow(window.Handle); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static bool IsMaximised(GameWindow window)
    {
        try { return (SdlNative.GetWindowFlags(window.Handle) & SdlNative.WindowMaximized) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>
    /// Whether enough of a window at <paramref name="bounds"/> lies on one of the displays to be
    /// grabbed; true when the system does not say, so a place is never thrown away for want of an answer.
    /// </summary>
    public static bool IsOnADisplay(Rectangle bounds, int grab)
    {
        try
        {
            int count = SdlNative.GetNumVideoDisplays();
            if (count <= 0) return true;
            for (int i = 0; i < count; i++)
            {
                if (SdlNative.GetDisplayBounds(i, out var d) != 0) return true;
                var overlap = Rectangle.Intersect(bounds, new Rectangle(d.X, d.Y, d.W, d.H));
                if (overlap.Width >= grab && overlap.Height >= grab) return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
    }

    /// <summary>Frames a second of the window's display, or 0 when the system does not say.</summary>
    public static int RefreshRate(GameWindow window)
    {
        try
        {
            int display = SdlNative.GetWindowDisplayIndex(window.Handle);
            return display >= 0 && SdlNative.GetCurrentDisplayMode(display, out var mode) == 0 ? Math.Max(0, mode.RefreshRate) : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }
}
