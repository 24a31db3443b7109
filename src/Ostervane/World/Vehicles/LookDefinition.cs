using System.Numerics;

/// <summary>
/// How a vehicle is drawn, in its own frame (m): the painted body panels (tinted with the paint
/// colour), the trim with its own colours, the windows, the head and tail lamps, the exhaust pipe's
/// mouth, the colour of its load bed, and its tyre and rim items.
/// </summary>
public sealed class LookDefinition
{
    public ShapeDefinition[] panels = [];
    public ShapeDefinition[] trim = [];
    public ShapeDefinition[] windows = [];
    public LampDefinition[] headlights = [];
    public LampDefinition[] taillights = [];
    public Vector2 exhaust;
    public string bedColor = "#5A5F66";
    public string tire = Tire.DEFAULT_TIRE_ITEM;
    public string rim = "rim-steel";
}
