/*
 * Guards the rule that a settled UI frame allocates no managed memory. One test builds a busy
 * screen with dials, pedals, a masked scroll list, form controls and a map, and checks its element
 * counts so the load can't shrink unnoticed. It then runs warm-up frames through Frame, measures
 * the thread's allocation counter across 300 more, and finally checks that the interesting states
 * were still active. Building, warm-up and measurement must stay in that order, since set-up and
 * first-time work may allocate.
 */
using System.Numerics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.Tests.UI;

public sealed class FrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_thirty_elements_and_ten_texts_allocates_nothing()
    {
        using var ui = new UiHarness(1280f, 720f);

        // HUD: dials, pedals, coin counters.
        var hud = ui.Element("hud", Vector2.Zero, Vector2.Zero);
        hud.FillParent();
        for (int i = 0; i < 2; i++)
        {
            var dial = ui.Panel("dial" + i, new Vector2(-600f + 300f * i, -350f), new Vector2(200f, 200f), hud.Transform);
            dial.Type = ImageType.Filled;
            dial.FillMethod = FillMethod.Radial360;
            dial.FillAmount = 0.6f;
            var needle = ui.Panel("needle", Vector2.Zero, new Vector2(8f, 90f), dial.Transform);
            // Pivoting at the bottom middle makes the needle turn about its lower end, which sits
            // at the dial's centre.
            needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
            needle.Transform.LocalRotation = -40f;
        }
        var gas = ui.Panel("gas", new Vector2(800f, -350f), new Vector2(150f, 250f), hud.Transform).GameObject.AddComponent<PointerRelay>();
        var brake = ui.Panel("brake", new Vector2(600f, -350f), new Vector2(150f, 250f), hud.Transform).GameObject.AddComponent<PointerRelay>();
        for (int i = 0; i < 3; i++)
        {
            var coins = ui.Add<Text>("coins" + i, new Vector2(700f, 480f - 60f * i), new Vector2(300f, 50f), hud.Transform);
            // Only the first counter is long: 23 characters at about 17.6 units each need some 405
            // units, more than the 300 available, so it breaks into two lines.
            coins.Value = (1250 * (i + 1)).ToString() + (i == 0 ? " coins earned today" : "");
            coins.Alignment = TextAnchor.MiddleRight;
        }

        // Shop window: a masked scroll list of buttons with labels, faded in through a canvas group.
        var window = ui.Panel("shop", new Vector2(-200f, 100f), new Vector2(700f, 600f), color: new Color(0.1f, 0.1f, 0.2f));
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var view = ui.Panel("view", new Vector2(0f, -30f), new Vector2(660f, 480f), window.Transform);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = ui.Element("content", Vector2.Zero, Vector2.Zero, view.Transform);
        // Both anchors lie on the view's top edge and span its width. With the pivot at the top as
        // well, the fitter makes the content grow downwards.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.ControlChildWidth = list.ChildForceExpandWidth = true;
        list.Spacing = 10f;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 6; i++)
        {
            // The width of 0 is only a start, as the list stretches each row to the content's
            // width. Six rows of 70 with five gaps of 10 take 470 units, so they all fit in the
            // 480-unit view and none of the labels is clipped away.
            var buy = ui.Button("offer" + i, Vector2.Zero, new Vector2(0f, 70f), content.Transform);
            buy.OnClick.AddListener(() => { });
            var label = ui.Add<Text>("label", Vector2.Zero, new Vector2(500f, 60f), buy.Transform);
            label.Value = "Engine upgrade " + i;
            label.BestFit = true;
        }

        // Settings: slider, toggle, promo code.
        var volume = ui.Panel("volume", new Vector2(500f, 200f), new Vector2(300f, 30f)).GameObject.AddComponent<Slider>();
        volume.FillRect = ui.Panel("fill", Vector2.Zero, Vector2.Zero, volume.Transform).RectTransform;
        volume.HandleRect = ui.Panel("handle", Vector2.Zero, new Vector2(30f, 30f), volume.Transform).RectTransform;
        var sound = ui.Panel("sound", new Vector2(500f, 100f), new Vector2(60f, 60f)).GameObject.AddComponent<Toggle>();
        sound.Graphic = ui.Panel("check", Vector2.Zero, new Vector2(40f, 40f), sound.Transform);
        var promo = ui.Panel("promo", new Vector2(500f, 0f), new Vector2(300f, 60f)).GameObject.AddComponent<InputField>();
        promo.TextComponent = ui.Add<Text>("text", Vector2.Zero, new Vector2(280f, 50f), promo.Transform);
        promo.Placeholder = ui.Add<Text>("hint", Vector2.Zero, new Vector2(280f, 50f), promo.Transform);
        ((Text)promo.Placeholder).Value = "Promo code";
        var map = ui.Add<RawImage>("map", new Vector2(500f, -200f), new Vector2(300f, 200f));
        map.Texture = new Texture("map", 16, 16);
        for (int i = 0; i < 7; i++) ui.Panel("pin" + i, new Vector2(-120f + 40f * i, 0f), new Vector2(20f, 20f), map.Transform);

        // The search returns the canvas itself too. That makes 42 rectangles: the canvas, 30
        // elements, 10 texts with content and the promo field's empty text.
        var all = ui.Canvas.GameObject.GetComponentsInChildren<RectTransform>();
        int texts = all.Count(r => r.GetComponent<Text>() is { Value.Length: > 0 });
        Assert.Equal(10, texts);
        Assert.Equal(30, all.Length - 1 - texts - 1); // less the canvas and the empty code text

        // Hold the gas pedal, focus the promo field (its caret blinks), then move back and forth.
        ui.Pointer(ui.Screen(new Vector2(800f, -350f)), held: true);
        // Selecting comes after the press, because pressing elsewhere could take the focus away
        // again.
        ui.Events.SetSelected(promo);
        var a = ui.Screen(new Vector2(800f, -300f));
        var b = ui.Screen(new Vector2(600f, -300f));
        // Warm-up lets buffers grow and code compile before counting starts. The two points lie on
        // the gas and brake pedals, so the pointer changes element on every frame while the button
        // stays down.
        for (int i = 0; i < 120; i++) Frame(ui, i % 2 == 0 ? a : b);
        Assert.True(gas.IsHeld);

        // The counter covers the current thread only. Nothing between the two readings may
        // allocate on its own account, so the ToArray calls and assertions wait until after the
        // second.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) Frame(ui, i % 2 == 0 ? a : b);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(promo.IsFocused);
        Assert.Contains(ui.Draw.Commands.ToArray(), c => c.Kind == DrawCommandKind.PushClip);
        // Ten texts give eleven commands, one per line of text.
        Assert.Equal(11, ui.Draw.Commands.ToArray().Count(c => c.Kind == DrawCommandKind.Text)); // the first counter wraps
        // The press began on the gas pedal, so sliding over the brake must not hold it.
        Assert.False(brake.IsHeld);
    }

    /// <summary>
    /// Input goes in first, the step lets the UI react to it, and Render then draws the result;
    /// both halves of a frame are thus measured.
    /// </summary>
    private static void Frame(UiHarness ui, Vector2 pointer)
    {
        ui.Scene.Input.SetPointer(pointer, true);
        ui.Host.Step();
        ui.Render();
    }
}
