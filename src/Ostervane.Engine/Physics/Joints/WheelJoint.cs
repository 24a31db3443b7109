using System.Numerics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Ostervane.Engine.Physics;

/// <summary>
/// A wheel (the connected body) on a sprung suspension: it slides along <see cref="Axis"/> against a
/// spring and spins freely or under its motor. Put it on the chassis, anchored at the wheel's centre.
/// A positive motor speed turns the wheel counter-clockwise, which rolls it towards −x.
/// </summary>
public sealed class WheelJoint : Joint, IMotorJoint
{
    private Vector2 _axis = Vector2.UnitY;
    private float _frequency = 4f;
    private float _dampingRatio = 0.7f;
    private bool _useMotor;
    private JointMotor _motor = new(0f, 1000f);

    /// <summary>Suspension direction in this object's local space, kept normalised (default: local up).</summary>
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

    /// <summary>The same direction as an angle from the local x axis, degrees (90 = straight up).</summary>
    public float SuspensionAngle
    {
        get => PhysicsUnits.ToDegrees(MathF.Atan2(_axis.Y, _axis.X));
        set
        {
            float a = PhysicsUnits.ToRadians(value);
            Axis = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Spring stiffness as its natural frequency, Hz (0 = rigid).</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _frequency = value;
            if (Solver is { } j) j.Frequency = value;
        }
    }

    /// <summary>Spring damping, 0 (none) .. 1 (critical).</summary>
    public float DampingRatio
    {
        get => _dampingRatio;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _dampingRatio = value;
            if (Solver is { } j) j.DampingRatio = value;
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

    /// <summary>How fast the wheel spins relative to the chassis, degrees per second.</summary>
    public float JointSpeed => Solver is { } j ? PhysicsUnits.ToDegrees(j.JointSpeed) : 0f;

    /// <summary>How far the wheel has moved along the axis from the anchor, m.</summary>
    public float JointTranslation => Solver?.JointTranslation ?? 0f;

    private AWheelJoint? Solver => Native as AWheelJoint;

    internal override AJoint CreateNative(in JointFrame frame) =>
        new AWheelJoint(frame.A, frame.B, frame.AnchorB, WorldDirection(frame.Own, _axis), useWorldCoordinates: true)
        {
            WorldAnchorA = frame.AnchorA,
        };

    internal override void ApplySettings()
    {
        Frequency = _frequency;
        DampingRatio = _dampingRatio;
        UseMotor = _useMotor;
        Motor = _motor;
    }
}
