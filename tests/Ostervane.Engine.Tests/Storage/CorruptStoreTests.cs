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

    public enum Damage { GarbageBytes, TruncatedToHalf, TruncatedInsideHeader, RowOfWrongType, TableOfOtherShape }

    [Theory]
    [InlineData(Damage.GarbageBytes)]
    [InlineData(Damage.TruncatedToHalf)]
    [InlineData(Damage.TruncatedInsideHeader)]
    [InlineData(Damage.RowOfWrongType)]
    [InlineData(Damage.TableOfOtherShape)]
    public void An_unreadable_file_is_moved_aside_with_one_log_line_and_the_store_starts_empty_and_saves(Damage damage)
    {
        byte[] damaged = WriteDamagedStore(damage);

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath, logger))
        {
            Assert.Equal(0, store.Count);
            store.SetString("fresh", "start");
            store.Save();
        }

        string aside = StorePath + ".corrupt-1";
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        string line = Assert.Single(logger.Lines);
        Assert.Contains(aside, line);
        Assert.Contains(StorePath, line.Replace(aside, ""));

        using SqliteKeyValueStore reopened = SqliteKeyValueStore.Open(StorePath, logger);
        Assert.Equal("start", reopened.GetString("fresh"));
        Assert.Single(logger.Lines);
    }

    [Fact]
    public void Moving_aside_takes_every_side_file_along_and_never_replaces_an_earlier_move()
    {
        byte[] earlier = [1, 2, 3];
        File.WriteAllBytes(StorePath + ".corrupt-1", earlier);
        File.WriteAllBytes(StorePath + ".corrupt-2-wal", earlier);
        string[] suffixes = ["", "-wal", "-shm", "-journal"];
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

    private byte[] WriteDamagedStore(Damage damage)
    {
        if (damage == Damage.GarbageBytes)
        {
            File.WriteAllBytes(StorePath, Garbage(16384, seed: 7));
            return File.ReadAllBytes(StorePath);
        }

        if (damage == Damage.TableOfOtherShape)
        {
            Execute("CREATE TABLE entries (name TEXT, score REAL)");
            return File.ReadAllBytes(StorePath);
        }

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance))
        {
            for (int i = 0; i < 2000; i++)
                store.SetString($"key/{i}", new string((char)('a' + i % 26), 100));
            store.Save();
        }
        byte[] whole = File.ReadAllBytes(StorePath);
        byte[] damaged = damage switch
        {
            Damage.TruncatedToHalf => whole[..(whole.Length / 2)],
            Damage.TruncatedInsideHeader => whole[..60],
            _ => RetypeOneRow(whole),
        };
        File.WriteAllBytes(StorePath, damaged);
        return damaged;
    }

    // A sound database whose rows do not follow the store's rules: a string row holding an integer.
    private byte[] RetypeOneRow(byte[] whole)
    {
        Assert.Equal(1, Execute("UPDATE entries SET value = 5 WHERE key = 'key/3'"));
        byte[] retyped = File.ReadAllBytes(StorePath);
        Assert.NotEqual(whole, retyped);
        return retyped;
    }

    private int Execute(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteNonQuery();
    }

    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
