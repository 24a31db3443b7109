namespace Ostervane.Engine.Timing;

/// <summary>The machine's clock. The only place the engine and game read the system time.</summary>
public sealed class SystemClock : IClock
{
    // The banned-symbol rule points everyone here; this is the one seam allowed to read the real time.
#pragma warning disable RS0030
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
