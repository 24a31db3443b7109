/// <summary>A notice whose callback runs however it is closed, before the close subscribers hear of it.</summary>
public sealed class AttentionWindow : WindowBase
{
    [NonSerialized] private Action? _callback;

    public void PassParameters(Action callback) => _callback = callback;

    protected override void OnBeforeClose() => _callback?.Invoke();
}
