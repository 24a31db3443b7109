using Ostervane.Engine.Physics;

/// <summary>
/// How every crane part moves on its held button: pressed, its motor runs at the given speed with the
/// crane's full torque; released, the speed drops to 0 and the torque stays, so the part holds where it is.
/// </summary>
public static class CraneMotor
{
    /// <param name="working">The crane's working copy of the part's motor, kept in step with the joint.</param>
    public static void Run(IMotorJoint joint, ref JointMotor working, float speed)
    {
        working.MaxMotorTorque = Crane.MOTOR_TORQUE;
        working.MotorSpeed = speed;
        joint.Motor = working;
    }

    public static void Hold(IMotorJoint joint, ref JointMotor working)
    {
        working.MotorSpeed = 0f;
        joint.Motor = working;
    }
}
