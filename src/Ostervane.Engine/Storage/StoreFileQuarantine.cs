namespace Ostervane.Engine.Storage;

/// <summary>
/// Moves an unreadable store file out of the way, with its side files, so a fresh store can take
/// its name while the old bytes stay on disk for whoever wants to look at them.
/// </summary>
internal static class StoreFileQuarantine
{
    // A side file left behind would be replayed into the fresh database of the same name, so every
    // one of them goes with the main file; each keeps its suffix so the moved set still opens together.
    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.corrupt-N</c> with the lowest N that no earlier
    /// move used, and returns the new path. Never overwrites a file.
    /// </summary>
    public static string MoveAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string aside = $"{path}.corrupt-{n}";
            if (IsTaken(aside))
                continue;

            File.Move(path, aside, overwrite: false);
            foreach (string suffix in SideFileSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, aside + suffix, overwrite: false);
            }
            return aside;
        }
    }

    private static bool IsTaken(string aside)
    {
        if (File.Exists(aside))
            return true;
        foreach (string suffix in SideFileSuffixes)
        {
            if (File.Exists(aside + suffix))
                return true;
        }
        return false;
    }
}
