using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.UI;

/// <summary>
/// The scene's UI input: one per scene (<see cref="For"/>), created by the first canvas. In its
/// <see cref="BeforeUpdate"/> it lays out the canvases, reads <see cref="Scene.Input"/> once,
/// finds the top-most raycast target under the pointer and sends enter/exit, down, up, click,
/// drag and scroll events (see the handler interfaces), keeps the pressed object across frames
/// gives the keyboard to the focused input field and lets keys and pad move the focus and press
/// (<see cref="Navigation"/>). After LateUpdate it refreshes every
/// control's visual state. Steady frames do not allocate.
/// </summary>
public sealed class UiEventSystem : ISceneSystem
{
    private readonly Scene _scene;
    private readonly ILogger _log;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _hoveredNext = [];
    private readonly PointerEventData _pointer = new();
    private bool _canvasOrderDirty;
    private GameObject? _lastHit;
    private GameObject? _dragTarget;
    private bool _pressing;
    private float _uiScale = 1f;

    private UiEventSystem(Scene scene)
    {
        _scene = scene;
        _log = scene.LoggerFactory.CreateLogger("UI");
    }

    /// <summary>The scene's event system, added on first use.</summary>
    public static UiEventSystem For(Scene scene) => scene.GetSystem<UiEventSystem>() ?? scene.AddSystem(new UiEventSystem(scene));

    /// <summary>Where Ctrl+V in an input field reads from; the window backend sets the system clipboard.</summary>
    public IClipboard? Clipboard { get; set; }

    /// <summary>
    /// The player's interface size, 1 for the layouts' own: every canvas of the scene scales by it
    /// on top of its fit to the window. Kept between <see cref="MinUiScale"/> and 1, so a layout
    /// that fits the window never grows out of it.
    /// </summary>
    public float UiScale { get => _uiScale; set => _uiScale = Math.Clamp(value, MinUiScale, 1f); }

    public const float MinUiScale = 0.5f;

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>This frame's pointer as handlers see it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether a UI raycast target is under the pointer this frame (the game then leaves the pointer alone).</summary>
    public bool IsPointerOverUi => _pointer.Hovered is not null;

    /// <summary>The keys and pad working the UI, and the focus frame they show.</summary>
    public UiNavigation Navigation { get; } = new();

    internal IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The focused control (an input field takes the keyboard), or null.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Whether a focused input field has the keyboard; the game's own key bindings rest meanwhile.</summary>
    public bool IsTyping => Selected is InputField { IsFocused: true };

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    public void SetSelected(Selectable? selectable)
    {
        if (ReferenceEquals(selectable, Selected)) return;
        var previous = Selected;
        Selected = selectable;
        previous?.OnDeselect();
        selectable?.OnSelect();
    }

