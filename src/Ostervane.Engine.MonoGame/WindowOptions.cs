namespace Ostervane.Engine.MonoGame;

/// <summary>How the game window starts and when it stops.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Ostervane";

    /// <summary>Initial client size in pixels (the window stays resizable).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Where the window's top-left corner starts on the desktop; null leaves it to the system (centred).</summary>
    public int? X { get; init; }

    public int? Y { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>Starts maximised; <see cref="Width"/> and <see cref="Height"/> are then the size it restores to.</summary>
    public bool Maximised { get; init; }

    /// <summary>Where the pictures a scene asks for (<see cref="Scene.ShotRequests"/>) are saved, one PNG per name; null drops them.</summary>
    public string? ShotFolder { get; init; }

    /// <summary>Quit after this many rendered frames; null runs until the window is closed.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>Where to write the last rendered frame as a PNG when the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Hold frames to the scene's target frame rate; off for benchmarks.</summary>
    public bool PaceFrames { get; init; } = true;

    /// <summary>Smooth polygon and line edges with a multisampled frame; see <see cref="EdgeSmoothing"/>.</summary>
    public EdgeSmoothing Antialiasing { get; init; } = EdgeSmoothing.Auto;
}

/// <summary>Whether frames are drawn multisampled.</summary>
public enum EdgeSmoothing
{
    /// <summary>On with a graphics card; off on a software rasteriser, where resolving the samples costs more than the whole frame's drawing.</summary>
    Auto,
    On,
    Off,
}

/// <summary>
/// Where and how the window stands, as it is remembered between runs: the size and place it has
/// when neither maximised nor fullscreen, and whether it is either.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximised, bool Fullscreen);
