using Ostervane.Engine;

/// <summary>A tyre button's view: the advert marker shown while the tyre is not owned, on buttons that have one.</summary>
public sealed class UIWheelView : Component
{
    public GameObject? ADIcon;

    public void ShowAdIcon(bool show) => ADIcon?.SetActive(show);
}
