/// <summary>The world map's zoom, as other parts see it.</summary>
public interface IMapZoom
{
    /// <summary>While true, zooming is off and the map only scrolls (a factory window is open over it).</summary>
    bool IsZoomLocked { get; set; }
}
