namespace Ostervane.Desktop.Tests;

/// <summary>The roster lined up in a real window on a virtual screen.</summary>
public sealed class RosterLineupWindowTests : IDisposable
{
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(3);
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-lineup-").FullName;

    [Fact]
    public void The_roster_lineup_scenario_parks_every_truck_upright_and_leaves_a_screenshot_of_painted_trucks()
    {
        var png = Path.Combine(_folder, "lineup.png");
        var (exit, output) = DesktopProcess.RunOnVirtualScreen(
            ["--scenario", "roster-lineup", "--screenshot", png, "--data-dir", _folder], ProcessTimeout);

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.Equal(12, output.Split('\n').Count(l => l.StartsWith("ok ", StringComparison.Ordinal)));
        var shot = new ScreenshotFile(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Shaded panels, tyres, rims, sky and labels give thousands of colours; flat debug boxes a handful.
        Assert.True(shot.DistinctColours() > 3000, $"only {shot.DistinctColours()} colours");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
