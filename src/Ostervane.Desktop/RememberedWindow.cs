using Ostervane.Engine.MonoGame;
using Ostervane.Engine.Storage;

namespace Ostervane.Desktop;

/// <summary>
/// The window's size, place and fullscreen state kept in the store between runs. A stored size
/// smaller than <see cref="MinWidth"/>×<see cref="MinHeight"/> or larger than a sane display is
/// not used, so a bad value never opens a window nobody can find.
/// </summary>
internal static class RememberedWindow
{
    public const string X_KEY = "window_x";
    public const string Y_KEY = "window_y";
    public const string WIDTH_KEY = "window_width";
    public const string HEIGHT_KEY = "window_height";
    public const string MAXIMISED_KEY = "window_maximised";
    public const string FULLSCREEN_KEY = "window_fullscreen";

    public const int MinWidth = 640, MinHeight = 360, MaxSide = 16384;

    /// <summary>The window as the store remembers it, over <paramref name="window"/>'s defaults.</summary>
    public static WindowOptions Restore(IKeyValueStore store, WindowOptions window)
    {
        if (!store.HasKey(WIDTH_KEY)) return window;
        int width = store.GetInt(WIDTH_KEY), height = store.GetInt(HEIGHT_KEY);
        if (width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide)
            window = window with { Width = width, Height = height, X = store.GetInt(X_KEY), Y = store.GetInt(Y_KEY) };
        return window with
        {
            Maximised = store.GetInt(MAXIMISED_KEY) == 1,
            Fullscreen = window.Fullscreen || store.GetInt(FULLSCREEN_KEY) == 1,
        };
    }

    public static void Remember(IKeyValueStore store, WindowPlacement placement)
    {
        store.SetInt(X_KEY, placement.X);
        store.SetInt(Y_KEY, placement.Y);
        store.SetInt(WIDTH_KEY, placement.Width);
        store.SetInt(HEIGHT_KEY, placement.Height);
        store.SetInt(MAXIMISED_KEY, placement.Maximised ? 1 : 0);
        store.SetInt(FULLSCREEN_KEY, placement.Fullscreen ? 1 : 0);
    }
}
