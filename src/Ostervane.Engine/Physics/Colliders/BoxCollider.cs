/*
 * Supplies a collider's solver shape as one four-cornered polygon; changing the size only requests
 * a rebuild, and AddShapes later reads the size and offset held at that time.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Ostervane.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> (m, in the collider's local space) centred on <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // The test is negated so that NaN, which fails every comparison, is rejected along
            // with zero and negative sizes.
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "A box needs a positive size.");
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override void AddShapes(in Matrix3x2 toBody, float density, List<Shape> into)
    {
        var h = _size * 0.5f;
        var o = Offset;
        // Corners run counter-clockwise in local space: size (2, 1) with no offset gives (-1,
        // -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before toBody is applied.
        var corners = new Vertices(4)
        {
            PhysicsUnits.ToSolver(Vector2.Transform(o + new Vector2(-h.X, -h.Y), toBody)),
            PhysicsUnits.ToSolver(Vector2.Transform(o + new Vector2(h.X, -h.Y), toBody)),
            PhysicsUnits.ToSolver(Vector2.Transform(o + new Vector2(h.X, h.Y), toBody)),
            PhysicsUnits.ToSolver(Vector2.Transform(o + new Vector2(-h.X, h.Y), toBody)),
        };
        into.Add(new PolygonShape(corners, density));
    }
}
