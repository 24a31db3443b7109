using System.Globalization;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// Reads and writes the numbers on a factory panel's labels ("count", "price", requirement counts).
/// A price reads the same with or without its "$" ("$25" and "25" are both 25).
/// </summary>
public static class PanelLabels
{
    /// <summary>The text of a label object, or null when it has no text.</summary>
    public static Text? TextOf(GameObject? label) => label?.GetComponent<Text>();

    /// <summary>The text with every "$" trimmed from both ends, as a whole number.</summary>
    public static bool TryParse(string text, out int value) =>
        int.TryParse(text.Trim().Trim('$').Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The number on <paramref name="label"/>; a label that is missing or does not read as a whole
    /// number is a data error: logged with the factory and the label's path, and read as 0.
    /// </summary>
    public static int Read(GameObject? label, string factoryName, ILogger log)
    {
        var text = TextOf(label);
        if (text is not null && TryParse(text.Value, out int value)) return value;
        log.LogError("Factory {Factory}: label {Label} reads \"{Text}\", not a whole number; read as 0",
            factoryName, label?.Path ?? "(missing)", text?.Value ?? "");
        return 0;
    }

    public static void Write(GameObject? label, int value)
    {
        if (TextOf(label) is { } text) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    public static void Write(GameObject? label, string value)
    {
        if (TextOf(label) is { } text) text.Value = value;
    }
}
