using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;

/// <summary>
/// Lets the crane panels' held buttons and the keyboard work the cranes alike: each frame it merges
/// them per axis and tells the crane when a direction starts or stops, so releasing either one stops
/// the motor. Keys act only while their panel shows. The ore gantry is worked while the driving
/// controls show too, so its keys keep clear of the driving keys.
/// </summary>
public sealed class CraneInput : Component
{
    public Crane? crane;
    public OreImportManipulator? oreGantry;
    public AutoCraneControl? autoCrane;

    public GameObject? handPanel;
    public PointerRelay? handLeft, handRight, handUp, handDown, handTurnLeft, handTurnRight;
    public GameObject? openClamp, closedClamp;
    public Button? handExit;

    public GameObject? orePanel;
    public PointerRelay? oreLeft, oreRight, oreUp, oreDown;
    public Button? oreExit;

    public GameObject? autoPanel;
    public PointerRelay? autoBack, autoForward, autoJibUp, autoJibDown, autoJibIn, autoJibOut, autoHookUp, autoHookDown;
    public GameObject? autoOpen, autoClose;
    public Button? autoExit;

    /// <summary>The buttons that enter each mode, pressed by the C key whichever shows.</summary>
    public GameObject? handEnter, oreEnter, autoEnter;

    [NonSerialized] private ControlBindings? _controls;
    [NonSerialized] private int _handX, _handY, _handTurn, _oreX, _oreY, _drive, _jib, _slide, _hook;

    /// <summary>The hand crane's hook: open lets go, closed grips; the other button shows next.</summary>
    public void HandClamp(bool open)
    {
        crane?.Clamp(open);
        openClamp?.SetActive(!open);
        closedClamp?.SetActive(open);
    }

    /// <summary>The mobile crane's hook, likewise.</summary>
    public void AutoClamp(bool open)
    {
        autoCrane?.Clamp(open);
        autoOpen?.SetActive(!open);
        autoClose?.SetActive(open);
    }

    protected override void Update()
    {
        var input = Scene.Input;
        // Letters typed into a text field are not crane moves.
        bool typing = UiEventSystem.For(Scene).IsTyping;
        bool hand = !typing && Shows(handPanel);
        bool ore = !typing && Shows(orePanel);
        bool auto = !typing && Shows(autoPanel);

        var c = _controls ??= ControlBindings.Of(Scene);
        if (Changed(ref _handX, Axis(hand, input, c, handLeft, ControlAction.CraneLeft, handRight, ControlAction.CraneRight))) HandSlide(_handX);
        if (Changed(ref _handY, Axis(hand, input, c, handDown, ControlAction.CraneDown, handUp, ControlAction.CraneUp))) HandLift(_handY);
        if (Changed(ref _handTurn, Axis(hand, input, c, handTurnLeft, ControlAction.CraneTurnLeft, handTurnRight, ControlAction.CraneTurnRight))) HandTurn(_handTurn);
        if (Changed(ref _oreX, Axis(ore, input, c, oreLeft, ControlAction.GantryLeft, oreRight, ControlAction.GantryRight))) OreSlide(_oreX);
        if (Changed(ref _oreY, Axis(ore, input, c, oreDown, ControlAction.GantryDown, oreUp, ControlAction.GantryUp))) OreLift(_oreY);
        if (Changed(ref _drive, Axis(auto, input, c, autoBack, ControlAction.CraneLeft, autoForward, ControlAction.CraneRight))) AutoDrive(_drive);
        if (Changed(ref _jib, Axis(auto, input, c, autoJibDown, ControlAction.CraneDown, autoJibUp, ControlAction.CraneUp))) AutoJib(_jib);
        if (Changed(ref _slide, Axis(auto, input, c, autoJibIn, ControlAction.CraneTurnLeft, autoJibOut, ControlAction.CraneTurnRight))) AutoSlide(_slide);
        if (Changed(ref _hook, Axis(auto, input, c, autoHookDown, ControlAction.HookDown, autoHookUp, ControlAction.HookUp))) AutoHook(_hook);

        bool grip = c.Pressed(input, ControlAction.Grip);
        if (hand && grip) PressShown(openClamp, closedClamp);
        if (auto && grip) PressShown(autoOpen, autoClose);
        if (c.Pressed(input, ControlAction.CraneLeave))
        {
            if (hand) PressShown(handExit?.GameObject, null);
            else if (ore) PressShown(oreExit?.GameObject, null);
            else if (auto) PressShown(autoExit?.GameObject, null);
        }
        if (!typing && !hand && !ore && !auto && c.Pressed(input, ControlAction.CraneEnter))
        {
            if (Shows(handEnter)) PressShown(handEnter, null);
            else if (Shows(oreEnter)) PressShown(oreEnter, null);
            else if (Shows(autoEnter)) PressShown(autoEnter, null);
        }
    }

    private void HandSlide(int d)
    {
        if (crane is null) return;
        if (d == 0) crane.CraneSlideLeftRightStop();
        else crane.CraneSlideLeftRight(d > 0 ? 1 : 0);
    }

    private void HandLift(int d)
    {
        if (crane is null) return;
        if (d == 0) crane.CraneSlideUpDownStop();
        else crane.CraneSlideUpDown(d > 0 ? 1 : 0);
    }

    private void HandTurn(int d)
    {
        if (crane is null) return;
        if (d == 0) crane.CraneRotateLeftRightStop();
        else crane.CraneRotateLeftRight(d > 0 ? 1 : 0);
    }

    private void OreSlide(int d)
    {
        if (oreGantry is null) return;
        if (d == 0) oreGantry.CraneSlideLeftRightStop();
        else oreGantry.CraneSlideLeftRight(d > 0 ? 1 : 0);
    }

    private void OreLift(int d)
    {
        if (oreGantry is null) return;
        if (d == 0) oreGantry.CraneSlideUpDownStop();
        else oreGantry.CraneSlideUpDown(d > 0 ? 1 : 0);
    }

    // The mobile crane's codes: 1 and 2 the two ways, 3 stop.
    private void AutoDrive(int d) => autoCrane?.DriveFwdBack(d > 0 ? 2 : d < 0 ? 1 : 3);

    private void AutoJib(int d) => autoCrane?.UpDown(d > 0 ? 1 : d < 0 ? 2 : 3);

    private void AutoSlide(int d) => autoCrane?.SlideLeftRight(d > 0 ? 1 : d < 0 ? 2 : 3);

    private void AutoHook(int d) => autoCrane?.HandleUpDown(d > 0 ? 1 : d < 0 ? 2 : 3);

    private static bool Shows(GameObject? panel) => panel is not null && panel.ActiveInHierarchy;

    // −1, 0 or +1 from the two held buttons and their controls; 0 while the panel is hidden or both are held.
    private static int Axis(bool on, InputState input, ControlBindings controls, PointerRelay? minus, ControlAction minusAction,
        PointerRelay? plus, ControlAction plusAction)
    {
        if (!on) return 0;
        bool down = minus is { IsHeld: true } || controls.Held(input, minusAction);
        bool up = plus is { IsHeld: true } || controls.Held(input, plusAction);
        return up == down ? 0 : up ? 1 : -1;
    }

    private static bool Changed(ref int state, int wanted)
    {
        if (state == wanted) return false;
        state = wanted;
        return true;
    }

    // Two buttons stand for the two states of one switch; the key presses whichever shows.
    private static void PressShown(GameObject? first, GameObject? second)
    {
        var shown = Shows(first) ? first : Shows(second) ? second : null;
        if (shown?.GetComponent<Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }
}
