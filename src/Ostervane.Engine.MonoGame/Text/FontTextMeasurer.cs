using System.Text;
using Ostervane.Engine.Rendering;
using NVector2 = System.Numerics.Vector2;

namespace Ostervane.Engine.MonoGame.Text;

/// <summary>Measures with the same fonts the window draws with, so UI layout matches the pixels.</summary>
internal sealed class FontTextMeasurer(FontStack fonts) : ITextMeasurer
{
    // The font API takes strings or builders; one reused builder keeps measuring allocation-free.
    private readonly StringBuilder _scratch = new();

    public NVector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return new NVector2(0f, LineHeight(fontSize));
        _scratch.Clear().Append(text);
        var font = fonts.Get(fontSize);
        var size = font.MeasureString(_scratch);
        float scale = fontSize / font.FontSize;
        return new NVector2(size.X * scale, MathF.Max(size.Y, font.LineHeight) * scale);
    }

    public float LineHeight(float fontSize)
    {
        var font = fonts.Get(fontSize);
        return font.LineHeight * fontSize / font.FontSize;
    }
}
