using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ostervane.Engine.Physics;

/// <summary>
/// A scene's physics: made by the first body or collider (<see cref="Of"/>) and stepped once per
/// fixed step, after every component's FixedUpdate. Each step it (1) applies shape, mass and joint
/// changes, (2) teleports bodies whose objects were moved, (3) advances the solver, (4) writes the
/// bodies' poses to their objects and (5) calls the trigger and collision handlers. Units: metres,
/// kilograms, seconds; angles at this API are degrees.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly World _world;
    private readonly ContactTracker _contacts;
    private readonly PhysicsQueries _queries;
    private readonly List<BodyBinding> _bindings = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<Rigidbody> _pendingMass = [];
    private readonly List<Joint> _pendingJoints = [];
    private readonly List<Collider> _stale = [];
    private readonly List<Collider> _adoptScratch = [];
    private readonly List<Shape> _shapeScratch = [];
    private SolverIterations _iterations;
    private Body? _ground;
    private int _nextColliderId = 1;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        _world = new World(PhysicsUnits.ToSolver(new Vector2(0f, -9.81f)));
        _contacts = new ContactTracker(_world);
        _queries = new PhysicsQueries(_world);
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    /// <summary>The scene's physics world, made and added to the scene on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.GetSystem<PhysicsWorld>() ?? scene.AddSystem(new PhysicsWorld(scene));

    public Scene Scene { get; }

    /// <summary>m/s², (0, −9.81) unless changed.</summary>
    public Vector2 Gravity
    {
        get => PhysicsUnits.ToEngine(_world.Gravity);
        set => _world.Gravity = PhysicsUnits.ToSolver(value);
    }

    /// <summary>Solver passes over velocities per step (more: stiffer stacks and joints, slower). Default 8.</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _iterations.VelocityIterations = value;
        }
    }

    /// <summary>Solver passes over positions per step. Default 3.</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _iterations.PositionIterations = value;
        }
    }

    /// <summary>Which layers collide; changes apply at the next step.</summary>
    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>Bodies in the solver, the hidden ones of lone colliders included.</summary>
    public int BodyCount => _world.BodyList.Count;

    /// <summary>Joints in the solver.</summary>
    public int JointCount => _world.JointList.Count;

    internal World Solver => _world;

    /// <summary>A fixed body at the origin that joints without a connected body are linked to.</summary>
    internal Body Ground => _ground ??= _world.CreateBody();

    /// <summary>The fixed step: see the class summary for what happens in order.</summary>
    public void FixedStep(float dt)
    {
        RefreshStaleColliders();
        PullMovedTransforms();
        Flush(includeJoints: true);
        foreach (var binding in _bindings) binding.Rigidbody?.BeforeStep();
        _world.Step(dt, ref _iterations);
        PushPoses();
        _contacts.Dispatch();
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> m and fills <paramref name="results"/> with the nearest hit of each
    /// collider the filter accepts, nearest first. Returns how many were written; allocates nothing.
    /// A ray starting inside a shape does not hit that shape.
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, float distance, ContactFilter filter, RaycastHit[] results)
    {
        Flush(includeJoints: false);
        return _queries.Raycast(origin, direction, distance, filter, results);
    }

    /// <summary>Colliders the filter accepts that touch a box (centre, size in m, rotation in degrees); returns the count written.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, ContactFilter filter, Collider[] results)
    {
        Flush(includeJoints: false);
        return _queries.OverlapBox(center, size, angle, filter, results);
    }

    /// <summary>Colliders the filter accepts that touch a circle; returns the count written.</summary>
    public int OverlapCircle(Vector2 center, float radius, ContactFilter filter, Collider[] results)
    {
        Flush(includeJoints: false);
        return _queries.OverlapCircle(center, radius, filter, results);
    }

    /// <summary>
    /// Colliders the filter accepts that touch <paramref name="collider"/> where it is now, itself
    /// excluded. The collider must be enabled; a trigger makes a probe that pushes nothing. Returns the count written.
    /// </summary>
    public int OverlapCollider(Collider collider, ContactFilter filter, Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        Flush(includeJoints: false);
        return _queries.OverlapCollider(collider, filter, results);
    }

    void ISceneSystem.OnSceneClosed() => _world.Clear();

    // ---- called by the components ----

    internal BodyBinding CreateBinding(Transform transform, nkast.Aether.Physics2D.Dynamics.BodyType type, Rigidbody? owner)
    {
        var p = transform.Position;
        var body = _world.CreateBody(PhysicsUnits.ToSolver(new Vector2(p.X, p.Y)), PhysicsUnits.ToRadians(transform.Rotation), type);
        var binding = new BodyBinding(body, transform, owner);
        body.Tag = binding;
        _bindings.Add(binding);
        return binding;
    }

    internal void QueueAttach(Collider collider)
    {
        if (collider.QueuedForAttach) return;
        collider.QueuedForAttach = true;
        _pendingColliders.Add(collider);
    }

    internal void Rebuild(Collider collider)
    {
        Detach(collider);
        QueueAttach(collider);
    }

    internal void Detach(Collider collider)
    {
        if (collider.QueuedForAttach)
        {
            collider.QueuedForAttach = false;
            _pendingColliders.Remove(collider);
        }
        if (!collider.Attached) return;
        collider.RemoveFixtures();
        collider.Material?.RemoveUser(collider);
        if (collider.StaticBinding is { } own)
        {
            _world.Remove(own.Body);
            _bindings.Remove(own);
            collider.StaticBinding = null;
        }
        if (collider.Owner is { } rb) QueueMass(rb);
        collider.Owner = null;
        collider.Attached = false;
        _colliders.Remove(collider);
    }

    internal void QueueMass(Rigidbody rb)
    {
        if (rb.MassQueued) return;
        rb.MassQueued = true;
        _pendingMass.Add(rb);
    }

    /// <summary>A new body takes over the colliders below it that were attached elsewhere.</summary>
    internal void AdoptColliders(Rigidbody rb)
    {
        _adoptScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_adoptScratch);
        foreach (var c in _adoptScratch)
            if (c.Attached && c.Owner != rb && c.GetComponentInParent<Rigidbody>() == rb) Rebuild(c);
        _adoptScratch.Clear();
    }

    internal void DestroyBody(Rigidbody rb)
    {
        if (rb.Binding is not { } binding) return;
        for (int i = rb.Joints.Count - 1; i >= 0; i--) rb.Joints[i].Unlink(this);
        for (int i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.Owner != rb) continue;
            Detach(c);
            if (c.IsActiveAndEnabled) QueueAttach(c);
        }
        _world.Remove(binding.Body);
        _bindings.Remove(binding);
        rb.Binding = null;
    }

    internal void QueueJoint(Joint joint)
    {
        if (joint.Queued) return;
        joint.Queued = true;
        _pendingJoints.Add(joint);
    }

    internal void UnlinkJoint(Joint joint)
    {
        if (joint.Queued)
        {
            joint.Queued = false;
            _pendingJoints.Remove(joint);
        }
        joint.Unlink(this);
    }

    // ---- the step ----

    /// <summary>Attaches waiting colliders, re-spreads mass where shapes changed, links waiting joints.</summary>
    private void Flush(bool includeJoints)
    {
        if (_pendingColliders.Count > 0)
        {
            foreach (var c in _pendingColliders)
            {
                c.QueuedForAttach = false;
                if (c.IsActiveAndEnabled && !c.Attached) Attach(c);
            }
            _pendingColliders.Clear();
        }
        if (_pendingMass.Count > 0)
        {
            foreach (var rb in _pendingMass)
            {
                rb.MassQueued = false;
                rb.ApplyMassData();
            }
            _pendingMass.Clear();
        }
        if (includeJoints && _pendingJoints.Count > 0)
        {
            int kept = 0;
            foreach (var joint in _pendingJoints)
            {
                if (joint.TryLink(this)) joint.Queued = false;
                else _pendingJoints[kept++] = joint;
            }
            _pendingJoints.RemoveRange(kept, _pendingJoints.Count - kept);
        }
    }

    private void Attach(Collider c)
    {
        var rb = c.GetComponentInParent<Rigidbody>();
        BodyBinding binding;
        if (rb is not null)
        {
            binding = rb.EnsureBody();
            c.Owner = rb;
            QueueMass(rb);
        }
        else
        {
            binding = CreateBinding(c.Transform, nkast.Aether.Physics2D.Dynamics.BodyType.Static, null);
            c.StaticBinding = binding;
        }
        if (c.PhysicsId == 0) c.PhysicsId = _nextColliderId++;
        c.CreateFixtures(binding.Body, ShapeFrame.Compute(c.Transform, binding.Transform), _shapeScratch, LayerCollisions);
        c.Material?.AddUser(c);
        c.Attached = true;
        _colliders.Add(c);
    }

    // A collider is stale when its layer or the matrix changed (refiltered in place), or when it was
    // moved, rescaled or re-parented relative to its body (rebuilt).
    private void RefreshStaleColliders()
    {
        foreach (var c in _colliders)
        {
            if (c.FilterIsStale(LayerCollisions)) c.ApplyFilter(LayerCollisions);
            var owner = c.GetComponentInParent<Rigidbody>();
            if (owner != c.Owner || ShapeFrame.Compute(c.Transform, c.BodyTransform!) != c.ShapeToBody) _stale.Add(c);
        }
        if (_stale.Count == 0) return;
        foreach (var c in _stale) Rebuild(c);
        _stale.Clear();
    }

    private void PullMovedTransforms()
    {
        foreach (var binding in _bindings)
            if (binding.Body.Enabled) binding.PullIfMoved();
    }

    // Parents are written before children, so a child's world pose is not shifted by its parent's
    // write afterwards. A body that did not move is rewritten only if a parent's write shifted it.
    private void PushPoses()
    {
        SortByDepth();
        foreach (var binding in _bindings)
        {
            var body = binding.Body;
            if (!body.Enabled) continue;
            binding.Rigidbody?.AfterStep();
            bool moved = body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && body.Awake && binding.Rigidbody is not { IsFrozen: true };
            if (moved || binding.Transform.Stamp != binding.Stamp) binding.Push();
        }
        foreach (var binding in _bindings) binding.Remember();
    }

    private void SortByDepth()
    {
        foreach (var binding in _bindings)
        {
            int depth = 0;
            for (var t = binding.Transform.Parent; t is not null; t = t.Parent) depth++;
            binding.Depth = depth;
        }
        // Insertion sort: stable, and the list is nearly always in order already.
        for (int i = 1; i < _bindings.Count; i++)
        {
            var item = _bindings[i];
            int j = i - 1;
            while (j >= 0 && _bindings[j].Depth > item.Depth)
            {
                _bindings[j + 1] = _bindings[j];
                j--;
            }
            _bindings[j + 1] = item;
        }
    }
}
