/*
 * Turns the argument list into an immutable record of options, or into one line of text saying why
 * it cannot. TryParse walks the arguments once, and each recognised option replaces the record
 * with a copy that has one more property set. Options with a value read it through a local helper
 * that also moves the loop index on. When the list is used up, Conflict looks at the finished
 * record for combinations that make no sense together, so the order in which options are typed
 * does not matter to those checks.
 */
namespace Ostervane.Desktop;

/// <summary>The executable's options, parsed from its arguments.</summary>
internal sealed record CommandLine
{
    /// <summary>
    /// Written by hand beside the switch in TryParse, so an option added or renamed there has to be
    /// changed here too.
    /// </summary>
    public const string Usage =
        "usage: Ostervane.Desktop [--demo] [--headless] [--frames N] [--screenshot FILE] [--fullscreen] [--size WxH] [--data-dir DIR]\n" +
        "                         [--list-scenarios] [--scenario NAME] [--shots DIR] [--build-roads [FILE]] [--instant-adverts] [--help]\n" +
        "  --size opens the window at that size in place of the one remembered; --shots keeps the pictures a scenario takes of its screens.\n" +
        "  --instant-adverts counts every advert as watched at once, without the sponsor's screen.\n" +
        "  --headless and --screenshot need --frames N or --scenario NAME (the screenshot is of the last frame).\n" +
        "exit codes: 0 done, 1 the game stopped on an error or a scenario failed,\n" +
        "            2 a bad command line or a data folder or store that cannot be used, 3 the data folder is in use by another running game";

    /// <summary>Print <see cref="Usage"/> and stop.</summary>
    public bool Help { get; init; }

    /// <summary>
    /// Null when the option was not given; otherwise a full path, resolved against the current
    /// directory at parse time.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means no limit was asked for, which differs from 0: zero is accepted and satisfies the
    /// checks in Conflict. A negative count is refused.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>Every advert counts as watched at once, without the sponsor's screen.</summary>
    public bool InstantAdverts { get; init; }

    /// <summary>The window's size in pixels, over the remembered one.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Where a scenario's shots of its screens are saved.</summary>
    public string? ShotsDir { get; init; }

    /// <summary>Show the engine's demo scene instead of the game.</summary>
    public bool Demo { get; init; }

    public bool ListScenarios { get; init; }

    /// <summary>Run this registered scenario and exit with its verdict.</summary>
    public string? Scenario { get; init; }

    /// <summary>Make the world's road profiles and write them (to <see cref="RoadsPath"/>, else the repository's file) instead of playing.</summary>
    public bool BuildRoads { get; init; }

