using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Ostervane.Engine.Physics;

/// <summary>
/// A pin at the anchor about which the connected body turns: a tipping bed, a crane arm. The
/// angle is 0 where the link was made and grows counter-clockwise.
/// </summary>
public sealed class HingeJoint : Joint, IMotorJoint
{
    private bool _useMotor;
    private JointMotor _motor = new(0f, 1000f);
    private bool _useLimits;
    private JointLimits _limits = new(0f, 0f);

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            if (Solver is { } j) j.MotorEnabled = value;
        }
    }

    /// <summary>Speed in degrees per second, maximum torque in N·m.</summary>
    public JointMotor Motor
    {
        get => _motor;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value.MaxMotorTorque, nameof(value));
            _motor = value;
            if (Solver is not { } j) return;
            j.MotorSpeed = PhysicsUnits.ToRadians(value.MotorSpeed);
            j.MaxMotorTorque = value.MaxMotorTorque;
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            if (Solver is { } j) j.LimitEnabled = value;
        }
    }

    /// <summary>Allowed angle range in degrees.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (value.Min > value.Max) throw new ArgumentException("Min is above Max.", nameof(value));
            _limits = value;
            Solver?.SetLimits(PhysicsUnits.ToRadians(value.Min), PhysicsUnits.ToRadians(value.Max));
        }
    }

    /// <summary>Current angle, degrees.</summary>
    public float JointAngle => Solver is { } j ? PhysicsUnits.ToDegrees(j.JointAngle) : 0f;

    /// <summary>Current turning speed, degrees per second.</summary>
    public float JointSpeed => Solver is { } j ? PhysicsUnits.ToDegrees(j.JointSpeed) : 0f;

    private RevoluteJoint? Solver => Native as RevoluteJoint;

    internal override AJoint CreateNative(in JointFrame frame) =>
        new RevoluteJoint(frame.A, frame.B, frame.AnchorA, frame.AnchorB, useWorldCoordinates: true);

    internal override void ApplySettings()
    {
        Limits = _limits;
        UseLimits = _useLimits;
        Motor = _motor;
        UseMotor = _useMotor;
    }
}
