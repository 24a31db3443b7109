using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum Transition
{
    None,

    /// <summary>Multiplies the target graphic's colour by the state's colour.</summary>
    ColorTint,

    /// <summary>Draws the state's sprite in place of the target image's own (normal keeps its own).</summary>
    SpriteSwap,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>Tints per state for <see cref="Transition.ColorTint"/>.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>Sprites per state for <see cref="Transition.SpriteSwap"/>; a null one keeps the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled)
{
    public Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => null,
    };
}

/// <summary>
/// Base of the controls: tracks hover and press, decides the visual state (disabled when not
/// <see cref="Interactable"/> or inside a non-interactable canvas group; pressed while pressed with
/// the pointer over it; highlighted while hovered) and shows it on <see cref="TargetGraphic"/>.
/// A non-interactable control still takes the pointer, so clicks do not fall through it.
/// </summary>
public abstract class Selectable : UiElement, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshState();
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic that shows the state; the element's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    [field: NonSerialized]
    public SelectionState State { get; private set; }

    /// <summary>Its own flag and every enclosing canvas group allow use.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _pointerInside = true;
        RefreshState();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _pointerInside = false;
        RefreshState();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        _pointerDown = true;
        RefreshState();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pointerDown = false;
        RefreshState();
    }

    /// <summary>Pressed from the keyboard or pad while focused (Enter, Space, pad A): what a click does.</summary>
    internal virtual void Submit() { }

    /// <summary>Became the event system's selection (an input field takes the keyboard).</summary>
    internal virtual void OnSelect() { }

    /// <summary>Stopped being the selection.</summary>
    internal virtual void OnDeselect() { }

    /// <summary>Re-evaluates the state; the event system calls it every frame after LateUpdate.</summary>
    internal void RefreshState()
    {
        State = !IsInteractable() ? SelectionState.Disabled
            : _pointerDown && _pointerInside ? SelectionState.Pressed
            : _pointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        var target = TargetGraphic;
        if (target is null) return;
        target.TransitionTint = Transition == Transition.ColorTint ? Colors.For(State) : Color.White;
        if (target is Image image) image.SwapSprite = Transition == Transition.SpriteSwap ? SpriteState.For(State) : null;
    }

    protected override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        UiEventSystem.For(Scene).AddSelectable(this);
        RefreshState();
    }

    protected override void OnDisable()
    {
        _pointerInside = _pointerDown = false;
        var events = UiEventSystem.For(Scene);
        events.RemoveSelectable(this);
        if (ReferenceEquals(events.Selected, this)) events.SetSelected(null);
        RefreshState();
    }
}
