namespace Ostervane.Engine.Timing;

/// <summary>
/// Unrepeatable numbers from the shared system generator, for what need not replay (cosmetic variety).
/// Safe from any thread. Gameplay that should replay takes a <see cref="SeededRandom"/> instead.
/// </summary>
public sealed class SystemRandom : IRandomSource
{
    public int Next(int maxExclusive) => Random.Shared.Next(maxExclusive);

    public int Next(int minInclusive, int maxExclusive) => Random.Shared.Next(minInclusive, maxExclusive);

    public float NextFloat() => Random.Shared.NextSingle();
}
