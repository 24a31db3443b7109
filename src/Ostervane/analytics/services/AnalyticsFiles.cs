using System.Text;
using Microsoft.Extensions.Logging;

namespace com.zembra;

/// <summary>
/// Each service's lines in <c>analytics/&lt;service&gt;.jsonl</c> under the data folder. Lines wait in memory and
/// a timer thread appends them every <see cref="DefaultFlushInterval"/>, so a frame never waits for the disk;
/// <see cref="Dispose"/> (on quit) writes what is left. A file that cannot be written is reported once and
/// its lines are dropped: analytics must never stop the game.
/// </summary>
public sealed class AnalyticsFiles : IAnalyticsOutput, IDisposable
{
    public const string FolderName = "analytics";
    public const string FileExtension = ".jsonl";
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromSeconds(2);

    private readonly Lock _pendingGate = new();
    private readonly Lock _writeGate = new();
    private readonly Dictionary<string, StringBuilder> _pending = [];
    private readonly HashSet<string> _reportedFailures = [];
    private readonly ILogger _log;
    private readonly Timer? _timer;
    private bool _disposed;

    /// <param name="flushInterval">How often the timer writes; <see cref="Timeout.InfiniteTimeSpan"/> leaves it to <see cref="Flush"/>.</param>
    public AnalyticsFiles(string dataFolder, ILogger log, TimeSpan? flushInterval = null)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _log = log;
        var interval = flushInterval ?? DefaultFlushInterval;
        if (interval != Timeout.InfiniteTimeSpan)
            _timer = new Timer(_ => FlushFromTimer(), null, interval, interval);
    }

    public string Folder { get; }

    public string PathOf(string service) => Path.Combine(Folder, service + FileExtension);

    public void Append(string service, string jsonLine)
    {
        lock (_pendingGate)
        {
            if (!_pending.TryGetValue(service, out var text))
                _pending[service] = text = new StringBuilder();
            text.Append(jsonLine).Append('\n');
        }
    }

    /// <summary>Writes every waiting line now, on the calling thread.</summary>
    public void Flush()
    {
        lock (_writeGate)
        {
            foreach (var (service, text) in TakePending())
                WriteOut(service, text);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _timer?.Dispose();
        Flush();
    }

    private List<(string Service, string Text)> TakePending()
    {
        lock (_pendingGate)
        {
            var taken = new List<(string, string)>(_pending.Count);
            foreach (var (service, text) in _pending)
            {
                if (text.Length == 0) continue;
                taken.Add((service, text.ToString()));
                text.Clear();
            }
            return taken;
        }
    }

    private void WriteOut(string service, string text)
    {
        string path = PathOf(service);
        try
        {
            Directory.CreateDirectory(Folder);
            File.AppendAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reportedFailures.Add(service))
                _log.LogWarning("Analytics file {Path} cannot be written ({Reason}); its events are dropped", path, e.Message);
        }
    }

    // A timer thread has no one to catch for it: an escaping exception would end the process.
    private void FlushFromTimer()
    {
        try { Flush(); }
        catch (Exception e) { _log.LogError(e, "Writing the analytics files failed"); }
    }
}
