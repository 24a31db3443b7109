namespace Ostervane.Engine.Storage;

/// <summary>The type of a stored value. The numbers are what the store file's type column holds: never renumber them.</summary>
internal enum StoredType : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One typed value of a key-value store.</summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredType type, int intValue, float floatValue, string? stringValue)
    {
        Type = type;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public StoredType Type { get; }

    /// <summary>Meaningful only when <see cref="Type"/> is <see cref="StoredType.Int"/>.</summary>
    public int Int { get; }

    /// <summary>Meaningful only when <see cref="Type"/> is <see cref="StoredType.Float"/>.</summary>
    public float Float { get; }

    /// <summary>Not null when <see cref="Type"/> is <see cref="StoredType.String"/>.</summary>
    public string? String { get; }

    public static StoredValue Of(int value) => new(StoredType.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredType.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredType.String, 0, 0f, value);
}
