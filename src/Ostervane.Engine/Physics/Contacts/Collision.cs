using System.Numerics;

namespace Ostervane.Engine.Physics;

/// <summary>
/// What a collider is told about a contact, seen from its side. Points and the normal are in
/// world space; the normal points from <see cref="Collider"/> (the other one) towards the
/// receiver, so a box resting on the ground sees (0, 1). <see cref="RelativeVelocity"/> is the
/// other collider's velocity minus the receiver's at the first contact point (m/s). An exit has
/// no points.
/// </summary>
public readonly struct Collision
{
    private readonly Vector2 _point0;
    private readonly Vector2 _point1;

    internal Collision(Collider self, Collider other, Vector2 normal, int pointCount, Vector2 point0, Vector2 point1,
        Vector2 relativeVelocity)
    {
        OwnCollider = self;
        Collider = other;
        Normal = normal;
        ContactCount = pointCount;
        _point0 = point0;
        _point1 = point1;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body (null for a collider without one).</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The receiver's own collider.</summary>
    public Collider OwnCollider { get; }

    public Vector2 Normal { get; }

    /// <summary>0 to 2 contact points.</summary>
    public int ContactCount { get; }

    public Vector2 RelativeVelocity { get; }

    public Vector2 GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, ContactCount);
        return index == 0 ? _point0 : _point1;
    }
}
