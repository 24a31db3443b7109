using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;

/// <summary>
/// The wheel joints of one truck or trailer: motor commands by drive mode, mean wheel speeds,
/// the suspension chosen in the garage, tyre and rim pictures, and the tyre squash under load.
/// </summary>
public sealed class WheelControl : Component
{
    public const string REAR_WHEEL_TAG = "bWheel";
    public const string FRONT_WHEEL_TAG = "fWheel";
    public const string CAR_TAG = "car";

    /// <summary>Drive-mode codes: rear wheels, front wheels, all wheels.</summary>
    public const int REAR_DRIVE = 1, FRONT_DRIVE = 2, ALL_WHEEL_DRIVE = 3;

    // The truck's standard suspension; the values in force are the ones last passed to SetWheelsSuspensions.
    public float wheelDamping = 0.7f;
    public float wheelFreguency = 4f;
    public float bWheelSusLevel;
    public float fWheelSusLevel;
    public float MaxSusLevel;
    public float MinSusLevel;

    [NonSerialized] public readonly List<WheelJoint> wheelsJoints = [];
    [NonSerialized] public readonly List<Wheel?> wheelsScript = [];
    [NonSerialized] public readonly List<WheelControl> wheelControlsTrailer = [];

    /// <summary>Collects this object's wheel joints and their wheels; on a truck also its trailers' wheel sets.</summary>
    public void StartGame()
    {
        wheelsJoints.Clear();
        wheelsScript.Clear();
        GameObject.GetComponents(wheelsJoints);
        foreach (var joint in wheelsJoints)
            wheelsScript.Add(joint.ConnectedBody?.GetComponent<Wheel>());

        if (!GameObject.CompareTag(CAR_TAG)) return;
        wheelControlsTrailer.Clear();
        if (GetComponent<TrailerControl>() is not { } trailers) return;
        foreach (var trailer in trailers.trailers)
            if (trailer.GetComponent<WheelControl>() is not null)
                trailer.GetComponentsInChildren(wheelControlsTrailer, includeInactive: true);
    }

    /// <summary>
    /// Sets the motors of the wheels that mode <paramref name="wheelDrive"/> drives to
    /// <paramref name="speed"/> (degrees per second; negative drives towards +x) and
    /// <paramref name="torque"/>, and frees the others. An unknown mode changes nothing.
    /// </summary>
    public void SetWheelMotor(int wheelDrive, float speed, float torque)
    {
        if (wheelDrive is not (REAR_DRIVE or FRONT_DRIVE or ALL_WHEEL_DRIVE)) return;
        foreach (var joint in wheelsJoints)
        {
            bool driven = wheelDrive == ALL_WHEEL_DRIVE || HasTag(joint, wheelDrive == REAR_DRIVE ? REAR_WHEEL_TAG : FRONT_WHEEL_TAG);
            var motor = driven ? new JointMotor(speed, MathF.Abs(torque)) : new JointMotor(0f, 0f);
            // Handing a joint the motor it already has would wake a parked truck every tick.
            if (joint.Motor != motor) joint.Motor = motor;
        }
    }

    /// <summary>Magnitude of the mean joint speed (degrees per second) of the motorised wheels; 0 with none.</summary>
    public float WheelRPMMidle() => MathF.Abs(WheelRPMMidleNotNormal());

    /// <summary>Signed mean joint speed of the wheels whose motor speed is not 0 (negative while rolling forward).</summary>
    public float WheelRPMMidleNotNormal()
    {
        float sum = 0f;
        int count = 0;
        foreach (var joint in wheelsJoints)
        {
            if (joint.Motor.MotorSpeed == 0f) continue;
            sum += joint.JointSpeed;
            count++;
        }
        return count > 1 ? sum / count : sum;
    }

    /// <summary>Upright springs with the given damping ratio and frequency (Hz); rear and front anchors at the given heights.</summary>
    public void SetWheelsSuspensions(float wheelDamping, float wheelFreguency, float bWheelSusLevel, float fWheelSusLevel)
    {
        foreach (var joint in wheelsJoints)
        {
            joint.SuspensionAngle = 90f;
            joint.DampingRatio = wheelDamping;
            joint.Frequency = wheelFreguency;
            float level = HasTag(joint, REAR_WHEEL_TAG) ? bWheelSusLevel : fWheelSusLevel;
            joint.Anchor = new System.Numerics.Vector2(joint.Anchor.X, level);
        }
    }

    /// <summary>Shows <paramref name="sprite"/> as the tyre (<paramref name="wheelOrDisk"/> 1) or rim of every wheel, a truck's trailers included.</summary>
    public void SetWheelsSprite(int wheelOrDisk, Sprite sprite)
    {
        foreach (var wheel in wheelsScript)
            wheel?.SetWheelAndDiskSprite(wheelOrDisk, sprite);
        if (!GameObject.CompareTag(CAR_TAG)) return;
        foreach (var trailer in wheelControlsTrailer)
            trailer.SetWheelsSprite(wheelOrDisk, sprite);
    }

    /// <summary>The first wheel's tyre (1) or rim picture.</summary>
    public Sprite? GetWheelAndDiskSprite(int wheelOrDisk) =>
        wheelsScript.Count > 0 ? wheelsScript[0]?.GetWheelAndDiskSprite(wheelOrDisk) : null;

    // Tyre squash follows each joint's load while the display setting is on.
    protected override void Update()
    {
        if (!StaticScript.wheelSimulate) return;
        float invDt = 1f / Time.FixedDeltaTime;
        for (int i = 0; i < wheelsJoints.Count; i++)
            wheelsScript[i]?.SetWheelPressure(-wheelsJoints[i].GetReactionForce(invDt).Y);
    }

    private static bool HasTag(WheelJoint joint, string tag) => joint.ConnectedBody?.GameObject.CompareTag(tag) == true;
}
