namespace Ostervane.Engine.Timing;

/// <summary>
/// Wall-clock time (calendar dates, daily rewards, save stamps). Frame and game time come from the scene's Time,
/// never from here.
/// </summary>
public interface IClock
{
    /// <summary>Local time, <see cref="DateTimeKind.Local"/>.</summary>
    DateTime Now { get; }

    /// <summary>UTC time, <see cref="DateTimeKind.Utc"/>.</summary>
    DateTime UtcNow { get; }
}
