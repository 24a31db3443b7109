using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using WeldJoint = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;

namespace Ostervane.Engine.Physics;

/// <summary>
/// Holds the connected body at the pose it had relative to this one when the link was made (a
/// hook gripping cargo). Setting <see cref="Joint.ConnectedBody"/> grips, clearing it releases;
/// with no connected body nothing is held. Disabling the component releases too.
/// </summary>
public sealed class FixedJoint : Joint
{
    private float _frequency;
    private float _dampingRatio;

    /// <summary>Softness as a spring's natural frequency, Hz; 0 (the default) holds rigidly.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _frequency = value;
            if (Solver is { } j) j.FrequencyHz = value;
        }
    }

    /// <summary>Damping of a soft hold, 0 .. 1.</summary>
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

    protected override bool LinksToWorldWhenUnconnected => false;

    private WeldJoint? Solver => Native as WeldJoint;

    internal override AJoint CreateNative(in JointFrame frame) =>
        new WeldJoint(frame.A, frame.B, frame.AnchorA, frame.AnchorB, useWorldCoordinates: true);

    internal override void ApplySettings()
    {
        Frequency = _frequency;
        DampingRatio = _dampingRatio;
    }
}
