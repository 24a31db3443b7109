/*
 * Checks text entry: focus, caret movement, clipboard, key repeat, placeholder and caret blinking,
 * plus the TextEditing functions on plain strings. Fixture builds one field with its text and
 * placeholder and records each change and end of edit. Tests focus the field with a click, send
 * keys and characters through the harness, and compare text, caret and recorded events. Typing
 * reaches the field only after it has the focus. Tests of real-time behaviour set the time scale
 * to 0, so anything driven by game time would stand still.
 */
using System.Numerics;
using Ostervane.Engine.Input;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Keeps the clipboard in memory, so tests neither read nor change the system's. The
    /// constructor parameter doubles as the stored value, which SetText replaces.
    /// </summary>
    private sealed class FixedClipboard(string? text) : IClipboard
    {
        public string? GetText() => text;
        public void SetText(string value) => text = value;
    }

    private sealed class Fixture : IDisposable
    {
        public readonly UiHarness Ui = new();
        public readonly InputField Field;
        public readonly Text Placeholder;
        public readonly List<string> Changes = [];
        public readonly List<string> Ends = [];

        /// <summary>
        /// The children must exist before they are assigned to the field, and the listeners come
        /// last. Both text boxes are 580 units wide and centred, which the caret test relies on.
        /// </summary>
        public Fixture()
        {
            Field = Ui.Panel("promo", Vector2.Zero, new Vector2(600f, 80f)).GameObject.AddComponent<InputField>();
            var text = Ui.Add<Text>("text", Vector2.Zero, new Vector2(580f, 60f), Field.Transform);
            text.Wrap = false;
            Placeholder = Ui.Add<Text>("placeholder", Vector2.Zero, new Vector2(580f, 60f), Field.Transform);
            Placeholder.Value = "Enter code";
            Field.TextComponent = text;
            Field.Placeholder = Placeholder;
            Field.OnValueChanged.AddListener(Changes.Add);
            Field.OnEndEdit.AddListener(Ends.Add);
        }

        /// <summary>
        /// Clicks the middle of the field, about 16 characters from the text's left edge, so with
        /// the short texts used here the caret lands at the end.
        /// </summary>
        public void Focus() => Ui.Click(Ui.Screen(Vector2.Zero));

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void A_click_focuses_the_field_and_typing_edits_at_the_caret()
    {
        using var f = new Fixture();
        f.Ui.Type("ignored");
        Assert.Equal("", f.Field.Text);

        f.Focus();
        Assert.True(f.Field.IsFocused);
        f.Ui.Type("TRUK");
        // The caret goes from 4 to 3, so "C" lands before the "K" and leaves the caret at 4.
        f.Ui.Key(Key.Left);
        f.Ui.Type("C");
        Assert.Equal("TRUCK", f.Field.Text);
        Assert.Equal(4, f.Field.CaretPosition);

        f.Ui.Key(Key.Backspace);
        f.Ui.Key(Key.Home);
        f.Ui.Key(Key.Delete);
        f.Ui.Key(Key.End);
        f.Ui.Type("S");

        Assert.Equal("RUKS", f.Field.Text);
        // One entry per edit, not per character: "TRUK" arrives as a single change, and caret
        // moves add none.
        Assert.Equal(["TRUK", "TRUCK", "TRUK", "RUK", "RUKS"], f.Changes);
        Assert.Equal("RUKS", f.Field.TextComponent!.Value);
        Assert.False(f.Placeholder.Enabled);
    }

    [Fact]
    public void Control_characters_in_typed_text_are_dropped()
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type("a\bb\tc\r\n");
        Assert.Equal("abc", f.Field.Text);
    }

    [Fact]
    public void Ctrl_V_pastes_from_the_clipboard_within_the_character_limit()
    {
        using var f = new Fixture();
        f.Field.CharacterLimit = 8;
        f.Ui.Events.Clipboard = new FixedClipboard("GIFT-2024-XYZ");
        f.Focus();
        f.Ui.Type("A");

        f.Ui.Scene.Input.SetKey(Key.LeftControl, true);
        f.Ui.Scene.Input.AddTypedChar('v'); // a backend may report the letter too; it must not be typed
        f.Ui.Key(Key.V);
        f.Ui.Scene.Input.SetKey(Key.LeftControl, false);
        f.Ui.Type("QQ");

        // The "A" leaves room for seven characters, so the paste is cut to "GIFT-20" and the later
        // "QQ" finds no room at all.
        Assert.Equal("AGIFT-20", f.Field.Text);
        Assert.Equal(8, f.Field.CaretPosition);
    }

    [Fact]
    public void A_held_backspace_repeats_in_real_time()
    {
        using var f = new Fixture();
        f.Ui.Host.FrameTime = 1f / 64f; // exact steps: repeats start at 0.5 s, then every 0.05 s
        f.Focus();
        f.Ui.Type("0123456789");
        f.Ui.Scene.Time.TimeScale = 0f; // repeats run on real time

        f.Ui.Scene.Input.SetKey(Key.Backspace, true);
        // The press itself deletes the "9" on the first frame.
        f.Ui.Host.RunFrames(32); // up to 31/64 s: the press only
        Assert.Equal("012345678", f.Field.Text);
        // Repeats are due at 0.5, 0.55 and 0.6 s, that is 32, 35.2 and 38.4 frames, and each fires
        // on the first frame at or past its time. Three more characters go.
        f.Ui.Host.RunFrames(8);  // repeats at 32/64, 36/64 and 39/64 s
        f.Ui.Scene.Input.SetKey(Key.Backspace, false);
        f.Ui.Host.Step();

        Assert.Equal("012345", f.Field.Text);
    }

    [Fact]
    public void Losing_focus_ends_the_edit_and_escape_restores_the_text()
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type("OK");
        // 400 units up is well outside the 80-unit-high field.
        f.Ui.Click(f.Ui.Screen(new Vector2(0f, 400f)));
        Assert.False(f.Field.IsFocused);
        Assert.Equal(["OK"], f.Ends);

        f.Focus();
        f.Ui.Type("XX");
        f.Ui.Key(Key.Escape);
        Assert.Equal("OK", f.Field.Text);
        // Escape also reports the end of the edit, with the restored text instead of "OKXX".
        Assert.Equal(["OK", "OK"], f.Ends);

        f.Focus();
        f.Ui.Key(Key.Enter);
        Assert.False(f.Field.IsFocused);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        using var f = new Fixture();
        Assert.True(f.Placeholder.Enabled);
        // The placeholder follows the assignment at once; no frame is run in between.
        f.Field.Text = "X";
        Assert.False(f.Placeholder.Enabled);
        f.Field.Text = "";
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void A_click_puts_the_caret_at_the_nearest_character()
    {
        using var f = new Fixture();
        f.Field.Text = "ABCDEF";
        // Approximate metrics: 0.55 em per character at 32 units: 17.6 units each, from the text's left edge.
        float left = -290f;
        // The click is 38.2 units into the text, or about 2.2 characters, so the nearest gap is
        // the one after "B".
        f.Ui.Click(f.Ui.Screen(new Vector2(left + 17.6f * 2f + 3f, 0f)));
        Assert.Equal(2, f.Field.CaretPosition);
    }

    [Fact]
    public void The_caret_blinks_on_real_time_while_focused()
    {
        using var f = new Fixture();
        f.Focus();
        f.Ui.Type("AB");
        f.Ui.Scene.Time.TimeScale = 0f;

        var seen = new List<bool>();
        for (int i = 0; i < 60; i++)
        {
            f.Ui.Host.Step();
            f.Ui.Render();
            seen.Add(CaretDrawn(f));
        }

        // Half a second on, half off (the frame after typing starts the cycle).
        Assert.Equal(Enumerable.Range(1, 60).Select(i => i % 60 < 30), seen);
    }

    /// <summary>
    /// Finds the caret by its colour, so nothing else drawn in the scene may share that colour.
    /// </summary>
    private static bool CaretDrawn(Fixture f)
    {
        uint caret = Texture.Pack(f.Field.CaretColor);
        foreach (var v in f.Ui.Draw.Vertices)
            if (v.Color == caret) return true;
        return false;
    }

    [Theory]
    [InlineData("ab", 1, "x😀", 0, "ax😀b", 4)]
    [InlineData("abc", 3, "de", 4, "abcd", 4)]
    [InlineData("abcd", 2, "😀", 5, "abcd", 2)]   // a pair that does not fit is not split
    [InlineData("a", 1, "\u0007b\n", 0, "ab", 2)]
    public void Insertion_respects_the_limit_and_surrogate_pairs(string text, int caret, string typed, int limit, string expected, int expectedCaret)
    {
        var result = TextEditing.Insert(text, ref caret, typed, limit);
        Assert.Equal(expected, result);
        Assert.Equal(expectedCaret, caret);
    }

    [Fact]
    public void Caret_moves_and_deletions_step_over_surrogate_pairs()
    {
        const string text = "a😀b";
        Assert.Equal(3, TextEditing.Right(text, 1));
        Assert.Equal(1, TextEditing.Left(text, 3));
        int caret = 3;
        Assert.Equal("ab", TextEditing.Backspace(text, ref caret));
        Assert.Equal(1, caret);
        Assert.Equal("ab", TextEditing.Delete(text, 1));
        // Cutting after two units would leave half of the emoji, so the whole pair is dropped.
        Assert.Equal("a", TextEditing.Limit(text, 2));
    }
}
