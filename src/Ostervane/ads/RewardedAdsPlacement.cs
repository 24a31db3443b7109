/// <summary>Where a rewarded advert is offered; the names are the "Place" of the analytics events.</summary>
public enum RewardedAdsPlacement
{
    AdsFuel = 0,
    AdsEngineRepair = 1,
    Bonus = 2,
    AdsRacing = 3,
    AdsRacingEnd = 4,
    AdsGarageMoney = 5,
    AdsShopTokens = 6,
    AdsGarageCustomize = 7,
    AdsDaily = 8,
    AdsWarehouse = 9,
}
