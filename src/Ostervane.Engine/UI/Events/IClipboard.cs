namespace Ostervane.Engine.UI;

/// <summary>The system clipboard as input fields and copy buttons see it; the window backend provides the real one.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or null when it holds none.</summary>
    string? GetText();

    /// <summary>Puts text on the clipboard (copy buttons).</summary>
    void SetText(string text);
}
