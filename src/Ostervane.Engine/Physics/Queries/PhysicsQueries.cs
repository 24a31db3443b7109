/*
 * Answers ray casts and shape overlaps against the physics world, filling the caller's array and
 * returning the number of entries used. A query stores its filter, buffer and count in fields,
 * then passes the solver a delegate that updates them for each candidate. Overlaps take candidates
 * from the broad phase and settle them with ShapeOverlap; rays build a sorted list of hits. The
 * fields and probe shapes are shared, so one instance runs one query at a time.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Ray casts and overlaps into caller-owned buffers. The solver calls back through delegates made
/// once here, and the query's state lives in fields while it runs, so a query allocates nothing.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World _world;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly BroadPhaseQueryCallback _overlapCallback;
    private readonly ShapeOverlap _overlap = new();
    private readonly PolygonShape _box;
    private readonly CircleShape _circle = new(1f, 0f);
    /// <summary>
    /// Holds the chain segment being probed, apart from ShapeOverlap's own scratch edges.
    /// </summary>
    private readonly EdgeShape _probeEdge = new(default, default);

    // State of the query under way.
    private ContactFilter _filter;
    private RaycastHit[] _hits = [];
    private Collider[] _found = [];
    private int _count;
    private float _rayLength;
    private Shape? _probe;
    private XForm _probeTransform;
    private Collider? _exclude;

    public PhysicsQueries(World world)
    {
        _world = world;
        _rayCallback = OnRayHit;
        _overlapCallback = OnOverlapCandidate;
        // Each corner is non-zero on both axes, because OverlapBox reads the signs to tell the
        // quadrants apart.
        var corners = new Vertices(4) { new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f) };
        _box = new PolygonShape(corners, 0f);
    }

    public int Raycast(Vector2 origin, Vector2 direction, float distance, ContactFilter filter, RaycastHit[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Infinity and NaN throw, since the end point is computed from the distance; a zero or
        // negative distance, a near-zero direction or an empty buffer gives 0 hits instead.
        if (!float.IsFinite(distance)) throw new ArgumentOutOfRangeException(nameof(distance), "A ray needs a finite length.");
        float len = direction.Length();
        if (distance <= 0f || len <= 1e-9f || results.Length == 0) return 0;
        // Direction is normalised, so distance alone sets the length: direction (0, 2) with
        // distance 10 ends at origin + (0, 10).
        var end = origin + direction / len * distance;
        _filter = filter;
        _hits = results;
        _count = 0;
        _rayLength = distance;
        _world.RayCast(_rayCallback, PhysicsUnits.ToSolver(origin), PhysicsUnits.ToSolver(end));
        _hits = [];
        return _count;
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, ContactFilter filter, Collider[] results)
    {
        // The negated test makes NaN sizes throw too.
        if (!(size.X > 0f && size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(size), "A box needs a positive size.");
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        // The box's normals do not change with its size, so its corners are rescaled in place, each
        // keeping its quadrant (the shape may hold them in another order than they were given).
        var v = _box.Vertices;
        // Size (4, 2) turns corner (-1, 1) into (-2, 1); the signs survive for the next call.
        for (int i = 0; i < v.Count; i++) v[i] = new AVector2(MathF.Sign(v[i].X) * hx, MathF.Sign(v[i].Y) * hy);
        var xf = new XForm(PhysicsUnits.ToSolver(center), PhysicsUnits.ToRadians(angleDegrees));
        _box.ComputeAABB(out var aabb, ref xf, 0);
        return Overlap(_box, ref xf, ref aabb, filter, results, null);
    }

    public int OverlapCircle(Vector2 center, float radius, ContactFilter filter, Collider[] results)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        _circle.Radius = radius;
        var xf = new XForm(PhysicsUnits.ToSolver(center), 0f);
        _circle.ComputeAABB(out var aabb, ref xf, 0);
        return Overlap(_circle, ref xf, ref aabb, filter, results, null);
    }

    /// <summary>
    /// Probes with each child shape of each fixture and carries the running total along, so a
    /// collider touched by two parts is listed once. The probing collider itself is left out.
    /// </summary>
    public int OverlapCollider(Collider collider, ContactFilter filter, Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int total = 0;
        foreach (var fixture in collider.Fixtures)
        {
            var xf = fixture.Body.GetTransform();
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                // Each part adds to what the earlier parts found.
                fixture.Shape.ComputeAABB(out var aabb, ref xf, child);
                total = OverlapFrom(fixture.Shape, child, ref xf, ref aabb, filter, results, collider, total);
            }
        }
        return total;
    }

    private int Overlap(Shape probe, ref XForm xf, ref AABB aabb, ContactFilter filter, Collider[] results, Collider? exclude)
    {
        ArgumentNullException.ThrowIfNull(results);
        return OverlapFrom(probe, 0, ref xf, ref aabb, filter, results, exclude, 0);
    }

    private int OverlapFrom(Shape probe, int probeChild, ref XForm xf, ref AABB aabb, ContactFilter filter,
        Collider[] results, Collider? exclude, int already)
    {
        // A full or empty buffer stops here, because the callback writes before it checks for
        // room.
        if (results.Length == already) return already;
        _filter = filter;
        _found = results;
        _count = already;
        // The narrow test is always asked for child 0, so a chain is first reduced to the wanted
        // segment.
        _probe = probe is ChainShape ? AsSegment(probe, probeChild) : probe;
        _probeTransform = xf;
        _exclude = exclude;
        _world.ContactManager.BroadPhase.Query(_overlapCallback, ref aabb);
        _found = [];
        _probe = null;
        _exclude = null;
        return _count;
    }

    private EdgeShape AsSegment(Shape chain, int child)
    {
        var c = (ChainShape)chain;
        _probeEdge.Set(c.Vertices[child], c.Vertices[child + 1]);
        return _probeEdge;
    }

    /// <summary>
    /// Returning true asks the broad phase for more candidates; false ends the query, once the
    /// buffer is full.
    /// </summary>
    private bool OnOverlapCandidate(int proxyId)
    {
        var proxy = _world.ContactManager.BroadPhase.GetProxy(proxyId);
        if (proxy.Fixture.Tag is not Collider collider || collider == _exclude || !_filter.Accepts(collider)) return true;
        // A collider can come up again through another fixture, chain segment or earlier probe
        // part.
        for (int i = 0; i < _count; i++)
            if (_found[i] == collider) return true;
        var fixture = proxy.Fixture;
        var xf = fixture.Body.GetTransform();
        // The broad phase compares only bounding boxes, so the shapes themselves must decide.
        if (!_overlap.Test(_probe!, 0, ref _probeTransform, fixture.Shape, proxy.ChildIndex, ref xf)) return true;
        _found[_count++] = collider;
        return _count < _found.Length;
    }

    // Keeps the nearest hit of each collider, nearest first; once the buffer is full the ray is
    // clipped to the farthest kept hit, so the solver skips what could not make the list.
    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // -1 makes the solver ignore this fixture and carry on.
        if (fixture.Tag is not Collider collider || !_filter.Accepts(collider)) return -1f;
        float distance = fraction * _rayLength;
        int existing = -1;
        for (int i = 0; i < _count; i++)
            if (_hits[i].Collider == collider) { existing = i; break; }
        if (existing >= 0)
        {
            if (_hits[existing].Distance <= distance) return 1f;
            RemoveAt(existing);
        }
        var hit = new RaycastHit(collider, PhysicsUnits.ToEngine(point), PhysicsUnits.ToEngine(normal), distance);
        int at = _count;
        while (at > 0 && _hits[at - 1].Distance > distance) at--;
        if (at >= _hits.Length) return ClipFraction();
        // When full, the last entry is overwritten: a buffer of 2 holding distances 3 and 7 gets a
        // hit at 5, so at = 1, last = 1, nothing shifts and 5 replaces 7.
        int last = Math.Min(_count, _hits.Length - 1);
        for (int i = last; i > at; i--) _hits[i] = _hits[i - 1];
        _hits[at] = hit;
        if (_count < _hits.Length) _count++;
        return ClipFraction();
    }

    /// <summary>
    /// Closes the gap in order, leaving room for the nearer hit that OnRayHit then inserts.
    /// </summary>
    private void RemoveAt(int index)
    {
        for (int i = index; i < _count - 1; i++) _hits[i] = _hits[i + 1];
        _count--;
    }

    /// <summary>
    /// Fractions run from 0 to 1 along the ray: length 10 with a full buffer ending at 7 gives 0.7.
    /// Raycast turns away empty buffers and non-positive lengths, so the index and division are
    /// valid.
    /// </summary>
    private float ClipFraction() => _count == _hits.Length ? _hits[_count - 1].Distance / _rayLength : 1f;
}
