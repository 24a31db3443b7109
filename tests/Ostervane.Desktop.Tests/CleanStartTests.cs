/*
 * Starts the executable twice on one temporary data folder and searches log.txt after each run for
 * lines of level WRN, ERR or FTL. The second run opens what the first one left, so the order of
 * the loop matters.
 */
using System.Text.RegularExpressions;

namespace Ostervane.Desktop.Tests;

public sealed class CleanStartTests
{
    // A log line reads "HH:mm:ss.fff LVL Source: message".
    private static readonly Regex WarningOrWorse = new(@"^\S+ (WRN|ERR|FTL) ", RegexOptions.Multiline);

    [Fact]
    public void A_first_start_and_a_restart_on_its_store_log_no_warning_or_error()
    {
        var folder = Directory.CreateTempSubdirectory("ostervane-clean-").FullName;
        try
        {
            foreach (var run in new[] { "first start", "restart" })
            {
                var result = DesktopProcess.Run(["--headless", "--frames", "200", "--data-dir", folder], TimeSpan.FromSeconds(60));
                Assert.True(result.ExitCode == 0, $"{run}: exit {result.ExitCode}\n{result.Output}");
                string log = File.ReadAllText(Path.Combine(folder, "log.txt"));
                // A match covers only the time and level, so the text from its index to the next
                // newline is taken to show the whole line on failure.
                var problems = WarningOrWorse.Matches(log).Select(m => log[m.Index..].Split('\n')[0]).ToList();
                Assert.True(problems.Count == 0, $"{run}:\n" + string.Join("\n", problems));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
