using System.Numerics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using PrismaticJoint = nkast.Aether.Physics2D.Dynamics.Joints.PrismaticJoint;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Lets the connected body move only along <see cref="Axis"/>, without turning: a crane's
/// telescope, a lift. Translation is 0 where the link was made.
/// </summary>
public sealed class SliderJoint : Joint, IMotorJoint
{
    private Vector2 _axis = Vector2.UnitX;
    private bool _useMotor;
    private JointMotor _motor = new(0f, 1000f);
    private bool _useLimits;
    private JointLimits _limits = new(0f, 0f);

    /// <summary>Direction of travel in this object's local space, kept normalised (default: local x).</summary>
    public Vector2 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("The axis needs a direction.", nameof(value));
            var axis = Vector2.Normalize(value);
            if (axis == _axis) return;
            _axis = axis;
            Relink();
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            if (Solver is { } j) j.MotorEnabled = value;
        }
    }

    /// <summary>Speed in metres per second along the axis; <see cref="JointMotor.MaxMotorTorque"/> is the maximum force, N.</summary>
    public JointMotor Motor
    {
        get => _motor;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value.MaxMotorTorque, nameof(value));
            _motor = value;
            if (Solver is not { } j) return;
            j.MotorSpeed = value.MotorSpeed;
            j.MaxMotorForce = value.MaxMotorTorque;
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

    /// <summary>Allowed translation range, m.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (value.Min > value.Max) throw new ArgumentException("Min is above Max.", nameof(value));
            _limits = value;
            Solver?.SetLimits(value.Min, value.Max);
        }
    }

    /// <summary>Current position along the axis, m.</summary>
    public float JointTranslation => Solver?.JointTranslation ?? 0f;

    /// <summary>Current speed along the axis, m/s.</summary>
    public float JointSpeed => Solver?.JointSpeed ?? 0f;

    private PrismaticJoint? Solver => Native as PrismaticJoint;

    internal override AJoint CreateNative(in JointFrame frame) =>
        new PrismaticJoint(frame.A, frame.B, frame.AnchorA, frame.AnchorB, WorldDirection(frame.Own, _axis), useWorldCoordinates: true);

    internal override void ApplySettings()
    {
        Limits = _limits;
        UseLimits = _useLimits;
        Motor = _motor;
        UseMotor = _useMotor;
    }
}
