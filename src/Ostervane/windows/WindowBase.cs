using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The root component of every modal window. When the window wakes, its close button (and, unless
/// the template says otherwise, its backdrop) is bound to <see cref="Close"/>, then <see cref="Init"/>
/// runs with the injected services already in place. Closing runs <see cref="OnBeforeClose"/>, lets
/// go of the buttons, raises <see cref="OnClose"/> once and destroys the window at the end of the frame.
/// </summary>
public abstract class WindowBase : Component, IWindow
{
    public Button _closeButton = null!;

    /// <summary>The full-screen backdrop behind the window; a template may leave it out.</summary>
    public Button? _bgButton;

    public bool _shouldCloseByBackground = true;

    [NonSerialized] private Action? _onClose;
    [NonSerialized] private bool _closed;

    public event Action OnClose
    {
        add => _onClose += value;
        remove => _onClose -= value;
    }

    public virtual bool ShouldCloseByBackground => _shouldCloseByBackground;

    /// <summary>Values no typed overload took; a window that wants them declares a PassParameters of its own types.</summary>
    public void PassParameters(IReadOnlyList<object> values)
    {
    }

    /// <summary>Closes the window; a second call, in the same frame or later, does nothing.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        OnBeforeClose();
        _closeButton?.OnClick.RemoveAllListeners();
        _bgButton?.OnClick.RemoveAllListeners();
        _onClose?.Invoke();
        // Whoever subscribed is let go; one who subscribes now waits for a close that has passed.
        _onClose = static () => { };
        // Hidden at once, not at the end of the frame: the screens' stack closes whatever is shown above a
        // window that goes, and a window opened by this close (a reward after a code) must not count as above it.
        GameObject.SetActive(false);
        Scene.Destroy(GameObject);
    }

    protected sealed override void Awake()
    {
        _closeButton?.OnClick.AddListener(Close);
        if (ShouldCloseByBackground) _bgButton?.OnClick.AddListener(Close);
        Init();
    }

    /// <summary>Set-up that needs the injected services; an override calls the base first.</summary>
    protected virtual void Init()
    {
    }

    /// <summary>Clean-up, run first thing in <see cref="Close"/>.</summary>
    protected virtual void OnBeforeClose()
    {
    }
}
