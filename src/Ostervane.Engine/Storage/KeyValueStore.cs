namespace Ostervane.Engine.Storage;

/// <summary>
/// The typed values of a store, held in memory, and the record of what changed since the last save.
/// Implementations only decide where <see cref="Save"/> puts those changes.
/// </summary>
public abstract class KeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);
    private bool clearedSinceSave;

    private protected KeyValueStore()
    {
    }

    /// <inheritdoc />
    public int Count => values.Count;

    /// <inheritdoc />
    public bool HasUnsavedChanges => clearedSinceSave || changedKeys.Count > 0;

    /// <inheritdoc />
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out StoredValue value) && value.Type == StoredType.Int ? value.Int : defaultValue;

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out StoredValue value) && value.Type == StoredType.Float ? value.Float : defaultValue;

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out StoredValue value) && value.Type == StoredType.String ? value.String! : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        // A null would be written as a NULL the loader cannot type, so refuse it here where the bug is.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(value));
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            changedKeys.Add(key);
    }

    /// <inheritdoc />
    public void DeleteAll()
    {
        values.Clear();
        changedKeys.Clear();
        clearedSinceSave = true;
    }

    /// <inheritdoc />
    public void Save()
    {
        if (!HasUnsavedChanges)
            return;

        WriteChanges(new StoreChanges(clearedSinceSave, changedKeys, values));
        changedKeys.Clear();
        clearedSinceSave = false;
    }

    /// <summary>Puts the changes somewhere lasting, all or nothing; throwing leaves them pending.</summary>
    private protected abstract void WriteChanges(in StoreChanges changes);

    /// <summary>Fills in a value read back from storage; it does not count as a change.</summary>
    private protected void AddLoaded(string key, StoredValue value) => values[key] = value;

    private void Set(string key, StoredValue value)
    {
        values[key] = value;
        changedKeys.Add(key);
    }
}
