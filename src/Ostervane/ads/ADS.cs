using Ostervane.Engine;

/// <summary>
/// The HUD's fixed rewarded-advert buttons. At start it wires them to their placements, then
/// starts the loading screen.
/// </summary>
public sealed class ADS : Component
{
    public GameLoad gameLoadImg = null!;

    /// <summary>The start chain's first step after the privacy prompt.</summary>
    public void StartAdverts() => gameLoadImg.GameStart();
}
