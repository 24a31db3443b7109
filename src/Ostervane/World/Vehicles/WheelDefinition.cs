/// <summary>
/// One wheel seen from the side: its role tag ("bWheel" rear, "fWheel" front), where its axle
/// sits along the chassis (m; its height is the suspension level of its role), size and mass.
/// </summary>
public sealed class WheelDefinition
{
    public string tag = WheelControl.REAR_WHEEL_TAG;
    public float x;
    public float radius = 0.4f;
    public float mass = 4f;
}
