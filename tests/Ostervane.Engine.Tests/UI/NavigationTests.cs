/*
 * Checks how keys and the gamepad move the UI focus, press the focused control and show the focus
 * frame. Each test builds controls in a UiHarness, steps the host once so they are in place, then
 * feeds input and reads Events.Selected. The first navigation key only reveals the focus and does
 * not move it, so tests spend one key on that before they check real moves. Key and Pad presses
 * change state that lasts through a test, so the order of the presses matters.
 */
using System.Numerics;
using Ostervane.Engine.Input;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class NavigationTests
{
    // A 3×3 grid of buttons 300 apart (canvas y up), named by row and column: "0,0" top left.
    private static Dictionary<string, Button> Grid(UiHarness ui)
    {
        var grid = new Dictionary<string, Button>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                grid[$"{row},{col}"] = ui.Button($"{row},{col}", new Vector2((col - 1) * 300f, (1 - row) * 300f), new Vector2(200f, 100f));
        return grid;
    }

    /// <summary>
    /// Holds the button for one step and releases it for another, so that the next call counts as a
    /// new press and not as a button still held.
    /// </summary>
    private static void Pad(UiHarness ui, GamepadButton button)
    {
        ui.Scene.Input.SetButton(button, true);
        ui.Host.Step();
        ui.Scene.Input.SetButton(button, false);
        ui.Host.Step();
    }

    [Theory]
    [InlineData("1,1", Key.Right, "1,2")]
    [InlineData("1,1", Key.Left, "1,0")]
    [InlineData("1,1", Key.Up, "0,1")]
    [InlineData("1,1", Key.Down, "2,1")]
    [InlineData("0,0", Key.Up, "0,0")]     // nothing ahead: the focus stays
    [InlineData("2,2", Key.Right, "2,2")]
    [InlineData("0,2", Key.Down, "1,2")]   // straight on beats the nearer diagonal
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(string from, Key key, string to)
    {
        using var ui = new UiHarness();
        var grid = Grid(ui);
        ui.Host.Step();
        ui.Events.SetSelected(grid[from]);
        ui.Key(Key.Right); // the first use only shows the focus where it is
        // Selects the start again, so the move under test begins there whatever the revealing key
        // did.
        ui.Events.SetSelected(grid[from]);

        ui.Key(key);

        Assert.Same(grid[to], ui.Events.Selected);
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_top_left_control_and_the_pad_moves_and_presses_it()
    {
        using var ui = new UiHarness();
        var grid = Grid(ui);
        int clicks = 0;
        grid["1,2"].OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Key(Key.Down);
        Assert.Same(grid["0,0"], ui.Events.Selected);
        Assert.True(ui.Events.Navigation.FocusVisible);

        Pad(ui, GamepadButton.DPadDown);
        // A full tilt of the stick moves the focus like an arrow, here from "1,0" to "1,1". It is
        // centred again before the next pad press, so that it adds no further move.
        ui.Scene.Input.SetGamepad(true, new Vector2(1f, 0f), 0f, 0f);
        ui.Host.Step();
        ui.Scene.Input.SetGamepad(true, Vector2.Zero, 0f, 0f);
        ui.Host.Step();
        Pad(ui, GamepadButton.DPadRight);
        Assert.Same(grid["1,2"], ui.Events.Selected);
        // The pad's A, Enter and Space each click the focused button once, which makes the three
        // clicks expected below.
        Pad(ui, GamepadButton.A);
        ui.Key(Key.Enter);
        ui.Key(Key.Space);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Disabled_hidden_and_out_of_scope_controls_are_passed_over()
    {
        using var ui = new UiHarness();
        var grid = Grid(ui);
        grid["1,1"].Interactable = false;
        grid["1,2"].GameObject.SetActive(false);
        var group = ui.Element("faded", Vector2.Zero, Vector2.One).GameObject.AddComponent<CanvasGroup>();
        // Keeping the world position leaves the button where it was in the grid, so only the
        // group's zero alpha can take it out of the search.
        grid["2,0"].Transform.SetParent(group.Transform, worldPositionStays: true);
        group.Alpha = 0f;
        ui.Panel("prompt", new Vector2(300f, 300f), new Vector2(260f, 160f)); // drawn over the top right, which is not to be reached
        ui.Host.Step();
        ui.Events.SetSelected(grid["1,0"]);
        // Nothing lies to the left of the first column; this key is spent on making the focus
        // visible.
        ui.Key(Key.Left);
        ui.Events.SetSelected(grid["1,0"]);

        // With the middle row's other two buttons out, "0,1" and "2,1" are equally far off, one
        // above and one below. The upper one is expected to win.
        ui.Key(Key.Right);
        Assert.Same(grid["0,1"], ui.Events.Selected); // past the disabled centre and the hidden right
        ui.Key(Key.Right);
        Assert.Same(grid["2,2"], ui.Events.Selected); // on past the one under the prompt
        ui.Events.SetSelected(grid["1,0"]);
        ui.Key(Key.Down);
        Assert.Same(grid["2,1"], ui.Events.Selected); // the faded one below is not there

        // The focus is on "2,1", outside the new scope, so the next key brings it to the only
        // button inside. The key after that finds nowhere else to go.
        ui.Events.Navigation.Scope = grid["2,2"].GameObject;
        ui.Key(Key.Up);
        Assert.Same(grid["2,2"], ui.Events.Selected); // the focus jumps into the screen on top and stays in it
        ui.Key(Key.Up);
        Assert.Same(grid["2,2"], ui.Events.Selected);
    }

    [Fact]
    public void A_focused_toggle_switches_a_slider_steps_and_keys_do_nothing_while_navigation_is_off()
    {
        using var ui = new UiHarness();
        var toggle = ui.Panel("toggle", new Vector2(0f, 200f), new Vector2(100f, 100f)).GameObject.AddComponent<Toggle>();
        var slider = ui.Panel("slider", new Vector2(0f, -200f), new Vector2(400f, 40f)).GameObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        ui.Host.Step();
        ui.Key(Key.Down);
        Assert.Same(toggle, ui.Events.Selected);

        ui.Key(Key.Space);
        Assert.True(toggle.IsOn);
        ui.Key(Key.Down);
        // A horizontal slider takes Left and Right for itself: two presses go from 0.5 to 0.7, a
        // tenth of the range each, and the focus stays on it.
        ui.Key(Key.Right);
        ui.Key(Key.Right);
        Assert.Same(slider, ui.Events.Selected);
        Assert.Equal(0.7f, slider.Value, 0.001f);

        ui.Events.Navigation.Enabled = false;
        ui.Key(Key.Left);
        ui.Key(Key.Up);
        Assert.Equal(0.7f, slider.Value, 0.001f);
        Assert.Same(slider, ui.Events.Selected);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_delay()
    {
        using var ui = new UiHarness();
        var grid = Grid(ui);
        ui.Host.Step();
        // Reveals the focus on "0,0", so the held key below makes a real move with its first step.
        ui.Key(Key.Right);
        ui.Scene.Input.SetKey(Key.Right, true);
        ui.Host.Step();
        Assert.Same(grid["0,1"], ui.Events.Selected);
        ui.Host.RunFrames(10); // a sixth of a second: still the one step
        Assert.Same(grid["0,1"], ui.Events.Selected);
        // By now the key has been down for about two thirds of a second. "0,2" ends the row, so
        // extra repeats would not show, and the test sets no exact repeat rate.
        ui.Host.RunFrames(30);
        Assert.Same(grid["0,2"], ui.Events.Selected);
        ui.Scene.Input.SetKey(Key.Right, false);
    }

    [Fact]
    public void The_focus_frame_is_drawn_around_the_focused_control_after_a_key_and_not_after_the_pointer_presses()
    {
        using var ui = new UiHarness();
        var grid = Grid(ui);
        ui.Host.Step();
        // Rebuilds the draw list from empty and returns its vertex count, so that two counts
        // differ only by what the scene draws.
        int Drawn()
        {
            ui.Draw.Clear();
            UiRenderer.Build(ui.Scene, ui.Draw);
            return ui.Draw.Vertices.Length;
        }
        int plain = Drawn();

        ui.Key(Key.Down);
        int focused = Drawn();
        Assert.True(focused > plain);
        var r = grid["0,0"].RectTransform.ScreenRect;
        // Takes the vertices past the plain count as the frame, which holds only while the frame
        // is drawn after the controls. They must stay within 10 pixels of the button sideways, and
        // one must lie outside its top left corner.
        var frame = ui.Draw.Vertices[plain..].ToArray();
        Assert.All(frame, v => Assert.InRange(v.Position.X, r.X - 10f, r.XMax + 10f));
        Assert.Contains(frame, v => v.Position.X < r.X && v.Position.Y < r.Y);

        ui.Click(ui.Screen(new Vector2(0f, 0f)));
        Assert.Equal(plain, Drawn());
    }
}
