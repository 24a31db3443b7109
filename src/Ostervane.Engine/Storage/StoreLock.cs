namespace Ostervane.Engine.Storage;

/// <summary>
/// An OS lock on <c>&lt;store&gt;.lock</c>, held for as long as one store has the file open, so two
/// games never write one save. The OS drops it with the process, however that ends; the empty
/// lock file stays, since deleting it could let a third process lock a new file beside a waiting one.
/// </summary>
public sealed class StoreLock : IDisposable
{
    /// <summary>Appended to the store's file name to name its lock file.</summary>
    public const string Suffix = ".lock";

    // What the OS reports for a lock another handle holds: EWOULDBLOCK on Linux and on macOS, a
    // sharing violation on Windows. .NET puts the errno (or the Win32 HRESULT) in HResult.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream file;

    private StoreLock(string storePath, FileStream file)
    {
        StorePath = storePath;
        this.file = file;
    }

    /// <summary>The absolute path of the store this lock guards.</summary>
    public string StorePath { get; }

    /// <summary>
    /// Takes the lock of the store at <paramref name="storePath"/> without waiting. Throws
    /// <see cref="StoreInUseException"/> when another holder has it, and
    /// <see cref="StoreUnavailableException"/> when the lock file cannot be made (a read-only or
    /// missing folder, no permission, no file handles left).
    /// </summary>
    public static StoreLock Acquire(string storePath)
    {
        string path = Path.GetFullPath(storePath);
        string lockPath = path + Suffix;
        try
        {
            // FileShare.None is what makes .NET take an exclusive OS lock (flock on Unix).
            return new StoreLock(path, new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation)
        {
            throw new StoreInUseException($"{path} is in use by another running game", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException($"cannot lock {path}: {e.Message}", e);
        }
    }

    public void Dispose() => file.Dispose();
}
