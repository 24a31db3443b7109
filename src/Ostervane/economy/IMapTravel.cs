using Ostervane.Engine;

/// <summary>The world map as the cargo controller uses it: where the truck stands, jumps, routes and factory yards.</summary>
public interface IMapTravel
{
    /// <summary>The id of the map point the truck stands at.</summary>
    string curDot { get; }

    /// <summary>Makes a point current without driving there (fast travel, the garage).</summary>
    void JumpToDot(string dotName);

    /// <summary>Finds a route to <paramref name="targetDot"/>: with <paramref name="check"/> it only counts its points, else it lays it out and starts the travel; 0 when unreachable.</summary>
    int Navigation(string targetDot, bool check);

    /// <summary>Takes the truck into the yard of the factory at map point <paramref name="dot"/>.</summary>
    void MapControllDot(GameObject dot);
}
