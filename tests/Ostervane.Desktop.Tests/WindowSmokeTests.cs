namespace Ostervane.Desktop.Tests;

/// <summary>The real executable in a window on a virtual screen (Xvfb, software OpenGL).</summary>
public sealed class WindowSmokeTests : IDisposable
{
    // Generous: a loaded CI machine rendering in software can be slow to start .NET and GL.
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(3);
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-smoke-").FullName;

    [Fact]
    public void A_hundred_and_twenty_frames_of_the_demo_leave_a_full_screenshot_of_the_window()
    {
        var png = Path.Combine(_folder, "demo.png");
        var (exit, output) = DesktopProcess.RunOnVirtualScreen(
            ["--demo", "--frames", "120", "--screenshot", png, "--data-dir", _folder], ProcessTimeout);

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.True(File.Exists(png), "no screenshot written\n" + output);
        var shot = new ScreenshotFile(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Gradients, textures and anti-aliased edges give thousands of colours; a blank or
        // debug-box frame gives a handful.
        Assert.True(shot.DistinctColours() > 2000, $"only {shot.DistinctColours()} colours");
        Assert.Matches(@"fonts: \S+\.(ttf|otf)", output);   // text is drawn with fonts found through fontconfig
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
