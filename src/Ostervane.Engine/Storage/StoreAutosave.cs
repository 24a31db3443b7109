using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Storage;

/// <summary>
/// Saves the store a few seconds after its first unsaved change, counted in the scene's real
/// time so it runs on frames (and while the game is paused) with no thread of its own. Changes
/// made in the meantime go with that save, so a killed game loses at most <see cref="Delay"/>.
/// </summary>
public sealed partial class StoreAutosave : ISceneSystem
{
    /// <summary>How long a change waits for the save that carries it.</summary>
    public static readonly TimeSpan DefaultDelay = TimeSpan.FromSeconds(3);

    private readonly IKeyValueStore store;
    private readonly Time time;
    private readonly ILogger logger;
    private double? dueAt;

    public StoreAutosave(IKeyValueStore store, Time time, ILogger logger, TimeSpan? delay = null)
    {
        this.store = store;
        this.time = time;
        this.logger = logger;
        Delay = delay ?? DefaultDelay;
    }

    public TimeSpan Delay { get; }

    /// <summary>Puts the autosave into <paramref name="scene"/>'s frame.</summary>
    public static StoreAutosave Install(Scene scene, IKeyValueStore store) =>
        scene.AddSystem(new StoreAutosave(store, scene.Time, scene.LoggerFactory.CreateLogger<StoreAutosave>()));

    void ISceneSystem.LateFrame()
    {
        if (!store.HasUnsavedChanges)
        {
            dueAt = null;
            return;
        }

        dueAt ??= time.RealTime + Delay.TotalSeconds;
        if (time.RealTime < dueAt)
            return;

        dueAt = null;
        try
        {
            store.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            // The changes stay pending, so the next attempt comes one delay later.
            LogSaveFailed(logger, e.Message);
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Saving the store failed ({Reason}); trying again shortly")]
    private static partial void LogSaveFailed(ILogger logger, string reason);
}
