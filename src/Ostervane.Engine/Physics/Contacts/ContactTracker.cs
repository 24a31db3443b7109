using System.Numerics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ManifoldPoints = nkast.Aether.Physics2D.Common.FixedArray2<nkast.Aether.Physics2D.Common.Vector2>;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Turns the solver's per-fixture contacts into one enter and one exit per pair of colliders.
/// The solver reports contacts while it steps (when nothing may change it), so this only counts
/// and records; <see cref="Dispatch"/> calls the handlers afterwards, in the order things happened.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, int> _touching = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ITriggerHandler> _triggerHandlers = [];
    private readonly List<ICollisionHandler> _collisionHandlers = [];

    public ContactTracker(World world)
    {
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    /// <summary>Events recorded and not yet dispatched.</summary>
    public int PendingCount => _events.Count;

    private bool OnBegin(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        long key = PairKey(a, b);
        _touching.TryGetValue(key, out int count);
        _touching[key] = count + 1;
        if (count == 0) _events.Add(Record(contact, a, b, entering: true));
        return true;
    }

    private void OnEnd(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        long key = PairKey(a, b);
        if (!_touching.TryGetValue(key, out int count)) return;
        if (count > 1)
        {
            _touching[key] = count - 1;
            return;
        }
        _touching.Remove(key);
        _events.Add(Record(contact, a, b, entering: false));
    }

    /// <summary>Delivers recorded events; handlers may change the world, and what that ends is delivered too.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Trigger)
            {
                DeliverTrigger(e.A, e.B, e.Entering);
                DeliverTrigger(e.B, e.A, e.Entering);
            }
            else
            {
                DeliverCollision(new Collision(e.A, e.B, -e.Normal, e.PointCount, e.Point0, e.Point1, e.RelativeVelocity), e.Entering);
                DeliverCollision(new Collision(e.B, e.A, e.Normal, e.PointCount, e.Point0, e.Point1, -e.RelativeVelocity), e.Entering);
            }
        }
        _events.Clear();
    }

    private static ContactEvent Record(AContact contact, Collider a, Collider b, bool entering)
    {
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        if (trigger) return new ContactEvent(a, b, entering, true, default, 0, default, default, default);

        int count = 0;
        AVector2 normal = default;
        ManifoldPoints points = default;
        if (entering && contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out normal, out points);
            count = contact.Manifold.PointCount;
        }
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        var at = count > 0 ? points[0] : bodyB.WorldCenter;
        var relative = bodyB.GetLinearVelocityFromWorldPoint(at) - bodyA.GetLinearVelocityFromWorldPoint(at);
        return new ContactEvent(a, b, entering, false, PhysicsUnits.ToEngine(normal), count,
            PhysicsUnits.ToEngine(points[0]), PhysicsUnits.ToEngine(points[1]), PhysicsUnits.ToEngine(relative));
    }

    private void DeliverTrigger(Collider self, Collider other, bool entering)
    {
        _triggerHandlers.Clear();
        CollectHandlers(self, _triggerHandlers);
        foreach (var handler in _triggerHandlers)
        {
            if (!IsLive(handler)) continue;
            if (entering) handler.OnTriggerEnter(other);
            else handler.OnTriggerExit(other);
        }
    }

    private void DeliverCollision(Collision collision, bool entering)
    {
        _collisionHandlers.Clear();
        CollectHandlers(collision.OwnCollider, _collisionHandlers);
        foreach (var handler in _collisionHandlers)
        {
            if (!IsLive(handler)) continue;
            if (entering) handler.OnCollisionEnter(collision);
            else handler.OnCollisionExit(collision);
        }
    }

    // The collider's own object hears first, then the body's object when the collider sits on a child.
    private static void CollectHandlers<T>(Collider self, List<T> into) where T : class
    {
        self.GameObject.GetComponents(into);
        var body = self.AttachedRigidbody;
        if (body is not null && body.GameObject != self.GameObject) body.GameObject.GetComponents(into);
    }

    private static bool IsLive(object handler) => handler is not Component c || c.IsActiveAndEnabled;

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId), hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>One start or end of touching between two colliders; the normal points from A to B.</summary>
    private readonly record struct ContactEvent(Collider A, Collider B, bool Entering, bool Trigger, Vector2 Normal,
        int PointCount, Vector2 Point0, Vector2 Point1, Vector2 RelativeVelocity);
}
