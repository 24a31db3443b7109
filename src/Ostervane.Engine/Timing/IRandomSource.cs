namespace Ostervane.Engine.Timing;

/// <summary>Random numbers for game code, injected so a run can be reproduced from its seed.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [0, <paramref name="maxExclusive"/>); 0 when it is 0.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="maxExclusive"/> is negative.</exception>
    int Next(int maxExclusive);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when they are equal.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The minimum is above the maximum.</exception>
    int Next(int minInclusive, int maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    float NextFloat();
}
