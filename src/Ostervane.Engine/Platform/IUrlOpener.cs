namespace Ostervane.Engine.Platform;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>False (with a log line) when the address is not http(s) or no browser could be started.</summary>
    bool Open(string url);
}
