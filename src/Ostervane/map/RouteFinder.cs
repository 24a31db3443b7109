using System.Numerics;

/// <summary>
/// Finds routes over the world's map points. Every hop costs <see cref="HOP_COST"/>, far more than any
/// distance on the map, so the route with the fewest hops wins, the straight-line distance of its points
/// to the target breaks ties, and on equal cost the point found first wins.
/// </summary>
public sealed class RouteFinder(WorldMapDefinition world)
{
    public const float HOP_COST = 10000f;

    /// <summary>Nodes costing this much or more are never taken, which bounds the search.</summary>
    public const float COST_LIMIT = 1_000_000f;

    /// <summary>A point's child that is not an arrow.</summary>
    public const string INDICATORS_CHILD = "indikators";

    private readonly List<Dot> _open = [];
    private readonly List<Dot> _closed = [];

    /// <summary>
    /// The route from <paramref name="from"/> to <paramref name="to"/> as point ids joined with "-",
    /// the target first and <paramref name="from"/> last; just <paramref name="from"/> when they are the
    /// same; null when either point is unknown or the target cannot be reached.
    /// </summary>
    public string? FullRoad(string from, string to)
    {
        if (world.Point(from) is not { } start || world.Point(to) is not { } target) return null;
        var targetPosition = Position(target);
        _open.Clear();
        _closed.Clear();
        _open.Add(new Dot(from, Position(start), targetPosition, 0f, null));
        while (Cheapest() is { } q)
        {
            if (q.name == to) return q.fullRoad;
            foreach (string child in world.Point(q.name)!.arrows)
            {
                if (child == INDICATORS_CHILD || Listed(_open, child) || Listed(_closed, child)) continue;
                if (world.Point(child) is not { } neighbour) continue;
                _open.Add(new Dot(child, Position(neighbour), targetPosition, q.startDis + HOP_COST, q.fullRoad));
            }
            _open.Remove(q);
            _closed.Add(q);
        }
        return null;
    }

    /// <summary>The number of points on the route, both ends included; 0 when there is none.</summary>
    public int PointCount(string from, string to) =>
        FullRoad(from, to) is { } road ? road.Split('-').Length : 0;

    // The first open node of lowest cost below the limit.
    private Dot? Cheapest()
    {
        Dot? best = null;
        foreach (var dot in _open)
            if (dot.GetCost() < COST_LIMIT && (best is null || dot.GetCost() < best.GetCost())) best = dot;
        return best;
    }

    private static bool Listed(List<Dot> dots, string name)
    {
        foreach (var dot in dots)
            if (dot.name == name) return true;
        return false;
    }

    private static Vector2 Position(MapPointDefinition point) => new(point.x, point.y);
}
