using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera: it looks at the world around its transform's position, showing
/// <see cref="OrthographicSize"/> world units above and below the centre and as much across as the
/// window's aspect gives. Rotation is ignored (the view is always axis-aligned).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera <see cref="FindMain"/> prefers.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the window is cleared to behind this camera's view.</summary>
    public Color BackgroundColor { get; set; } = Color.FromBytes(40, 44, 52);

    /// <summary>Bit i set: objects on layer i are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>Cameras draw in increasing depth; the first one's background clears the window.</summary>
    public int Depth { get; set; }

    /// <summary>Near clip distance in world units. Kept for scene data fidelity; a 2D view has no depth to clip.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Window width over height.</summary>
    public float Aspect => Scene.ScreenSize.Y > 0f ? Scene.ScreenSize.X / Scene.ScreenSize.Y : 1f;

    /// <summary>The world rectangle shown this frame.</summary>
    public RectF ViewRect
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize, w = OrthographicSize * Aspect;
            return new RectF(p.X - w, p.Y - h, 2f * w, 2f * h);
        }
    }

    /// <summary>Whether objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>A world point in window pixels (y down from the top-left).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var v = ViewRect;
        var screen = Scene.ScreenSize;
        return new Vector2((world.X - v.X) / v.Width * screen.X, (v.YMax - world.Y) / v.Height * screen.Y);
    }

    /// <summary>A window pixel position (y down) as a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var v = ViewRect;
        var size = Scene.ScreenSize;
        return new Vector2(v.X + screen.X / size.X * v.Width, v.YMax - screen.Y / size.Y * v.Height);
    }

    /// <summary>The enabled camera tagged <see cref="MainTag"/>, else the one with the lowest depth; null without cameras.</summary>
    public static Camera? FindMain(Scene scene)
    {
        Camera? best = null;
        FindMainIn(scene.RootObjects, ref best);
        return best;
    }

    private static void FindMainIn(IReadOnlyList<GameObject> objects, ref Camera? best)
    {
        for (int i = 0; i < objects.Count; i++) Visit(objects[i].Transform, ref best);
    }

    private static void Visit(Transform t, ref Camera? best)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy) return;
        if (obj.TryGetComponent<Camera>(out var cam) && cam.IsActiveAndEnabled)
        {
            bool tagged = obj.CompareTag(MainTag);
            bool bestTagged = best is not null && best.GameObject.CompareTag(MainTag);
            if (best is null || (tagged && !bestTagged) || (tagged == bestTagged && cam.Depth < best.Depth)) best = cam;
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), ref best);
    }
}
