/*
 * Checks that a store file has one holder at a time, whether SqliteKeyValueStore.Open takes the
 * lock itself or is handed one from StoreLock.Acquire. Both holders live in the same process here,
 * so the refusal must work within a process too.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Engine.Tests.Storage;

public sealed class StoreLockTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string StorePath => folder.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_store_on_the_same_file_is_refused_until_the_first_is_closed()
    {
        using (SqliteKeyValueStore first = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance))
        {
            first.SetInt("kept", 1);
            first.Save();

            var refused = Assert.Throws<StoreInUseException>(() => SqliteKeyValueStore.Open(StorePath, NullLogger.Instance));
            Assert.Contains(StorePath, refused.Message);
            Assert.Throws<StoreInUseException>(() => StoreLock.Acquire(StorePath).Dispose());

            // The refused attempts must leave the first store working, so it saves again and the
            // next store has to read 2.
            first.SetInt("kept", 2);
            first.Save();
        }

        using SqliteKeyValueStore next = SqliteKeyValueStore.Open(StorePath, NullLogger.Instance);
        Assert.Equal(2, next.GetInt("kept"));
    }

    [Fact]
    public void A_lock_taken_first_is_handed_to_the_store_and_released_with_it()
    {
        StoreLock taken = StoreLock.Acquire(StorePath);
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(taken, NullLogger.Instance))
            Assert.Throws<StoreInUseException>(() => StoreLock.Acquire(StorePath).Dispose());

        // The test never disposes the lock it took, so this succeeds only if disposing the store
        // released it.
        StoreLock.Acquire(StorePath).Dispose();
    }

    [Fact]
    public void A_lock_in_a_missing_folder_is_unavailable_rather_than_in_use()
    {
        // The folder "gone" is never created. Assert.Throws accepts the exact type only, so a more
        // derived exception would fail here.
        var error = Assert.Throws<StoreUnavailableException>(() => StoreLock.Acquire(folder.File("gone/store.db")));
        Assert.IsNotType<StoreInUseException>(error);
        Assert.Contains(folder.File("gone/store.db"), error.Message);
    }
}
