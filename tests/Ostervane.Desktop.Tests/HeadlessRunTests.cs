/*
 * Starts the desktop executable as a separate process without a window and judges it from outside,
 * by its exit code, its output and the files in its data folder. Each test makes a fresh temporary
 * folder, passes it as the data directory, waits for the run to end and then reads what was left
 * there. The folder is deleted afterwards, whether or not the assertions held.
 */
namespace Ostervane.Desktop.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void The_executable_runs_a_hundred_headless_frames_and_exits_cleanly()
    {
        var folder = Directory.CreateTempSubdirectory("ostervane-headless-").FullName;
        try
        {
            var result = DesktopProcess.Run(["--headless", "--frames", "100", "--data-dir", folder], TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            Assert.True(File.Exists(Path.Combine(folder, "store.db")), "the game's store was not written");
            // SQLite removes its write-ahead log when the last connection closes properly, so a
            // leftover one means the store was never closed.
            Assert.False(File.Exists(Path.Combine(folder, "store.db-wal")), "a clean exit left the journal beside the store");
            Assert.True(File.Exists(Path.Combine(folder, "log.txt")), "no log was written");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void With_instant_adverts_the_game_runs_and_says_every_advert_counts_as_watched_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("ostervane-adverts-").FullName;
        try
        {
            var result = DesktopProcess.Run(["--headless", "--frames", "5", "--instant-adverts", "--data-dir", folder], TimeSpan.FromSeconds(60));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}");
            Assert.Contains("Adverts count as watched at once", File.ReadAllText(Path.Combine(folder, "log.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
