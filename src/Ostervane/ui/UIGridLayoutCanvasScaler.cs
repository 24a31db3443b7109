using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Keeps a grid's rows the same share of the screen's height whatever the window's shape: the
/// canvas scales by whichever of width and height fits, so each time the grid shows its cell height and
/// row gap are set from the screen's height against the canvas's reference height. Widths stay.
/// </summary>
public sealed class UIGridLayoutCanvasScaler : Component
{
    [NonSerialized] private GridLayoutGroup _layout = null!;
    [NonSerialized] private Canvas _canvas = null!;
    [NonSerialized] private float _baseWidth, _baseHeight, _baseGapY;

    public float Width => _layout.CellSize.X;
    public float Height => _layout.CellSize.Y;
    public float BaseWidth => _baseWidth;
    public float BaseHeight => _baseHeight;

    protected override void Awake()
    {
        _layout = GetComponent<GridLayoutGroup>()!;
        _canvas = GetComponentInParent<Canvas>()!;
        _baseWidth = _layout.CellSize.X;
        _baseHeight = _layout.CellSize.Y;
        _baseGapY = _layout.Spacing.Y;
    }

    protected override void OnEnable()
    {
        // The canvas is both the scaler (its reference size) and the scale in force.
        float scale = _canvas.ScaleFactor;
        float factor = Scene.ScreenSize.Y / _canvas.ReferenceResolution.Y;
        _layout.CellSize = new Vector2(_layout.CellSize.X, factor * (_baseHeight / scale));
        _layout.Spacing = new Vector2(_layout.Spacing.X, factor * (_baseGapY / scale));
    }
}
