using System.Numerics;
using Ostervane.Engine;

/// <summary>
/// Authoring tool that creates the road segment and yard objects the map's graph needs, named as the
/// world map looks them up: a segment A + "-" + B with end markers A and B for each arrow not yet
/// covered in either direction, and a yard named by each point.
/// </summary>
public sealed class EditorSettings
{
    public const string FIRST_MARKER = "Canvas/Button-1";
    public const string SECOND_MARKER = "Canvas/Button-2";

    /// <summary>The map's point container: one child per point, whose children are named by the neighbours.</summary>
    public required Transform globMap;

    /// <summary>The road container the objects are created under.</summary>
    public required Transform roads;

    /// <summary>Template of a road segment, with the markers <see cref="FIRST_MARKER"/> and <see cref="SECOND_MARKER"/>.</summary>
    public required GameObject originObjRoad;

    /// <summary>Template of a factory yard, with the marker <see cref="FIRST_MARKER"/>.</summary>
    public required GameObject originObjDot;

    /// <summary>The object created last; null before the first.</summary>
    public GameObject? curEditObj;

    /// <summary>
    /// Creates the missing segments and one yard per point, in the map's child order. Every child of a
    /// point counts as a neighbour, an "indikators" child too. A yard is created on every run.
    /// </summary>
    public void Edit()
    {
        var scene = globMap.GameObject.Scene;
        for (int d = 0; d < globMap.ChildCount; d++)
        {
            var dot = globMap.GetChild(d);
            string from = dot.GameObject.Name;
            for (int n = 0; n < dot.ChildCount; n++)
            {
                string to = dot.GetChild(n).GameObject.Name;
                if (roads.Find(to + "-" + from) is not null || roads.Find(from + "-" + to) is not null) continue;
                var segment = Create(scene, originObjRoad, from + "-" + to);
                Rename(segment, FIRST_MARKER, from);
                Rename(segment, SECOND_MARKER, to);
            }
            var yard = Create(scene, originObjDot, from);
            Rename(yard, FIRST_MARKER, from);
        }
    }

    private GameObject Create(Scene scene, GameObject template, string name)
    {
        var created = scene.Instantiate(template, Vector3.Zero, 0f, roads);
        created.Name = name;
        curEditObj = created;
        return created;
    }

    private static void Rename(GameObject root, string path, string name)
    {
        if (root.Find(path) is { } marker) marker.Name = name;
    }
}
