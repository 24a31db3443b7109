using System.Collections;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// A message, localised or as given, that stays until a button closes it or, with auto-close,
/// counts its time down in real seconds (a paused game does not hold it), fades out and closes.
/// </summary>
public sealed class BaseInfoWindow : WindowBase
{
    public const float MINShowTime = 0.2f;
    public const float TimeStep = 0.1f;
    public const float TimeFadeOut = 0.3f;

    private static readonly WaitForSecondsRealtime Tick = new(TimeStep);

    [Inject] private ILocalizationProvider _localization = null!;

    public Text infoMessage = null!;

    [NonSerialized] private CanvasGroup _canvasGroup = null!;
    [NonSerialized] private float _showTime;

    protected override void Init()
    {
        base.Init();
        _canvasGroup = GetComponent<CanvasGroup>()!;
    }

    /// <param name="infoMsg">The text, or with <paramref name="needLocalize"/> its key; blank keeps the template's text.</param>
    /// <param name="showTime">Seconds before the fade-out starts, at least <see cref="MINShowTime"/>.</param>
    public void PassParameters(string infoMsg, bool needLocalize, bool autoClose, float showTime)
    {
        string message = infoMsg.Trim();
        if (message.Length > 0)
        {
            // The template's own text follows the language; a message passed in stays as given.
            if (infoMessage.GetComponent<Language>() is { } templateText) templateText.Enabled = false;
            infoMessage.Value = needLocalize ? _localization.GetLocalization(message) : message;
        }
        if (!autoClose) return;
        _showTime = showTime > MINShowTime ? showTime : MINShowTime;
        StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        // Whole steps of single precision, as the time is kept: 0.5 takes six, its remainder after five is just above 0.
        while (_showTime > 0f)
        {
            yield return Tick;
            _showTime -= TimeStep;
        }
        float from = _canvasGroup.Alpha;
        yield return Tween.Over(Time, TimeFadeOut, progress => _canvasGroup.Alpha = from * (1f - progress), realTime: true);
        Close();
    }
}
