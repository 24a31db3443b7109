using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Shows on the map what the bar is about before the player drives: a ring round the picked point and
/// the roads of the route to it lit. Each road band carries a hidden <see cref="LIT"/> child named
/// after nothing else, so lighting a road is showing that child.
/// </summary>
public sealed class MapRouteHighlight : Component
{
    public const string LIT = "lit";

    /// <summary>The ring put round the picked point.</summary>
    public RectTransform pickRing = null!;

    /// <summary>The road bands, one per segment, named as the segments are (from + "-" + to).</summary>
    public Transform roads = null!;

    /// <summary>The point markers, by id, whose positions the ring follows.</summary>
    public Transform places = null!;

    [NonSerialized] private readonly List<GameObject> _lit = [];

    /// <summary>The segment names lit now.</summary>
    public IEnumerable<string> LitRoads => _lit.Select(l => l.Transform.Parent!.GameObject.Name);

    /// <summary>Rings <paramref name="picked"/> (hidden for the current point, which has its own ring) and lights the roads of <paramref name="fullRoad"/>.</summary>
    public void Show(string picked, bool here, string? fullRoad)
    {
        foreach (var lit in _lit) lit.SetActive(false);
        _lit.Clear();
        var place = places.Find(picked)?.GameObject.GetComponent<RectTransform>();
        pickRing.GameObject.SetActive(!here && place is not null);
        if (place is not null) pickRing.AnchoredPosition = place.AnchoredPosition;
        if (here || fullRoad is null) return;
        var route = fullRoad.Split('-');
        for (int k = route.Length - 1; k >= 1; k--)
        {
            var band = roads.Find(route[k] + "-" + route[k - 1]) ?? roads.Find(route[k - 1] + "-" + route[k]);
            if (band?.Find(LIT)?.GameObject is not { } lit) continue;
            lit.SetActive(true);
            _lit.Add(lit);
        }
    }
}
