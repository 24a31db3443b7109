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
/// A pair that stops and starts again between two dispatches (a shape sliding from one segment of
/// an edge chain onto the next) is not reported at all: handlers hear changes, not flicker.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, PairState> _pairs = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<ITriggerHandler> _triggerHandlers = [];
    private readonly List<ICollisionHandler> _collisionHandlers = [];

    public ContactTracker(World world)
    {
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
    }

    private bool OnBegin(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        long key = PairKey(a, b);
        _pairs.TryGetValue(key, out var pair);
        pair.Touching++;
        _pairs[key] = pair;
        if (pair.Touching == 1 && !pair.Reported) _events.Add(Record(contact, a, b, entering: true, key));
        return true;
    }

    private void OnEnd(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        long key = PairKey(a, b);
        if (!_pairs.TryGetValue(key, out var pair)) return;
        pair.Touching--;
        _pairs[key] = pair;
        if (pair.Touching == 0 && pair.Reported) _events.Add(Record(contact, a, b, entering: false, key));
    }

    /// <summary>Delivers recorded events; handlers may change the world, and what that ends is delivered too.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (!Settle(e.Pair, e.Entering)) continue;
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

    // True when the event still changes what handlers were last told about the pair.
    private bool Settle(long key, bool entering)
    {
        if (!_pairs.TryGetValue(key, out var pair)) return false;
        bool deliver = entering ? pair.Touching > 0 && !pair.Reported : pair.Touching == 0 && pair.Reported;
        if (deliver) pair.Reported = entering;
        if (pair.Touching == 0 && !pair.Reported) _pairs.Remove(key);
        else _pairs[key] = pair;
        return deliver;
    }

    private static ContactEvent Record(AContact contact, Collider a, Collider b, bool entering, long key)
    {
        bool trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        if (trigger) return new ContactEvent(key, a, b, entering, true, default, 0, default, default, default);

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
        return new ContactEvent(key, a, b, entering, false, PhysicsUnits.ToEngine(normal), count,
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

    /// <summary>How many fixture contacts of a pair touch, and whether handlers were told it touches.</summary>
    private struct PairState
    {
        public int Touching;
        public bool Reported;
    }

    /// <summary>One start or end of touching between two colliders; the normal points from A to B.</summary>
    private readonly record struct ContactEvent(long Pair, Collider A, Collider B, bool Entering, bool Trigger, Vector2 Normal,
        int PointCount, Vector2 Point0, Vector2 Point1, Vector2 RelativeVelocity);
}
