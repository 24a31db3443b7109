using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ostervane.Engine.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> (m, in the collider's local space) around <see cref="Collider.Offset"/>.
/// The radius may change every frame (a squashing tyre): the shape is resized in place, keeping
/// its contacts, and the body's mass and centre of mass stay as they were. Contacts hold over a
/// skin of a few millimetres: a circle shrinking by more than that leaves and then lands on what it rests on.
/// </summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (_radius == value) return;
            _radius = value;
            if (Fixtures.Count == 1)
            {
                Fixtures[0].Shape.Radius = value * ShapeFrame.ScaleOf(ShapeToBody);
                Fixtures[0].Body.Awake = true;
            }
            else ShapeChanged();
        }
    }

    internal override void AddShapes(in Matrix3x2 toBody, float density, List<Shape> into)
    {
        var circle = new CircleShape(_radius * ShapeFrame.ScaleOf(toBody), density)
        {
            Position = PhysicsUnits.ToSolver(Vector2.Transform(Offset, toBody)),
        };
        into.Add(circle);
    }
}
