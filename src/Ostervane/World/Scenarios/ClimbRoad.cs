using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;

/// <summary>
/// The roster's proving road: 280 m of hills up to 4 m high with grades up to 30 %, between flat
/// stretches at both ends (x from 0 to 280; flat run-off beyond each end), surfaced as asphalt.
/// </summary>
public static class ClimbRoad
{
    public const float Start = 0f;
    public const float End = 280f;
    public const string Surface = "asphalt";

    // Control points of a smooth curve (m); the flat ends reach well past the measured stretch.
    private static readonly float[] Xs = [-30, 0, 20, 30, 40, 50, 58, 68, 80, 92, 102, 112, 124, 136, 146, 156, 168, 180, 190, 200, 212, 224, 234, 244, 256, 280, 320];
    private static readonly float[] Heights = [0, 0, 0, 0.5f, 2.6f, 3.85f, 3f, 1.2f, 3.4f, 3.85f, 1.8f, 0.6f, 2.8f, 3.85f, 3.2f, 1f, 2f, 3.85f, 2.2f, 0.8f, 3f, 3.8f, 1.6f, 0.4f, 0, 0, 0];

    /// <summary>The hilly road as a sampled outline.</summary>
    public static Vector2[] HillyOutline() => Sample(Heights);

    /// <summary>A flat road of the same extent.</summary>
    public static Vector2[] FlatOutline() => Sample(new float[Heights.Length]);

    /// <summary>A road object with the outline as its ground, on the ground layer, tagged with its surface.</summary>
    public static EdgeCollider Build(Scene scene, Vector2[] outline, float friction = 1f)
    {
        var road = scene.CreateObject("road");
        road.Tag = Surface;
        road.Layer = GameLayers.Ground;
        var edge = road.AddComponent<EdgeCollider>();
        edge.SetPoints(outline);
        edge.Material = new PhysicsMaterial(friction);
        return edge;
    }

    private static Vector2[] Sample(float[] heights)
    {
        var spline = new SplineShape();
        for (int i = 0; i < Xs.Length; i++) spline.Points.Add(new Vector2(Xs[i], heights[i]));
        spline.SetCatmullRomTangents();
        var points = new List<Vector2>();
        spline.Sample(8, points);
        return [.. points];
    }
}
