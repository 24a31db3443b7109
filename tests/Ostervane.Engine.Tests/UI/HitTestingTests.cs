/*
 * Checks which element receives the pointer and which events follow from it. The tests overlap
 * buttons, canvases, groups and masks, send presses and releases through the harness's Click and
 * Pointer, and count what the listeners report. Positions are given in canvas units from the
 * screen centre, y up, and ui.Screen converts them to the window position the input expects. The
 * last tests follow PointerRelay over several frames, where the held state outlives the pointer
 * leaving the element.
 */
using System.Numerics;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class HitTestingTests
{
    /// <summary>
    /// Ways to alter the upper button. All but Plain and the last let the click through to the
    /// button below; the last one stops it without reacting.
    /// </summary>
    public enum Cover
    {
        Plain,
        Inactive,
        NotRaycastTarget,
        GraphicDisabled,
        GroupPassesThrough,
        GroupBlocksButIsNotInteractable,
    }

    // Two overlapping buttons; the later sibling ("cover") is on top unless the case takes it out.
    [Theory]
    [InlineData(Cover.Plain, "cover")]
    [InlineData(Cover.Inactive, "under")]
    [InlineData(Cover.NotRaycastTarget, "under")]
    [InlineData(Cover.GraphicDisabled, "under")]
    [InlineData(Cover.GroupPassesThrough, "under")]
    [InlineData(Cover.GroupBlocksButIsNotInteractable, "nobody")]
    public void The_top_most_eligible_element_takes_the_click(Cover cover, string expected)
    {
        using var ui = new UiHarness();
        var clicks = new List<string>();
        var under = ui.Button("under", Vector2.Zero, new Vector2(300f, 300f));
        var top = ui.Button("cover", new Vector2(50f, 0f), new Vector2(300f, 300f));
        under.OnClick.AddListener(() => clicks.Add("under"));
        top.OnClick.AddListener(() => clicks.Add("cover"));

        switch (cover)
        {
            case Cover.Inactive: top.GameObject.SetActive(false); break;
            case Cover.NotRaycastTarget: top.GetComponent<Image>()!.RaycastTarget = false; break;
            case Cover.GraphicDisabled: top.GetComponent<Image>()!.Enabled = false; break;
            case Cover.GroupPassesThrough: top.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case Cover.GroupBlocksButIsNotInteractable: top.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
        }

        // x = 20 lies in both buttons: "under" spans -150 to 150 and "cover" -100 to 200.
        ui.Click(ui.Screen(new Vector2(20f, 0f)));

        Assert.Equal(expected == "nobody" ? [] : new[] { expected }, clicks);
    }

    [Fact]
    public void A_group_that_passes_the_pointer_through_covers_its_whole_subtree()
    {
        using var ui = new UiHarness();
        int underClicks = 0, innerClicks = 0;
        ui.Button("under", Vector2.Zero, new Vector2(300f, 300f)).OnClick.AddListener(() => underClicks++);
        var overlay = ui.Element("tutorial overlay", Vector2.Zero, new Vector2(600f, 600f));
        // The flag sits on the overlay, yet it must also apply to the button inside it, which is
        // on top at the clicked point.
        overlay.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Button("inner", Vector2.Zero, new Vector2(100f, 100f), overlay.Transform).OnClick.AddListener(() => innerClicks++);

        ui.Click(ui.Screen(Vector2.Zero));

        Assert.Equal((1, 0), (underClicks, innerClicks));
    }

    [Fact]
    public void A_mask_hides_children_outside_it_from_the_pointer()
    {
        using var ui = new UiHarness();
        int behindClicks = 0, itemClicks = 0;
        ui.Button("behind", new Vector2(0f, 300f), new Vector2(400f, 200f)).OnClick.AddListener(() => behindClicks++);
        var viewport = ui.Panel("viewport", Vector2.Zero, new Vector2(400f, 400f));
        viewport.GameObject.AddComponent<Mask>();
        // Sticks out of the viewport's top edge into the button behind.
        ui.Button("item", new Vector2(0f, 200f), new Vector2(400f, 200f), viewport.Transform).OnClick.AddListener(() => itemClicks++);

        // y = 300 is above the viewport's top edge at 200, so the masked item can't take this
        // click and the button behind does.
        ui.Click(ui.Screen(new Vector2(0f, 300f)));
        // y = 150 is inside both the viewport and the item, and below the button behind, which
        // starts at 200.
        ui.Click(ui.Screen(new Vector2(0f, 150f)));

        Assert.Equal((1, 1), (behindClicks, itemClicks));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_takes_the_pointer_first()
    {
        using var ui = new UiHarness();
        var modal = ui.Scene.CreateObject("Modal").AddComponent<Canvas>();
        modal.SortOrder = 10;
        int hudClicks = 0, modalClicks = 0;
        // The modal's button is created before the HUD's, so a later creation can't explain why it
        // wins.
        ui.Button("modal ok", Vector2.Zero, new Vector2(300f, 300f), modal.Transform).OnClick.AddListener(() => modalClicks++);
        ui.Button("hud", Vector2.Zero, new Vector2(300f, 300f)).OnClick.AddListener(() => hudClicks++);

        ui.Click(ui.Screen(Vector2.Zero));

        Assert.Equal((0, 1), (hudClicks, modalClicks));
        // The canvas list runs from lowest to highest sort order, so the top-most canvas is the
        // last entry.
        Assert.Same(modal, ui.Events.Canvases[^1]);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element()
    {
        using var ui = new UiHarness();
        int a = 0, b = 0;
        ui.Button("a", new Vector2(-300f, 0f), new Vector2(200f, 200f)).OnClick.AddListener(() => a++);
        ui.Button("b", new Vector2(300f, 0f), new Vector2(200f, 200f)).OnClick.AddListener(() => b++);

        // Press on "a", drag to "b", release on "b". Neither button saw both the press and the
        // release, so neither may count a click.
        ui.Pointer(ui.Screen(new Vector2(-300f, 0f)), held: true);
        ui.Pointer(ui.Screen(new Vector2(300f, 0f)), held: true);
        ui.Pointer(ui.Screen(new Vector2(300f, 0f)), held: false);

        Assert.Equal((0, 0), (a, b));
    }

    [Fact]
    public void The_pointer_relay_reports_down_and_up_with_the_held_state_across_frames()
    {
        using var ui = new UiHarness();
        var pedal = ui.Panel("gas", new Vector2(700f, -350f), new Vector2(200f, 300f)).GameObject.AddComponent<PointerRelay>();
        var log = new List<string>();
        pedal.PointerDown.AddListener(_ => log.Add("down"));
        pedal.PointerUp.AddListener(_ => log.Add("up"));
        pedal.PointerClick.AddListener(_ => log.Add("click"));
        pedal.PointerEnter.AddListener(_ => log.Add("enter"));
        pedal.PointerExit.AddListener(_ => log.Add("exit"));
        var on = ui.Screen(new Vector2(700f, -350f));

        ui.Pointer(on, held: true);
        // Five frames with unchanged input must add nothing to the log; "down" marks the change,
        // not each held frame.
        ui.Host.RunFrames(5);
        Assert.True(pedal.IsHeld);
        ui.Pointer(ui.Screen(Vector2.Zero), held: true); // slides off while held
        Assert.True(pedal.IsHeld);
        ui.Pointer(ui.Screen(Vector2.Zero), held: false);

        Assert.False(pedal.IsHeld);
        // Leaving raises "exit" at once, but "up" waits for the release. There is no "click",
        // since the release happened off the pedal.
        Assert.Equal(["enter", "down", "exit", "up"], log);
    }

    [Fact]
    public void A_relay_hidden_while_held_lets_go()
    {
        using var ui = new UiHarness();
        var pedal = ui.Panel("brake", Vector2.Zero, new Vector2(200f, 300f)).GameObject.AddComponent<PointerRelay>();
        int ups = 0;
        pedal.PointerUp.AddListener(_ => ups++);
        ui.Pointer(ui.Screen(Vector2.Zero), held: true);

        // Hiding the pedal and releasing the button could each end the hold. Together they must
        // raise exactly one "up", or a listener would miss the end or see it twice.
        pedal.GameObject.SetActive(false);
        ui.Pointer(ui.Screen(Vector2.Zero), held: false);

        Assert.False(pedal.IsHeld);
        Assert.Equal(1, ups);
    }
}
