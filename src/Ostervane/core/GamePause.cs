using Microsoft.Extensions.Logging;
using Ostervane.Engine;

/// <summary>Stops and restarts game time for the whole scene.</summary>
public sealed class GamePause(Time time, ILogger<GamePause> log)
{
    public void On()
    {
        time.TimeScale = 0f;
        log.LogDebug("Game time stopped");
    }

    public void Off()
    {
        time.TimeScale = 1f;
        log.LogDebug("Game time runs");
    }
}
