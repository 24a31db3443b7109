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

    // The controls that can take the focus: interactable, inside the scope, not faded out, and where a
    // click on their centre would reach them, so nothing hidden under a prompt or off screen. A prompt
    // that is no screen of the stack can cover the whole scope: then whatever can be reached counts.
    private void Collect(UiEventSystem events, Vector2 screen)
    {
        _candidates.Clear();
        foreach (var s in events.Selectables)
            if (CanFocus(events, s, screen, scoped: true)) _candidates.Add(s);
        if (_candidates.Count > 0 || Scope is null) return;
        foreach (var s in events.Selectables)
            if (CanFocus(events, s, screen, scoped: false)) _candidates.Add(s);
    }

    /// <summary>Whether the focus may land on <paramref name="s"/>: usable, not covered where a click would land, and in the scope when <paramref name="scoped"/>.</summary>
    public bool CanFocus(UiEventSystem events, Selectable s, Vector2 screen, bool scoped = true) =>
        s.IsActiveAndEnabled && s.IsInteractable() && (!scoped || InScope(s)) && IsReachable(events, s, screen);

    private bool InScope(Selectable s) => Scope is not { } scope || s.GameObject == scope || s.Transform.IsChildOf(scope.Transform);

    private static bool Faded(Selectable s)
    {
        for (var t = s.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) return true;
        return false;
    }

    private static bool IsReachable(UiEventSystem events, Selectable s, Vector2 screen)
    {
        if (Faded(s)) return false;
        var centre = s.RectTransform.ScreenRect.Center;
        if (centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y) return false;
        return events.Raycast(centre) is { } hit && (hit == s.GameObject || hit.Transform.IsChildOf(s.Transform));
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
