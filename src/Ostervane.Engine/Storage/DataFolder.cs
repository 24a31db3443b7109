namespace Ostervane.Engine.Storage;

/// <summary>
/// Finds the folder where the game keeps the player's data (the store, logs, screenshots).
/// Called once at start-up, before anything is loaded or written.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder created under the platform's data home.</summary>
    public const string ApplicationFolderName = "Ostervane";

    /// <summary>
    /// Returns the absolute data folder, creating it if needed: <paramref name="overrideDirectory"/>
    /// when given (the value of <c>--data-dir</c>), else <c>$XDG_DATA_HOME/Ostervane</c>, else
    /// <c>~/.local/share/Ostervane</c>.
    /// </summary>
    public static string Resolve(string? overrideDirectory) =>
        Resolve(overrideDirectory, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? overrideDirectory, Func<string, string?> environment, string homeDirectory)
    {
        string folder = Path.GetFullPath(Locate(overrideDirectory, environment, homeDirectory));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Locate(string? overrideDirectory, Func<string, string?> environment, string homeDirectory)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
            return overrideDirectory;

        // A relative XDG_DATA_HOME is invalid by the XDG rules and must be ignored, not resolved
        // against whatever the working directory happens to be.
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
            return Path.Combine(dataHome, ApplicationFolderName);

        return Path.Combine(homeDirectory, ".local", "share", ApplicationFolderName);
    }
}
