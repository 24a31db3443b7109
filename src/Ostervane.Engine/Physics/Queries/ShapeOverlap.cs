/*
 * Decides whether two placed shapes touch by running the solver's contact routine for their pair
 * of types and checking whether it produced contact points. Chains are first reduced to one
 * segment, so the switch only has to deal with circles, polygons and edges. The scratch edges are
 * reused between calls, so calls on one instance must not overlap.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using Manifold = nkast.Aether.Physics2D.Collision.Manifold;
using Narrow = nkast.Aether.Physics2D.Collision.Collision;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Whether two placed shapes touch, through the solver's own contact routines (the solver's
/// general overlap test allocates on every call). Two edges never touch, as in the simulation.
/// </summary>
internal sealed class ShapeOverlap
{
    /// <summary>
    /// Two scratch edges are needed because both shapes may be chains; with one, the second segment
    /// would overwrite the first.
    /// </summary>
    private readonly EdgeShape _edgeA = new(default, default);
    private readonly EdgeShape _edgeB = new(default, default);

    /// <summary>
    /// The child indexes matter only for chains; other shapes are used whole.
    /// </summary>
    public bool Test(Shape a, int childA, ref XForm xfA, Shape b, int childB, ref XForm xfB)
    {
        a = AsEdge(a, childA, _edgeA);
        b = AsEdge(b, childB, _edgeB);
        var manifold = new Manifold();
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb):
                Narrow.CollideCircles(ref manifold, ca, ref xfA, cb, ref xfB);
                break;
            case (PolygonShape pa, CircleShape cb):
                Narrow.CollidePolygonAndCircle(ref manifold, pa, ref xfA, cb, ref xfB);
                break;
            // The routine takes the polygon first, so shapes and transforms swap together; the
            // order does not change a yes/no answer.
            case (CircleShape ca, PolygonShape pb):
                Narrow.CollidePolygonAndCircle(ref manifold, pb, ref xfB, ca, ref xfA);
                break;
            case (PolygonShape pa, PolygonShape pb):
                Narrow.CollidePolygons(ref manifold, pa, ref xfA, pb, ref xfB);
                break;
            case (EdgeShape ea, CircleShape cb):
                Narrow.CollideEdgeAndCircle(ref manifold, ea, ref xfA, cb, ref xfB);
                break;
            case (CircleShape ca, EdgeShape eb):
                Narrow.CollideEdgeAndCircle(ref manifold, eb, ref xfB, ca, ref xfA);
                break;
            case (EdgeShape ea, PolygonShape pb):
                Narrow.CollideEdgeAndPolygon(ref manifold, ea, ref xfA, pb, ref xfB);
                break;
            case (PolygonShape pa, EdgeShape eb):
                Narrow.CollideEdgeAndPolygon(ref manifold, eb, ref xfB, pa, ref xfA);
                break;
            // Edge against edge lands here, including chain segments.
            default:
                return false;
        }
        return manifold.PointCount > 0;
    }

    /// <summary>
    /// The returned scratch edge is valid only until the next chain is loaded into it.
    /// </summary>
    private static Shape AsEdge(Shape shape, int child, EdgeShape scratch)
    {
        if (shape is not ChainShape chain) return shape;
        // A plain segment: neighbouring edges only smooth contact normals, which a yes/no test does not need.
        scratch.Set(chain.Vertices[child], chain.Vertices[child + 1]);
        return scratch;
    }
}
