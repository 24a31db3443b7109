using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using Settings = nkast.Aether.Physics2D.Settings;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Ostervane.Engine.Physics;

/// <summary>
/// A closed outline (m, in the collider's local space, either winding). Concave outlines and
/// outlines with more corners than the solver takes in one piece are split into convex parts.
/// </summary>
public sealed class PolygonCollider : Collider
{
    private List<Vector2> _points = [];

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Replaces the outline; at least three points enclosing an area.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        _points.Clear();
        _points.AddRange(points);
        ShapeChanged();
    }

    internal override void AddShapes(in Matrix3x2 toBody, float density, List<Shape> into)
    {
        if (_points.Count < 3) return;
        var outline = new Vertices(_points.Count);
        foreach (var p in _points) outline.Add(PhysicsUnits.ToSolver(Vector2.Transform(p + Offset, toBody)));
        outline.ForceCounterClockWise();
        if (outline.Count <= Settings.MaxPolygonVertices && outline.IsConvex())
        {
            into.Add(new PolygonShape(outline, density));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit))
            into.Add(new PolygonShape(part, density));
    }
}
