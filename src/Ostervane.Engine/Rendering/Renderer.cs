namespace Ostervane.Engine.Rendering;

/// <summary>
/// Something drawn into a camera's world draw list. <see cref="WorldRenderer"/> draws the visible
/// renderers by <see cref="SortingLayer"/>, then <see cref="SortingOrder"/>, then hierarchy order
/// (a later object in the tree is drawn on top).
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Coarse draw order; see <see cref="SortingLayers"/> for the named ones. Lower is further back.</summary>
    public int SortingLayer { get; set; } = SortingLayers.Default;

    /// <summary>Order within the layer; higher is drawn on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>When true the scene's <see cref="GlobalLight"/> does not tint this (lamps, glows, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>World-space bounds for culling; false when it cannot say (then it is always drawn).</summary>
    public abstract bool TryGetWorldBounds(out RectF bounds);

    /// <summary>Appends this renderer's triangles to <paramref name="list"/>; called once per camera per frame.</summary>
    public abstract void Render(DrawList list, RenderContext context);
}

/// <summary>Named sorting layers, back to front. Any int works; these keep the game's uses consistent.</summary>
public static class SortingLayers
{
    public const int Sky = -300;
    public const int Background = -200;
    public const int Default = 0;
    public const int Vehicles = 100;
    public const int Effects = 200;
    public const int Foreground = 300;
}
