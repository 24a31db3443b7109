using System.Numerics;
using Ostervane.Engine.UI;

/// <summary>
/// A shadow with a window around the highlighted control: the window follows the control every frame,
/// the arrow points at it and presses inside the window reach the control's button.
/// </summary>
public abstract class TutorialSelectableShadowBase : TutorialShadowBase
{
    /// <summary>The round window's drawing is this many units across before scaling.</summary>
    public const float WINDOW_UNITS = 256f;
    /// <summary>Room left around a control inside its window.</summary>
    public const float WINDOW_MARGIN = 50f;
    public const float ARROW_GAP = 30f;

    public RectTransform _rectTransform = null!;
    public RectTransform _tutorialTransform = null!;
    public TutorialArrow _tutorialArrow = null!;
    public TutorialSelectedArea _selectedArea = null!;

    [NonSerialized] private TutorialSelectableItem? _item;

    public override void Setup(TutorialStep step, TutorialSelectableItem? item, Action? onShown)
    {
        base.Setup(step, item, onShown);
        if (!IsActivated) return;
        _item = item;
        Place();
        _selectedArea.SetTargetButton(item?.Button);
    }

    protected override void HideAtOnce()
    {
        _item = null;
        _tutorialArrow.SetActive(false);
        base.HideAtOnce();
    }

    /// <summary>Puts the window over the control: round kinds scale it, square kinds size it.</summary>
    protected virtual void SetPosition(Vector2 size, Vector2 center, float scale) { }

    // The control may move (a scrolling list, a panel sliding in): the window keeps up.
    protected override void LateUpdate()
    {
        if (_item is { IsDestroyed: false }) Place();
    }

    private void Place()
    {
        if (_item is null || _step is null) return;
        var (center, size, scale) = Frame(_item.RectTransform, _tutorialTransform);
        SetPosition(size, center, scale);
        if (!_step.useArrow)
        {
            _tutorialArrow.SetActive(false);
            return;
        }
        _tutorialArrow.SetPosition(center);
        _tutorialArrow.SetRotation(_step.arrowRotation);
        _tutorialArrow.SetScale(scale);
        _tutorialArrow.SetActive(true);
    }

    /// <summary>
    /// The control's centre and size in the tutorial screen's space, and the round window's scale, from the
    /// control's corners (their bounding box when the control is turned).
    /// </summary>
    public static (Vector2 Center, Vector2 Size, float Scale) Frame(RectTransform item, RectTransform screen)
    {
        var rect = item.Rect;
        Span<Vector2> corners =
        [
            item.LocalToScreenPoint(new Vector2(rect.X, rect.Y)),
            item.LocalToScreenPoint(new Vector2(rect.X, rect.YMax)),
            item.LocalToScreenPoint(new Vector2(rect.XMax, rect.YMax)),
            item.LocalToScreenPoint(new Vector2(rect.XMax, rect.Y)),
        ];
        if (corners[0].X != corners[1].X)
        {
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            // Screen space runs y down: the bottom is the larger y.
            corners[0] = new Vector2(min.X, max.Y);
            corners[1] = new Vector2(min.X, min.Y);
            corners[2] = new Vector2(max.X, min.Y);
            corners[3] = new Vector2(max.X, max.Y);
        }
        var bottomLeft = screen.ScreenToLocalPoint(corners[0]);
        var topLeft = screen.ScreenToLocalPoint(corners[1]);
        var bottomRight = screen.ScreenToLocalPoint(corners[3]);
        float a = bottomLeft.X, b = bottomLeft.Y, c = topLeft.Y, g = bottomRight.X;
        var center = new Vector2((a + g) / 2f, (b + c) / 2f);
        var size = new Vector2(MathF.Abs(g - a), MathF.Abs(c - b));
        float scale = (MathF.Max(MathF.Abs(a - g), MathF.Abs(b - c)) + WINDOW_MARGIN) / WINDOW_UNITS;
        return (center, size, scale);
    }
}
