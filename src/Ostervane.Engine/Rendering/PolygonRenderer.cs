using System.Numerics;
using System.Runtime.InteropServices;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// A filled simple polygon in its object's local space, with an optional outline. The fill is
/// triangulated by ear clipping once and again only when the points change. For a road or terrain,
/// <see cref="SetSurface"/> takes the surface line and closes it down to a bottom height, and the
/// outline then follows only the surface.
/// </summary>
public sealed class PolygonRenderer : Renderer
{
    private readonly List<Vector2> _points = new();
    private readonly List<int> _triangles = new();
    private bool _dirty = true;
    private int _outlinePoints; // 0: the closed outline of every point; n: an open line through the first n
    private RectF _localBounds;

    /// <summary>The polygon's corners in local space, in order around it.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    public Color FillColor { get; set; } = Color.White;

    /// <summary>Optional texture tiled over the fill in local space (set <see cref="Texture.Repeat"/> on it).</summary>
    public Texture? FillTexture { get; set; }

    /// <summary>Local units covered by one repeat of <see cref="FillTexture"/>.</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Triangles in the cached fill (after the last change of points).</summary>
    public int TriangleCount
    {
        get
        {
            EnsureTriangles();
            return _triangles.Count / 3;
        }
    }

    /// <summary>Replaces the corners; the outline goes all the way round.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
        _outlinePoints = 0;
        _dirty = true;
    }

    /// <summary>
    /// A surface line (left to right) closed down to <paramref name="bottomY"/>: the fill of a road or
    /// hillside. The outline runs along the surface only.
    /// </summary>
    public void SetSurface(ReadOnlySpan<Vector2> surface, float bottomY)
    {
        if (surface.Length < 2) throw new ArgumentException("a surface needs at least two points", nameof(surface));
        _points.Clear();
        foreach (var p in surface) _points.Add(p);
        _points.Add(new Vector2(surface[^1].X, bottomY));
        _points.Add(new Vector2(surface[0].X, bottomY));
        _outlinePoints = surface.Length;
        _dirty = true;
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        EnsureTriangles();
        var m = Transform.LocalToWorld;
        var b = _localBounds;
        var a = Vector2.Transform(b.Min, m);
        var c = Vector2.Transform(b.Max, m);
        var d = Vector2.Transform(new Vector2(b.X, b.YMax), m);
        var e = Vector2.Transform(new Vector2(b.XMax, b.Y), m);
        float pad = OutlineWidth;
        bounds = RectF.FromMinMax(Vector2.Min(Vector2.Min(a, c), Vector2.Min(d, e)) - new Vector2(pad),
            Vector2.Max(Vector2.Max(a, c), Vector2.Max(d, e)) + new Vector2(pad));
        return true;
    }

    public override void Render(DrawList list, RenderContext context)
    {
        EnsureTriangles();
        int n = _points.Count;
        if (n < 3) return;
        var m = Transform.LocalToWorld;
        var world = context.Points(n * 2);
        var local = CollectionsMarshal.AsSpan(_points);
        for (int i = 0; i < n; i++) world[i] = Vector2.Transform(local[i], m);

        if (FillColor.A > 0f && _triangles.Count > 0)
        {
            var uvs = world.AsSpan(n, n);
            if (FillTexture is not null)
                for (int i = 0; i < n; i++) uvs[i] = new Vector2(local[i].X / TextureScale.X, -local[i].Y / TextureScale.Y);
            list.AddTriangles(world.AsSpan(0, n), CollectionsMarshal.AsSpan(_triangles), context.Lit(FillColor, Unlit),
                FillTexture, FillTexture is null ? default : uvs);
        }

        if (OutlineWidth > 0f)
        {
            bool closed = _outlinePoints == 0;
            context.AddStrip(list, world.AsSpan(0, closed ? n : _outlinePoints), OutlineWidth, context.Lit(OutlineColor, Unlit), closed);
        }
    }

    private void EnsureTriangles()
    {
        if (!_dirty) return;
        var pts = CollectionsMarshal.AsSpan(_points);
        Triangulator.Triangulate(pts, _triangles);
        if (pts.Length > 0)
        {
            Vector2 min = pts[0], max = pts[0];
            foreach (var p in pts)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            _localBounds = RectF.FromMinMax(min, max);
        }
        _dirty = false;
    }
}
