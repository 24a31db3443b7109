using System.Collections.Concurrent;

/// <summary>
/// The sponsor service's own thread: its reports reach the listener from here, one after another in the
/// order posted, never on the game's thread, as an outside advertising service's would.
/// </summary>
public sealed class SponsorReportThread : IDisposable
{
    private readonly BlockingCollection<Action> _reports = new();
    private readonly Thread _thread;

    public SponsorReportThread()
    {
        _thread = new Thread(Deliver) { IsBackground = true, Name = "Sponsor reports" };
        _thread.Start();
    }

    public int ManagedThreadId => _thread.ManagedThreadId;

    /// <summary>Safe from any thread; after <see cref="Dispose"/> a report is dropped.</summary>
    public void Post(Action report) => TryPost(report);

    /// <summary>Completes once every report posted before the call has been delivered.</summary>
    public Task Idle()
    {
        var idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!TryPost(idle.SetResult)) idle.SetResult();
        return idle.Task;
    }

    private bool TryPost(Action report)
    {
        try
        {
            return _reports.TryAdd(report);
        }
        catch (InvalidOperationException)
        {
            return false; // closed with the scene
        }
    }

    public void Dispose()
    {
        _reports.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Deliver()
    {
        foreach (var report in _reports.GetConsumingEnumerable())
            report();
    }
}
