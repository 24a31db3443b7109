/*
 * Checks the queue that carries work to the thread calling RunPending, with the test's own thread
 * playing the main thread. Enqueue only stores an action; RunPending runs what was waiting when it
 * began, and failures go to the logger that the constructor takes from LogCapture.
 */
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Tests.Support;
using Ostervane.Engine.Threading;

namespace Ostervane.Engine.Tests.Threading;

public sealed class MainThreadQueueTests
{
    private readonly LogCapture _log = new();
    private readonly MainThreadQueue _queue;

    public MainThreadQueueTests() => _queue = new MainThreadQueue(_log.Factory.CreateLogger<MainThreadQueue>());

    [Fact]
    public void Work_queued_from_many_threads_while_frames_run_all_runs_once_on_the_main_thread_in_each_threads_order()
    {
        const int producers = 4, perProducer = 5_000;
        var mainThread = Environment.CurrentManagedThreadId;
        var received = Enumerable.Range(0, producers).Select(_ => new List<int>()).ToArray();
        var offMainThread = 0;
        // Five participants, the four producers and the test thread, so queueing starts together
        // with the frames.
        using var start = new Barrier(producers + 1);
        using var finished = new CountdownEvent(producers);

        var threads = Enumerable.Range(0, producers).Select(p => new Thread(() =>
        {
            start.SignalAndWait(TimeSpan.FromSeconds(10));
            for (var i = 0; i < perProducer; i++)
            {
                // Closures share a for loop's variable, so without this copy an action run later
                // would record whatever i had reached by then.
                var n = i;
                _queue.Enqueue(() =>
                {
                    if (Environment.CurrentManagedThreadId != mainThread) offMainThread++;
                    received[p].Add(n);
                });
            }
            finished.Signal();
        })).ToList();
        threads.ForEach(t => t.Start());

        Assert.True(start.SignalAndWait(TimeSpan.FromSeconds(10)));
        var frames = 0;
        // Each pass waits up to 1 ms for the producers and then runs a frame, which mixes draining
        // with queueing. The frame cap turns a hang into a failure.
        while (!finished.Wait(TimeSpan.FromMilliseconds(1)))
        {
            _queue.RunPending();
            Assert.True(++frames < 10_000, "the producer threads did not finish");
        }
        // Producers can queue their last items after the loop's last RunPending and signal before
        // the next Wait, which then ends the loop with work still queued.
        _queue.RunPending();

        Assert.Equal(0, offMainThread);
        // Each list must be exactly 0 to 4999, which rules out lost, repeated and reordered items
        // within a thread. Order between threads is left open.
        Assert.All(received, list => Assert.Equal(Enumerable.Range(0, perProducer), list));
    }

    [Fact]
    public void What_a_queued_action_queues_waits_for_the_next_frame()
    {
        var ran = new List<string>();
        // "c" is queued while "a" runs, when "b" is already waiting, so the first frame runs "a"
        // and "b" only.
        _queue.Enqueue(() => { ran.Add("a"); _queue.Enqueue(() => ran.Add("c")); });
        _queue.Enqueue(() => ran.Add("b"));

        _queue.RunPending();
        Assert.Equal(["a", "b"], ran);

        _queue.RunPending();
        Assert.Equal(["a", "b", "c"], ran);

        _queue.RunPending();
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        var ran = new List<int>();
        _queue.Enqueue(() => ran.Add(1));
        _queue.Enqueue(() => throw new InvalidOperationException("tow rope snapped"));
        _queue.Enqueue(() => ran.Add(3));

        _queue.RunPending();

        Assert.Equal([1, 3], ran);
        var error = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("tow rope snapped", error.Exception?.Message);
    }
}
