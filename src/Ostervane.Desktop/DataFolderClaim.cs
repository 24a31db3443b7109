using Ostervane.Engine.Storage;

namespace Ostervane.Desktop;

/// <summary>
/// Makes sure this run may use the data folder before anything is written there, the log
/// included: the folder exists (or can be made), takes files, and no other running game holds it.
/// </summary>
internal static class DataFolderClaim
{
    private const string WriteCheckFileName = ".write-check";

    /// <summary>
    /// The folder and the store's lock on success; else null, with <paramref name="problem"/> one
    /// line for the player and <paramref name="exitCode"/> what to exit with.
    /// </summary>
    public static (string Folder, StoreLock Lock)? TryClaim(string? overrideDirectory, out string problem, out int exitCode)
    {
        problem = "";
        exitCode = ExitCodes.Success;
        string? folder = null;
        try
        {
            if (overrideDirectory is not null && File.Exists(overrideDirectory))
                throw new IOException("it is a file, not a folder");
            folder = DataFolder.Resolve(overrideDirectory);
            CheckWritable(folder);
            return (folder, StoreLock.Acquire(Path.Combine(folder, SqliteKeyValueStore.DefaultFileName)));
        }
        catch (StoreInUseException)
        {
            problem = $"the data folder {folder} is in use by another running game";
            exitCode = ExitCodes.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot use the data folder {folder ?? overrideDirectory ?? "(default)"}: {e.Message}";
            exitCode = ExitCodes.Unusable;
        }
        return null;
    }

    // A lock file made by an earlier run opens even in a folder that has since become read-only,
    // so creating a file is the only sure test that saves and the log can be written.
    private static void CheckWritable(string folder)
    {
        using var probe = new FileStream(Path.Combine(folder, WriteCheckFileName), FileMode.Create, FileAccess.Write,
            FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
    }
}
