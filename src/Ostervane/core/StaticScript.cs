using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Storage;

/// <summary>
/// The game's access to the persistent store. Writes go to memory; <see cref="Save"/> flushes
/// them (when the app goes to the background and before a scene reload). Missing keys read 0,
/// 0.0 or "". The store outlives scene reloads; the host sets it once at start-up.
/// </summary>
public static class StaticScript
{
    /// <summary>The kinds of loading site.</summary>
    public enum ExportFactoryType
    {
        oreFactory = 0,
        beamFactory = 1,
        standartFactory = 2,
    }

    /// <summary>The kinds of unloading site.</summary>
    public enum ImportFactoryType
    {
        importOreFactory = 0,
        importStandartFactory = 1,
    }

    /// <summary>Tyre pressure simulation switch; process-wide, false at start, not read from the store.</summary>
    public static bool wheelSimulate;

    private static readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);
    private static IKeyValueStore _store = new MemoryKeyValueStore();

    public static IKeyValueStore Store
    {
        get => _store;
        set
        {
            _store = value;
            _reportedKeys.Clear();
        }
    }

    /// <summary>Where a stored value the game cannot use is reported; the host sets it with the store.</summary>
    public static ILogger Log { get; set; } = NullLogger.Instance;

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key) => Store.GetInt(key);
    public static float GetFloat(string key) => Store.GetFloat(key);

    /// <summary>
    /// The float under <paramref name="key"/> when it is finite and within [<paramref name="min"/>,
    /// <paramref name="max"/>]; else <paramref name="fallback"/>, with one warning naming the key
    /// (none when the key is simply missing). For every stored float that reaches physics or a
    /// setting, so a hand-edited or damaged value never does; safe to call every frame.
    /// </summary>
    public static float GetFloat(string key, float min, float max, float fallback)
    {
        if (!Store.HasKey(key)) return fallback;
        float value = Store.GetFloat(key, float.NaN);
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        if (_reportedKeys.Add(key))
            Log.LogWarning("Store key {Key} holds {Value}, outside {Min}..{Max}; using {Fallback}", key, value, min, max, fallback);
        return fallback;
    }
    public static string GetString(string key) => Store.GetString(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Flushes the store to disk.</summary>
    public static void Save() => Store.Save();
}
