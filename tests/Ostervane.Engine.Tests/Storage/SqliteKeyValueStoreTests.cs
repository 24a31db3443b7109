/*
 * Checks that what is put into a SqliteKeyValueStore comes back once the store has been closed and
 * opened again on the same file. Each test opens a store through Open, changes it, disposes it,
 * and reads from a later store on the same StorePath, so the values have to come from disk. xUnit
 * builds a new instance of the class for each test case, so each case gets its own folder and
 * starts without a store file.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string StorePath => folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    public static TheoryData<int> Ints => new() { 0, -1, 1, int.MinValue, int.MaxValue };

    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, -1234.5678f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    public static TheoryData<string> Strings => new()
    {
        "", " ", "plain", "quote ' and \"double\"", "Strecke: Köln – Göteborg ✓ 🚚", "line\nbreak\ttab",
        "nul\0inside", new string('a', 100_000),
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void An_int_survives_a_save_and_reopen(int value)
    {
        // The fallback is the value with its lowest bit flipped (0 gives 1, -1 gives -2), so it
        // differs from the expected value for any int and a lost key cannot pass.
        Assert.Equal(value, RoundTrip(s => s.SetInt("k", value), s => s.GetInt("k", value ^ 1)));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void A_float_survives_a_save_and_reopen_bit_for_bit(float value)
    {
        float read = RoundTrip(s => s.SetFloat("k", value), s => s.GetFloat("k", 12345f));
        // Float equality treats 0f and -0f as the same number. Their bits differ (0 and
        // int.MinValue), so comparing bits also catches a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void A_string_survives_a_save_and_reopen(string value)
    {
        Assert.Equal(value, RoundTrip(s => s.SetString("k", value), s => s.GetString("k", "missing")));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_reopen_and_delete_all_leaves_only_later_keys()
    {
        using (SqliteKeyValueStore store = Open())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            store.SetString("c", "3");
            store.Save();
            // The row for "b" is already on disk by now, so the next save has to remove it rather
            // than just drop a pending change.
            store.DeleteKey("b");
            store.Save();
        }
        using (SqliteKeyValueStore store = Open())
        {
            Assert.Equal(2, store.Count);
            Assert.False(store.HasKey("b"));
            Assert.Equal(1, store.GetInt("a"));
            Assert.Equal("3", store.GetString("c"));
            // The clear and the new key go into one save, in this order: "a" and "c" must vanish
            // while "d", set after the clear, survives.
            store.DeleteAll();
            store.SetInt("d", 4);
            store.Save();
        }
        using (SqliteKeyValueStore store = Open())
        {
            Assert.Equal(1, store.Count);
            Assert.Equal(4, store.GetInt("d"));
        }
    }

    [Fact]
    public void Changes_made_after_the_last_save_are_gone_after_reopen()
    {
        using (SqliteKeyValueStore store = Open())
        {
            store.SetInt("kept", 1);
            store.SetString("deleted later", "still here");
            store.Save();
            // An overwrite, an insert and a delete are all left pending. The block ends without
            // Save, so Dispose must drop them rather than write them.
            store.SetInt("kept", 2);
            store.SetInt("new", 3);
            store.DeleteKey("deleted later");
        }
        using (SqliteKeyValueStore store = Open())
        {
            Assert.Equal(2, store.Count);
            Assert.Equal(1, store.GetInt("kept"));
            Assert.Equal("still here", store.GetString("deleted later"));
            Assert.False(store.HasKey("new"));
        }
    }

    [Fact]
    public void Dispose_closes_the_file_and_folds_the_log_back_into_it()
    {
        using (SqliteKeyValueStore store = Open())
        {
            store.SetInt("a", 1);
            store.Save();
            // SQLite's write-ahead log has to exist while the store is open, or its absence after
            // Dispose would prove nothing.
            Assert.True(File.Exists(StorePath + "-wal"));
        }

        Assert.False(File.Exists(StorePath + "-wal"));
        Assert.False(File.Exists(StorePath + "-shm"));
    }

    private SqliteKeyValueStore Open() => SqliteKeyValueStore.Open(StorePath, NullLogger.Instance);

    /// <summary>
    /// Writes through one store and reads through a second, so the first one's memory cannot supply
    /// the answer. The read finishes before the reopened store is disposed.
    /// </summary>
    private T RoundTrip<T>(Action<IKeyValueStore> write, Func<IKeyValueStore, T> read)
    {
        using (SqliteKeyValueStore store = Open())
        {
            write(store);
            store.Save();
        }
        using SqliteKeyValueStore reopened = Open();
        return read(reopened);
    }
}
