using System.Numerics;

namespace Ostervane.Engine.UI;

/// <summary>
/// The pointer as the event system saw it this frame, passed to every pointer handler. One
/// instance is reused for all events of a scene: read it during the call, do not keep it.
/// Positions are window pixels, y down from the top-left.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the current press (its down or click handler), if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The top-most raycast target under the pointer this frame.</summary>
    public GameObject? Hovered { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>
    /// Whether a drag waits until the pointer has moved the event system's drag threshold.
    /// A down handler may clear it for controls that follow the pointer at once (sliders).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Wheel notches or pinch this frame (positive: up / zoom in).</summary>
    public float ScrollDelta { get; internal set; }

    internal bool EligibleForClick { get; set; }
}
