using System.Collections;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// A help button beside a factory's resource counts: a click dims the screen behind the help picture and
/// colours the counts red for <see cref="_timerSeconds"/> seconds.
/// </summary>
public sealed class ButtonGetHelper : Component
{
    public static readonly Color redColor = new(0.6117647f, 0f, 0.039215688f, 1f);
    public static readonly Color defaultColor = Color.White;

    /// <summary>The roll-back of the highlight now showing, if any; hiding the backdrop runs it.</summary>
    public static Action? CloseHelp;

    public Text[] _textObjects = [];
    public Vector2 _buttonCoordinates;
    public int _timerSeconds = 3;

    [NonSerialized] private Routine? _timer;

    /// <summary>The counts to highlight and where the help picture goes (zero: where it is).</summary>
    public void Setup(Text[] texts, Vector2 coordinates)
    {
        _textObjects = texts;
        _buttonCoordinates = coordinates;
    }

    /// <summary>The help button.</summary>
    public void OnHelpClick()
    {
        CloseHelp?.Invoke(); // one highlight at a time
        BackgroundGetHelper.ToggleBackground(true, _buttonCoordinates);
        foreach (var text in _textObjects) text.Color = redColor;
        CloseHelp += RollBack;
        _timer = StartRoutine(HideAfterTimer());
    }

    protected override void OnDestroy() => CloseHelp -= RollBack;

    private IEnumerator HideAfterTimer()
    {
        yield return new WaitForSeconds(_timerSeconds);
        _timer = null;
        BackgroundGetHelper.ToggleBackground(false, Vector2.Zero);
        RollBack();
    }

    private void RollBack()
    {
        CloseHelp -= RollBack;
        StopRoutine(_timer);
        _timer = null;
        foreach (var text in _textObjects) text.Color = defaultColor;
    }
}
