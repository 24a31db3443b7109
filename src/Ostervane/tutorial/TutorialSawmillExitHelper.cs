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

    [NonSerialized] private bool _guarded;

    protected override void OnEnable()
    {
        Unbind();
        _guarded = !(_tutorial.IsSegmentCompleted(CRANE_LEARN_TUTOR_KEY) && _tutorial.IsSegmentCompleted(DUMPING_LEARN_TUTOR_KEY));
        if (_guarded) _myButton.OnClick.AddListener(LeaveIfAllowed);
        else _myButton.OnClick.AddListener(Leave);
    }

    protected override void OnDisable()
    {
        Unbind();
        _guarded = false;
    }

    /// <summary>
    /// Whether leaving now is allowed (asking the lessons, which explain a refusal); the map's key asks it too.
    /// Away from a factory (on a road) the same button only opens the map: nothing to guard.
    /// </summary>
    public bool MayLeave() => !_guarded || _cargo.CurrentFactory is null || _tutorial.CanExitFactory(_map.curDot, true, true);

    private void Unbind()
    {
        _myButton.OnClick.RemoveListener(Leave);
        _myButton.OnClick.RemoveListener(LeaveIfAllowed);
    }

    private void Leave() => _buttonToInvoke.OnClick.Invoke();

    private void LeaveIfAllowed()
    {
        if (MayLeave()) Leave();
    }
}
