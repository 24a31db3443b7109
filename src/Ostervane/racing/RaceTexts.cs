/// <summary>The race's localised units.</summary>
[TextKeys]
public static class RaceTexts
{
    public const string SECONDS_KEY = "racing_sec";
    /// <summary>
    /// Unit put after the whole metres from gate to truck, not after a time.
    /// </summary>
    public const string METRES_KEY = "racing_min";
    public const string RECORD_KEY = "racing_meters";
}
