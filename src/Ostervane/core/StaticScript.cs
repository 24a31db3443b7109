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

    public static IKeyValueStore Store { get; set; } = new MemoryKeyValueStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key) => Store.GetInt(key);
    public static float GetFloat(string key) => Store.GetFloat(key);
    public static string GetString(string key) => Store.GetString(key);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Flushes the store to disk.</summary>
    public static void Save() => Store.Save();
}
