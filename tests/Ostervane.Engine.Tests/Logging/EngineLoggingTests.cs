/*
 * Checks the log files that EngineLogging.CreateFactory produces, by logging through a real
 * factory into a temporary folder and reading the text back. Both tests dispose the factory before
 * they read, so the files are looked at only after logging has ended. One test pins the line
 * format and default level, the other what a second start does with the earlier log.
 */
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Logging;
using Ostervane.Engine.Tests.Support;

namespace Ostervane.Engine.Tests.Logging;

public sealed class EngineLoggingTests
{
    [Fact]
    public void The_file_logger_writes_one_line_per_event_with_time_level_category_and_message_to_log_txt()
    {
        using var folder = new TempFolder();
        var dataFolder = folder.File("data");

        using (var factory = EngineLogging.CreateFactory(dataFolder, console: false))
        {
            var log = factory.CreateLogger("Garage");
            log.LogInformation("Truck {Id} parked", 7);
            log.LogError(new InvalidOperationException("brakes failed"), "Crash");
            log.LogDebug("below the default level");
        }

        var lines = File.ReadAllLines(Path.Combine(dataFolder, EngineLogging.LogFileName));
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} INF Garage: Truck 7 parked$"), lines[0]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d{3} ERR Garage: Crash$"), lines[1]);
        // The exception goes on a line of its own below its message, which is why the error event
        // reaches from lines[1] into lines[2].
        Assert.Contains("InvalidOperationException: brakes failed", lines[2]);
        Assert.DoesNotContain(lines, l => l.Contains("below the default level"));
    }

    [Fact]
    public void Starting_again_keeps_the_last_runs_log_as_log_prev_txt()
    {
        using var folder = new TempFolder();

        foreach (var run in new[] { "first run", "second run" })
        {
            // Declared inside the loop, so the first run's factory is disposed before the second
            // opens the same folder.
            using var factory = EngineLogging.CreateFactory(folder.Path, console: false);
            factory.CreateLogger("Boot").LogWarning(run);
        }

        Assert.Contains("second run", File.ReadAllText(folder.File(EngineLogging.LogFileName)));
        Assert.DoesNotContain("first run", File.ReadAllText(folder.File(EngineLogging.LogFileName)));
        Assert.Contains("first run", File.ReadAllText(folder.File(EngineLogging.PreviousLogFileName)));
    }
}
