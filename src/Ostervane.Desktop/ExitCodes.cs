namespace Ostervane.Desktop;

/// <summary>What the executable's exit code means; <see cref="CommandLine.Usage"/> lists them for the player.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game stopped on an error, or a scenario failed a check.</summary>
    public const int Failed = 1;

    /// <summary>A bad command line, or a data folder or store the game cannot use.</summary>
    public const int Unusable = 2;

    /// <summary>Another running game has the data folder.</summary>
    public const int InUse = 3;
}
