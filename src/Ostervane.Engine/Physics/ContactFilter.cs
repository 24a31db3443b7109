namespace Ostervane.Engine.Physics;

/// <summary>
/// Which colliders a query may report: those on a layer in <see cref="LayerMask"/> (bit n is
/// layer n), and triggers only when <see cref="UseTriggers"/> is set. The default value reports nothing.
/// </summary>
public readonly record struct ContactFilter(uint LayerMask, bool UseTriggers)
{
    /// <summary>Every layer, triggers included.</summary>
    public static ContactFilter All => new(uint.MaxValue, true);

    /// <summary>Every layer, solid colliders only.</summary>
    public static ContactFilter Solid => new(uint.MaxValue, false);

    /// <summary>A mask with the given layers set (0..31).</summary>
    public static uint Layers(int layer) => 1u << layer;

    /// <inheritdoc cref="Layers(int)"/>
    public static uint Layers(int a, int b) => (1u << a) | (1u << b);

    /// <inheritdoc cref="Layers(int)"/>
    public static uint Layers(int a, int b, int c) => (1u << a) | (1u << b) | (1u << c);

    public bool Accepts(Collider collider) =>
        (LayerMask & (1u << collider.GameObject.Layer)) != 0 && (UseTriggers || !collider.IsTrigger);
}
