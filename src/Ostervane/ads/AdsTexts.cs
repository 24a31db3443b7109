/// <summary>The keys of the advert screens' and offers' texts.</summary>
[TextKeys]
public static class AdsTexts
{
    /// <summary>The information window's text when no advert can be shown (the window looks it up itself).</summary>
    public const string NETWORK_ERROR = "network_error";
    public const string SPONSOR_TITLE = "adsSponsorTitle";
    public const string SPONSOR_BODY = "adsSponsorBody";
    public const string SPONSOR_COUNTDOWN = "adsSponsorCountdown";
    public const string SPONSOR_CLOSE = "adsSponsorClose";
    public const string FUEL_BUTTON = "adsFuelButton";
    public const string WAREHOUSE_OFFER = "adsWarehouseOffer";
    public const string WAREHOUSE_FULL = "adsWarehouseFull";
    public const string OFFER_AGAIN_IN = "adsOfferAgainIn";
}
