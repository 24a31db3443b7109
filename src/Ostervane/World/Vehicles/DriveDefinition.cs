/// <summary>
/// A truck's drive-train tuning at full upgrade: torque (N·m) and motor speed (degrees per second)
/// per gear, index 0 reverse with a negative speed; brake and coasting torques; tank; drive mode;
/// boost factors; gauge scales and engine-sound pitch.
/// </summary>
public sealed class DriveDefinition
{
    public float[] gearTorque = [];
    public float[] gearSpeed = [];
    public float breakTorque = 1000f;
    public float neutralTorque = 100f;
    public float fuel = 100f;

    /// <summary>Fuel burnt a second with the throttle held.</summary>
    public float fuelConsumption;
    public int wheelDrive = WheelControl.REAR_DRIVE;
    public bool fullWheelDrive;
    public float maxBoost = 1f;
    public float standartBoost = 0.7f;
    public int maxSpeed = 100;
    public int maxRPM = 4000;
    public float wheelSize = 1f;
    public bool tahEvenUneven;
    public bool speedEvenUneven;
    public bool ABS;
    public float minSoundPitch = 0.8f;
    public float maxSoundPitch = 1f;
    public float maxSoundVolume = 1f;
}
