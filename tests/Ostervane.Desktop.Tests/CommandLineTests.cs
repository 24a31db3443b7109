/*
 * Runs the executable with good and bad options and checks its exit code and what it prints. Tests
 * that care which stream a text lands on use RunApart; the bad command lines use Run, which joins
 * both. A run that times out comes back as exit code -1, so a game that starts where it should
 * refuse fails the exit check.
 */
namespace Ostervane.Desktop.Tests;

public sealed class CommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Covers values that are missing or malformed, an unknown option and options that do not go
    /// together. "320x200" is well formed yet refused, and --headless is refused alone although it
    /// runs with --frames.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--warp-speed")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless")]
    [InlineData("--demo", "--headless")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--scenario", "--headless")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "320x200")]
    [InlineData("--size", "1280x720x2")]
    [InlineData("--shots", "pictures")]
    public void A_bad_command_line_prints_the_usage_and_exits_with_2(params string[] args)
    {
        var (exit, output) = DesktopProcess.Run(args, Timeout);
        Assert.Equal(2, exit);
        Assert.Contains("usage: Ostervane.Desktop", output);
    }

    [Fact]
    public void An_option_where_a_folder_belongs_is_refused_and_no_folder_is_made_of_it()
    {
        var here = Directory.CreateTempSubdirectory("ostervane-cwd-").FullName;
        try
        {
            // The working directory is an empty temporary folder, so a relative folder named
            // "--headless" would turn up in it and fail the emptiness check below.
            var (exit, _, errors) = DesktopProcess.RunApart(["--data-dir", "--headless", "--frames", "1"], Timeout, here);

            Assert.Equal(2, exit);
            Assert.Contains("--data-dir needs a folder, not the option --headless", errors);
            Assert.Empty(Directory.GetFileSystemEntries(here));
        }
        finally
        {
            Directory.Delete(here, recursive: true);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_with_the_exit_codes_on_standard_output_and_exits_0(string option)
    {
        var (exit, output, errors) = DesktopProcess.RunApart([option], Timeout);
        Assert.Equal(0, exit);
        Assert.StartsWith("usage: Ostervane.Desktop", output);
        Assert.Contains("3 the data folder is in use", output);
        Assert.Equal("", errors);
    }

    [Fact]
    public void Standard_output_carries_only_the_programs_own_lines_and_the_log_goes_to_standard_error()
    {
        var folder = Directory.CreateTempSubdirectory("ostervane-stdout-").FullName;
        try
        {
            var (listed, names, _) = DesktopProcess.RunApart(["--list-scenarios"], Timeout);
            // The scenario and the game after it share one data folder. They must run one after
            // the other, since a folder in use is refused with exit code 3.
            var (exit, verdicts, scenarioLog) = DesktopProcess.RunApart(["--scenario", "drive", "--headless", "--data-dir", folder], TimeSpan.FromMinutes(3));
            // A clean scenario run may log nothing; a game start always logs the store it plays on.
            var (played, silence, log) = DesktopProcess.RunApart(["--headless", "--frames", "5", "--data-dir", folder], Timeout);

            Assert.Equal(0, listed);
            Assert.All(names.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Matches(@"^[a-z-]+\t\S", line));
            Assert.True(exit == 0, $"exit {exit}\n{verdicts}\n{scenarioLog}");
            Assert.All(verdicts.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Matches("^(ok|FAIL|#) ", line));
            // Exit code and standard output are compared as one pair: a plain game run succeeds
            // and prints nothing there.
            Assert.Equal((0, ""), (played, silence));
            Assert.Matches(@"\d\d:\d\d:\d\d\.\d{3} [A-Z]{3} ", log);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
