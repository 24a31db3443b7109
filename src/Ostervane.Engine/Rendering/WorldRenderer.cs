namespace Ostervane.Engine.Rendering;

/// <summary>
/// Builds a camera's world draw list: walks the scene in hierarchy order, keeps the enabled
/// renderers on layers the camera sees whose bounds meet its view, sorts them by sorting layer,
/// order, then hierarchy order, and lets each draw with the scene's <see cref="GlobalLight"/>
/// applied. One instance serves every frame; its buffers only grow, so a steady scene allocates nothing.
/// </summary>
public sealed class WorldRenderer
{
    private readonly RenderContext _context = new();
    private static readonly Comparison<Entry> DrawOrder = CompareDrawOrder; // cached: sorting with it allocates nothing
    private Entry[] _entries = new Entry[256];
    private int _count;
    private Color _light;

    /// <summary>Renderers drawn by the last <see cref="Build"/> (after culling).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Clears <paramref name="list"/> and fills it with what <paramref name="camera"/> sees this frame.</summary>
    public void Build(Scene scene, Camera camera, DrawList list)
    {
        list.Clear();
        list.View = camera.ViewRect;
        list.Background = camera.BackgroundColor;

        _count = 0;
        _light = Color.White;
        var view = list.View;
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i].Transform, camera, view);

        _entries.AsSpan(0, _count).Sort(DrawOrder);
        _context.Begin(view, _light);
        for (int i = 0; i < _count; i++)
        {
            _entries[i].Renderer.Render(list, _context);
            _entries[i] = default; // drop the reference until the next frame
        }
        DrawnCount = _count;
    }

    private void Collect(Transform t, Camera camera, RectF view)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        bool seen = camera.Sees(obj.Layer);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is GlobalLight light) _light = light.Effective;
            else if (seen && c is Renderer r && (!r.TryGetWorldBounds(out var b) || b.Overlaps(view)))
            {
                if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
                _entries[_count] = new Entry(r, _count);
                _count++;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), camera, view);
    }

    private readonly record struct Entry(Renderer Renderer, int HierarchyIndex);

    private static int CompareDrawOrder(Entry a, Entry b)
    {
        int c = a.Renderer.SortingLayer.CompareTo(b.Renderer.SortingLayer);
        if (c != 0) return c;
        c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return c != 0 ? c : a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    }
}
