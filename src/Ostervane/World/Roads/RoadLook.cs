using Ostervane.Engine.Rendering;

/// <summary>
/// How a road of one surface is drawn: the ground under it, the surface band along its top with an
/// edge line and a lip under the band, and the props that stand along its far side.
/// </summary>
/// <param name="Ground">Tiled over the ground body, one repeat per <paramref name="GroundRepeat"/> metres.</param>
/// <param name="Top">Tiled over the surface band, one repeat per <paramref name="TopRepeat"/> metres.</param>
/// <param name="TopDepth">Thickness of the surface band (m).</param>
/// <param name="Edge">The line drawn along the very top, <paramref name="EdgeWidth"/> metres wide.</param>
/// <param name="Lip">The line under the surface band, <paramref name="LipWidth"/> metres wide.</param>
/// <param name="Props">What stands along the road.</param>
/// <param name="PropSpacing">Average distance between props (m).</param>
public sealed record RoadLook(
    string Surface,
    Texture Ground,
    float GroundRepeat,
    Texture Top,
    float TopRepeat,
    float TopDepth,
    Color Edge,
    float EdgeWidth,
    Color Lip,
    float LipWidth,
    IReadOnlyList<RoadProp> Props,
    float PropSpacing);

/// <summary>A prop picture and how it stands: its size varies by ±<paramref name="SizeJitter"/>, and it is sunk
/// <paramref name="Sink"/> metres into the ground so its foot hides behind the road's edge.</summary>
public sealed record RoadProp(Sprite Sprite, float SizeJitter, float Sink, float Weight = 1f);
