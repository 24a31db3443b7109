using Ostervane.Engine;

/// <summary>The visit's earnings, offered again for an advert when the player leaves a factory.</summary>
public sealed class BonusPanel : Component
{
    /// <summary>Coins earned since the panel was last reset; every paid delivery adds to it.</summary>
    public int curRewardMoney;
}
