/// <summary>
/// The standard suspension: spring damping ratio and frequency (Hz), the axle heights of rear and
/// front wheels in the chassis frame (m), and the range the garage's ride-height sliders offer.
/// </summary>
public sealed class SuspensionDefinition
{
    public float damping = 0.7f;
    public float frequency = 4f;
    public float rearLevel = -0.3f;
    public float frontLevel = -0.3f;
    public float minLevel = -0.5f;
    public float maxLevel = -0.1f;
}
