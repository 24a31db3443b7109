namespace Ostervane.Engine.MonoGame;

/// <summary>How the game window starts and when it stops.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Ostervane";

    /// <summary>Initial client size in pixels (the window stays resizable).</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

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