    /// <summary>The object of the top-most raycast target under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = RaycastElement(canvas.RectTransform, screenPoint, blocked: false);
            if (hit is not null) return hit;
        }
        return null;
    }

    void ISceneSystem.BeforeUpdate()
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) _canvases[i].UpdateLayout();

        var input = _scene.Input;
        var position = input.PointerPosition;
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        _pointer.ScrollDelta = input.PinchDelta;
        var hit = Raycast(position);
        _pointer.Hovered = hit;
        UpdateHover(hit);

        if (input.PointerPressed) Press(hit);
        if (_pressing && input.PointerHeld) Drag();
        if (_pressing && input.PointerReleased) Release(hit);
        if (_pointer.ScrollDelta != 0f && hit is not null) Send(FindHandler(hit, PointerEvent.Scroll), PointerEvent.Scroll);
        Navigation.Run(this, input, _scene.ScreenSize, _scene.Time.RealTime);

        if (Selected is InputField field && field.IsActiveAndEnabled)
            field.ProcessKeyboard(input, Clipboard, _scene.Time.RealTime, this);
    }

    void ISceneSystem.LateFrame()
    {
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].RefreshState();
    }

    void ISceneSystem.OnSceneClosed()
    {
        _canvases.Clear();
        _selectables.Clear();
        _hovered.Clear();
        _lastHit = _dragTarget = null;
        Selected = null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void CanvasOrderChanged() => _canvasOrderDirty = true;

    internal void AddSelectable(Selectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
    }

    internal void RemoveSelectable(Selectable selectable) => _selectables.Remove(selectable);

    private void Press(GameObject? hit)
    {
        _pressing = true;
        Navigation.PointerPressed();
        _pointer.PressPosition = _pointer.Position;
        _pointer.UseDragThreshold = true;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = true;

        SetSelected(FindInteractableSelectable(hit));
        var target = FindHandler(hit, PointerEvent.Down) ?? FindHandler(hit, PointerEvent.Click);
        _pointer.PressTarget = target;
        _dragTarget = FindHandler(hit, PointerEvent.Drag);
        Send(target, PointerEvent.Down);
    }

    private void Drag()
    {
        if (_dragTarget is null) return;
        if (!_pointer.Dragging)
        {
            bool moved = Vector2.DistanceSquared(_pointer.Position, _pointer.PressPosition) >= DragThreshold * DragThreshold;
            if (_pointer.UseDragThreshold && !moved) return;
            _pointer.Dragging = true;
            Send(_dragTarget, PointerEvent.BeginDrag);
            // A drag taken over by another object (a list under a button) cancels the press.
            if (!ReferenceEquals(_pointer.PressTarget, _dragTarget))
            {
                Send(_pointer.PressTarget, PointerEvent.Up);
                _pointer.PressTarget = null;
                _pointer.EligibleForClick = false;
            }
        }
        if (_pointer.Delta != Vector2.Zero) Send(_dragTarget, PointerEvent.Drag);
    }

    private void Release(GameObject? hit)
    {
        var target = _pointer.PressTarget;
        Send(target, PointerEvent.Up);
        if (target is not null && _pointer.EligibleForClick && ReferenceEquals(FindHandler(hit, PointerEvent.Click), target))
            Send(target, PointerEvent.Click);
        if (_pointer.Dragging) Send(_dragTarget, PointerEvent.EndDrag);
        _pressing = false;
        _pointer.Dragging = false;
        _pointer.PressTarget = null;
        _dragTarget = null;
    }

    // Exit for what the pointer left and enter for what it reached, each along its chain of ancestors.
    private void UpdateHover(GameObject? hit)
    {
        if (ReferenceEquals(hit, _lastHit)) return;
        _lastHit = hit;
        _hoveredNext.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) _hoveredNext.Add(t.GameObject);
        foreach (var old in _hovered)
            if (!_hoveredNext.Contains(old)) Send(old, PointerEvent.Exit);
        foreach (var entered in _hoveredNext)
            if (!_hovered.Contains(entered)) Send(entered, PointerEvent.Enter);
        _hovered.Clear();
        _hovered.AddRange(_hoveredNext);
    }

    private static GameObject? RaycastElement(RectTransform rect, Vector2 point, bool blocked)
    {
        if (rect.Group is { Enabled: true } group)
            blocked = (blocked && !group.IgnoreParentGroups) || !group.BlocksRaycasts;
        if (rect.Mask is { Enabled: true } && !rect.ContainsScreenPoint(point)) return null;

        var transform = rect.Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var childRect = child.GetComponent<RectTransform>();
            if (childRect is not { DrivingCanvas: null }) continue; // a nested canvas is tested as a root
            var hit = RaycastElement(childRect, point, blocked);
            if (hit is not null) return hit;
        }
        return !blocked && rect.Graphic is { Enabled: true, RaycastTarget: true } && rect.ContainsScreenPoint(point)
            ? rect.GameObject
            : null;
    }

    private static Selectable? FindInteractableSelectable(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var selectable = t.GameObject.GetComponent<Selectable>();
            if (selectable is { IsActiveAndEnabled: true }) return selectable.IsInteractable() ? selectable : null;
        }
        return null;
    }

    private static GameObject? FindHandler(GameObject? start, PointerEvent kind)
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i].IsActiveAndEnabled && Handles(components[i], kind)) return t.GameObject;
        }
        return null;
    }

    private void Send(GameObject? target, PointerEvent kind)
    {
        if (target is null || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            try
            {
                Deliver(c, kind, _pointer);
            }
            catch (Exception e)
            {
                _log.LogError(e, "{Event} handler of {Component} on \"{Path}\" failed", kind, c.GetType().Name, target.Path);
            }
        }
    }

    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Enter => c is IPointerEnterHandler,
        PointerEvent.Exit => c is IPointerExitHandler,
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        PointerEvent.BeginDrag => c is IBeginDragHandler,
        PointerEvent.Drag => c is IDragHandler,
        PointerEvent.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    private static void Deliver(Component c, PointerEvent kind, PointerEventData e)
    {
        switch (kind)
        {
            case PointerEvent.Enter: ((IPointerEnterHandler)c).OnPointerEnter(e); break;
            case PointerEvent.Exit: ((IPointerExitHandler)c).OnPointerExit(e); break;
            case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
            case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
            case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(e); break;
            case PointerEvent.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
            case PointerEvent.Drag: ((IDragHandler)c).OnDrag(e); break;
            case PointerEvent.EndDrag: ((IEndDragHandler)c).OnEndDrag(e); break;
            case PointerEvent.Scroll: ((IScrollHandler)c).OnScroll(e); break;
        }
    }

    // Stable by SortOrder: canvases with equal order keep the order they were enabled in.
    private void SortCanvases()
    {
        if (!_canvasOrderDirty) return;
        _canvasOrderDirty = false;
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private enum PointerEvent
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }
}
