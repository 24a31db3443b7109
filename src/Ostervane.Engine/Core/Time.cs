namespace Ostervane.Engine;

/// <summary>
/// The scene's clocks. Game time is real time scaled by <see cref="TimeScale"/> (0 stops game
/// time, physics and game-time routines; real time goes on). Values change only at the start of
/// a frame and between fixed steps, so every component sees the same numbers within one callback.
/// </summary>
public sealed class Time
{
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;
    private float _deltaTime;
    private double _fixedAccumulator;

    /// <summary>Seconds of game time this frame; inside <c>FixedUpdate</c> it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Real seconds since the previous frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time per physics step (default 0.02 s).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Multiplier from real to game time; 0 pauses the game.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>Game seconds since the scene started (at the start of this frame).</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the scene started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps taken so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>The refresh rate of the display the window stands on, in frames a second; 0 while unknown (headless).</summary>
    public int DisplayRefreshRate { get; set; }

    /// <summary>Frames per second the window aims for; the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// What is left of one frame's share of a second at <see cref="TargetFrameRate"/> after a frame
    /// that took <paramref name="busy"/>: how long a window waits before the next frame.
    /// </summary>
    public TimeSpan RemainingFrameShare(TimeSpan busy)
    {
        if (TargetFrameRate <= 0) return TimeSpan.Zero;
        var share = TimeSpan.FromSeconds(1.0 / TargetFrameRate);
        return busy < share ? share - busy : TimeSpan.Zero;
    }

    /// <summary>
    /// Longest frame counted, in real seconds: a stall (loading, a breakpoint) is taken as this
    /// long, which also caps the physics steps one frame may catch up on.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>True while the scene is inside a physics step (fixed updates and the world step).</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        FrameCount++;
        RealTime += realDelta;
        UnscaledDeltaTime = (float)realDelta;
        _deltaTime = (float)Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        GameTime += _deltaTime;
        _fixedAccumulator += _deltaTime;
    }

    // A tiny tolerance so 1/60 s frames give exactly 50 steps of 0.02 s per second despite rounding.
    internal bool TryTakeFixedStep()
    {
        if (_fixedAccumulator + 1e-9 < _fixedDeltaTime) return false;
        _fixedAccumulator -= _fixedDeltaTime;
        FixedStepCount++;
        return true;
    }
}
