using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The arrow pointing at a highlighted control: its main part sits on the control's centre and turns,
/// the arrow inside it stands off past the window's edge, its tip towards the centre, and bobs gently.
/// </summary>
public sealed class TutorialArrow : Component
{
    private const float BOB_UNITS = 14f;
    private const float BOB_PER_SECOND = 1.6f;

    public RectTransform _mainWrapper = null!;
    public RectTransform _arrowWrapper = null!;
    /// <summary>The drawing inside the arrow's wrapper, which bobs towards the control and back.</summary>
    public RectTransform? _art;

    [NonSerialized] private float _distance;

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void SetPosition(Vector2 position) => _mainWrapper.AnchoredPosition = position;

    public void SetRotation(int degrees) => _mainWrapper.Transform.LocalRotation = degrees;

    /// <summary>Stands the arrow off a round window of this scale: 128 units a scale past the centre, and 30 more.</summary>
    public void SetScale(float scale)
    {
        _distance = scale * (TutorialSelectableShadowBase.WINDOW_UNITS / 2f) + TutorialSelectableShadowBase.ARROW_GAP;
        _arrowWrapper.AnchoredPosition = new Vector2(0f, _distance);
    }

    /// <summary>How far the arrow stands from the control's centre, before its bob.</summary>
    public float Distance => _distance;

    protected override void Update()
    {
        if (_art is null) return;
        float bob = BOB_UNITS * 0.5f * (1f + MathF.Sin((float)Time.GameTime * BOB_PER_SECOND * MathF.Tau));
        _art.AnchoredPosition = new Vector2(0f, bob);
    }
}
