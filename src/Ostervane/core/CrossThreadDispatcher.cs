using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Threading;

/// <summary>
/// Runs callbacks from other threads (advert and notification services) on the game's thread,
/// at the start of the next frame, in the order queued, each once; one that throws is logged.
/// </summary>
public sealed class CrossThreadDispatcher : Component
{
    [Inject] private MainThreadQueue _queue = null!;

    /// <summary>The scene's dispatcher, set when it is created.</summary>
    public static CrossThreadDispatcher? Instance { get; private set; }

    /// <summary>Safe from any thread; a null callback is skipped.</summary>
    public void CallInMainThread(Action? callback)
    {
        if (callback is not null) _queue.Enqueue(callback);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
