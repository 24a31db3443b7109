/*
 * Builds a hilly road and a loaded rig in code, then steps them in two worlds: the engine's, and a
 * bare copy of its solver. Setup makes the scene, forces the solver bodies into being with a
 * zero-length step, has SolverClone copy them, and warms both worlds up side by side. Each
 * benchmark method then advances only its own world, and state carries over from one invocation to
 * the next, so the rig is never put back to its start.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using SolverWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Ostervane.Benchmarks;

/// <summary>
/// One physics step of a truck with a tipping bed and a trailer carrying 50 crates on a 280 m hilly
/// road: through the engine (sync, contact dispatch and all) and, for comparison, the same solver
/// bodies and joints cloned into a bare solver world. Nothing sleeps, so every step does full work.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Dt = 0.02f;

    private Scene _scene = null!;
    private PhysicsWorld _engine = null!;
    private SolverWorld _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(Microsoft.Extensions.Logging.Abstractions.NullLoggerFactory.Instance);
        BuildRoad(_scene);
        BuildTruck(_scene);
        _engine = PhysicsWorld.Of(_scene);
        _engine.FixedStep(0f); // makes the solver bodies and joints, moves nothing
        // The copy needs the bodies made by the zero step and must come before the first real one:
        // taken later, it would lack the contacts the engine's solver had already built up.
        _bare = SolverClone.Of(_engine.Solver);
        // 100 steps of 0.02 s give the rig 2 s to drop onto the road and the crates to fall into
        // the tubs before measuring starts.
        for (int i = 0; i < 100; i++)
        {
            _engine.FixedStep(Dt);
            _bare.Step(Dt);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Baseline = true)]
    public void BareSolverStep() => _bare.Step(Dt);

    [Benchmark]
    public void EngineStep() => _engine.FixedStep(Dt);

    private static void BuildRoad(Scene scene)
    {
        var spline = new SplineShape();
        // 29 points 10 m apart run from x = -140 to x = 140.
        for (int i = 0; i <= 28; i++)
            spline.Points.Add(new Vector2(-140f + 10f * i, 3f * MathF.Sin(i * 0.9f) + 1.5f * MathF.Sin(i * 2.3f)));
        spline.SetCatmullRomTangents();
        var points = new List<Vector2>();
        spline.Sample(8, points);
        scene.CreateObject("road").AddComponent<EdgeCollider>().SetPoints(points.ToArray());
    }

    private static void BuildTruck(Scene scene)
    {
        // Road height at point 14, where x = -140 + 10 * 14 = 0, about 1.16 m. It repeats
        // BuildRoad's formula, so change both together or the truck starts inside the road or far
        // above it.
        float groundY = 3f * MathF.Sin(14 * 0.9f) + 1.5f * MathF.Sin(14 * 2.3f);
        var chassis = Body(scene, "chassis", new Vector2(0f, groundY + 2f), 4000f);
        Box(chassis.GameObject, Vector2.Zero, new Vector2(6f, 0.8f));
        foreach (float x in new[] { -2f, 1f, 2.3f }) Wheel(scene, chassis, new Vector2(x, -0.9f));

        var bed = Body(scene, "bed", chassis.Position + new Vector2(-0.5f, 0.6f), 600f);
        Tub(bed.GameObject, 4f);
        // The anchor is in chassis space. With the bed at (-0.5, 0.6), it falls at (-2, -0.1) in
        // the bed, below the rear wall.
        var tip = chassis.GameObject.AddComponent<HingeJoint>();
        tip.ConnectedBody = bed;
        tip.Anchor = new Vector2(-2.5f, 0.5f);
        tip.Limits = new JointLimits(0f, 50f);
        tip.UseLimits = true;
        // Target speed 0 turns the motor into a brake that holds the bed still up to this torque.
        tip.Motor = new JointMotor(0f, 100_000f);
        tip.UseMotor = true;

        var trailer = Body(scene, "trailer", chassis.Position + new Vector2(-6.5f, 0.2f), 1500f);
        Tub(trailer.GameObject, 5f);
        // The trailer sits 0.2 m above the chassis origin, so -1.1 here puts its wheels at the
        // truck's own -0.9.
        foreach (float x in new[] { -1.5f, 1f }) Wheel(scene, trailer, new Vector2(x, -1.1f));
        var hitch = chassis.GameObject.AddComponent<HingeJoint>();
        hitch.ConnectedBody = trailer;
        hitch.Anchor = new Vector2(-3.5f, -0.2f);

        for (int i = 0; i < 50; i++)
        {
            var tub = i < 25 ? bed : trailer;
            // Five columns and five rows per tub. Crate 37 goes to the trailer: column 37 % 5 = 2
            // gives x = 0, row 12 / 5 = 2 gives y = 1.6. The 0.6 and 0.55 spacing keeps the 0.5 m
            // crates from overlapping at the start.
            var crate = Body(scene, "crate" + i, tub.Position + new Vector2(-1.2f + 0.6f * (i % 5), 0.5f + 0.55f * (i % 25 / 5)), 80f);
            Box(crate.GameObject, Vector2.Zero, new Vector2(0.5f, 0.5f));
        }
    }

    private static Rigidbody Body(Scene scene, string name, Vector2 at, float mass)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.SleepingAllowed = false;
        return rb;
    }

    // A floor and two walls as child colliders of one body.
    private static void Tub(GameObject body, float length)
    {
        Box(body, Vector2.Zero, new Vector2(length, 0.2f));
        Box(body, new Vector2(-length / 2f, 0.6f), new Vector2(0.2f, 1.2f));
        Box(body, new Vector2(length / 2f, 0.6f), new Vector2(0.2f, 1.2f));
    }

    private static void Box(GameObject body, Vector2 offset, Vector2 size)
    {
        var part = body.Scene.CreateObject("part", body.Transform);
        part.Transform.LocalPosition = new Vector3(offset, 0f);
        part.AddComponent<BoxCollider>().Size = size;
    }

    private static void Wheel(Scene scene, Rigidbody carrier, Vector2 anchor)
    {
        // The wheel is placed exactly on the joint's anchor, so the suspension starts without
        // sideways error. Its motor also aims at speed 0, so it brakes and does not drive.
        var wheel = Body(scene, "wheel", carrier.Transform.TransformPoint(anchor), 120f);
        wheel.GameObject.AddComponent<CircleCollider>().Radius = 0.55f;
        var joint = carrier.GameObject.AddComponent<WheelJoint>();
        joint.ConnectedBody = wheel;
        joint.Anchor = anchor;
        joint.Motor = new JointMotor(0f, 20_000f);
        joint.UseMotor = true;
    }
}
