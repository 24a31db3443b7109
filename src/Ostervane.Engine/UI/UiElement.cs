namespace Ostervane.Engine.UI;

/// <summary>
/// Base of the toolkit's components. Each lives on an object with a <see cref="UI.RectTransform"/>
/// (added on first use) and announces itself to it on Awake, so the renderer, the raycaster
/// and the layout pass find it without searching the object's components every frame.
/// </summary>
public abstract class UiElement : Component
{
    [NonSerialized] private RectTransform? _rect;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
                _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    protected override void Awake() => RectTransform.Attach(this);

    protected override void OnDestroy()
    {
        if (_rect is { IsDestroyed: false } rect) rect.Detach(this);
    }
}
