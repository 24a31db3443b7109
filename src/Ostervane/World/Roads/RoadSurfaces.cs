/// <summary>
/// The road surfaces: the tag a road object and its child "back" carry, which the tyres read for grip
/// and the camera for the background, in the order of the tyre code's digits.
/// </summary>
public static class RoadSurfaces
{
    public const string Asphalt = "asphalt";
    public const string Dirt = "dirt";
    public const string Sand = "sand";
    public const string Snow = "snow";
    public const string Rock = "rock";

    public static readonly IReadOnlyList<string> All = [Asphalt, Dirt, Sand, Snow, Rock];
}
