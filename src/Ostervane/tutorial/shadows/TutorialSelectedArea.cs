using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The clickable window in the dim: a press inside it is the highlighted button's own press, so the
/// button looks pressed and its click handlers run although the dim lies over it. The pointer's entering
/// and leaving go through too: a button looks pressed only with the pointer over it.
/// </summary>
public sealed class TutorialSelectedArea : UiElement, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] private Button? _targetButton;
    [NonSerialized] private PointerRelay? _targetTriggers;

    public void SetTargetButton(Button? button)
    {
        _targetButton = button;
        _targetTriggers = button?.GetComponent<PointerRelay>();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (_targetButton is { IsDestroyed: false } button && button.IsInteractable()) button.OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (_targetButton is not { IsDestroyed: false } button) return;
        button.OnPointerDown(e);
        _targetTriggers?.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (_targetButton is not { IsDestroyed: false } button) return;
        button.OnPointerUp(e);
        _targetTriggers?.OnPointerUp(e);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (_targetButton is { IsDestroyed: false } button) button.OnPointerEnter(e);
    }

    public void OnPointerExit(PointerEventData e)
    {
        if (_targetButton is { IsDestroyed: false } button) button.OnPointerExit(e);
    }
}
