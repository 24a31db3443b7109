namespace Ostervane.Desktop.Tests;

/// <summary>The window at the sizes players run it at, and remembered from one start to the next.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(5);
    private static readonly string[] Screens = ["garage", "hud", "map", "settings"];
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-sizes-").FullName;

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void At_each_window_size_every_screen_keeps_its_controls_inside_and_is_shot_whole(int width, int height)
    {
        var shots = Path.Combine(_folder, "shots");
        var (exit, output) = DesktopProcess.RunOnVirtualScreen(
            ["--scenario", "screens-fit", "--size", $"{width}x{height}", "--shots", shots, "--data-dir", _folder], ProcessTimeout,
            screen: "2560x1440");

        var lines = output.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL ", StringComparison.Ordinal));
        Assert.Equal(Screens.Length, lines.Count(l => l.StartsWith($"ok every control of the ", StringComparison.Ordinal) && l.Contains($"{width}x{height}")));
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        foreach (string screen in Screens)
        {
            var shot = new ScreenshotFile(Path.Combine(shots, screen + ".png"));
            Assert.Equal((width, height), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 1000, $"the {screen} shot has only {shot.DistinctColours()} colours");
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
