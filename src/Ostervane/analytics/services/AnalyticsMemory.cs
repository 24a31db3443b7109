namespace com.zembra;

/// <summary>Keeps each service's lines in memory: for scripted runs, which must leave nothing on disk, and for tests.</summary>
public sealed class AnalyticsMemory : IAnalyticsOutput
{
    private readonly Dictionary<string, List<string>> _lines = [];

    public void Append(string service, string jsonLine)
    {
        if (!_lines.TryGetValue(service, out var lines))
            _lines[service] = lines = [];
        lines.Add(jsonLine);
    }

    public IReadOnlyList<string> Lines(string service) => _lines.TryGetValue(service, out var lines) ? lines : [];
}
