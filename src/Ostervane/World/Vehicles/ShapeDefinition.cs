using System.Numerics;

/// <summary>
/// One flat part of a vehicle's picture: an outline (m, in the vehicle's frame, either winding),
/// its colour ("#RRGGBB", unused for painted panels) and its place in the drawing order (higher on top).
/// </summary>
public sealed class ShapeDefinition
{
    public Vector2[] points = [];
    public string color = "#808080";
    public int order;
}
