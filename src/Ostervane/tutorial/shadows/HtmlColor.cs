/*
 * Turns a colour text into a Color without throwing on bad input: TryParse checks and parses a
 * text starting with # as hex digits, and looks up anything else in the Names table. Failure on
 * either path returns false and leaves the default colour in the out value.
 */
using System.Globalization;
using Ostervane.Engine.Rendering;

/// <summary>Colour texts as scripts write them: #RGB, #RRGGBB, #RGBA, #RRGGBBAA or a colour name.</summary>
public static class HtmlColor
{
    /// <summary>
    /// Keys match in any letter case; "green" is 0, 128, 0, while full green is "lime".
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromBytes(255, 0, 0),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["black"] = Color.FromBytes(0, 0, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["teal"] = Color.FromBytes(0, 128, 128),
    };

    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] != '#') return Names.TryGetValue(text, out color);
        string digits = text[1..];
        // Must precede the byte parsing, which would throw on other characters. A lone # passes
        // here, as All holds for an empty text, and fails the length check below.
        if (!digits.All(Uri.IsHexDigit)) return false;
        // A short form doubles each digit: #F80 is #FF8800.
        if (digits.Length is 3 or 4) digits = string.Concat(digits.Select(d => new string(d, 2)));
        if (digits.Length is not (6 or 8)) return false;
        byte Channel(int i) => byte.Parse(digits.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // Six digits carry no alpha and give an opaque colour: #F80 becomes FF8800, read as 255,
        // 136, 0 with alpha 255.
        color = Color.FromBytes(Channel(0), Channel(1), Channel(2), digits.Length == 8 ? Channel(3) : (byte)255);
        return true;
    }
}
