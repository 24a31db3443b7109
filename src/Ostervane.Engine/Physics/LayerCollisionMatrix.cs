namespace Ostervane.Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which. Symmetric; every pair collides until told otherwise.
/// Queries ignore it (they use a <see cref="ContactFilter"/>).
/// </summary>
public sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] _rows = new uint[LayerCount];

    internal LayerCollisionMatrix() => Array.Fill(_rows, uint.MaxValue);

    /// <summary>Bumped on every change, so colliders know to refresh their filters.</summary>
    internal int Version { get; private set; }

    public bool Collides(int layerA, int layerB) => (_rows[Check(layerA)] & (1u << Check(layerB))) != 0;

    /// <summary>Sets whether colliders on the two layers touch; takes effect at the next physics step.</summary>
    public void SetCollides(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (Collides(layerA, layerB) == collide) return;
        if (collide)
        {
            _rows[layerA] |= 1u << layerB;
            _rows[layerB] |= 1u << layerA;
        }
        else
        {
            _rows[layerA] &= ~(1u << layerB);
            _rows[layerB] &= ~(1u << layerA);
        }
        Version++;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public uint MaskFor(int layer) => _rows[Check(layer)];

    private static int Check(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerCount);
        return layer;
    }
}
