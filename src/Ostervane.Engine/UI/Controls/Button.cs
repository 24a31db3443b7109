namespace Ostervane.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    // Handlers are wired by code at run time; a copy of the button starts without them.
    [NonSerialized] private readonly UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData e) => Submit();

    internal override void Submit()
    {
        if (IsActiveAndEnabled && IsInteractable()) _onClick.Invoke();
    }
}
