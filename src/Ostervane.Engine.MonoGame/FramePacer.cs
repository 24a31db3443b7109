using System.Diagnostics;

namespace Ostervane.Engine.MonoGame;

/// <summary>
/// Holds the window to the scene's target frame rate (the settings' 30 or 60) by waiting out the
/// rest of each frame's share of time. Vertical sync, when on, caps the rate further.
/// </summary>
internal sealed class FramePacer
{
    private static readonly TimeSpan Slack = TimeSpan.FromMilliseconds(1);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private TimeSpan _frameStart;

    /// <summary>Called when a frame is done: sleeps until its share of time is used up.</summary>
    public void EndFrame(Time time)
    {
        var wait = time.RemainingFrameShare(_clock.Elapsed - _frameStart);
        // Sleep a little short: the scheduler tends to wake late rather than early.
        if (wait > Slack + Slack) Thread.Sleep(wait - Slack);
        _frameStart = _clock.Elapsed;
    }
}
