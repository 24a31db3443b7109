/// <summary>
/// The keys of texts the game builds in code (not a label's own key): every one is in each language
/// table. Classes marked <see cref="TextKeysAttribute"/> hold more, beside the code that uses them.
/// </summary>
[TextKeys]
public static class GameTexts
{
    public const string KM = "km";
    public const string NETWORK_ERROR = "network_error";
    public const string GARAGE_BUY = "garage_buy_truck";
    public const string GARAGE_BUY_TRAILER = "garage_buy_trailer";
    public const string GARAGE_BUY_PRICE = "garage_buy_price";
    public const string GARAGE_NO_TRAILER = "garage_no_trailer";
    public const string UPGRADE_MAX = "upgrade_max";
    public const string TONNES = "hud_tonnes";
    public const string MAP_HERE = "map_you_are_here";
    public const string MAP_NO_ROAD = "map_no_road";
    public const string MAP_ROUTE = "map_route";
    public const string MAP_ROUTE_DIRECT = "map_route_direct";
    public const string MAP_FUEL_STATION = "map_fuel_station";
    public const string MAP_MINE = "map_mine";
    public const string MAP_MARKET = "map_market";
    public const string MAP_HOUSE_SITE = "map_house_site";
    public const string MAP_GARAGE = "map_garage";
    public const string MAP_FACTORY = "map_factory";
    public const string RACE_CLAIM_DOUBLE = "race_claim_double";
}

/// <summary>Marks a class whose string constants are language-table keys the code looks up.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TextKeysAttribute : Attribute;
