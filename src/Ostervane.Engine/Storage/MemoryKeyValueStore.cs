namespace Ostervane.Engine.Storage;

/// <summary>
/// A store that lives only as long as the process: for tests and the headless host, where nothing
/// may touch the player's files. Behaves like the file-backed store in every read and write.
/// </summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    // The values already are the saved state; saving only starts a new change set.
    private protected override void WriteChanges(in StoreChanges changes)
    {
    }
}
