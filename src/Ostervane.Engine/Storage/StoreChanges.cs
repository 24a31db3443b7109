namespace Ostervane.Engine.Storage;

/// <summary>What a save has to write: whether everything was deleted first, then each key changed since.</summary>
internal readonly struct StoreChanges
{
    private readonly HashSet<string> changedKeys;
    private readonly Dictionary<string, StoredValue> values;

    public StoreChanges(bool clearsAll, HashSet<string> changedKeys, Dictionary<string, StoredValue> values)
    {
        ClearsAll = clearsAll;
        this.changedKeys = changedKeys;
        this.values = values;
    }

    /// <summary>True when every stored key must go before the changes are applied.</summary>
    public bool ClearsAll { get; }

    public Enumerator GetEnumerator() => new(changedKeys.GetEnumerator(), values);

    /// <summary>A key's change: its current value, or its deletion.</summary>
    public readonly record struct KeyChange(string Key, bool IsDeleted, StoredValue Value);

    public struct Enumerator
    {
        private HashSet<string>.Enumerator keys;
        private readonly Dictionary<string, StoredValue> values;

        internal Enumerator(HashSet<string>.Enumerator keys, Dictionary<string, StoredValue> values)
        {
            this.keys = keys;
            this.values = values;
        }

        public readonly KeyChange Current
        {
            get
            {
                string key = keys.Current;
                return values.TryGetValue(key, out StoredValue value)
                    ? new KeyChange(key, false, value)
                    : new KeyChange(key, true, default);
            }
        }

        public bool MoveNext() => keys.MoveNext();
    }
}
