using System.Numerics;

namespace Ostervane.Engine.Rendering;

/// <summary>
/// Font metrics for laying out text. The window backend measures with its real fonts; headless
/// scenes use <see cref="ApproximateTextMeasurer"/>, so layout code runs the same in both.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text at a font size (pixels, or units in world space).</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two lines at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Fixed advances: half an em for most characters, a full em for wide (CJK) ones.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float ems = 0f;
        foreach (char ch in text)
            ems += ch >= '\u2E80' ? 1f : 0.55f;
        return new Vector2(ems * fontSize, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
