namespace Ostervane.Engine.UI;

/// <summary>A clipboard of the process's own, for runs without a desktop (headless, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}
