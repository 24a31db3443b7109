namespace Ostervane.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--warp-speed")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void A_bad_command_line_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var (exit, output) = DesktopProcess.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(2, exit);
        Assert.Contains("usage: Ostervane.Desktop", output);
    }
}
