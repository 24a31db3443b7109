using System.Numerics;

/// <summary>A lamp of a vehicle's picture: where it sits (m, in the vehicle's frame) and its lens size.</summary>
public sealed class LampDefinition
{
    public Vector2 at;
    public Vector2 size = new(0.18f, 0.14f);
}
