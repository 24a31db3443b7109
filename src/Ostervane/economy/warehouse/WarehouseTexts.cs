using Ostervane.Engine.UI;

/// <summary>The keys of the warehouse-filling and instant-sale windows' texts.</summary>
[TextKeys]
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

    /// <summary>Each label holds its key until the window opens; then it reads in the player's language.</summary>
    public static void Translate(ILocalizationProvider texts, IEnumerable<Text> labels)
    {
        foreach (var label in labels) label.Value = texts.GetLocalization(label.Value);
    }
}
