using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;

/// <summary>
/// Keeps a weather emitter at a fixed place on the main camera's view (rain above its top edge,
/// blowing sand beyond its right edge), wherever the camera goes; the particles themselves fly in
/// the world.
/// </summary>
public sealed class WeatherAnchor : Component
{
    [NonSerialized] private Camera? _camera;

    /// <summary>Where on the view, in half-sizes from its centre: (0, 1) is the middle of the top edge.</summary>
    public Vector2 ViewPoint { get; set; } = new(0f, 1f);

    /// <summary>Metres beyond that point, so particles are born out of sight.</summary>
    public Vector2 Margin { get; set; } = new(0f, 1f);

    protected override void LateUpdate()
    {
        _camera ??= Camera.FindMain(Scene);
        if (_camera is null) return;
        var view = _camera.ViewRect;
        var at = view.Center + ViewPoint * view.Size * 0.5f + Margin;
        Transform.Position = new Vector3(at, Transform.Position.Z);
    }
}
