using System.Numerics;

/// <summary>A node of the route search: a map point reached by one path from the start.</summary>
public sealed class Dot
{
    /// <param name="dotPosition">The point's marker on the map.</param>
    /// <param name="targetPosition">The target's marker on the map.</param>
    /// <param name="startDis">The cost of the path so far.</param>
    /// <param name="parentsRoadName">The parent's <see cref="fullRoad"/>; null at the start.</param>
    public Dot(string name, Vector2 dotPosition, Vector2 targetPosition, float startDis, string? parentsRoadName)
    {
        this.name = name;
        endDis = Vector2.Distance(dotPosition, targetPosition);
        this.startDis = startDis;
        fullRoad = parentsRoadName is null ? name : name + "-" + parentsRoadName;
    }

    /// <summary>The point's id.</summary>
    public readonly string name;

    /// <summary>Straight-line distance on the map from this point to the target.</summary>
    public readonly float endDis;

    public readonly float startDis;

    /// <summary>The ids of the path from this point back to the start, joined with "-", this point first.</summary>
    public readonly string fullRoad;

    public float GetCost() => endDis + startDis;
}
