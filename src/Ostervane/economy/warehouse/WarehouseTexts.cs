using Ostervane.Engine.UI;

/// <summary>
/// The keys of the warehouse-filling and instant-sale windows' texts, with their English, shown where
/// the language table lacks a key (a table answers such a key as itself).
/// </summary>
public static class WarehouseTexts
{
    public const string FILL_TITLE = "warehouseFillTitle";
    public const string FILL_SUBTITLE = "warehouseFillSubtitle";
    public const string FILL_BUTTON = "warehouseFillButton";
    public const string FILL_OFFER = "warehouseFillOffer";
    public const string SELL_TITLE = "instantSellTitle";
    public const string SELL_SUBTITLE = "instantSellSubtitle";
    public const string SELL_SUBTITLE_BUILDING = "instantSellSubtitleBuilding";
    public const string SELL_BONUS = "instantSellBonus";
    public const string SELL_BUTTON = "instantSellButton";
    public const string FREE = "instantSellFree";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [FILL_TITLE] = "Fill the warehouse",
        [FILL_SUBTITLE] = "Everything this place is still short of, delivered at once:",
        [FILL_BUTTON] = "Fill for",
        [FILL_OFFER] = "Fill now",
        [SELL_TITLE] = "Sell on the spot",
        [SELL_SUBTITLE] = "Sell every load you brought to this place at once. On top of the usual pay you get:",
        [SELL_SUBTITLE_BUILDING] = "Hand every house piece you brought to the builders at once.",
        [SELL_BONUS] = "extra",
        [SELL_BUTTON] = "Sell all",
        [FREE] = "FREE",
    };

    /// <summary>The current language's text for <paramref name="key"/>, else its English text.</summary>
    public static string Of(ILocalizationProvider texts, string key)
    {
        string text = texts.GetLocalization(key);
        return text == key && English.TryGetValue(key, out var english) ? english : text;
    }

    /// <summary>Each label holds its key until the window opens; then it reads in the player's language.</summary>
    public static void Translate(ILocalizationProvider texts, IEnumerable<Text> labels)
    {
        foreach (var label in labels) label.Value = Of(texts, label.Value);
    }
}
