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

    [DllImport(Library, EntryPoint = "SDL_SetClipboardText")]
    public static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    [DllImport(Library, EntryPoint = "SDL_free")]
    public static extern void Free(IntPtr memory);

    [DllImport(Library, EntryPoint = "SDL_MaximizeWindow")]
    public static extern void MaximizeWindow(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetWindowFlags")]
    public static extern uint GetWindowFlags(IntPtr window);

    public const uint WindowMaximized = 0x80;

    [DllImport(Library, EntryPoint = "SDL_GetNumVideoDisplays")]
    public static extern int GetNumVideoDisplays();

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X, Y, W, H;
    }

    [DllImport(Library, EntryPoint = "SDL_GetDisplayBounds")]
    public static extern int GetDisplayBounds(int displayIndex, out Rect bounds);

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    public static extern int GetWindowDisplayIndex(IntPtr window);

    [StructLayout(LayoutKind.Sequential)]
    public struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }

    [DllImport(Library, EntryPoint = "SDL_GetCurrentDisplayMode")]
    public static extern int GetCurrentDisplayMode(int displayIndex, out DisplayMode mode);

    /// <summary>Called for every event as SDL queues it, before MonoGame reads the queue.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventWatch(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch")]
    public static extern void AddEventWatch(EventWatch watch, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch")]
    public static extern void DelEventWatch(EventWatch watch, IntPtr userData);

    public const uint MouseButtonDown = 0x401;

    /// <summary>SDL_MouseButtonEvent: type, timestamp, window, which (4 bytes each), then the button.</summary>
    public const int MouseButtonOffset = 16;

    public const byte LeftButton = 1;
}
