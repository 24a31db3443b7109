using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The gear lever in the first lessons: it stays in place (the gearbox still drives through it) but
/// its picture goes under a mask that covers it, and reverse is refused, so the lesson drives forward.
/// </summary>
public sealed class UIGearSliderFirstTravelHiding : UIFirstTravelHideElement
{
    /// <summary>The lever's picture, first child of the lever; the mask is its sibling.</summary>
    public Transform bg = null!;
    public Transform bgMask = null!;

    [NonSerialized] private Slider _slider = null!;
    [NonSerialized] private bool _showed = true;

    public bool Showed => _showed;

    protected override void AfterCreate()
    {
        _slider = GetComponent<Slider>()!;
        _slider.OnValueChanged.AddListener(OnSliderChanged);
    }

    protected override void HidingAction(bool show)
    {
        _showed = show;
        if (show)
        {
            bg.SetParent(bgMask.Parent, worldPositionStays: false);
            bg.SetAsFirstSibling();
        }
        else bg.SetParent(bgMask, worldPositionStays: false);
    }

    private void OnSliderChanged(float value)
    {
        if (!_showed && value == 0f) _slider.Value = 1f;
    }
}
