/*
 * Checks the rules that key-value stores share. The typed-value test runs on the memory store and
 * on the SQLite store; the change-tracking tests use a small recording store built on the same
 * base class. That store turns the changes handed over by each save into one line of text, so a
 * test can compare the whole history of saves at once.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

namespace Ostervane.Engine.Tests.Storage;

/// <summary>Typed-value rules and change tracking shared by every store.</summary>
public sealed class KeyValueStoreTests
{
    public enum Kind { None, Int, Float, String }

    /// <summary>
    /// Two stores times four kinds gives eight cases; None covers a key that was never set.
    /// </summary>
    public static TheoryData<bool, Kind> StoresAndKinds()
    {
        var data = new TheoryData<bool, Kind>();
        foreach (bool onDisk in new[] { false, true })
        {
            foreach (Kind kind in Enum.GetValues<Kind>())
                data.Add(onDisk, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndKinds))]
    public void A_key_reads_its_own_type_and_reads_like_a_missing_key_as_any_other_type(bool onDisk, Kind stored)
    {
        using var folder = new TempFolder();
        string path = folder.File("store.db");
        IKeyValueStore store = onDisk ? SqliteKeyValueStore.Open(path, NullLogger.Instance) : new MemoryKeyValueStore();

        // Written first as another type, so the final type must replace it rather than sit beside it.
        if (stored != Kind.None)
        {
            store.SetString("k", "earlier");
            store.SetInt("k", 99);
        }
        switch (stored)
        {
            case Kind.Int: store.SetInt("k", 42); break;
            case Kind.Float: store.SetFloat("k", 2.5f); break;
            case Kind.String: store.SetString("k", "text"); break;
        }

        // Closing and reopening makes the reads below come from disk and not from values still in
        // memory.
        if (store is SqliteKeyValueStore onDiskStore)
        {
            onDiskStore.Save();
            onDiskStore.Dispose();
            store = SqliteKeyValueStore.Open(path, NullLogger.Instance);
        }

        Assert.Equal(stored != Kind.None, store.HasKey("k"));
        Assert.Equal(stored == Kind.Int ? 42 : 0, store.GetInt("k"));
        // With text stored, GetInt("k", -7) gives -7: a value of another type is neither converted
        // nor an error, though HasKey still says true.
        Assert.Equal(stored == Kind.Int ? 42 : -7, store.GetInt("k", -7));
        Assert.Equal(stored == Kind.Float ? 2.5f : 0f, store.GetFloat("k"));
        Assert.Equal(stored == Kind.Float ? 2.5f : -7.5f, store.GetFloat("k", -7.5f));
        Assert.Equal(stored == Kind.String ? "text" : "", store.GetString("k"));
        Assert.Equal(stored == Kind.String ? "text" : "fallback", store.GetString("k", "fallback"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_save_writes_only_what_changed_since_the_last_one()
    {
        var store = new RecordingStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.Save();
        // The key changes type here, and only its last state is reported.
        store.SetString("a", "changed");
        store.DeleteKey("b");
        // Deleting a key that does not exist must leave nothing to write.
        store.DeleteKey("never-there");
        store.Save();
        // Nothing has changed since the save before, so no line is recorded: four saves, three
        // lines.
        store.Save();
        store.SetInt("c", 3);
        // This drops the pending "c", which therefore does not appear; "d" is set afterwards and
        // is written on top of the cleared store.
        store.DeleteAll();
        store.SetInt("d", 4);
        store.Save();

        Assert.Equal(
        [
            "a=Int b=Float",
            "a=String b deleted",
            "(delete all) d=Int",
        ], store.Saves);
    }

    [Fact]
    public void A_failed_save_keeps_its_changes_for_the_next_save()
    {
        var store = new RecordingStore { FailNextSave = true };
        store.DeleteAll();
        store.SetInt("a", 1);

        // The write error must reach the caller, and both the clearing and the new key must stay
        // pending for the next save.
        Assert.Throws<IOException>(store.Save);
        store.Save();

        Assert.Equal(["(delete all) a=Int"], store.Saves);
    }

    [Fact]
    public void A_null_string_is_refused_when_set()
    {
        var store = new MemoryKeyValueStore();
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        // The refusal has to come before anything is stored, or the key would exist after the
        // exception.
        Assert.False(store.HasKey("k"));
    }

    /// <summary>Writes each save's changes as one line, sorted by key; can fail once on demand.</summary>
    private sealed class RecordingStore : KeyValueStore
    {
        public List<string> Saves { get; } = [];

        public bool FailNextSave { get; set; }

        /// <summary>
        /// Reached through the base class's Save. Being private protected, it can be overridden
        /// here only because the engine opens its internals to this test assembly.
        /// </summary>
        private protected override void WriteChanges(in StoreChanges changes)
        {
            if (FailNextSave)
            {
                // Reset before throwing, so just one save fails and the retry goes through.
                FailNextSave = false;
                throw new IOException("disk full");
            }

            var parts = new List<string>();
            foreach (StoreChanges.KeyChange change in changes)
                parts.Add(change.IsDeleted ? $"{change.Key} deleted" : $"{change.Key}={change.Value.Type}");
            // Sorting makes the line independent of the order in which changes are enumerated.
            parts.Sort(StringComparer.Ordinal);
            if (changes.ClearsAll)
                parts.Insert(0, "(delete all)");
            Saves.Add(string.Join(' ', parts));
        }
    }
}
