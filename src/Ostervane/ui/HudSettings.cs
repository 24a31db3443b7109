/// <summary>The store keys of the HUD's settings and the values a first run writes.</summary>
public static class HudSettings
{
    public const string DAY_AND_NIGHT_KEY = "dayAndNight";
    public const string FPS_KEY = "FPS";
    public const string MUSIC_VOLUME_KEY = "musicVolume";
    public const string ENGINE_VOLUME_KEY = "engineVolume";
    public const string TIMER_KEY = "timer";
    public const string WHEEL_SIMULATE_KEY = "WheelSimulate";

    public const int DEFAULT_DAY_AND_NIGHT = 1;
    public const int DEFAULT_FPS = 30;
    public const float DEFAULT_MUSIC_VOLUME = 0.5f;
    public const float DEFAULT_ENGINE_VOLUME = 1f;
    public const float DEFAULT_TIMER = 0.02f;

    /// <summary>The physics step a stored timer may set: from 200 down to 20 steps a second.</summary>
    public const float MIN_TIMER = 0.005f;
    public const float MAX_TIMER = 0.05f;

    /// <summary>Writes the defaults when the store has no settings yet; the tyre switch stays absent until used.</summary>
    public static void WriteDefaultsOnFirstRun()
    {
        if (StaticScript.HasKey(DAY_AND_NIGHT_KEY)) return;
        StaticScript.SetInt(DAY_AND_NIGHT_KEY, DEFAULT_DAY_AND_NIGHT);
        StaticScript.SetInt(FPS_KEY, DEFAULT_FPS);
        StaticScript.SetFloat(MUSIC_VOLUME_KEY, DEFAULT_MUSIC_VOLUME);
        StaticScript.SetFloat(ENGINE_VOLUME_KEY, DEFAULT_ENGINE_VOLUME);
        StaticScript.SetFloat(TIMER_KEY, DEFAULT_TIMER);
    }
}
