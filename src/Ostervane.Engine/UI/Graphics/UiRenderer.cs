using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// Turns the scene's canvases into screen-space draw commands (window pixels, y down), once per
/// rendered frame after LateUpdate. Canvases go bottom first; inside one, an element draws before
/// its children and children in order, so later siblings are on top. Canvas-group opacity is
/// multiplied into the vertex colours; a mask wraps its children in PushClip/PopClip with the
/// clip already intersected with the enclosing ones. Steady frames do not allocate.
/// </summary>
public static class UiRenderer
{
    /// <summary>Lays out and appends every enabled canvas of <paramref name="scene"/> to <paramref name="list"/>.</summary>
    public static void Build(Scene scene, DrawList list)
    {
        if (list.Space != DrawSpace.Screen) throw new ArgumentException("UI is drawn into a screen-space list.", nameof(list));
        var canvases = UiEventSystem.For(scene).Canvases;
        double now = scene.Time.RealTime;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.UpdateLayout();
            DrawElement(list, canvas.RectTransform, 1f, default, clipped: false, now);
        }
        DrawFocus(list, UiEventSystem.For(scene));
    }

    // Over everything, so no later canvas hides where the focus is.
    private static void DrawFocus(DrawList list, UiEventSystem events)
    {
        var navigation = events.Navigation;
        if (!navigation.Enabled || !navigation.FocusVisible || events.Selected is not { IsActiveAndEnabled: true } selected) return;
        var r = selected.RectTransform.ScreenRect;
        float w = navigation.FocusWidth, pad = w;
        Span<Vector2> corners =
        [
            new(r.X - pad, r.Y - pad), new(r.XMax + pad, r.Y - pad), new(r.XMax + pad, r.YMax + pad), new(r.X - pad, r.YMax + pad),
        ];
        list.AddPolyline(corners, w, navigation.FocusColor, closed: true);
    }

    private static void DrawElement(DrawList list, RectTransform rect, float alpha, RectF clip, bool clipped, double now)
    {
        if (rect.Group is { Enabled: true } group)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0f) return;

        var mask = rect.Mask is { Enabled: true } m ? m : null;
        var graphic = rect.Graphic;
        bool visible = !clipped || clip.Overlaps(rect.ScreenRect);
        if (graphic is { Enabled: true } && visible && mask is not { ShowMaskGraphic: false })
            graphic.Draw(list, alpha);
        if (rect.InputField is { IsActiveAndEnabled: true } field)
            field.DrawCaret(list, alpha, now);

        if (mask is not null)
        {
            clip = clipped ? clip.Intersect(rect.ScreenRect) : rect.ScreenRect;
            clipped = true;
            if (clip.Width <= 0f || clip.Height <= 0f) return;
            list.PushClip(clip);
        }
        var transform = rect.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is { DrivingCanvas: null }) DrawElement(list, childRect, alpha, clip, clipped, now); // a nested canvas draws as a root
        }
        if (mask is not null) list.PopClip();
    }
}
