namespace Ostervane.Engine.Storage;

/// <summary>
/// The store cannot be used for a reason that says nothing against its content: no permission, a
/// read-only file, too few file handles, a folder where the file should be. The file is left as
/// it was; <see cref="Exception.Message"/> is one line that names the path.
/// </summary>
public class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}

/// <summary>Another open store (in this process or another) already holds the file.</summary>
public sealed class StoreInUseException : StoreUnavailableException
{
    public StoreInUseException(string message, Exception? innerException = null)
        : base(message, innerException)
    {
    }
}
