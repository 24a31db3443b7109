using System.Numerics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ostervane.Engine.Physics;

/// <summary>
/// One solver body and the transform it follows. The only place poses cross between the two:
/// <see cref="PullIfMoved"/> before a step teleports the body when someone else moved the
/// transform, <see cref="Push"/> after a step writes the body's pose back and remembers the
/// transform's stamp so that write is not mistaken for a move.
/// </summary>
internal sealed class BodyBinding(Body body, Transform transform, Rigidbody? rigidbody)
{
    public Body Body { get; } = body;

    public Transform Transform { get; } = transform;

    /// <summary>The component that owns the body; null for the hidden static body of a lone collider.</summary>
    public Rigidbody? Rigidbody { get; } = rigidbody;

    public long Stamp { get; private set; } = transform.Stamp;

    /// <summary>How deep the transform sits; parents are written before children.</summary>
    public int Depth { get; set; }

    public bool PullIfMoved()
    {
        long stamp = Transform.Stamp;
        if (stamp == Stamp) return false;
        Teleport();
        return true;
    }

    public void Teleport()
    {
        var p = Transform.Position;
        var position = PhysicsUnits.ToSolver(new Vector2(p.X, p.Y));
        Body.SetTransform(ref position, PhysicsUnits.ToRadians(Transform.Rotation));
        Body.Awake = true;
        Stamp = Transform.Stamp;
    }

    public void Push()
    {
        var p = PhysicsUnits.ToEngine(Body.Position);
        Transform.Position = new Vector3(p, Transform.Position.Z);
        Transform.Rotation = PhysicsUnits.ToDegrees(Body.Rotation);
    }

    /// <summary>Accepts the transform's current stamp as the physics' own doing.</summary>
    public void Remember() => Stamp = Transform.Stamp;
}
