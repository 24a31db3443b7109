/// <summary>The race's localised units, with the English word where the language table has none yet.</summary>
public static class RaceTexts
{
    public const string SECONDS_KEY = "racing_sec";
    public const string METRES_KEY = "racing_min";
    public const string RECORD_KEY = "racing_meters";

    public static string Get(ILocalizationProvider localization, string key)
    {
        string text = localization.GetLocalization(key);
        return text != key ? text : key switch
        {
            SECONDS_KEY => "s",
            METRES_KEY => "m",
            RECORD_KEY => "$",
            _ => text,
        };
    }
}
