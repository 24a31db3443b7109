using System.Numerics;

namespace Ostervane.Engine.Physics;

/// <summary>One collider a ray met: where (world), the surface normal there, and how far along the ray (m).</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