    /// <summary>
    /// Stays null when --build-roads comes without a file, so BuildRoads has to be tested on its
    /// own.
    /// </summary>
    public string? RoadsPath { get; init; }

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine options, out string error)
    {
        // Both out values are set before the loop because every return needs them. After a
        // failure, options still holds whatever was parsed before the bad argument.
        options = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            // Repeating an option is no error: the later value overwrites the earlier one, so
            // "--frames 5 --frames 9" ends with 9.
            string arg = args[i];
            // An option where a value belongs is a forgotten value, never a value of that name.
            string? Value() => i + 1 < args.Count && !IsOption(args[i + 1]) ? args[++i] : null;
            // When Value refuses an option it leaves i in place, so args[i + 1] is still the
            // argument it refused: "--scenario --demo" reports that --scenario needs a scenario
            // name, not the option --demo.
            string Needs(string what) => i + 1 < args.Count && IsOption(args[i + 1])
                ? $"{arg} needs {what}, not the option {args[i + 1]}"
                : $"{arg} needs {what}";
            switch (arg)
            {
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--demo": options = options with { Demo = true }; break;
                case "--headless": options = options with { Headless = true }; break;
                case "--fullscreen": options = options with { Fullscreen = true }; break;
                case "--instant-adverts": options = options with { InstantAdverts = true }; break;
                case "--list-scenarios": options = options with { ListScenarios = true }; break;
                case "--scenario":
                    // A missing value is null and an empty argument has length 0; the pattern
                    // turns both away.
                    if (Value() is not { Length: > 0 } name) { error = Needs("a scenario name"); return false; }
                    options = options with { Scenario = name };
                    break;
                case "--build-roads":
                    // Set before looking for a file, so the bare option is enough to ask for the
                    // build.
                    options = options with { BuildRoads = true };
                    // The file is optional: a following option is not taken for it.
                    if (Value() is { Length: > 0 } roads)
                        options = options with { RoadsPath = Path.GetFullPath(roads) };
                    break;
                case "--frames":
                    // TryParse returns false for null, so a missing count and a word that is no
                    // number end in the same message. "-5" never gets this far as a value, since
                    // its dash makes it an option.
                    if (!int.TryParse(Value(), out int n) || n < 0) { error = Needs("a whole number of frames"); return false; }
                    options = options with { Frames = n };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file) { error = Needs("a file name"); return false; }
                    // The path is made absolute now, so a later change of the current directory
                    // cannot move where the picture goes.
                    options = options with { ScreenshotPath = Path.GetFullPath(file) };
                    break;
                case "--size":
                    // ParseSize gives null for a missing, malformed or out-of-range size alike, so
                    // the message names both the form and the minimum.
                    if (ParseSize(Value()) is not { } size) { error = Needs($"a size such as 1280x720, at least {RememberedWindow.MinWidth}x{RememberedWindow.MinHeight}"); return false; }
                    options = options with { Size = size };
                    break;
                case "--shots":
                    if (Value() is not { Length: > 0 } shots) { error = Needs("a folder"); return false; }
                    options = options with { ShotsDir = Path.GetFullPath(shots) };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) { error = Needs("a folder"); return false; }
                    options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                default:
                    error = $"unknown option: {arg}";
                    return false;
            }
        }
        // Runs only after the whole list is read, because a partner option may come later, as in
        // "--headless --frames 10".
        error = Conflict(options) ?? "";
        return error.Length == 0;
    }

    /// <summary>
    /// Splits at a lower-case x and wants exactly two whole numbers inside the limits, which are
    /// inclusive. "1280x720" becomes (1280, 720) if the limits allow it; "1280" gives one part and
    /// "1x2x3" three, so both give null, as does null text.
    /// </summary>
    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x') ?? [];
        return parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h)
            && w is >= RememberedWindow.MinWidth and <= RememberedWindow.MaxSide && h is >= RememberedWindow.MinHeight and <= RememberedWindow.MaxSide
            ? (w, h)
            : null;
    }

    /// <summary>
    /// A lone "-" counts as a value, while anything longer that starts with a dash counts as an
    /// option, negative numbers included.
    /// </summary>
    private static bool IsOption(string arg) => arg.StartsWith('-') && arg.Length > 1;

    // Combinations that would otherwise run and quietly do nothing of what was asked.
    private static string? Conflict(CommandLine options)
    {
        // These three modes take the place of playing, so the demands below do not apply: "--help
        // --headless" parses without an error.
        if (options.Help || options.ListScenarios || options.BuildRoads)
            return null;
        if (options.ShotsDir is not null && options.Scenario is null)
            return "--shots needs --scenario NAME: scenarios take the shots";
        // Tested before the frame and scenario rules, so this pair is refused even when --frames
        // or --scenario is given.
        if (options.Headless && options.ScreenshotPath is not null)
            return "--screenshot needs the window (drop --headless)";
        if (options.Headless && options.Frames is null && options.Scenario is null)
            return "--headless needs --frames N or --scenario NAME, or it would stop at once";
        if (options.ScreenshotPath is not null && options.Frames is null && options.Scenario is null)
            return "--screenshot needs --frames N or --scenario NAME: it is of the last frame of either";
        return null;
    }
}
