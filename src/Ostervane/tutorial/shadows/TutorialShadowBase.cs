using System.Collections;
using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// One kind of tutorial dimming: it takes part in a step or hides, colours its cover and frame from the
/// step, and fades in after the step's delay before telling the tutorial it is shown.
/// </summary>
public abstract class TutorialShadowBase : Component
{
    public const float FADE_SECONDS = 0.3f;
    public static readonly Color DefaultSelectionColor = new(1f, 1f, 0f, 1f);
    public static readonly Color DefaultShadowColor = Color.FromBytes(0, 0, 0, 102);

    public CanvasGroup _canvasGroup = null!;
    public Image[] _shadows = [];
    public Image[] _selections = [];

    [NonSerialized] private Action? _onShown;
    [NonSerialized] protected TutorialStep? _step;
    [NonSerialized] private Routine? _fade;

    /// <summary>Whether this shadow took part in the current step.</summary>
    public bool IsActivated { get; private set; }

    /// <summary>Whether this kind serves the step with the given item.</summary>
    protected abstract bool TakesPart(TutorialStep step, TutorialSelectableItem? item);

    public virtual void Setup(TutorialStep step, TutorialSelectableItem? item, Action? onShown)
    {
        if (!TakesPart(step, item))
        {
            HideAtOnce();
            return;
        }
        _onShown = onShown;
        _step = step;
        IsActivated = true;
        var frame = HtmlColor.TryParse(step.selectionColor, out var parsed) ? parsed : DefaultSelectionColor;
        foreach (var piece in _selections) piece.Color = frame;
        var cover = int.TryParse(step.shadowOpacity, NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent)
            ? Color.Black.WithAlpha(percent / 100f) : DefaultShadowColor;
        foreach (var piece in _shadows) piece.Color = cover;
        GameObject.SetActive(true);
        StopRoutine(_fade);
        if (step.shadowDelay > 0f)
        {
            _canvasGroup.Alpha = 0f;
            _fade = StartRoutine(FadeInAfter(step.shadowDelay));
        }
        else RunOnShown();
    }

    /// <summary>Fades out over 0.3 s of game time, then runs <paramref name="callback"/>.</summary>
    public void Hide(Action? callback)
    {
        StopRoutine(_fade);
        _fade = StartRoutine(FadeOut(callback));
    }

    protected virtual void HideAtOnce()
    {
        IsActivated = false;
        GameObject.SetActive(false);
    }

    private IEnumerator FadeInAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        yield return Tween.Over(Time, FADE_SECONDS, p => _canvasGroup.Alpha = p);
        RunOnShown();
    }

    private IEnumerator FadeOut(Action? callback)
    {
        float from = _canvasGroup.Alpha;
        yield return Tween.Over(Time, FADE_SECONDS, p => _canvasGroup.Alpha = from * (1f - p));
        callback?.Invoke();
    }

    private void RunOnShown()
    {
        var shown = _onShown;
        _onShown = null;
        shown?.Invoke();
    }
}
