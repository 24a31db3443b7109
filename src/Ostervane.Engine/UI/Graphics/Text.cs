using System.Numerics;
using Ostervane.Engine.Rendering;

namespace Ostervane.Engine.UI;

/// <summary>
/// A string drawn inside the element's rectangle through the scene's text measurer. Sizes are in
/// canvas units (the drawn size is scaled to pixels with the canvas). Each line becomes one text
/// command whose position is the line's top-left on screen; lines stay upright under rotation.
/// Text may overflow the rectangle unless <see cref="BestFit"/> is on.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    private string _value = string.Empty;

    [NonSerialized] private TextLayout? _layout;

    public string Value { get => _value; set => _value = value ?? string.Empty; }

    public float FontSize { get; set; } = 32f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10f;

    public float MaxSize { get; set; } = 40f;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The size drawn, in canvas units: <see cref="FontSize"/>, or what best fit chose.</summary>
    public float RenderedFontSize => Layout().FontSize;

    public int LineCount => Layout().Lines.Length;

    private TextLayout Cache => _layout ??= new TextLayout();

    private TextStyle Style => new(FontSize, Wrap, BestFit, MinSize, MaxSize, LineSpacing);

    /// <summary>Unwrapped width, or the height wrapped to the current width, at <see cref="FontSize"/>.</summary>
    public float PreferredSize(int axis)
    {
        var rect = RectTransform;
        float pixelScale = PixelScale(rect.LocalToScreen);
        return axis == 0
            ? Cache.PreferredWidth(_value, FontSize, pixelScale, Scene.TextMeasurer)
            : Cache.PreferredHeight(_value, Style, rect.Rect.Width, pixelScale, Scene.TextMeasurer);
    }

    internal override void Draw(DrawList list, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f || _value.Length == 0) return;
        var rect = RectTransform;
        var m = rect.LocalToScreen;
        var layout = Layout();
        var box = rect.Rect;
        float top = BlockTop(box, layout);
        float pixelSize = layout.FontSize * PixelScale(m);
        var lines = layout.Lines;
        for (int i = 0; i < lines.Length; i++)
        {
            var local = new Vector2(LineLeft(box, lines[i].Width), top - i * layout.LineAdvance);
            list.AddText(lines[i].Text, Vector2.Transform(local, m), pixelSize, color);
        }
    }

    /// <summary>The caret's top point and height in the element's space, before character <paramref name="index"/>.</summary>
    internal Vector2 CaretPosition(int index, out float height)
    {
        var layout = Layout();
        var box = RectTransform.Rect;
        var lines = layout.Lines;
        int line = 0;
        while (line + 1 < lines.Length && index >= lines[line + 1].Start) line++;
        height = layout.LineHeight;
        float top = BlockTop(box, layout) - line * layout.LineAdvance;
        var l = lines[line]; // an empty text still has its one empty line
        int inLine = Math.Clamp(index - l.Start, 0, l.Length);
        return new Vector2(LineLeft(box, l.Width) + layout.MeasureSpan(_value.AsSpan(l.Start, inLine)), top);
    }

    /// <summary>The character boundary on the first line nearest a local x.</summary>
    internal int IndexNearest(float localX)
    {
        var layout = Layout();
        var line = layout.Lines[0];
        float left = LineLeft(RectTransform.Rect, line.Width);
        int best = 0;
        float bestDistance = MathF.Abs(localX - left);
        for (int i = 1; i <= line.Length; i++)
        {
            float d = MathF.Abs(localX - left - layout.MeasureSpan(_value.AsSpan(line.Start, i)));
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return line.Start + best;
    }

    private TextLayout Layout()
    {
        var rect = RectTransform;
        Cache.Update(_value, Style, rect.Rect.Size, PixelScale(rect.LocalToScreen), Scene.TextMeasurer);
        return Cache;
    }

    private float BlockTop(RectF box, TextLayout layout) => box.YMax - (box.Height - layout.Height) * Alignment.FromTop();

    private float LineLeft(RectF box, float lineWidth) => box.X + (box.Width - lineWidth) * Alignment.Horizontal();

    // Pixels per canvas unit along the element's y axis (canvas scale times the local scales).
    private static float PixelScale(Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
}
