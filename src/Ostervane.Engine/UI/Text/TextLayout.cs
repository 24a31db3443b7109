using System.Numerics;
using System.Runtime.InteropServices;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>What decides a text's line breaks and drawn size (canvas units).</summary>
internal readonly record struct TextStyle(float FontSize, bool Wrap, bool BestFit, float MinSize, float MaxSize, float LineSpacing);

/// <summary>One laid-out line: its characters in the source string, its width and its string for drawing.</summary>
internal struct TextLine
{
    public int Start;
    public int Length;
    public float Width;
    public string Text;
}

/// <summary>
/// Breaks a string into lines for a box and picks its size. Lines break at '\n', and when
/// wrapping, at the last space that keeps the line inside the box; a word wider than the box
/// breaks between characters. Best fit takes the largest whole size from MinSize up to MaxSize
/// at which every line fits the width and the block fits the height (MinSize when none does).
/// Measuring is done at the on-screen pixel size and converted back to canvas units, so the
/// real font's metrics decide the breaks. Results are kept until an input changes.
/// </summary>
internal sealed class TextLayout
{
    private const float Slack = 0.01f;

    private readonly List<TextLine> _lines = [];
    private readonly List<TextLine> _trial = [];
    private ITextMeasurer _measurer = null!;
    private float _pixelScale = 1f;

    private string? _text;
    private TextStyle _style;
    private Vector2 _box;
    private float _seenPixelScale;
    private ITextMeasurer? _seenMeasurer;

    private string? _widthText;
    private float _widthSize, _widthPixelScale, _preferredWidth;
    private ITextMeasurer? _widthMeasurer;

    private string? _heightText;
    private TextStyle _heightStyle;
    private float _heightBoxWidth, _heightPixelScale, _preferredHeight;
    private ITextMeasurer? _heightMeasurer;

    public float FontSize { get; private set; }

    /// <summary>Height of one line.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Distance from one line's top to the next one's.</summary>
    public float LineAdvance { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(_lines);

    public void Update(string text, TextStyle style, Vector2 box, float pixelScale, ITextMeasurer measurer)
    {
        if (string.Equals(text, _text, StringComparison.Ordinal) && style == _style && box == _box
            && pixelScale == _seenPixelScale && ReferenceEquals(measurer, _seenMeasurer)) return;
        _text = text;
        _style = style;
        _box = box;
        _seenPixelScale = pixelScale;
        _seenMeasurer = measurer;
        Use(measurer, pixelScale);

        float size = style.BestFit ? BestFitSize(text, style, box) : style.FontSize;
        Break(text, size, style.Wrap ? box.X : float.PositiveInfinity, _lines, out float widest);
        var lines = CollectionsMarshal.AsSpan(_lines);
        for (int i = 0; i < lines.Length; i++)
        {
            ref var line = ref lines[i];
            line.Text = line.Start == 0 && line.Length == text.Length ? text : text.Substring(line.Start, line.Length);
        }
        FontSize = size;
        LineHeight = LineHeightAt(size);
        LineAdvance = LineHeight * style.LineSpacing;
        Width = widest;
        Height = BlockHeight(lines.Length, size, style.LineSpacing);
    }

    /// <summary>Width of the widest line without wrapping, at the style's font size.</summary>
    public float PreferredWidth(string text, float fontSize, float pixelScale, ITextMeasurer measurer)
    {
        if (string.Equals(text, _widthText, StringComparison.Ordinal) && fontSize == _widthSize
            && pixelScale == _widthPixelScale && ReferenceEquals(measurer, _widthMeasurer)) return _preferredWidth;
        _widthText = text;
        _widthSize = fontSize;
        _widthPixelScale = pixelScale;
        _widthMeasurer = measurer;
        Use(measurer, pixelScale);
        Break(text, fontSize, float.PositiveInfinity, _trial, out _preferredWidth);
        return _preferredWidth;
    }

    /// <summary>Height of the block at the style's font size, wrapped to <paramref name="boxWidth"/> when the style wraps.</summary>
    public float PreferredHeight(string text, TextStyle style, float boxWidth, float pixelScale, ITextMeasurer measurer)
    {
        if (string.Equals(text, _heightText, StringComparison.Ordinal) && style == _heightStyle && boxWidth == _heightBoxWidth
            && pixelScale == _heightPixelScale && ReferenceEquals(measurer, _heightMeasurer)) return _preferredHeight;
        _heightText = text;
        _heightStyle = style;
        _heightBoxWidth = boxWidth;
        _heightPixelScale = pixelScale;
        _heightMeasurer = measurer;
        Use(measurer, pixelScale);
        Break(text, style.FontSize, style.Wrap ? boxWidth : float.PositiveInfinity, _trial, out _);
        _preferredHeight = BlockHeight(_trial.Count, style.FontSize, style.LineSpacing);
        return _preferredHeight;
    }

    /// <summary>Width of a run of characters at the laid-out size.</summary>
    public float MeasureSpan(ReadOnlySpan<char> span) => _measurer.Measure(span, FontSize * _pixelScale).X / _pixelScale;

    private void Use(ITextMeasurer measurer, float pixelScale)
    {
        _measurer = measurer;
        _pixelScale = pixelScale > 0f ? pixelScale : 1f;
    }

    private float BestFitSize(string text, TextStyle style, Vector2 box)
    {
        float min = style.MinSize;
        int steps = (int)MathF.Floor(MathF.Max(style.MaxSize - min, 0f));
        float maxWidth = style.Wrap ? box.X : float.PositiveInfinity;
        int lo = 0, hi = steps;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            float size = min + mid;
            Break(text, size, maxWidth, _trial, out float widest);
            bool fits = widest <= box.X + Slack && BlockHeight(_trial.Count, size, style.LineSpacing) <= box.Y + Slack;
            if (fits) lo = mid;
            else hi = mid - 1;
        }
        return min + lo;
    }

