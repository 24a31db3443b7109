using System.Numerics;

/// <summary>A box in its owner's frame: centre and size, m.</summary>
public sealed class BoxDefinition
{
    public Vector2 center;
    public Vector2 size = Vector2.One;
}
