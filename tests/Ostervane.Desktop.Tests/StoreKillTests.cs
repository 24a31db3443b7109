using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Desktop.Tests;

/// <summary>
/// The real game killed with SIGKILL at random moments of its start-up, when it writes its first saves, run
/// after run on one data folder: each time the store reopens whole with what was last committed.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreKillTests : IDisposable
{
    private const int Runs = 20;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _folder = Directory.CreateTempSubdirectory("ostervane-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StorePath => Path.Combine(_folder, SqliteKeyValueStore.DefaultFileName);

    [Fact]
    public void A_game_killed_at_a_random_moment_reopens_with_the_last_state_it_committed_twenty_times_over()
    {
        var random = new Random(20);
        int killedAfterASave = 0;
        for (int run = 0; run < Runs; run++)
        {
            var seen = new List<string>();
            string afterKill;
            using (var game = DesktopProcess.Start(["--headless", "--frames", "100000000", "--data-dir", _folder]))
            {
                Assert.True(game.WaitForLine("playing on the store", Timeout), $"run {run}: " + game.Output);
                // The first save comes under a second after this line; a kill up to 1.5 s later lands before, in or after it.
                using var reader = OpenReader();
                var killAt = DateTime.UtcNow + TimeSpan.FromSeconds(random.NextDouble() * 1.5);
                while (DateTime.UtcNow < killAt)
                {
                    string state = Dump(reader);
                    if (seen.Count == 0 || seen[^1] != state) seen.Add(state);
                }
                game.Signal("KILL");
                Assert.True(game.Process.WaitForExit(Timeout), $"run {run}: the game outlived SIGKILL");
                // What the reader sees once the writer is gone is what SQLite holds committed.
                afterKill = Dump(reader);
            }

            if (seen.Count > 1 || seen.Count == 1 && run > 0) killedAfterASave++;
            // Never an older state than the last one the game had committed before the kill.
            Assert.True(afterKill == seen[^1] || !seen.Contains(afterKill), $"run {run}: the store went back to an earlier save");
            var warnings = new List<string>();
            using (var store = SqliteKeyValueStore.Open(StorePath, new ListLogger(warnings)))
                AssertHolds(store, afterKill, run);
            Assert.Empty(warnings);
            Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
        }
        Assert.True(killedAfterASave >= Runs / 2, $"only {killedAfterASave} of {Runs} kills came after a save");

        var (exit, output) = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", _folder], Timeout);
        Assert.True(exit == 0, $"exit {exit}\n{output}");
    }

    private SqliteConnection OpenReader()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = StorePath,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    // Every row in key order, one line each; empty before the game made its table.
    private static string Dump(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'entries'";
        if ((long)command.ExecuteScalar()! == 0) return "";
        command.CommandText = "SELECT key, type, value FROM entries ORDER BY key";
        using var rows = command.ExecuteReader();
        var lines = new List<string>();
        while (rows.Read()) lines.Add(Line(rows.GetString(0), rows.GetInt64(1), rows.GetValue(2)));
        return string.Join('\n', lines);
    }

    private static string Line(string key, long type, object value) =>
        $"{key}\t{type}\t{Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)}";

    // The game's own store, opened as the game opens it, reads back every committed row and nothing else.
    private static void AssertHolds(SqliteKeyValueStore store, string dump, int run)
    {
        var rows = dump.Length == 0 ? [] : dump.Split('\n');
        Assert.True(store.Count == rows.Length, $"run {run}: {store.Count} keys read back of {rows.Length} committed");
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var row in rows)
        {
            var (key, type, value) = row.Split('\t') switch { var p => (p[0], p[1], p[2]) };
            string read = type switch
            {
                "1" => store.GetInt(key).ToString(invariant),
                "2" => ((double)store.GetFloat(key)).ToString(invariant),
                _ => store.GetString(key),
            };
            Assert.True(read == value, $"run {run}: {key} reads {read}, committed {value}");
        }
    }

    private sealed class ListLogger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) lines.Add(formatter(state, exception));
        }
    }
}
