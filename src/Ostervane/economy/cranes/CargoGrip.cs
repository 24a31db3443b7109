using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// How a crane's hook takes cargo: every cargo collider in the grip zone has its piece welded to the
/// hook through the piece's own fixed joint; letting go unwelds them again.
/// </summary>
public static class CargoGrip
{
    /// <summary>At most this many colliders are taken at once; cargo beyond it stays where it is.</summary>
    public const int BUFFER_SIZE = 20;

    /// <summary>
    /// Welds what overlaps <paramref name="zone"/> through <paramref name="filter"/> to <paramref name="hook"/>
    /// and returns the buffer it was found in (unfilled entries are null). With <paramref name="hangingMass"/>
    /// each piece weighs that much while it hangs.
    /// </summary>
    public static Collider[] Take(BoxCollider zone, ContactFilter filter, Rigidbody hook, float? hangingMass)
    {
        var found = new Collider[BUFFER_SIZE];
        PhysicsWorld.Of(zone.Scene).OverlapCollider(zone, filter, found);
        foreach (var collider in found)
        {
            if (collider is null || collider.IsDestroyed || collider.AttachedRigidbody is not { } body) continue;
            if (body.GetComponent<FixedJoint>() is not { } weld) continue;
            weld.ConnectedBody = hook;
            weld.Enabled = true;
            if (hangingMass is { } mass) body.Mass = mass;
        }
        return found;
    }

    /// <summary>Unwelds every piece in <paramref name="held"/>; with <paramref name="restoreMass"/> each weighs its cargo mass again.</summary>
    public static void Release(Collider[]? held, bool restoreMass)
    {
        if (held is null) return;
        foreach (var collider in held)
        {
            // A piece delivered or dropped while it hung is gone already.
            if (collider is null || collider.IsDestroyed || collider.AttachedRigidbody is not { } body) continue;
            if (body.GetComponent<FixedJoint>() is { } weld)
            {
                weld.ConnectedBody = null;
                weld.Enabled = false;
            }
            // A body's mass must stay above zero, as the cargo templates make it.
            if (restoreMass && body.GetComponent<CargoState>() is { } state) body.Mass = Math.Max(1, state.mass);
        }
    }

    /// <summary>Clears a crane part's speed, so a part put back in its pose stays there.</summary>
    public static void Stop(Rigidbody? part)
    {
        if (part is null) return;
        part.LinearVelocity = Vector2.Zero;
        part.AngularVelocity = 0f;
    }
}
