using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ostervane.Engine.Physics;

/// <summary>
/// A shape that takes part in the simulation. It belongs to the nearest <see cref="Rigidbody"/>
/// on its object or an ancestor, placed by its pose relative to that body; without one it is a
/// fixed (static) shape following its own transform. Its object's layer decides what it collides
/// with. Changes to shape settings take effect at the next physics step or query.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;
    private Vector2 _offset;

    [NonSerialized] internal readonly List<Fixture> Fixtures = [];
    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] private int _appliedLayer = -1;
    [NonSerialized] private int _appliedMatrixVersion = -1;

    /// <summary>The body this collider's shapes are on while attached.</summary>
    [NonSerialized] internal Rigidbody? Owner;

    /// <summary>The hidden static body of a collider with no <see cref="Rigidbody"/> above it.</summary>
    [NonSerialized] internal BodyBinding? StaticBinding;

    /// <summary>Stable per-world number; orders contact pairs without depending on hashing.</summary>
    [NonSerialized] internal int PhysicsId;

    [NonSerialized] internal bool Attached;
    [NonSerialized] internal bool QueuedForAttach;
    [NonSerialized] internal Matrix3x2 ShapeToBody;

    /// <summary>A trigger reports overlaps to <see cref="ITriggerHandler"/>s and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounce; null uses <see cref="PhysicsMaterial.DefaultFriction"/> and no bounce.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            if (Attached) _material?.RemoveUser(this);
            _material = value;
            if (Attached) _material?.AddUser(this);
            ApplyMaterial();
        }
    }

    /// <summary>Shift of the shape in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The body carrying this collider, or null when it is a static shape of its own (or not in the simulation).</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    internal Body? Body => Owner?.Binding?.Body ?? StaticBinding?.Body;

    internal Transform? BodyTransform => Owner?.Transform ?? StaticBinding?.Transform;

    internal PhysicsWorld World => _world ??= PhysicsWorld.Of(Scene);

    /// <summary>Adds this collider's solver shapes, in the body's frame, to <paramref name="into"/>.</summary>
    internal abstract void AddShapes(in Matrix3x2 toBody, float density, List<Shape> into);

    internal void CreateFixtures(Body body, in Matrix3x2 toBody, List<Shape> scratch, LayerCollisionMatrix layers)
    {
        ShapeToBody = toBody;
        scratch.Clear();
        // Triggers weigh nothing, so adding one never moves a body's centre of mass.
        AddShapes(toBody, _isTrigger ? 0f : 1f, scratch);
        foreach (var shape in scratch)
        {
            var fixture = new Fixture(shape) { Tag = this };
            body.Add(fixture);
            fixture.IsSensor = _isTrigger;
            Fixtures.Add(fixture);
        }
        scratch.Clear();
        _appliedLayer = -1;
        ApplyFilter(layers);
        ApplyMaterial();
    }

    internal void RemoveFixtures()
    {
        foreach (var fixture in Fixtures) fixture.Body.Remove(fixture);
        Fixtures.Clear();
    }

    internal bool FilterIsStale(LayerCollisionMatrix layers) =>
        _appliedLayer != GameObject.Layer || _appliedMatrixVersion != layers.Version;

    internal void ApplyFilter(LayerCollisionMatrix layers)
    {
        int layer = GameObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)(int)layers.MaskFor(layer);
        foreach (var fixture in Fixtures)
        {
            fixture.CollisionCategories = category;
            fixture.CollidesWith = mask;
        }
        _appliedLayer = layer;
        _appliedMatrixVersion = layers.Version;
    }

    internal void ApplyMaterial()
    {
        float friction = _material?.Friction ?? PhysicsMaterial.DefaultFriction;
        float bounce = _material?.Bounce ?? 0f;
        foreach (var fixture in Fixtures)
        {
            fixture.Friction = friction;
            fixture.Restitution = bounce;
            // Touching contacts mixed their values when they began; mix them again.
            for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (contact.FixtureA != fixture && contact.FixtureB != fixture) continue;
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    /// <summary>Call when a setting that shapes the solver's shapes changed; rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        if (Attached || QueuedForAttach) World.Rebuild(this);
    }

    protected override void OnEnable() => World.QueueAttach(this);

    protected override void OnDisable() => World.Detach(this);

    protected override void OnDestroy() => World.Detach(this);
}
