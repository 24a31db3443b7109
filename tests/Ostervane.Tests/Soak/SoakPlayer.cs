using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.Soak;

/// <summary>
/// A careless player driven by a seeded random, in spells of driving and spells of poking at menus. Driving,
/// it mostly keeps the throttle down, now and then brakes, changes gear, boosts, tips the body or switches the
/// drive, and presses Drive when the garage shows it. In the menus it holds or lets go of a pedal, presses a
/// game key (gears, boost, all-wheel drive, tip, map, crane, Esc, Enter), clicks a control that is on top under
/// its centre, or clicks somewhere on the screen. Call <see cref="Act"/> before each frame.
/// </summary>
public sealed class SoakPlayer(int seed)
{
    // Keys a player presses for a moment; the pedals and boost are held instead.
    private static readonly Key[] Taps =
    [
        Key.D0, Key.D1, Key.D2, Key.D3, Key.F, Key.T, Key.M, Key.Escape, Key.C, Key.Enter, Key.Up, Key.Down, Key.Space,
    ];

    private static readonly Key[] Held = [Key.Right, Key.D, Key.Left, Key.A, Key.LeftShift];

    private static readonly Key[] DrivingTaps = [Key.D1, Key.D2, Key.D3, Key.D0, Key.F, Key.T, Key.M, Key.Escape];

    private readonly Random _random = new(seed);
    private readonly List<Selectable> _controls = [];
    private Scene? _scene;
    private double _nextActionAt;
    private double _spellEndsAt;
    private bool _driving;
    private Key _tapped;
    private int _pointerFrames;

    /// <summary>Controls clicked so far, by name, to show what the run reached.</summary>
    public Dictionary<string, int> Clicked { get; } = [];

    public long Actions { get; private set; }

    public void Act(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene))
        {
            // A reloaded scene starts with nothing held.
            _scene = scene;
            _nextActionAt = _spellEndsAt = 0;
            _tapped = Key.None;
            _pointerFrames = 0;
        }
        FinishLastFrame(scene);
        double now = scene.Time.RealTime;
        if (now < _nextActionAt) return;
        _nextActionAt = now + 0.2 + _random.NextDouble() * 2.5;
        Actions++;
        if (now >= _spellEndsAt)
        {
            _driving = _random.Next(3) > 0;
            _spellEndsAt = now + 20 + _random.NextDouble() * 100;
        }
        if (_driving) Drive(scene);
        else PokeAtMenus(scene);
    }

    private void Drive(Scene scene)
    {
        int pick = _random.Next(100);
        if (pick < 40)
        {
            scene.Input.SimulateKey(Key.Left, false);
            scene.Input.SimulateKey(Key.Right, _random.Next(10) > 0);
        }
        else if (pick < 50)
        {
            scene.Input.SimulateKey(Key.Right, false);
            scene.Input.SimulateKey(Key.Left, _random.Next(2) > 0);
        }
        else if (pick < 60) HoldOrRelease(scene, Key.LeftShift);
        else if (pick < 80) Tap(scene, DrivingTaps[_random.Next(DrivingTaps.Length)]);
        else ClickVisibleControl(scene, preferred: "Drive");
    }

    private void PokeAtMenus(Scene scene)
    {
        int pick = _random.Next(100);
        if (pick < 30) HoldOrRelease(scene, Held[_random.Next(Held.Length)]);
        else if (pick < 50) Tap(scene, Taps[_random.Next(Taps.Length)]);
        else if (pick < 90) ClickVisibleControl(scene, preferred: null);
        else ClickAnywhere(scene, new Vector2(_random.NextSingle() * scene.ScreenSize.X, _random.NextSingle() * scene.ScreenSize.Y));
    }

    private void FinishLastFrame(Scene scene)
    {
        if (_tapped != Key.None)
        {
            scene.Input.SimulateKey(_tapped, false);
            _tapped = Key.None;
        }
        if (_pointerFrames > 0 && --_pointerFrames == 0) scene.Input.SimulatePointer(scene.Input.PointerPosition, false);
    }

    private void HoldOrRelease(Scene scene, Key key) => scene.Input.SimulateKey(key, _random.Next(3) > 0);

    private void Tap(Scene scene, Key key)
    {
        scene.Input.SimulateKey(key, true);
        _tapped = key;
    }

    private void ClickVisibleControl(Scene scene, string? preferred)
    {
        _controls.Clear();
        scene.FindComponents(_controls);
        var events = UiEventSystem.For(scene);
        _controls.RemoveAll(c => !c.IsInteractable() || !IsOnTop(c, events, scene.ScreenSize));
        if (_controls.Count == 0) return;
        var control = _controls.Find(c => c.GameObject.Name == preferred) ?? _controls[_random.Next(_controls.Count)];
        string name = control.GameObject.Name;
        Clicked[name] = Clicked.GetValueOrDefault(name) + 1;
        ClickAnywhere(scene, control.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    private static bool IsOnTop(Selectable control, UiEventSystem events, Vector2 screen)
    {
        var rect = control.GetComponent<RectTransform>();
        if (rect is null) return false;
        var centre = rect.ScreenRect.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X >= screen.X || centre.Y >= screen.Y) return false;
        for (var hit = events.Raycast(centre)?.Transform; hit is not null; hit = hit.Parent)
            if (ReferenceEquals(hit.GameObject, control.GameObject)) return true;
        return false;
    }

    // Pressed on this frame, released two frames later, as a quick click is.
    private void ClickAnywhere(Scene scene, Vector2 at)
    {
        scene.Input.SimulatePointer(at, true);
        _pointerFrames = 2;
    }
}
