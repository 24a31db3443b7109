using Ostervane.Engine.Json;

namespace Ostervane.Tests.map;

/// <summary>
/// A fixed thirteen-point world for the route finder's tests, so that growing the shipped map does not
/// move the routes they expect. Only ids, places and arrows matter to route finding.
/// </summary>
internal static class RouteFixtureWorld
{
    public static WorldMapDefinition Load() => JsonUtility.FromJson<WorldMapDefinition>("""
        { "points": [
        { "id": "15", "x": 900, "y": 500, "arrows": ["26", "14", "5", "24"] },
        { "id": "26", "x": 1100, "y": 420, "arrows": ["15", "27", "19"] },
        { "id": "27", "x": 1320, "y": 340, "arrows": ["26", "19", "31"] },
        { "id": "19", "x": 1180, "y": 200, "arrows": ["26", "27"] },
        { "id": "14", "x": 700, "y": 330, "arrows": ["15", "3", "12"] },
        { "id": "3", "x": 520, "y": 180, "arrows": ["14"] },
        { "id": "12", "x": 330, "y": 430, "arrows": ["14", "5"] },
        { "id": "5", "x": 620, "y": 640, "arrows": ["15", "12", "8"] },
        { "id": "8", "x": 420, "y": 820, "arrows": ["5", "21"] },
        { "id": "21", "x": 780, "y": 880, "arrows": ["8", "24"] },
        { "id": "24", "x": 1020, "y": 760, "arrows": ["15", "21", "11"] },
        { "id": "11", "x": 1260, "y": 900, "arrows": ["24", "31"] },
        { "id": "31", "x": 1540, "y": 620, "arrows": ["27", "11"] } ] }
        """);
}
