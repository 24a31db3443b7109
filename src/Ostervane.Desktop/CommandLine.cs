namespace Ostervane.Desktop;

/// <summary>The executable's options, parsed from its arguments.</summary>
internal sealed record CommandLine
{
    public const string Usage =
        "usage: Ostervane.Desktop [--demo] [--headless] [--frames N] [--screenshot FILE] [--fullscreen] [--data-dir DIR]\n" +
        "                         [--list-scenarios] [--scenario NAME] [--build-roads [FILE]]";

    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Show the engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    public bool ListScenarios { get; init; }

    /// <summary>Run this registered scenario and exit with its verdict.</summary>
    public string? Scenario { get; init; }

    /// <summary>Make the world's road profiles and write them (to <see cref="RoadsPath"/>, else the repository's file) instead of playing.</summary>
    public bool BuildRoads { get; init; }

    public string? RoadsPath { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine options, out string error)
    {
        options = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (arg)
            {
                case "--demo": options = options with { Demo = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--list-scenarios": options = options with { ListScenarios = true }; break;
                case "--scenario":
                    if (Value() is not { Length: > 0 } name) { error = "--scenario needs a scenario name"; return false; }
                    options = options with { Scenario = name };
                    break;
                case "--build-roads":
                    options = options with { BuildRoads = true };
                    // The file is optional: a following option is not taken for it.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        options = options with { RoadsPath = Path.GetFullPath(args[++i]) };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), out int n) || n < 0) { error = "--frames needs a whole number of frames"; return false; }
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file) { error = "--screenshot needs a file name"; return false; }
                    options = options with { ScreenshotPath = Path.GetFullPath(file) };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) { error = "--data-dir needs a folder"; return false; }
                    options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                default:
                    error = $"unknown option: {arg}";
                    return false;
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window (drop --headless)";
            return false;
        }
        return true;
    }
}
