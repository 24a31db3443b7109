/*
 * Walks the solver's bodies and then its joints, turning each into polylines appended to the
 * caller's list. Draw picks a colour per fixture and hands the shape to DrawShape, which converts
 * its points from body space to world space and sends them out as one outline. Shapes and joint
 * lines all pass through a single point buffer handed out by Reserve, so each polyline must be
 * appended before the next is prepared. The world is only read, at the poses the solver holds when
 * Draw is called.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Ostervane.Engine.Rendering;
using Body = nkast.Aether.Physics2D.Dynamics.Body;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Outlines every shape in a physics world and draws every joint as lines, into a world-space
/// <see cref="DrawList"/>. Colours tell static (grey), kinematic (blue), moving (green), sleeping
/// (dark green) and trigger (yellow) shapes apart; joints are red. Reuses its buffers, so a steady
/// frame allocates nothing.
/// </summary>
public sealed class PhysicsDebugDraw
{
    private const int CircleSegments = 16;

    private static readonly Color StaticColor = new(0.6f, 0.6f, 0.6f);
    private static readonly Color KinematicColor = new(0.4f, 0.6f, 1f);
    private static readonly Color AwakeColor = new(0.3f, 0.95f, 0.4f);
    private static readonly Color SleepingColor = new(0.2f, 0.5f, 0.25f);
    private static readonly Color TriggerColor = new(1f, 0.85f, 0.2f);
    private static readonly Color JointColor = new(1f, 0.3f, 0.3f);

    /// <summary>
    /// Scratch shared by all shapes and lines. It only grows, and each Reserve call hands out the
    /// same storage from index 0.
    /// </summary>
    private Vector2[] _points = new Vector2[64];

    /// <summary>Width of the drawn lines, m.</summary>
    public float LineWidth { get; set; } = 0.04f;

    /// <summary>Appends the world's outlines to <paramref name="list"/>, which must be in world space.</summary>
    public void Draw(PhysicsWorld world, DrawList list)
    {
        if (list.Space != DrawSpace.World) throw new ArgumentException("The physics debug draw works in world space.", nameof(list));
        var solver = world.Solver;
        foreach (var body in solver.BodyList)
        {
            if (!body.Enabled) continue;
            var xf = body.GetTransform();
            // The trigger colour wins over the body's own, so a sensor on a sleeping body is still
            // yellow.
            foreach (var fixture in body.FixtureList)
                DrawShape(fixture.Shape, ref xf, fixture.IsSensor ? TriggerColor : ColorOf(body), list);
        }
        foreach (var joint in solver.JointList)
        {
            if (!joint.Enabled) continue;
            var a = PhysicsUnits.ToEngine(joint.BodyA.Position);
            var b = PhysicsUnits.ToEngine(joint.BodyB.Position);
            var anchorA = PhysicsUnits.ToEngine(joint.WorldAnchorA);
            var anchorB = PhysicsUnits.ToEngine(joint.WorldAnchorB);
            // Three segments run from body A's origin through both anchors to body B's origin. The
            // middle one has length only where the anchors are apart, as on an extended slider.
            Line(a, anchorA, list);
            Line(anchorA, anchorB, list);
            Line(anchorB, b, list);
        }
    }

    private void DrawShape(Shape shape, ref XForm xf, Color color, DrawList list)
    {
        // A shape of a type not listed here draws nothing.
        switch (shape)
        {
            case PolygonShape polygon:
            {
                var span = Reserve(polygon.Vertices.Count);
                for (int i = 0; i < span.Length; i++) span[i] = ToWorld(polygon.Vertices[i], ref xf);
                list.AddPolyline(span, LineWidth, color, closed: true);
                break;
            }
            case CircleShape circle:
            {
                var center = ToWorld(circle.Position, ref xf);
                var span = Reserve(CircleSegments);
                for (int i = 0; i < CircleSegments; i++)
                {
                    // Segments are 22.5° apart: i = 4 gives τ/4, the point straight above the
                    // centre.
                    float a = i * MathF.Tau / CircleSegments;
                    span[i] = center + circle.Radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
                }
                list.AddPolyline(span, LineWidth, color, closed: true);
                // A spoke shows the wheel turning.
                var spoke = PhysicsUnits.ToEngine(nkast.Aether.Physics2D.Common.Complex.Multiply(
                    new nkast.Aether.Physics2D.Common.Vector2(circle.Radius, 0f), ref xf.q));
                // The spoke is rotated by xf.q but not translated, since center is already in
                // world space. With radius 0.5 and a body turned 90°, it is (0, 0.5).
                Line(center, center + spoke, list, color);
                break;
            }
            case ChainShape chain:
            {
                var span = Reserve(chain.Vertices.Count);
                for (int i = 0; i < span.Length; i++) span[i] = ToWorld(chain.Vertices[i], ref xf);
                // Left open, so a loop looks closed only if its last vertex repeats the first.
                list.AddPolyline(span, LineWidth, color);
                break;
            }
            case EdgeShape edge:
                Line(ToWorld(edge.Vertex1, ref xf), ToWorld(edge.Vertex2, ref xf), list, color);
                break;
        }
    }

    private void Line(Vector2 a, Vector2 b, DrawList list) => Line(a, b, list, JointColor);

    private void Line(Vector2 a, Vector2 b, DrawList list, Color color)
    {
        var span = Reserve(2);
        span[0] = a;
        span[1] = b;
        list.AddPolyline(span, LineWidth, color);
    }

    private Span<Vector2> Reserve(int count)
    {
        // Growth at least doubles: 65 points replace the 64 with 128, while 200 get exactly 200.
        // Old contents are not copied, so callers must fill the whole span.
        if (_points.Length < count) _points = new Vector2[Math.Max(count, _points.Length * 2)];
        return _points.AsSpan(0, count);
    }

    private static Vector2 ToWorld(nkast.Aether.Physics2D.Common.Vector2 local, ref XForm xf) =>
        PhysicsUnits.ToEngine(XForm.Multiply(ref local, ref xf));

    /// <summary>
    /// Sleep is shown only for bodies that are neither static nor kinematic.
    /// </summary>
    private static Color ColorOf(Body body) => body.BodyType switch
    {
        BodyType.Static => StaticColor,
        BodyType.Kinematic => KinematicColor,
        _ => body.Awake ? AwakeColor : SleepingColor,
    };
}
