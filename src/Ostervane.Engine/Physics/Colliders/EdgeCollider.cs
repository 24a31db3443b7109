using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Ostervane.Engine.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (m, in the collider's local
/// space), such as a road sampled from a <see cref="SplineShape"/>. It has no inside and no mass;
/// solid shapes rest on either side of it.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private List<Vector2> _points = [];

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Replaces the chain; at least two points. Repeated points are dropped.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) throw new ArgumentException("An edge chain needs at least two points.", nameof(points));
        _points.Clear();
        _points.AddRange(points);
        ShapeChanged();
    }

    internal override void AddShapes(in Matrix3x2 toBody, float density, List<Shape> into)
    {
        var chain = new Vertices(_points.Count);
        foreach (var p in _points)
        {
            var v = PhysicsUnits.ToSolver(Vector2.Transform(p + Offset, toBody));
            // The solver needs segments longer than its slop.
            if (chain.Count > 0 && (chain[^1] - v).LengthSquared() < Settings.LinearSlop * Settings.LinearSlop) continue;
            chain.Add(v);
        }
        if (chain.Count >= 2) into.Add(new ChainShape(chain));
    }
}
