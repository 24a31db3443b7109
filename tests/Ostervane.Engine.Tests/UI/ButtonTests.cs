/*
 * Drives buttons through a UiHarness: a test places elements, points or clicks at a position
 * converted by ui.Screen, then checks the listeners, the button's State and what was drawn. Drawn
 * output is read from ui.Draw after ui.Render, so a pointer step must be followed by a render
 * before its look can be checked. Vertices lie in draw order, four to a plain image, so index 0
 * belongs to the first image and index 4 to the second.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class ButtonTests
{
    [Fact]
    public void Click_handlers_can_be_added_removed_and_all_removed()
    {
        using var ui = new UiHarness();
        var button = ui.Button("buy", Vector2.Zero, new Vector2(200f, 80f));
        var log = new List<string>();
        void Buy() => log.Add("buy");
        void Chime() => log.Add("chime");
        button.OnClick.AddListener(Buy);
        button.OnClick.AddListener(Chime);
        // The same handler is added twice on purpose: it must run twice, at both of its places in
        // the order.
        button.OnClick.AddListener(Buy);
        var at = ui.Screen(Vector2.Zero);

        ui.Click(at);
        Assert.Equal(["buy", "chime", "buy"], log);

        log.Clear();
        // One call removes both registrations of Buy, which leaves only the chime.
        button.OnClick.RemoveListener(Buy);
        ui.Click(at);
        Assert.Equal(["chime"], log);

        log.Clear();
        button.OnClick.RemoveAllListeners();
        ui.Click(at);
        Assert.Empty(log);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_handler_removing_itself_during_the_click_still_lets_the_others_run()
    {
        var onClick = new UiEvent();
        var log = new List<string>();
        // Declared before it is assigned, because the lambda has to name its own delegate in order
        // to remove it.
        Action? once = null;
        once = () => { log.Add("once"); onClick.RemoveListener(once!); };
        onClick.AddListener(once);
        onClick.AddListener(() => log.Add("always"));

        // The first call logs "once" and must still reach "always" although the list changed under
        // it; the second finds only "always".
        onClick.Invoke();
        onClick.Invoke();

        Assert.Equal(["once", "always", "always"], log);
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks_and_shows_its_disabled_tint()
    {
        using var ui = new UiHarness();
        var button = ui.Button("upgrade", Vector2.Zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var behind = ui.Button("behind", Vector2.Zero, new Vector2(600f, 600f));
        // Moves the large button beneath the small one although it was created later. It would
        // catch a click that fell through, and it takes the first four vertices.
        behind.Transform.SetAsFirstSibling();
        int behindClicks = 0;
        behind.OnClick.AddListener(() => behindClicks++);

        button.Interactable = false;
        ui.Click(ui.Screen(Vector2.Zero));

        // Both counts stay at zero: the disabled button still blocks the click from reaching the
        // one behind it.
        Assert.Equal((0, 0), (clicks, behindClicks));
        Assert.Equal(SelectionState.Disabled, button.State);
        ui.Render();
        Assert.Equal(Texture.Pack(button.Colors.Disabled), ui.Draw.Vertices[4].Color);

        button.Interactable = true;
        ui.Click(ui.Screen(Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_canvas_group_disables_the_buttons_under_it()
    {
        using var ui = new UiHarness();
        var shop = ui.Element("shop", Vector2.Zero, new Vector2(800f, 800f));
        var group = shop.GameObject.AddComponent<CanvasGroup>();
        var button = ui.Button("buy", Vector2.Zero, new Vector2(200f, 80f), shop.Transform);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button's own Interactable is left alone, so its disabled state can only come from
        // the group above it.
        group.Interactable = false;
        ui.Click(ui.Screen(Vector2.Zero));
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);

        group.Interactable = true;
        ui.Click(ui.Screen(Vector2.Zero));
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the click, so it ends highlighted rather
        // than normal.
        Assert.Equal(SelectionState.Highlighted, button.State);
    }

    [Fact]
    public void Colour_tint_follows_hover_and_press()
    {
        using var ui = new UiHarness();
        var button = ui.Button("play", Vector2.Zero, new Vector2(200f, 80f));
        button.Colors = button.Colors with { Highlighted = new Color(1f, 1f, 0f), Pressed = new Color(1f, 0f, 0f) };
        var image = button.GetComponent<Image>()!;
        // The tint multiplies the image's own colour channel by channel: (0.5, 0.5, 1) times the
        // highlight (1, 1, 0) gives (0.5, 0.5, 0), and times the pressed (1, 0, 0) gives (0.5, 0,
        // 0).
        image.Color = new Color(0.5f, 0.5f, 1f);

        ui.Pointer(ui.Screen(Vector2.Zero), held: false);
        Assert.Equal(Texture.Pack(new Color(0.5f, 0.5f, 0f)), Drawn(ui));
        ui.Pointer(ui.Screen(Vector2.Zero), held: true);
        Assert.Equal(Texture.Pack(new Color(0.5f, 0f, 0f)), Drawn(ui));
        // The pointer leaves the button while still held down, and that alone must bring back the
        // normal state and the untinted colour.
        ui.Pointer(ui.Screen(new Vector2(500f, 0f)), held: true);
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(Texture.Pack(new Color(0.5f, 0.5f, 1f)), Drawn(ui));
    }

    [Fact]
    public void Sprite_swap_draws_the_state_sprite()
    {
        using var ui = new UiHarness();
        var normal = new Sprite(new Texture("normal", 4, 4));
        var pressed = new Sprite(new Texture("pressed", 4, 4));
        var button = ui.Button("gas", Vector2.Zero, new Vector2(200f, 80f));
        var image = button.GetComponent<Image>()!;
        image.Sprite = normal;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(null, pressed, null);

        ui.Pointer(ui.Screen(Vector2.Zero), held: true);
        ui.Render();
        Assert.Same(pressed.Texture, ui.Draw.Commands[0].Texture);

        // The pointer is released but still over the button. Only the pressed state was given a
        // sprite, so the image returns to its own.
        ui.Pointer(ui.Screen(Vector2.Zero), held: false);
        ui.Render();
        Assert.Same(normal.Texture, ui.Draw.Commands[0].Texture);
    }

    /// <summary>
    /// Renders first so that the colour reflects the latest pointer step. Vertex 0 is the button's
    /// only while nothing is drawn before it.
    /// </summary>
    private static uint Drawn(UiHarness ui)
    {
        ui.Render();
        return ui.Draw.Vertices[0].Color;
    }
}
