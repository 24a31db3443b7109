/*
 * Starts the executable on data folders in various states and checks its exit code, its output and
 * what is left on disk. Prepare builds the unusable cases, and Snapshot compares the disk before
 * and after a refusal. The tests of running games start one in the background, wait for its
 * "playing on the store" line, send a signal and then reopen the folder or store. All paths lie
 * under one root folder, which the constructor opens to other users and Dispose deletes.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Desktop.Tests;

/// <summary>What the executable does with a data folder or store it cannot use, and with one in use.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderStartupTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// The test framework makes a new instance for each case, so no two cases share this folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("ostervane-startup-").FullName;

    /// <summary>
    /// On Unix a new temporary folder is open to its owner only (700). The bits here are 755, which
    /// lets others enter and list it but not write.
    /// </summary>
    public DataFolderStartupTests() =>
        // Reachable by the unprivileged user the permission cases run as.
        File.SetUnixFileMode(_root, (UnixFileMode)0b111_101_101);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Not created up front: a test, Prepare or the game itself makes it.
    /// </summary>
    private string Folder => Path.Combine(_root, "data");

    private string StorePath => Path.Combine(Folder, SqliteKeyValueStore.DefaultFileName);

    public enum Unusable { NamesAFile, CannotBeCreated, ReadOnlyFolder, UnreadableStore, ReadOnlyStore }

    [Theory]
    [InlineData(Unusable.NamesAFile)]
    [InlineData(Unusable.CannotBeCreated)]
    [InlineData(Unusable.ReadOnlyFolder)]
    [InlineData(Unusable.UnreadableStore)]
    [InlineData(Unusable.ReadOnlyStore)]
    public void A_data_folder_or_store_the_game_cannot_use_is_refused_in_one_line_with_exit_2_and_left_as_it_was(Unusable kind)
    {
        string dataDir = Prepare(kind);
        // Taken after Prepare and before the run, so a difference later can only come from the
        // run.
        string[] before = Snapshot();

        // The first two kinds fail for any user, because a file stands where a folder is needed.
        // The other three rest on permissions, which do not stop root, so they run as an
        // unprivileged user.
        var (exit, output) = kind is Unusable.NamesAFile or Unusable.CannotBeCreated
            ? DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", dataDir], Timeout)
            : DesktopProcess.RunUnprivileged(["--headless", "--frames", "5", "--data-dir", dataDir], Timeout);

        Assert.True(exit == 2, $"exit {exit}\n{output}");
        // The output holds both streams, so one line in all means that neither a log line nor a
        // stack trace came with the refusal.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        bool folderRefused = kind is Unusable.NamesAFile or Unusable.CannotBeCreated or Unusable.ReadOnlyFolder;
        Assert.Contains(folderRefused ? dataDir : StorePath, line);
        Assert.DoesNotContain(" at ", output);
        Assert.Equal(before, Snapshot());
        // Snapshot leaves log files out, so the absence of a log in a refused folder needs its own
        // check.
        if (folderRefused) Assert.False(File.Exists(Path.Combine(Folder, "log.txt")));
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_exits_with_3_writing_nothing_and_a_killed_game_frees_the_folder()
    {
        Directory.CreateDirectory(Folder);
        // The frame count is high enough to keep the game running until the test stops it.
        using (var first = DesktopProcess.Start(["--headless", "--frames", "100000000", "--data-dir", Folder]))
        {
            Assert.True(first.WaitForLine("playing on the store", Timeout), first.Output);
            // The first game goes on writing its store, so the log is what shows whether the second touched anything.
            string log = File.ReadAllText(Path.Combine(Folder, "log.txt"));
            Assert.False(File.Exists(Path.Combine(Folder, "log.prev.txt")));

            var (exit, output) = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", Folder], Timeout);

            Assert.True(exit == 3, $"exit {exit}\n{output}");
            Assert.Contains("in use", Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // The first game may have added lines meanwhile, so the old text must be a prefix, not
            // the whole. A log emptied or replaced by the second game would fail here.
            Assert.StartsWith(log, File.ReadAllText(Path.Combine(Folder, "log.txt")));
            Assert.False(File.Exists(Path.Combine(Folder, "log.prev.txt")), "the second game moved the first one's log");
            // KILL cannot be caught, so the game gets no chance to release anything itself. The
            // wait after it makes sure the process is gone before the next run tries the folder.
            first.Signal("KILL");
            first.Process.WaitForExit(Timeout);
        }

        var (again, againOutput) = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", Folder], Timeout);
        Assert.True(again == 0, $"exit {again}\n{againOutput}");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_saves_the_session_and_exits_cleanly_leaving_the_store_as_one_file(string signal)
    {
        using (var game = DesktopProcess.Start(["--headless", "--frames", "100000000", "--data-dir", Folder]))
        {
            Assert.True(game.WaitForLine("playing on the store", Timeout), game.Output);
            game.Signal(signal);
            Assert.True(game.Process.WaitForExit(Timeout), $"the game did not stop\n{game.Output}");
            Assert.True(game.Process.ExitCode == 0, $"exit {game.Process.ExitCode}\n{game.Output}");
        }

        // The pattern also catches SQLite's "-wal" and "-shm" files, which a clean close removes.
        // Only the lock file may remain beside the store.
        Assert.Equal([SqliteKeyValueStore.DefaultFileName],
            Directory.GetFiles(Folder, SqliteKeyValueStore.DefaultFileName + "*").Select(Path.GetFileName)
                .Where(name => name != SqliteKeyValueStore.DefaultFileName + StoreLock.Suffix));
        // Opened only after the listing above, because opening the store can create those side
        // files again.
        using var store = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance);
        Assert.True(store.HasKey("money"), "the session was not saved");
    }

    [Fact]
    public void A_killed_game_keeps_what_it_did_up_to_a_few_seconds_before()
    {
        using (var game = DesktopProcess.Start(["--headless", "--frames", "100000000", "--data-dir", Folder]))
        {
            Assert.True(game.WaitForLine("playing on the store", Timeout), game.Output);
            // A few seconds of game time pass in far less than this, even on a slow machine.
            Assert.True(WaitForSavedRows(TimeSpan.FromSeconds(20)), "nothing reached the store while the game ran\n" + game.Output);
            game.Signal("KILL");
            game.Process.WaitForExit(Timeout);
        }

        // Opening the store also brings in rows that were committed to the journal but not yet
        // moved to the main file when the game died.
        using var store = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance);
        Assert.True(store.HasKey("money"));
        Assert.True(store.Count > 10, $"only {store.Count} keys");
    }

    /// <summary>
    /// Sets up the given case and returns the path to pass as --data-dir. The folder cases return
    /// from the switch; the two store cases go on to share the code after it.
    /// </summary>
    private string Prepare(Unusable kind)
    {
        switch (kind)
        {
            case Unusable.NamesAFile:
                File.WriteAllText(Folder, "not a folder");
                return Folder;
            case Unusable.CannotBeCreated:
                File.WriteAllText(Folder, "not a folder");
                // The parent is a file, so no folder can be made beneath it, even by root.
                return Path.Combine(Folder, "inside");
            case Unusable.ReadOnlyFolder:
                Directory.CreateDirectory(Folder);
                File.SetUnixFileMode(Folder, (UnixFileMode)0b111_101_101);
                return Folder;
        }

        Directory.CreateDirectory(Folder);
        // Open to everyone (777), so that the store's own mode is the only obstacle.
        File.SetUnixFileMode(Folder, (UnixFileMode)0b111_111_111);
        // Disposed before the modes change, so the store is complete and closed and its lock file
        // exists for the call below.
        using (var store = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance))
        {
            store.SetInt("money", 1234);
            store.Save();
        }
        // Owned by root: unreadable, or readable only, for everyone else.
        File.SetUnixFileMode(StorePath, kind == Unusable.UnreadableStore ? (UnixFileMode)0b110_000_000 : (UnixFileMode)0b110_100_100);
        // Everyone may write the lock file (666), so the refusal comes from the store and not from
        // the lock.
        File.SetUnixFileMode(StorePath + StoreLock.Suffix, (UnixFileMode)0b110_110_110);
        return Folder;
    }

    // Every entry under the test's folder, files with a hash of their content; the log (which may
    // record a refusal) is left out, and the lock file is only named, since reading it takes its lock.
    private string[] Snapshot() =>
        Directory.GetFileSystemEntries(_root, "*", SearchOption.AllDirectories)
            .Where(path => !Path.GetFileName(path).StartsWith("log.", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(path => File.Exists(path) && !path.EndsWith(StoreLock.Suffix, StringComparison.Ordinal)
                ? $"{path} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path)))}"
                : path)
            .ToArray();

    // Wakes at each write to the store's journal, where a save lands first, and looks for committed
    // rows, so no timer decides. (Reading touches only the index file, which is not watched.)
    private bool WaitForSavedRows(TimeSpan timeout)
    {
        // The semaphore counts releases, so a write that lands between a check and the wait still
        // wakes the next wait. The folder must exist by now, or the watcher cannot be made.
        using var written = new SemaphoreSlim(0);
        using var watcher = new FileSystemWatcher(Folder, SqliteKeyValueStore.DefaultFileName + "-wal");
        watcher.Changed += (_, _) => written.Release();
        watcher.Created += (_, _) => written.Release();
        watcher.EnableRaisingEvents = true;
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            if (SavedRows() > 0) return true;
            var left = deadline - DateTime.UtcNow;
            // Waits only for the time left: after a wake at 3 of 20 seconds, the next wait is at
            // most 17. When time runs out, one last look decides.
            if (left <= TimeSpan.Zero || !written.Wait(left)) return SavedRows() > 0;
        }
    }

    private long SavedRows()
    {
        try
        {
            // Read-write, so the connection can share the game's WAL index; a busy file counts as no rows yet.
            using var connection = new SqliteConnection($"Data Source={StorePath};Mode=ReadWrite;Pooling=False;Default Timeout=1");
            connection.Open();
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT count(*) FROM entries";
            // SQLite's count arrives as a boxed long, and unboxing must name exactly that type.
            return (long)count.ExecuteScalar()!;
        }
        catch (SqliteException)
        {
            return 0;
        }
    }
}
