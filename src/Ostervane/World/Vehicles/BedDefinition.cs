/// <summary>
/// A cargo carrier's load space in its owner's frame (m): the floor's top from <see cref="rear"/> to
/// <see cref="front"/> at height <see cref="floor"/>, walls of <see cref="wallHeight"/> and
/// <see cref="wallThickness"/>. A dump bed is a body of its own on a hinge at its rear bottom corner,
/// tipped by a motor (degrees per second, N·m) up to <see cref="tipAngle"/> degrees, with a tailgate
/// that swings free while tipping; a fixed bed is part of its owner.
/// </summary>
public sealed class BedDefinition
{
    public bool dump;
    public float rear;
    public float front = 2f;
    public float floor = 0.5f;
    public float floorThickness = 0.12f;
    public float wallHeight = 0.6f;
    public float wallThickness = 0.08f;
    public float mass = 20f;
    public int maxMass = 100;
    public float tipSpeed = 25f;
    public float tipTorque = 20000f;
    public float tipAngle = 50f;
    public float tailgateTorque = 5000f;

    /// <summary>How far above the walls the load area reaches, so bouncing cargo stays counted.</summary>
    public float triggerMargin = 0.5f;

    public float Length => front - rear;
}
