using System.Numerics;
using System.Runtime.InteropServices;

namespace Ostervane.Engine.Rendering;

/// <summary>A line strip of constant width with mitred joins: cables, ropes, route lines.</summary>
public sealed class LineRenderer : Renderer
{
    private readonly List<Vector2> _points = new();

    /// <summary>The points, in local space unless <see cref="UseWorldSpace"/>.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>When true the points are world positions and the transform is ignored.</summary>
    public bool UseWorldSpace { get; set; }

    /// <summary>Thickness in world units.</summary>
    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    /// <summary>Moves one point (for ropes and cables updated every frame without reallocating).</summary>
    public void SetPoint(int index, Vector2 point) => _points[index] = point;

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        bounds = default;
        if (_points.Count == 0) return true;
        var m = UseWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var p in CollectionsMarshal.AsSpan(_points))
        {
            var w = Vector2.Transform(p, m);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }
        bounds = RectF.FromMinMax(min - new Vector2(Width), max + new Vector2(Width));
        return true;
    }

    public override void Render(DrawList list, RenderContext context)
    {
        int n = _points.Count;
        if (n < 2) return;
        var world = context.Points(n);
        var m = UseWorldSpace ? Matrix3x2.Identity : Transform.LocalToWorld;
        var local = CollectionsMarshal.AsSpan(_points);
        for (int i = 0; i < n; i++) world[i] = Vector2.Transform(local[i], m);
        context.AddStrip(list, world.AsSpan(0, n), Width, context.Lit(Color, Unlit), Loop);
    }
}
