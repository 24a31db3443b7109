using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Threading;

/// <summary>
/// Hands work from other threads (loading, network callbacks) to the main thread. <see cref="Enqueue"/> is safe
/// from any thread; <see cref="RunPending"/> belongs to the main thread, once per frame.
/// </summary>
public sealed class MainThreadQueue(ILogger<MainThreadQueue> logger)
{
    private readonly Lock _gate = new();
    private List<Action> _incoming = [];
    // Swapped with _incoming each frame so neither list is reallocated once both have grown to the peak load.
    private List<Action> _running = [];

    /// <summary>Queues <paramref name="action"/> to run on the main thread in the next <see cref="RunPending"/>.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
            _incoming.Add(action);
    }

    /// <summary>
    /// Runs, in the order queued, everything queued before this call. What those actions queue waits for the next
    /// call. An action that throws is logged and the rest still run.
    /// </summary>
    public void RunPending()
    {
        lock (_gate)
            (_incoming, _running) = (_running, _incoming);

        foreach (var action in _running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                logger.LogError(e, "A queued main-thread action failed");
            }
        }
        _running.Clear();
    }
}
