using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The window templates, by the simple name of the window's class ("BaseInfoWindow"). A template
/// lays its window out on a root that spans the layer and is still inactive, so nothing of the
/// window wakes before the whole of it exists.
/// </summary>
public sealed class WindowTemplates
{
    private readonly Dictionary<string, Action<RectTransform>> _layouts = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _layouts.Keys;

    /// <exception cref="InvalidOperationException">A template of that name is there already.</exception>
    public WindowTemplates Add(string className, Action<RectTransform> layOut)
    {
        if (!_layouts.TryAdd(className, layOut))
            throw new InvalidOperationException($"Two window templates are named {className}");
        return this;
    }

    /// <summary>A new window from the template, inactive, the last child of <paramref name="layer"/>; null when no template has the name.</summary>
    public GameObject? Build(string className, Transform layer)
    {
        if (!_layouts.TryGetValue(className, out var layOut)) return null;
        var root = layer.GameObject.Scene.CreateObject(className, layer);
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        layOut(rect);
        return root;
    }
}