    private float LineHeightAt(float size) => _measurer.LineHeight(size * _pixelScale) / _pixelScale;

    private float BlockHeight(int lineCount, float size, float lineSpacing) =>
        lineCount == 0 ? 0f : LineHeightAt(size) * (1f + (lineCount - 1) * lineSpacing);

    private void Break(string text, float size, float maxWidth, List<TextLine> lines, out float widest)
    {
        lines.Clear();
        widest = 0f;
        int start = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            int paragraphEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, start, paragraphEnd, size, maxWidth, lines, ref widest);
            if (newline < 0) return;
            start = newline + 1;
        }
    }

    private void BreakParagraph(string text, int start, int end, float size, float maxWidth, List<TextLine> lines, ref float widest)
    {
        int lineStart = start;
        while (true)
        {
            if (Measure(text, lineStart, end, size) <= maxWidth + Slack)
            {
                Add(text, lineStart, end, size, lines, ref widest);
                return;
            }

            int lineEnd = -1;
            for (int j = lineStart + 1; j < end; j++)
            {
                if (!CanBreakBefore(text, j)) continue;
                if (Measure(text, lineStart, j, size) > maxWidth + Slack) break;
                lineEnd = j;
            }
            if (lineEnd < 0) lineEnd = BreakInsideWord(text, lineStart, end, size, maxWidth);
            Add(text, lineStart, lineEnd, size, lines, ref widest);

            int next = lineEnd;
            while (next < end && text[next] == ' ') next++;
            if (next >= end) return;
            lineStart = next;
        }
    }

    // At a space that ends a word, and between Chinese or Japanese characters, which are written without
    // spaces; a closing mark or small kana stays with the character before it.
    private static bool CanBreakBefore(string text, int j)
    {
        char c = text[j], before = text[j - 1];
        if (c == ' ') return before != ' ';
        return before != ' ' && (IsCjk(c) || IsCjk(before)) && !NoLineStart.Contains(c);
    }

    // Han, kana and their punctuation and full-width forms; Hangul is written with spaces and breaks at them.
    private static bool IsCjk(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private const string NoLineStart = "、。，．・：；！？）」』】〕〉》ーぁぃぅぇぉっゃゅょァィゥェォッャュョ";

    // As many characters as fit, at least one, never splitting a surrogate pair.
    private int BreakInsideWord(string text, int lineStart, int end, float size, float maxWidth)
    {
        int k = lineStart + CharLength(text, lineStart, end);
        while (k < end)
        {
            int next = k + CharLength(text, k, end);
            if (Measure(text, lineStart, next, size) > maxWidth + Slack) break;
            k = next;
        }
        return k;
    }

    private static int CharLength(string text, int at, int end) => char.IsHighSurrogate(text[at]) && at + 1 < end ? 2 : 1;

    private float Measure(string text, int start, int end, float size)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end == start ? 0f : _measurer.Measure(text.AsSpan(start, end - start), size * _pixelScale).X / _pixelScale;
    }

    private void Add(string text, int start, int end, float size, List<TextLine> lines, ref float widest)
    {
        while (end > start && text[end - 1] == ' ') end--;
        float width = Measure(text, start, end, size);
        widest = MathF.Max(widest, width);
        lines.Add(new TextLine { Start = start, Length = end - start, Width = width, Text = string.Empty });
    }
}
