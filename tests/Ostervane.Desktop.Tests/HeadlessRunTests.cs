namespace Ostervane.Desktop.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void The_executable_runs_a_hundred_headless_frames_and_exits_cleanly()
    {
        var result = DesktopProcess.Run(["--headless", "--frames", "100"], TimeSpan.FromSeconds(60));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
    }
}
