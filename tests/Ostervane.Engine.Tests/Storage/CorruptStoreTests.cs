/*
 * Checks what opening the SQLite store does with files it cannot use. A damaged file is moved
 * aside under a numbered name and an empty store takes its place; a path that is unusable for
 * another reason is left alone and raises an exception; a single bad row costs only its own key.
 * Tests write the bad state straight to disk, open the store with a recording logger, then compare
 * bytes, file names and log lines. Stores are disposed before their files are inspected or
 * changed.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Engine.Tests.Storage;

public sealed class CorruptStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordingLogger logger = new();

    private string StorePath => folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The cuts differ in what survives: half the file keeps its SQLite header, while 60 bytes end
    /// inside that 100-byte header.
    /// </summary>
    public enum Damage { GarbageBytes, TruncatedToHalf, TruncatedInsideHeader }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.TruncatedToHalf)]
    [InlineData(Damage.TruncatedInsideHeader)]
    public void A_damaged_file_is_moved_aside_with_one_log_line_and_the_store_starts_empty_and_saves(Damage damage)
    {
        byte[] damaged = WriteDamagedStore(damage);

        // The store must be fully usable right after the move, so it is written and saved here and
        // then closed before the files are read.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath, logger))
        {
            Assert.Equal(0, store.Count);
            store.SetString("fresh", "start");
            store.Save();
        }

        string aside = StorePath + ".corrupt-1";
        // The bytes must match exactly: the damaged data is kept as it was, not repaired or
        // rewritten.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string line = Assert.Single(logger.Lines);
        Assert.Contains(aside, line);
        // The new name begins with the old path, so it is cut out first; otherwise this check
        // would pass without the old path being named by itself.
        Assert.Contains(StorePath, line.Replace(aside, ""));

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(StorePath, logger);
        Assert.Equal("start", reopened.GetString("fresh"));
        // Still one line in total, so the reopened replacement counted as healthy.
        Assert.Single(logger.Lines);
    }

    [Fact]
    public void Moving_aside_takes_every_side_file_along_and_never_replaces_an_earlier_move()
    {
        byte[] earlier = [1, 2, 3];
        File.WriteAllBytes(StorePath + ".corrupt-1", earlier);
        // Number 2 is taken only by a side file, with no main file next to it. That must still
        // block the number, or the new -wal file would overwrite this one.
        File.WriteAllBytes(StorePath + ".corrupt-2-wal", earlier);
        string[] suffixes = ["", "-wal", "-shm", "-journal"];
        // A seed per suffix gives each file different content, so a mix-up between side files
        // would show.
        for (int i = 0; i < suffixes.Length; i++)
            File.WriteAllBytes(StorePath + suffixes[i], Garbage(1024, seed: i));

        string aside = StoreFileQuarantine.MoveAside(StorePath);

        Assert.Equal(StorePath + ".corrupt-3", aside);
        for (int i = 0; i < suffixes.Length; i++)
        {
            Assert.False(File.Exists(StorePath + suffixes[i]));
            Assert.Equal(Garbage(1024, seed: i), File.ReadAllBytes(aside + suffixes[i]));
        }
        Assert.Equal(earlier, File.ReadAllBytes(StorePath + ".corrupt-1"));
        Assert.Equal(earlier, File.ReadAllBytes(StorePath + ".corrupt-2-wal"));
    }

    /// <summary>
    /// Neither case is damage: one is a directory at the store's path, the other a valid database
    /// whose entries table has different columns.
    /// </summary>
    public enum Unopenable { FolderOfThatName, TablesOfAnotherProgram }

    [Theory]
    [InlineData(Unopenable.FolderOfThatName)]
    [InlineData(Unopenable.TablesOfAnotherProgram)]
    public void A_file_that_cannot_be_opened_for_another_reason_stays_where_it_is_and_the_error_names_it(Unopenable reason)
    {
        if (reason == Unopenable.FolderOfThatName)
            Directory.CreateDirectory(StorePath);
        else
            Execute("CREATE TABLE entries (name TEXT, score REAL)");
        // Null stands for the directory case, where there are no bytes to compare and only its
        // existence is checked later.
        byte[]? before = File.Exists(StorePath) ? File.ReadAllBytes(StorePath) : null;

        var error = Assert.Throws<StoreUnavailableException>(() => SqliteKeyValueStore.Open(StorePath, logger));

        Assert.Contains(StorePath, error.Message);
        // The message has to stay on one line even if it includes the text of an inner error.
        Assert.DoesNotContain('\n', error.Message);
        Assert.Empty(Directory.GetFiles(folder.Path, "*corrupt*"));
        if (before is null)
            Assert.True(Directory.Exists(StorePath));
        else
            Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Empty(logger.Lines);
    }

    // type column, value as SQL, what is wrong with it
    [Theory]
    [InlineData(1, "5000000000", "an int beyond the int range")]
    [InlineData(1, "'12'", "an int held as text")]
    [InlineData(2, "1e300", "a float beyond the float range")]
    [InlineData(2, "'fast'", "a float held as text")]
    [InlineData(3, "5", "a string held as an int")]
    [InlineData(9, "5", "a type the store does not know")]
    public void One_bad_row_reads_as_one_missing_key_with_one_warning_and_every_other_key_loads(int type, string value, string why)
    {
        // Setup uses the null logger, so the recorded lines come only from the opens under test.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance))
        {
            for (int i = 0; i < 10; i++)
                store.SetInt($"key/{i}", i);
            store.SetString("bad", "replaced below");
            store.Save();
        }
        // The value is pasted in as SQL, so quotes decide between text and number. The count of 1
        // proves that the row was there to be spoiled.
        Assert.Equal(1, Execute($"UPDATE entries SET type = {type}, value = {value} WHERE key = 'bad'"));

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath, logger))
        {
            Assert.False(store.HasKey("bad"), why);
            // Eleven keys were saved; the bad one is left out of the count as well as out of
            // lookups.
            Assert.Equal(10, store.Count);
            Assert.Equal(9, store.GetInt("key/9"));
            Assert.Contains("bad", Assert.Single(logger.Lines));
            Assert.Empty(Directory.GetFiles(folder.Path, "*corrupt*"));
            // Setting the key again must replace the bad row on disk, which the reopen confirms by
            // reading the value without a second warning.
            store.SetString("bad", "fixed");
            store.Save();
        }

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(StorePath, logger);
        Assert.Equal("fixed", reopened.GetString("bad"));
        Assert.Single(logger.Lines);
    }

    /// <summary>
    /// Writes the damaged file and returns its exact bytes for the later comparison.
    /// </summary>
    private byte[] WriteDamagedStore(Damage damage)
    {
        if (damage == Damage.GarbageBytes)
        {
            File.WriteAllBytes(StorePath, Garbage(16384, seed: 7));
            return File.ReadAllBytes(StorePath);
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance))
        {
            // 2000 values of 100 characters make a file of over 200,000 bytes, so cutting it in
            // half removes many database pages.
            for (int i = 0; i < 2000; i++)
                store.SetString($"key/{i}", new string((char)('a' + i % 26), 100));
            store.Save();
        }
        byte[] whole = File.ReadAllBytes(StorePath);
        byte[] damaged = damage == Damage.TruncatedToHalf ? whole[..(whole.Length / 2)] : whole[..60];
        File.WriteAllBytes(StorePath, damaged);
        return damaged;
    }

    /// <summary>
    /// Goes around the store to run raw SQL on its file, creating the file if it is missing. With
    /// pooling off, disposing really closes the file; a pooled connection could keep it open while
    /// the store or the test uses it.
    /// </summary>
    private int Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    /// <summary>
    /// The same length and seed give the same bytes again, so expected content can be regenerated
    /// instead of kept.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
