using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Hosting;

/// <summary>
/// Runs a scene with no window, sound or devices at a fixed frame time: what tests and
/// <c>--headless</c> use. Input for a frame is written to <see cref="Scene.Input"/> before
/// <see cref="Step"/>; each step ends by opening the next frame's input.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(ILoggerFactory? loggerFactory = null, float frameTime = 1f / 60f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        Scene = new Scene(loggerFactory);
        FrameTime = frameTime;
    }

    public Scene Scene { get; }

    /// <summary>Real seconds each frame is taken to last.</summary>
    public float FrameTime { get; set; }

    /// <summary>Frames stepped by this host.</summary>
    public long Frames { get; private set; }

    public void Step()
    {
        Scene.Tick(FrameTime);
        Scene.Input.BeginFrame();
        Frames++;
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>
    /// Steps until <paramref name="gameSeconds"/> of game time have passed; false when
    /// <paramref name="maxFrames"/> ran out first (as under time scale 0).
    /// </summary>
    public bool RunFor(double gameSeconds, int maxFrames = 1_000_000)
    {
        double until = Scene.Time.GameTime + gameSeconds - 1e-9;
        for (int i = 0; i < maxFrames; i++)
        {
            if (Scene.Time.GameTime >= until) return true;
            Step();
        }
        return Scene.Time.GameTime >= until;
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose() => Scene.Dispose();
}
