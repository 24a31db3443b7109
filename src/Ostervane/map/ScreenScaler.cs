using System.Numerics;
using Ostervane.Engine;

/// <summary>
/// Rescales its screen element for the window: each time it is enabled, a scaled axis becomes its
/// scale at creation times the reference size over the window size (1920 × 1080 reference).
/// </summary>
public sealed class ScreenScaler : Component
{
    public const float REFERENCED_WIDTH = 1920f;
    public const float REFERENCED_HEIGHT = 1080f;

    public bool _isScaleWitdh;
    public bool _isScaleHeight;

    [NonSerialized] private float _baseScaleX;
    [NonSerialized] private float _baseScaleY;
    [NonSerialized] private float _scaleX;
    [NonSerialized] private float _scaleY;

    protected override void Awake()
    {
        var scale = Transform.LocalScale;
        _baseScaleX = scale.X;
        _baseScaleY = scale.Y;
    }

    protected override void OnEnable()
    {
        var screen = Scene.ScreenSize;
        _scaleX = _isScaleWitdh ? _baseScaleX * REFERENCED_WIDTH / screen.X : _baseScaleX;
        _scaleY = _isScaleHeight ? _baseScaleY * REFERENCED_HEIGHT / screen.Y : _baseScaleY;
        Transform.LocalScale = new Vector3(_scaleX, _scaleY, Transform.LocalScale.Z);
    }
}
