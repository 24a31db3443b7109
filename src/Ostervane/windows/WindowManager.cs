using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;
using Microsoft.Extensions.Logging;

/// <summary>
/// Makes each window from its template in one of the HUD's two window layers. The template's
/// components join the scene through its injector, the container, so their services are in place
/// before the window wakes. Keeps no record of open windows: stacking is creation order.
/// </summary>
public sealed class WindowManager : IWindowManager
{
    [Inject] private UI _ui = null!;
    [Inject] private WindowTemplates _templates = null!;
    [Inject] private ILogger<WindowManager> _log = null!;

    public T? Show<T>() where T : WindowBase => Create<T>(_ui.UiWrapper.Transform);

    public T? Show<T>(params object[] values) where T : WindowBase => CreateWith<T>(_ui.UiWrapper.Transform, values);

    public T? ShowOnOverlay<T>() where T : WindowBase => Create<T>(_ui.OverlayUIWrapper.Transform);

    public T? ShowOnOverlay<T>(params object[] values) where T : WindowBase => CreateWith<T>(_ui.OverlayUIWrapper.Transform, values);

    private T? CreateWith<T>(Transform layer, object[] values) where T : WindowBase
    {
        WindowParameters.ThrowIfAnyNull(typeof(T), values);
        var window = Create<T>(layer);
        if (window is not null) WindowParameters.Pass(window, values);
        return window;
    }

    private T? Create<T>(Transform layer) where T : WindowBase
    {
        string name = typeof(T).Name;
        var root = _templates.Build(name, layer);
        if (root is null)
        {
            _log.LogError("No window template is named {Window}", name);
            return null;
        }
        var window = root.GetComponent<T>();
        if (window is null)
        {
            _log.LogError("The window template {Template} has no {Window} on its root", name, typeof(T).FullName);
            root.Scene.Destroy(root);
            return null;
        }
        root.SetActive(true);
        // On the screens' stack, so Esc closes the topmost window before anything beneath it.
        _ui.GameObject.GetComponent<ScreenStack>()?.Register(root, window.Close);
        return window;
    }
}
