using System.Numerics;
using Ostervane.Engine.Input;

namespace Ostervane.Engine.UI;

/// <summary>
/// Plays the UI without the pointer: the arrow keys, the pad's D-pad and its left stick move the
/// focus to the nearest control showing in that direction, Enter, Space and the pad's A press the
/// focused control (Esc and B are the <see cref="ScreenStack"/>'s). A slider takes left and right
/// as steps of its value. Only controls inside <see cref="Scope"/> are reached, when it is set.
/// The focus frame shows from the first key or pad use until the pointer is pressed.
/// </summary>
public sealed class UiNavigation
{
    private const float StickPressed = 0.5f;
    private const double RepeatDelay = 0.45, RepeatInterval = 0.12;
    private const int SliderSteps = 10;

    private readonly List<Selectable> _candidates = [];
    private Vector2 _heldDirection;
    private double _nextRepeat;

    /// <summary>Whether keys and pad work the UI at all; the game turns it off while those keys drive.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The screen the focus stays in (the topmost open one), or null for every control showing.</summary>
    public GameObject? Scope { get; set; }

    /// <summary>Whether the focus frame shows: the keyboard or pad moved or pressed since the pointer last pressed.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The frame's colour and width in window pixels.</summary>
    public Rendering.Color FocusColor { get; set; } = Rendering.Color.FromHex("#FFD24A");

    public float FocusWidth { get; set; } = 3f;

    internal void PointerPressed() => FocusVisible = false;

    internal void Run(UiEventSystem events, InputState input, Vector2 screen, double now)
    {
        if (!Enabled) return;
        var selected = events.Selected;
        // An input field keeps the keys for its text; the pad still moves on.
        bool keys = selected is not InputField;
        var direction = Direction(input, keys, now);
        bool submit = keys && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) || input.WasButtonPressed(GamepadButton.A);
        if (direction == Vector2.Zero && !submit) return;

        Collect(events, screen);
        if (_candidates.Count == 0) return;
        FocusVisible = true;
        if (selected is null || !_candidates.Contains(selected))
        {
            // The first use only shows where the focus starts.
            events.SetSelected(First());
            return;
        }
        if (direction != Vector2.Zero)
        {
            if (direction.Y == 0f && selected is Slider slider) Step(slider, direction.X);
            else if (Nearest(selected, direction) is { } next) events.SetSelected(next);
        }
        else selected.Submit();
    }

    private Vector2 Direction(InputState input, bool keys, double now)
    {
        var held = Vector2.Zero;
        if (keys && input.IsKeyHeld(Key.Left) || input.IsButtonHeld(GamepadButton.DPadLeft) || input.LeftStick.X < -StickPressed) held = -Vector2.UnitX;
        else if (keys && input.IsKeyHeld(Key.Right) || input.IsButtonHeld(GamepadButton.DPadRight) || input.LeftStick.X > StickPressed) held = Vector2.UnitX;
        else if (keys && input.IsKeyHeld(Key.Up) || input.IsButtonHeld(GamepadButton.DPadUp) || input.LeftStick.Y > StickPressed) held = -Vector2.UnitY;
        else if (keys && input.IsKeyHeld(Key.Down) || input.IsButtonHeld(GamepadButton.DPadDown) || input.LeftStick.Y < -StickPressed) held = Vector2.UnitY;
        if (held == Vector2.Zero || held != _heldDirection)
        {
            _heldDirection = held;
            _nextRepeat = now + RepeatDelay;
            return held;
        }
        if (now < _nextRepeat) return Vector2.Zero;
        _nextRepeat = now + RepeatInterval;
        return held;
    }

    // The controls that can take the focus: interactable, showing, on screen and inside the scope.
    private void Collect(UiEventSystem events, Vector2 screen)
    {
        _candidates.Clear();
        var window = new Rendering.RectF(0f, 0f, screen.X, screen.Y);
        foreach (var s in events.Selectables)
        {
            if (!s.IsActiveAndEnabled || !s.IsInteractable() || !window.Overlaps(s.RectTransform.ScreenRect) || Faded(s)) continue;
            if (Scope is { } scope && s.GameObject != scope && !s.Transform.IsChildOf(scope.Transform)) continue;
            _candidates.Add(s);
        }
    }

    private static bool Faded(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) return true;
        return false;
    }

    // Reading order: the top row first, left to right.
    private Selectable First()
    {
        var best = _candidates[0];
        foreach (var c in _candidates)
        {
            var a = c.RectTransform.ScreenRect;
            var b = best.RectTransform.ScreenRect;
            if (a.Y < b.Y - b.Height * 0.5f || MathF.Abs(a.Y - b.Y) <= b.Height * 0.5f && a.X < b.X) best = c;
        }
        return best;
    }

    // Window pixels, y down. Of the controls ahead, the one nearest along the way, sideways offsets counting double.
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, from)) continue;
            var offset = c.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f) continue;
            float aside = MathF.Abs(Vector2.Dot(offset, new Vector2(direction.Y, direction.X)));
            float score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static void Step(Slider slider, float sign)
    {
        float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / SliderSteps;
        slider.Value += sign * step;
    }
}
