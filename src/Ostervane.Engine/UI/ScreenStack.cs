using Ostervane.Engine.Input;

namespace Ostervane.Engine.UI;

/// <summary>
/// The screens a player can step back out of, stacked in the order they were shown: Esc (or a
/// gamepad's B) closes the topmost one only. Screens open and close by their own code; the stack
/// watches which registered screens show each frame, so a screen shown last is on top, and a
/// screen that closes takes every screen shown over it along, so nothing is left over what lay
/// beneath. Esc or B with no screen open does <see cref="WhenNothingOpen"/>. The topmost screen is
/// the scope of the keys' and pad's focus (<see cref="UiNavigation.Scope"/>). Put it on an object that
/// stays active.
/// </summary>
public sealed class ScreenStack : Component
{
    private sealed record Entry(GameObject Screen, Action Close);

    private readonly List<Entry> _registered = [];
    private readonly List<Entry> _open = [];

    /// <summary>The screens showing, bottom first.</summary>
    public IEnumerable<GameObject> Open => _open.Select(e => e.Screen);

    /// <summary>The screen Esc would close, if any shows.</summary>
    public GameObject? Top => _open.Count > 0 ? _open[^1].Screen : null;

    /// <summary>The stack on <paramref name="host"/>, made there the first time: one object, one stack.</summary>
    public static ScreenStack On(GameObject host) => host.GetComponent<ScreenStack>() ?? host.AddComponent<ScreenStack>();

    /// <summary>Adds a screen; <paramref name="close"/> is what its own close button does.</summary>
    public void Register(GameObject screen, Action close)
    {
        if (_registered.Exists(e => e.Screen == screen)) throw new InvalidOperationException($"\"{screen.Name}\" is registered twice.");
        _registered.Add(new Entry(screen, close));
    }

    /// <summary>What Esc or B does while no screen shows (opens a menu), if anything.</summary>
    public Action? WhenNothingOpen { get; set; }

    protected override void Update()
    {
        Follow();
        var input = Scene.Input;
        bool back = input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.B);
        if (back && _open.Count == 0) WhenNothingOpen?.Invoke();
        else if (back) _open[^1].Close();
        Follow();
    }

    // The focus stays inside the topmost screen, counting screens shown during this frame's updates.
    protected override void LateUpdate()
    {
        Follow();
        UiEventSystem.For(Scene).Navigation.Scope = Top;
    }

    // Newly shown screens go on top; a screen that closed closes what was shown over it.
    private void Follow()
    {
        // Screens made for one showing (windows) leave the stack once destroyed.
        _registered.RemoveAll(static e => e.Screen.IsDestroyed);
        for (int i = 0; i < _open.Count; i++)
        {
            if (_open[i].Screen is { IsDestroyed: false, ActiveInHierarchy: true }) continue;
            var above = _open.GetRange(i + 1, _open.Count - i - 1);
            _open.RemoveRange(i, _open.Count - i);
            for (int k = above.Count - 1; k >= 0; k--)
                if (above[k].Screen is { IsDestroyed: false, ActiveInHierarchy: true }) above[k].Close();
            break;
        }
        foreach (var entry in _registered)
            if (entry.Screen is { IsDestroyed: false, ActiveInHierarchy: true } && !_open.Contains(entry)) _open.Add(entry);
    }
}
