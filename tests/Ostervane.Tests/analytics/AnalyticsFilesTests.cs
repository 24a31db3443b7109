/*
 * Exercises AnalyticsFiles against a real temporary folder to pin down when lines reach the disk.
 * Appended lines stay in memory, a flush adds them to one file per service, and disposal writes
 * what is left. Each test has its own folder and log watch, and Dispose removes the folder before
 * asserting that the log is clean.
 */
using com.zembra;
using Microsoft.Extensions.Logging;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.analytics;

public sealed class AnalyticsFilesTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("ostervane-analytics-").FullName;
    private readonly LogWatch _log = new();

    public void Dispose()
    {
        Directory.Delete(_dataFolder, recursive: true);
        _log.AssertClean();
    }

    /// <summary>
    /// The infinite interval leaves Flush and Dispose as the only triggers for writing, so no timer
    /// can race the assertions.
    /// </summary>
    private AnalyticsFiles Files() => new(_dataFolder, _log.Factory.CreateLogger("Analytics"), Timeout.InfiniteTimeSpan);

    [Fact]
    public void Lines_wait_in_memory_until_a_flush_appends_them_to_their_services_file_and_closing_writes_the_rest()
    {
        var files = Files();
        files.Append("events-a", "{\"n\":1}");
        files.Append("social", "{\"n\":2}");
        files.Append("events-a", "{\"n\":3}");
        Assert.False(Directory.Exists(files.Folder));

        files.Flush();
        files.Append("events-a", "{\"n\":4}");
        Assert.Equal(["{\"n\":1}", "{\"n\":3}"], File.ReadAllLines(Path.Combine(_dataFolder, "analytics", "events-a.jsonl")));

        files.Dispose();
        Assert.Equal(["{\"n\":1}", "{\"n\":3}", "{\"n\":4}"], File.ReadAllLines(files.PathOf("events-a")));
        Assert.Equal(["{\"n\":2}"], File.ReadAllLines(files.PathOf("social")));

        // A later run adds to the same files.
        using var next = Files();
        next.Append("social", "{\"n\":5}");
        next.Flush();
        Assert.Equal(["{\"n\":2}", "{\"n\":5}"], File.ReadAllLines(next.PathOf("social")));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_never_throws_while_the_other_files_still_are()
    {
        var files = Files();
        // A directory standing at the file's path makes writing events-b fail while events-a stays
        // writable.
        Directory.CreateDirectory(files.PathOf("events-b"));
        _log.Expect("events-b.jsonl cannot be written");

        for (int i = 0; i < 3; i++)
        {
            files.Append("events-b", "{}");
            files.Append("events-a", "{}");
            files.Flush();
        }
        files.Dispose();

        // Three rounds fail for events-b but leave one entry at Warning or above, while events-a
        // gains a line per round.
        Assert.Single(_log.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Equal(3, File.ReadAllLines(files.PathOf("events-a")).Length);
    }
}
