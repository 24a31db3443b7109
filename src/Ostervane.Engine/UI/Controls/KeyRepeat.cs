using Ostervane.Engine.Input;

namespace Ostervane.Engine.UI;

/// <summary>Turns a held key into repeated presses: once at the press, then steadily after a delay (real seconds).</summary>
internal struct KeyRepeat
{
    private const double Delay = 0.5;
    private const double Interval = 0.05;

    private double _next;

    public bool Fires(InputState input, Key key, double now)
    {
        if (input.WasKeyPressed(key))
        {
            _next = now + Delay;
            return true;
        }
        if (!input.IsKeyHeld(key) || now < _next) return false;
        _next = Math.Max(_next + Interval, now);
        return true;
    }
}
