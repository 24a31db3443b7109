using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Rendering.Textures;

/// <summary>
/// The pictures a scene made that still wait for their first paint. A <see cref="Texture"/> with a
/// painter joins the queue that is collecting on the thread that made it: the scene's, while the
/// host builds it and while its frames run. The scene closes its queue when it closes, so a
/// reloaded scene leaves nothing of the old one waiting. A painter that throws is logged with the
/// picture's name and the picture stays transparent.
/// </summary>
public sealed class PaintQueue
{
    [ThreadStatic] private static PaintQueue? t_collecting;

    private readonly ConcurrentQueue<WeakReference<Texture>> _waiting = new();
    private readonly ILogger _log;
    private volatile bool _closed;

    public PaintQueue(ILogger log) => _log = log;

    /// <summary>Entries not painted by <see cref="PaintPending"/> yet (some may have been read since).</summary>
    public int Count => _waiting.Count;

    internal static PaintQueue? Collecting => t_collecting;

    /// <summary>Until the scope is disposed, textures made on this thread join this queue.</summary>
    public Scope Collect()
    {
        var previous = t_collecting;
        t_collecting = this;
        return new Scope(previous);
    }

    /// <summary>
    /// Paints every picture still waiting, one after another; safe on a worker thread while the
    /// main thread draws (a picture both want is painted once). Stops when the queue is closed.
    /// </summary>
    public void PaintPending()
    {
        while (!_closed && _waiting.TryDequeue(out var reference))
            if (reference.TryGetTarget(out var texture)) _ = texture.Pixels;
    }

    /// <summary>Drops what still waits; pictures read later are painted then.</summary>
    public void Close()
    {
        _closed = true;
        _waiting.Clear();
    }

    internal void Add(Texture texture)
    {
        if (!_closed) _waiting.Enqueue(new WeakReference<Texture>(texture));
    }

    internal void ReportFailure(Texture texture, Exception error) =>
        _log.LogError(error, "Painting the picture \"{Picture}\" failed; it stays transparent", texture.Name);

    public readonly struct Scope(PaintQueue? previous) : IDisposable
    {
        public void Dispose() => t_collecting = previous;
    }
}
