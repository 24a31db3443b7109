/// <summary>
/// The keys of the advert screens' and offers' texts, with their English, shown where the language
/// table lacks a key (a table answers such a key as itself). The same pairs ship in Lang/ads-us.tsv.
/// </summary>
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

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [SPONSOR_TITLE] = "A word from our sponsor",
        [SPONSOR_BODY] = "Ostervane Haulage Supply: chains, straps and tarpaulins for every load.",
        [SPONSOR_COUNTDOWN] = "Your reward in {0} s",
        [SPONSOR_CLOSE] = "Close",
        [FUEL_BUTTON] = "Full tank · advert",
        [WAREHOUSE_OFFER] = "Fill the store · advert",
        [WAREHOUSE_FULL] = "The store is already full",
        [OFFER_AGAIN_IN] = "Again in",
    };

    /// <summary>The current language's text for <paramref name="key"/>, else its English text.</summary>
    public static string Of(ILocalizationProvider texts, string key)
    {
        string text = texts.GetLocalization(key);
        return text == key && English.TryGetValue(key, out var english) ? english : text;
    }

    /// <summary>As <see cref="Of(ILocalizationProvider, string)"/>, with "{0}" filled.</summary>
    public static string Of(ILocalizationProvider texts, string key, object value) =>
        Of(texts, key).Replace("{0}", Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
}
