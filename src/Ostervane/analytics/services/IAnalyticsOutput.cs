namespace com.zembra;

/// <summary>
/// Where the desktop forms of the analytics services put what they receive: one JSON object a line, one
/// stream per service. Appending never blocks on the disk and never throws into the game.
/// </summary>
public interface IAnalyticsOutput
{
    /// <param name="service">A fixed service name from the adapters, never outside input: it names a file.</param>
    void Append(string service, string jsonLine);
}
