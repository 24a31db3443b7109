namespace Ostervane.Engine.Physics;

/// <summary>
/// A joint's motor: the speed it drives toward and the most it may push to get there. Read it
/// from a joint, change it and write it back. For hinges and wheels the speed is degrees per
/// second and the limit a torque (N·m); for sliders the speed is metres per second and the limit
/// a force (N).
/// </summary>
public record struct JointMotor(float MotorSpeed, float MaxMotorTorque);

/// <summary>A joint that a <see cref="JointMotor"/> drives: hinges, sliders and wheels.</summary>
public interface IMotorJoint
{
    JointMotor Motor { get; set; }
}

/// <summary>The range a joint may move in: degrees for hinges, metres for sliders. Min ≤ Max.</summary>
public record struct JointLimits(float Min, float Max);
