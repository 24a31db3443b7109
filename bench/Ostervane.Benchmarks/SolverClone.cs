/*
 * Rebuilds a solver world as a second, independent one in two passes. The first clones the bodies,
 * writes their mass, fixture and motion state over the clones, and records each pair in a map. The
 * second hands the enabled joints to Copy, which finds both ends through that map, so the bodies
 * must all be there first. Contacts are not carried over; the new world finds its own when it is
 * stepped.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Ostervane.Benchmarks;

/// <summary>A bare solver world holding copies of another's bodies (with their fixtures) and joints, as they stand.</summary>
internal static class SolverClone
{
    public static World Of(World source)
    {
        var world = new World(source.Gravity);
        var map = new Dictionary<Body, Body>();
        foreach (var body in source.BodyList)
        {
            var copy = body.DeepClone(world);
            // A mass set by hand, such as a crate's 80, need not match what shape and density
            // give. Inertia is taken about the body's origin and so depends on mass and centre,
            // which is why it is written last.
            if (copy.BodyType == BodyType.Dynamic)
            {
                copy.Mass = body.Mass;
                copy.LocalCenter = body.LocalCenter;
                copy.Inertia = body.Inertia;
            }
            // Set one by one rather than trusting the clone with them: a body that collided with more than it
            // does in the game, or started at rest, would make the bare world a different simulation.
            for (int i = 0; i < body.FixtureList.Count; i++)
            {
                // Fixtures are paired by index, which relies on the clone keeping the source's
                // order.
                var (from, to) = (body.FixtureList[i], copy.FixtureList[i]);
                to.CollisionCategories = from.CollisionCategories;
                to.CollidesWith = from.CollidesWith;
                to.CollisionGroup = from.CollisionGroup;
                to.IsSensor = from.IsSensor;
                to.Friction = from.Friction;
                to.Restitution = from.Restitution;
            }
            copy.LinearVelocity = body.LinearVelocity;
            copy.AngularVelocity = body.AngularVelocity;
            copy.LinearDamping = body.LinearDamping;
            copy.AngularDamping = body.AngularDamping;
            copy.IgnoreGravity = body.IgnoreGravity;
            copy.FixedRotation = body.FixedRotation;
            copy.IsBullet = body.IsBullet;
            copy.Enabled = body.Enabled;
            copy.SleepingAllowed = body.SleepingAllowed;
            // Comes after the velocities and SleepingAllowed, because setting those can wake a
            // body.
            copy.Awake = body.Awake;
            map[body] = copy;
        }
        foreach (var joint in source.JointList)
        {
            // A disabled joint has no effect on the source's motion, so it is left out; enabling
            // it there later does not reach the copy.
            if (!joint.Enabled) continue;
            world.Add(Copy(joint, map));
        }
        return world;
    }

    private static Joint Copy(Joint joint, Dictionary<Body, Body> map)
    {
        switch (joint)
        {
            case AWheelJoint w:
                // The constructor takes one anchor for both bodies, but a sprung wheel's two
                // anchors can sit apart. B's goes in here and A's is set just below, which keeps
                // the current suspension travel.
                return new AWheelJoint(map[w.BodyA], map[w.BodyB], w.WorldAnchorB, w.Axis, useWorldCoordinates: true)
                {
                    WorldAnchorA = w.WorldAnchorA,
                    Frequency = w.Frequency,
                    DampingRatio = w.DampingRatio,
                    MotorEnabled = w.MotorEnabled,
                    MotorSpeed = w.MotorSpeed,
                    MaxMotorTorque = w.MaxMotorTorque,
                };
            case RevoluteJoint r:
            {
                // ReferenceAngle keeps the joint's zero. A bed already tipped by 0.3 rad must
                // still read 0.3 against its limits, not 0.
                var copy = new RevoluteJoint(map[r.BodyA], map[r.BodyB], r.WorldAnchorA, r.WorldAnchorB, useWorldCoordinates: true)
                {
                    ReferenceAngle = r.ReferenceAngle,
                    MotorEnabled = r.MotorEnabled,
                    MotorSpeed = r.MotorSpeed,
                    MaxMotorTorque = r.MaxMotorTorque,
                    LimitEnabled = r.LimitEnabled,
                };
                copy.SetLimits(r.LowerLimit, r.UpperLimit);
                return copy;
            }
            case PrismaticJoint p:
            {
                // The distance between the two anchors along the axis is the current slide, so
                // both are passed; a single shared point would reset it to 0 and shift the limits.
                var copy = new PrismaticJoint(map[p.BodyA], map[p.BodyB], p.WorldAnchorA, p.WorldAnchorB, p.Axis, useWorldCoordinates: true)
                {
                    ReferenceAngle = p.ReferenceAngle,
                    MotorEnabled = p.MotorEnabled,
                    MotorSpeed = p.MotorSpeed,
                    MaxMotorForce = p.MaxMotorForce,
                    LimitEnabled = p.LimitEnabled,
                };
                copy.SetLimits(p.LowerLimit, p.UpperLimit);
                return copy;
            }
            case WeldJoint weld:
                // The reference angle is the one the weld holds. A soft weld may be bent at this
                // moment and must still spring back to the old angle.
                return new WeldJoint(map[weld.BodyA], map[weld.BodyB], weld.WorldAnchorA, weld.WorldAnchorB, useWorldCoordinates: true)
                {
                    ReferenceAngle = weld.ReferenceAngle,
                    FrequencyHz = weld.FrequencyHz,
                    DampingRatio = weld.DampingRatio,
                };
            default:
                // An unknown joint type stops the copy, since dropping it silently would leave two
                // worlds that are no longer comparable.
                throw new InvalidOperationException($"No copy for a {joint.GetType().Name}.");
        }
    }
}
