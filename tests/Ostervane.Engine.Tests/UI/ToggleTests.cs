/*
 * Checks that toggles flip on clicks and that a ToggleGroup keeps its rules about how many are on.
 * Tabs builds a row of toggles, with or without a group, and TabCentre gives the window point at
 * which UiHarness clicks them. A grouped test creates the group, then its toggles, then runs one
 * step so that the group can start; only after that does the initial selection hold. Results are
 * read from IsOn, from the group and from recorded change events.
 */
using System.Numerics;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class ToggleTests
{
    private static Toggle[] Tabs(UiHarness ui, ToggleGroup? group, int count = 3)
    {
        var tabs = new Toggle[count];
        for (int i = 0; i < count; i++)
        {
            // Centres 300 apart with a width of 200 leave gaps of 100, so a click at one centre
            // cannot land on a neighbour.
            var toggle = ui.Panel("tab" + i, new Vector2(-300f + 300f * i, 0f), new Vector2(200f, 80f)).GameObject.AddComponent<Toggle>();
            toggle.Graphic = ui.Panel("check", Vector2.Zero, new Vector2(40f, 40f), toggle.Transform);
            toggle.Group = group;
            tabs[i] = toggle;
        }
        return tabs;
    }

    /// <summary>
    /// Must repeat the x formula used in Tabs. For i = 0 the offset is -300, which is canvas point
    /// (660, 540) on the default 1920 by 1080 canvas.
    /// </summary>
    private static Vector2 TabCentre(UiHarness ui, int i) => ui.Screen(new Vector2(-300f + 300f * i, 0f));

    [Fact]
    public void A_click_flips_a_lone_toggle_and_its_check_mark()
    {
        using var ui = new UiHarness();
        var sound = Tabs(ui, null, 1)[0];
        var seen = new List<bool>();
        sound.OnValueChanged.AddListener(seen.Add);

        ui.Click(TabCentre(ui, 0));
        Assert.True(sound.IsOn);
        Assert.True(sound.Graphic!.Enabled);
        ui.Click(TabCentre(ui, 0));
        Assert.False(sound.IsOn);
        Assert.False(sound.Graphic.Enabled);
        // This really changes the value, from off to on, yet the list below must still hold just
        // the two clicks.
        sound.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void In_a_group_turning_one_on_turns_the_others_off_and_the_last_one_cannot_be_switched_off()
    {
        using var ui = new UiHarness();
        var group = ui.Scene.CreateObject("tabs").AddComponent<ToggleGroup>();
        var tabs = Tabs(ui, group);
        ui.Host.Step(); // the group's start turns the first one on

        Assert.Equal([true, false, false], tabs.Select(t => t.IsOn));
        var changes = new List<string>();
        for (int i = 0; i < tabs.Length; i++)
        {
            // A for loop shares one variable between its lambdas, so capturing i itself would
            // report 3 for all the tabs.
            int k = i;
            tabs[i].OnValueChanged.AddListener(on => changes.Add($"{k}:{on}"));
        }

        ui.Click(TabCentre(ui, 2));
        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
        Assert.Equal(["0:False", "2:True"], changes);

        ui.Click(TabCentre(ui, 2));
        // The rule also holds for an assignment from code, not just for clicks.
        tabs[2].IsOn = false;
        Assert.True(tabs[2].IsOn);
        Assert.Same(tabs[2], group.ActiveToggle);
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_end_with_none_on()
    {
        using var ui = new UiHarness();
        var group = ui.Scene.CreateObject("filters").AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        var tabs = Tabs(ui, group);
        ui.Host.Step();
        Assert.False(group.AnyTogglesOn());

        ui.Click(TabCentre(ui, 1));
        ui.Click(TabCentre(ui, 0));
        Assert.Equal([true, false, false], tabs.Select(t => t.IsOn));
        ui.Click(TabCentre(ui, 0));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Set_all_off_overrides_the_group_rule_and_a_disabled_toggle_leaves_the_group()
    {
        using var ui = new UiHarness();
        var group = ui.Scene.CreateObject("tabs").AddComponent<ToggleGroup>();
        var tabs = Tabs(ui, group);
        ui.Host.Step();

        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());

        tabs[1].IsOn = true;
        // Disabling keeps the toggle's own value but takes it out of the group, so turning on tab
        // 0 no longer reaches it and the group counts two members.
        tabs[1].Enabled = false;
        tabs[0].IsOn = true;
        Assert.True(tabs[1].IsOn);
        Assert.Equal(2, group.Toggles.Count);
    }
}
