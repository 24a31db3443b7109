namespace Ostervane.Engine.Storage;

/// <summary>
/// Typed settings and progress of the player, keyed by string. Reads and writes touch memory only
/// and are cheap enough for gameplay code; nothing reaches disk until <see cref="Save"/>.
/// Main thread only.
/// </summary>
/// <remarks>
/// Each key holds one value of one type; setting it with another type replaces both. Reading a key
/// that holds another type behaves exactly like reading a missing key of the asked type: it returns
/// the default, even though <see cref="HasKey"/> is true.
/// </remarks>
public interface IKeyValueStore
{
    /// <summary>Number of keys currently held, of any type.</summary>
    int Count { get; }

    /// <summary>True when something changed since the last <see cref="Save"/>.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not an int.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not a float.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not a string.</summary>
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>Stores a float; infinities and negative zero are kept, any NaN comes back as <see cref="float.NaN"/>.</summary>
    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Removes the key; a missing key is ignored.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>
    /// Writes every change since the last save as one atomic step: after a crash the store holds
    /// either all of it or none of it. Call it at checkpoints and before quitting. If it throws,
    /// the changes stay pending and the next call writes them again.
    /// </summary>
    void Save();
}
