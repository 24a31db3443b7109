using System.Runtime.InteropServices;

namespace Ostervane.Engine.MonoGame.Input;

/// <summary>
/// The few calls into the SDL library MonoGame ships with that MonoGame does not expose. Each
/// caller falls back to MonoGame's own answer when the library is not found (another platform).
/// </summary>
internal static class SdlNative
{
    private const string Library = "libSDL2-2.0.so.0";

    /// <summary>The pointer in window pixels as the window's own events last placed it.</summary>
    [DllImport(Library, EntryPoint = "SDL_GetMouseState")]
    public static extern uint GetMouseState(out int x, out int y);

    /// <summary>UTF-8 clipboard text to be released with <see cref="Free"/>; zero when empty.</summary>
    [DllImport(Library, EntryPoint = "SDL_GetClipboardText")]
    public static extern IntPtr GetClipboardText();

    [DllImport(Library, EntryPoint = "SDL_free")]
    public static extern void Free(IntPtr memory);
}
