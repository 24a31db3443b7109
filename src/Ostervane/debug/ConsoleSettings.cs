namespace com.zembra.debug;

/// <summary>The console's PIN and the grid it is tapped on, from the settings file.</summary>
public sealed class ConsoleSettings
{
    public const string RESOURCE_PATH = "settings/console.json";

    /// <summary>Empty: the console can never be activated.</summary>
    public string pin = "";

    public int padColumns = 2;
    public int padRows = 2;
}
