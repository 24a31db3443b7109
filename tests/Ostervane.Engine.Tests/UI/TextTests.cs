using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class TextTests
{
    // Approximate metrics: every Latin character is 0.55 em wide, a line is 1.2 em high.
    private static Text Label(UiHarness ui, string value, Vector2 size, float fontSize = 20f)
    {
        var text = ui.Add<Text>("label", Vector2.Zero, size);
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>
    /// Renders anew on each call, so a test can call it again after a change. Positions and sizes
    /// are in window pixels, and commands that are not text are left out.
    /// </summary>
    private static List<(string Text, Vector2 At, float Size)> Lines(UiHarness ui)
    {
        ui.Render();
        var lines = new List<(string, Vector2, float)>();
        foreach (var c in ui.Draw.Commands)
            if (c.Kind == DrawCommandKind.Text) lines.Add((c.Text!, c.Position, c.FontSize));
        return lines;
    }

    [Fact]
    public void Wrapping_breaks_at_the_last_space_that_fits_and_draws_one_command_per_line()
    {
        using var ui = new UiHarness();
        // 11 units per character at size 20: 10 characters fit in 115 units.
        var text = Label(ui, "Buy the red truck now", new Vector2(115f, 200f));

        var lines = Lines(ui);

        Assert.Equal(["Buy the", "red truck", "now"], lines.Select(l => l.Text));
        // The rectangle is centred on (960, 540), so its top left corner is half its size away, at
        // (902.5, 440).
        float left = 960f - 57.5f, top = 540f - 100f;
        Assert.Equal(new Vector2(left, top), lines[0].At);
        Assert.Equal(new Vector2(left, top + 24f), lines[1].At);
        Assert.Equal(new Vector2(left, top + 48f), lines[2].At);

        text.LineSpacing = 1.5f;
        // Spacing of 1.5 turns the 24-unit step between lines into 36, so the third line starts 72
        // below the top.
        Assert.Equal(top + 72f, Lines(ui)[2].At.Y);
    }

    [Theory]
    [InlineData("Supercalifragilistic", new[] { "Supercalif", "ragilistic" })]
    [InlineData("one\ntwo  three", new[] { "one", "two  three" })]
    [InlineData("a         b", new[] { "a", "b" })]
    [InlineData("ab 日本語の文字列です", new[] { "ab 日本語の", "文字列です" })]
    [InlineData("ab 日本語の。文字", new[] { "ab 日本語", "の。文字" })]
    public void Long_words_break_between_characters_and_newlines_always_break(string value, string[] expected)
    {
        using var ui = new UiHarness();
        Label(ui, value, new Vector2(115f, 200f));
        // Spaces at a break belong to neither line, while those inside a line stay. In the
        // Japanese rows "ab " takes 33 of 115 units, and the other 82 hold four of the wider
        // characters, not five. A full stop may not start a line, so in the last row the character
        // before it moves down too.
        Assert.Equal(expected, Lines(ui).Select(l => l.Text));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_each_line_inside_the_rectangle(TextAnchor alignment, float fx, float fy)
    {
        using var ui = new UiHarness();
        var text = Label(ui, "12345", new Vector2(300f, 100f));
        text.Alignment = alignment;
        var line = Lines(ui)[0];
        float width = 5 * 11f, height = 24f;
        // The fractions share out the space left over, here 300 − 55 = 245 across and 100 − 24 =
        // 76 down, so the centred line starts at (932.5, 528).
        Assert.Equal(960f - 150f + (300f - width) * fx, line.At.X, 0.01f);
        Assert.Equal(540f - 50f + (100f - height) * fy, line.At.Y, 0.01f);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_string_to_fit_and_never_goes_below_the_minimum()
    {
        using var ui = new UiHarness();
        var title = Label(ui, "Cargo delivered", new Vector2(200f, 40f));
        title.Wrap = false;
        title.BestFit = true;
        title.MinSize = 12f;
        title.MaxSize = 40f;

        // 15 characters × 0.55 em must fit 200 units: the largest whole size is 24.
        Assert.Equal(24f, title.RenderedFontSize);
        Assert.Equal(24f, Lines(ui)[0].Size);

        title.Value = "Short";
        // Five characters are narrow enough for the maximum of 40, so height decides: 40 / 1.2 =
        // 33.3, cut to the whole size 33.
        Assert.Equal(33f, title.RenderedFontSize); // 1.2 em of height must fit 40 units

        title.Value = "An extremely long mission title that can never fit";
        // At 12 the 50 characters still need 330 of the 200 units, so the text overflows and the
        // minimum holds.
        Assert.Equal(12f, title.RenderedFontSize);
    }

    [Fact]
    public void Best_fit_with_wrapping_takes_the_largest_size_whose_wrapped_lines_fit()
    {
        using var ui = new UiHarness();
        var hint = Label(ui, "Hold the pedal to drive", new Vector2(200f, 100f));
        hint.BestFit = true;
        hint.MinSize = 10f;
        hint.MaxSize = 60f;

        // At 27 a line holds 13 characters: "Hold the" / "pedal to" / "drive", 97.2 units high;
        // at 28 those three lines are 100.8 high, and two lines need size 25 or less.
        Assert.Equal(27f, hint.RenderedFontSize);
        // The line count belongs to the size that best fit chose, not to the FontSize of 20.
        Assert.Equal(3, hint.LineCount);
    }

    [Fact]
    public void Sizes_are_in_canvas_units_and_drawn_at_the_canvas_scale()
    {
        using var ui = new UiHarness(960f, 540f);
        Label(ui, "x", new Vector2(100f, 50f), fontSize: 30f);
        // A 960×540 window has a canvas scale of 0.5, so 30 units are drawn at 15 pixels.
        Assert.Equal(15f, Lines(ui)[0].Size);
    }

    [Fact]
    public void The_text_measurer_set_on_the_scene_decides_the_layout()
    {
        using var ui = new UiHarness();
        var text = Label(ui, "aa bb", new Vector2(90f, 100f));
        Assert.Equal(1, text.LineCount);
        // Nothing on the text itself changes, yet its layout must be redone: the five characters
        // go from 55 to 100 units, too wide for 90, while "aa" alone takes 40.
        ui.Scene.TextMeasurer = new WideMeasurer();
        Assert.Equal(2, text.LineCount);
        Assert.Equal(["aa", "bb"], Lines(ui).Select(l => l.Text));
    }

    [Fact]
    public void Preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        using var ui = new UiHarness();
        var text = Label(ui, "Buy the red truck now", new Vector2(115f, 200f));
        // Axis 0 ignores the element's own width and measures all 21 characters on one line, 231
        // units. Axis 1 does use that width of 115, which gives three lines of 24.
        Assert.Equal(21 * 11f, text.PreferredSize(0), 0.01f);
        Assert.Equal(3 * 24f, text.PreferredSize(1), 0.01f);
    }

    /// <summary>
    /// Makes each character a full em wide and a line one em high, so a result that comes from it
    /// can't be mistaken for the approximate metrics.
    /// </summary>
    private sealed class WideMeasurer : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize, fontSize);
        public float LineHeight(float fontSize) => fontSize;
    }
}
