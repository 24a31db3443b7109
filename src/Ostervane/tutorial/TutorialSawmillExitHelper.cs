using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Stands over the button that leaves a factory's yard: until the crane and tipping lessons are done,
/// a press leaves only when the lessons let the truck go (otherwise they explain why and block).
/// </summary>
public sealed class TutorialSawmillExitHelper : Component
{
    public const string CRANE_LEARN_TUTOR_KEY = "craneButtonLearn";
    public const string CRANE_TUTOR_RESTRICT_KEY = "craneButtonRestrict";
    public const string DUMPING_LEARN_TUTOR_KEY = "dumpingLearning3";

    [Inject] private ITutorial _tutorial = null!;

    /// <summary>The factory whose yard the truck is in, if any.</summary>
    public CargoControl _cargo = null!;

    /// <summary>The button the player presses.</summary>
    public Button _myButton = null!;

    /// <summary>The button that really leaves.</summary>
    public Button _buttonToInvoke = null!;

    public GlobalMap _map = null!;

    protected override void OnEnable()
    {
        Unbind();
        if (_tutorial.IsSegmentCompleted(CRANE_LEARN_TUTOR_KEY) && _tutorial.IsSegmentCompleted(DUMPING_LEARN_TUTOR_KEY))
            _myButton.OnClick.AddListener(Leave);
        else
            _myButton.OnClick.AddListener(LeaveIfAllowed);
    }

    protected override void OnDisable() => Unbind();

    private void Unbind()
    {
        _myButton.OnClick.RemoveListener(Leave);
        _myButton.OnClick.RemoveListener(LeaveIfAllowed);
    }

    private void Leave() => _buttonToInvoke.OnClick.Invoke();

    // Away from a factory (on a road) the same button only opens the map: nothing to guard.
    private void LeaveIfAllowed()
    {
        if (_cargo.CurrentFactory is null || _tutorial.CanExitFactory(_map.curDot, true, true)) Leave();
    }
}
