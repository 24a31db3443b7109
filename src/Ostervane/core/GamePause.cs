using Ostervane.Engine;

/// <summary>Stops and restarts game time for the whole scene.</summary>
public sealed class GamePause(Time time)
{
    public void On() => time.TimeScale = 0f;

    public void Off() => time.TimeScale = 1f;
}
