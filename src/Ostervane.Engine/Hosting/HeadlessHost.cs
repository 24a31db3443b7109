using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Timing;

namespace Ostervane.Engine.Hosting;

/// <summary>
/// Runs a scene with no window, sound or devices at a fixed frame time: what tests and
/// <c>--headless</c> use. Input reported to <see cref="Scene.Input"/> before <see cref="Step"/>
/// is what that frame sees. The local date-time
/// comes from <see cref="Clock"/>, which moves on by the frame time each frame, so daily timers
/// can be tested by setting or advancing it. A scene that asks for a reload is replaced at the
/// end of its frame by a fresh one made by the same builder.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly ILoggerFactory _loggerFactory;
    private readonly Action<Scene>? _buildScene;

    /// <param name="buildScene">Fills each new scene (at start and on every reload).</param>
    public HeadlessHost(ILoggerFactory? loggerFactory = null, float frameTime = 1f / 60f, Action<Scene>? buildScene = null, ManualClock? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        _loggerFactory = loggerFactory ?? NullLoggerFactory.Instance;
        _buildScene = buildScene;
        Clock = clock ?? new ManualClock();
        FrameTime = frameTime;
        Scene = LoadScene();
    }

    /// <summary>The current scene; a new object after each reload.</summary>
    public Scene Scene { get; private set; }

    /// <summary>How many scenes this host has loaded (1 until the first reload).</summary>
    public int SceneLoads { get; private set; }

    /// <summary>The injected clock; each frame advances it by <see cref="FrameTime"/>.</summary>
    public ManualClock Clock { get; }

    /// <summary>Real seconds each frame is taken to last.</summary>
    public float FrameTime { get; set; }

    /// <summary>Frames stepped by this host.</summary>
    public long Frames { get; private set; }

    public void Step()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        Scene.Tick(FrameTime);
        Frames++;
        if (Scene.ReloadRequested)
        {
            Scene.Dispose();
            Scene = LoadScene();
        }
    }

    private Scene LoadScene()
    {
        var scene = new Scene(_loggerFactory);
        SceneLoads++;
        using (scene.Pictures.Collect()) _buildScene?.Invoke(scene);
        return scene;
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
