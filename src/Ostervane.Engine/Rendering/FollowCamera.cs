using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// Moves its object's <see cref="Camera"/> after a target each LateUpdate: eased towards the target
/// (plus <see cref="Offset"/>) with <see cref="Damping"/>, at a lens size (the camera's
/// orthographic size), and kept so that the whole view stays inside <see cref="Confiner"/> when one
/// is set. Disabling the component leaves the camera where it is.
/// </summary>
public sealed class FollowCamera : Component
{
    [NonSerialized] private Camera? _camera;

    public Transform? Target { get; set; }

    /// <summary>World offset from the target to the view's centre.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Seconds to close about two-thirds of the distance; 0 follows rigidly.</summary>
    public float Damping { get; set; } = 0.25f;

    /// <summary>Half the view height in world units, written to the camera each frame.</summary>
    public float LensSize { get; set; } = 5f;

    /// <summary>A world box the view never leaves; when the view is larger, it is centred on the box.</summary>
    public RectF? Confiner { get; set; }

    /// <summary>The lens's near clip distance, passed to the camera (a 2D view does not use it).</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>
    /// Raised each time the camera has been put in its place for the frame (in LateUpdate and by
    /// <see cref="Snap"/>), for things that must sit relative to the final view, such as a background
    /// that follows the camera at a fraction of its motion.
    /// </summary>
    public event Action? Placed;

    /// <summary>Jumps to the target at once (after a teleport or a scene change).</summary>
    public void Snap()
    {
        if (Target is null) return;
        Place(Target.Position.AsVector2() + Offset);
    }

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (Target is null) return;
        var goal = Target.Position.AsVector2() + Offset;
        var current = Transform.Position.AsVector2();
        float dt = Time.DeltaTime;
        float k = Damping <= 0f ? 1f : 1f - MathF.Exp(-dt / Damping);
        Place(current + (goal - current) * k);
    }

    private void Place(Vector2 centre)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is not null)
        {
            _camera.OrthographicSize = LensSize;
            _camera.NearClip = NearClip;
            if (Confiner is { } box) centre = Confine(centre, box, LensSize * _camera.Aspect, LensSize);
        }
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(centre, z);
        Placed?.Invoke();
    }

    /// <summary>The nearest centre whose view of half-size (<paramref name="halfWidth"/>, <paramref name="halfHeight"/>) lies inside the box.</summary>
    public static Vector2 Confine(Vector2 centre, RectF box, float halfWidth, float halfHeight)
    {
        float x = box.Width <= 2f * halfWidth ? box.Center.X : Math.Clamp(centre.X, box.X + halfWidth, box.XMax - halfWidth);
        float y = box.Height <= 2f * halfHeight ? box.Center.Y : Math.Clamp(centre.Y, box.Y + halfHeight, box.YMax - halfHeight);
        return new Vector2(x, y);
    }
}
