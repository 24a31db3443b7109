using Ostervane.Engine;

/// <summary>Hands each tutorial step to every kind of shadow; the kinds that do not serve it hide.</summary>
public sealed class TutorialShadowsManager : Component
{
    public List<TutorialShadowBase> _shadows = [];

    /// <param name="onShown">Run once the step's shadow is fully shown, or at once when no shadow serves it.</param>
    public void Setup(TutorialStep step, TutorialSelectableItem? item, Action? onShown)
    {
        foreach (var shadow in _shadows) shadow.Setup(step, item, onShown);
        if (onShown is not null && !_shadows.Exists(s => s.IsActivated)) onShown();
    }

    /// <summary>Fades out the shadow on screen, then runs <paramref name="callback"/> (at once when none is).</summary>
    public void Hide(Action? callback)
    {
        var shown = _shadows.Find(s => s.IsActivated);
        if (shown is null) callback?.Invoke();
        else shown.Hide(callback);
    }
}
