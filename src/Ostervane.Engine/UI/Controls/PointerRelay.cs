namespace Ostervane.Engine.UI;

/// <summary>
/// Gives any element the raw pointer events as subscribable events, such as the HUD's pedals
/// that act while held. Needs a raycast-target graphic on the element or below it.
/// </summary>
public sealed class PointerRelay : UiElement, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    [NonSerialized] private readonly UiEvent<PointerEventData> _down = new();
    [NonSerialized] private readonly UiEvent<PointerEventData> _up = new();
    [NonSerialized] private readonly UiEvent<PointerEventData> _click = new();
    [NonSerialized] private readonly UiEvent<PointerEventData> _enter = new();
    [NonSerialized] private readonly UiEvent<PointerEventData> _exit = new();

    public UiEvent<PointerEventData> PointerDown => _down;
    public UiEvent<PointerEventData> PointerUp => _up;
    public UiEvent<PointerEventData> PointerClick => _click;
    public UiEvent<PointerEventData> PointerEnter => _enter;
    public UiEvent<PointerEventData> PointerExit => _exit;

    /// <summary>True from the down until the up, wherever the pointer is meanwhile.</summary>
    [field: NonSerialized]
    public bool IsHeld { get; private set; }

    [field: NonSerialized]
    public bool IsPointerInside { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        _down.Invoke(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        IsHeld = false;
        _up.Invoke(e);
    }

    public void OnPointerClick(PointerEventData e) => _click.Invoke(e);

    public void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        _enter.Invoke(e);
    }

    public void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        _exit.Invoke(e);
    }

    // A held pedal that is hidden must let go, or it would stay pressed with no up to come.
    protected override void OnDisable()
    {
        IsPointerInside = false;
        if (!IsHeld) return;
        IsHeld = false;
        _up.Invoke(UiEventSystem.For(Scene).Pointer);
    }
}
