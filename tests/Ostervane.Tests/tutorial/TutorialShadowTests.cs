/*
 * Plays one hand-built tutorial step at a time in the real game scene and checks the shadow that
 * dims the screen around a highlighted control. Target puts a button registered as "target" into
 * the scene, Step builds a step that may name it, and CustomStep runs that step without a lesson
 * script. The tests then read the tutorial's internal fields to see which shadow is active, how it
 * looks and where it sits. The target has to exist before the step starts, because the step refers
 * to it only by key. Time moves only when a test steps or runs the host.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.tutorial;

/// <summary>The highlight shadows of a step: which kind serves it, its colours, its delay and fade, its window and arrow, its pass-through.</summary>
public sealed class TutorialShadowTests
{
    /// <summary>
    /// Copies the tutorial's shadows into an array, active or not, so a test can pick the activated
    /// one and also check that the others stay hidden.
    /// </summary>
    private static TutorialShadowBase[] Shadows(TutorialStage stage) => [.. stage.Tutorial._shadows._shadows];

    /// <summary>
    /// The input blocker: while this object is active the tutorial holds input back, so the tests
    /// read its active state as blocked or not.
    /// </summary>
    private static GameObject Lock(TutorialStage stage) => stage.Tutorial._lockObject;

    // A 100 × 40 button centred 300 units right of and 200 below the screen's centre, on a canvas of its own.
    private static TutorialSelectableItem Target(TutorialStage stage, float rotation = 0f)
    {
        // The object is switched off while its components are added and the item's key, rectangle
        // and button are filled in. Only then is it activated, so the item never goes live without
        // the key that a step looks it up by.
        var scene = stage.Game.Scene;
        var canvas = scene.CreateObject("TargetCanvas").AddComponent<Canvas>();
        var go = scene.CreateObject("Target", canvas.Transform);
        go.SetActive(false);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100f, 40f);
        rect.AnchoredPosition = new Vector2(300f, -200f);
        rect.Transform.LocalRotation = rotation;
        go.AddComponent<Image>();
        var item = go.AddComponent<TutorialSelectableItem>();
        item._key = "target";
        item._rectTransform = rect;
        item._button = go.AddComponent<Button>();
        go.SetActive(true);
        return item;
    }

    /// <summary>
    /// An empty highlight means the step names no control, even though the target stands in the
    /// scene. The arrow is asked for in both cases; the delay is in seconds.
    /// </summary>
    private static TutorialStep Step(bool useShadow, bool item, bool square = false, float delay = 0f) => new()
    {
        nikaPosition = "left",
        useShadow = useShadow,
        highlight = item ? "target" : "",
        useSquareSelection = square,
        shadowDelay = delay,
        useArrow = true,
    };

    /// <summary>
    /// The first three rows choose the kind: no control gives the simple shadow, a control the
    /// rounded one, and a control with the square flag the square one. The last two rows switch
    /// shadows off, and the final one shows that a delay of 1.5 s does not hold the blocker up when
    /// there is no shadow to wait for.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0f, typeof(TutorialSimpleShadow))]
    [InlineData(true, true, false, 0f, typeof(TutorialRoundedShadow))]
    [InlineData(true, true, true, 0f, typeof(TutorialSquareShadow))]
    [InlineData(false, true, false, 0f, null)]
    [InlineData(false, false, false, 1.5f, null)]
    public void One_kind_of_shadow_serves_a_step_and_without_a_delay_the_input_blocker_drops_at_once(
        bool useShadow, bool item, bool square, float delay, Type? kind)
    {
        using var stage = new TutorialStage();
        Target(stage);
        stage.Tutorial.CustomStep(Step(useShadow, item, square, delay));

        // IsActivated picks the shadow in use. Comparing the whole list of types, and not just the
        // first, also fails if two shadows were activated for one step.
        var active = Shadows(stage).Where(s => s.IsActivated).ToArray();
        Assert.Equal(kind is null ? [] : [kind], active.Select(s => s.GetType()));
        Assert.All(Shadows(stage).Except(active), s => Assert.False(s.GameObject.ActiveSelf));
        Assert.False(Lock(stage).ActiveSelf);
    }

    [Fact]
    public void A_delayed_highlight_keeps_the_input_blocker_up_through_its_delay_and_the_fade_in_after_it()
    {
        using var stage = new TutorialStage();
        Target(stage);
        stage.Tutorial.CustomStep(Step(true, true, delay: 1.5f));
        var shadow = Shadows(stage).Single(s => s.IsActivated);

        // The three runs end 1.5, 1.7 and 1.82 s after the step began. At the first the fade has
        // barely started, at the second it is partly through, and at the third it is complete and
        // the blocker is gone. The ranges leave room for the frame in which the delay ends.
        stage.Game.Host.RunFor(1.5);
        Assert.True(Lock(stage).ActiveSelf);
        Assert.True(shadow._canvasGroup.Alpha < 0.1f);
        stage.Game.Host.RunFor(0.2);
        Assert.True(Lock(stage).ActiveSelf);
        Assert.InRange(shadow._canvasGroup.Alpha, 0.4f, 0.9f);
        stage.Game.Host.RunFor(0.12);
        Assert.False(Lock(stage).ActiveSelf);
        Assert.Equal(1f, shadow._canvasGroup.Alpha);
    }

    /// <summary>
    /// Opacity is a percentage, so "80" gives 0.8; text that is no number, or none, falls back to
    /// 102/255, which is 0.4. The frame takes HTML colours with or without alpha, and names: the
    /// last pair of digits in "#00FF0080" is hexadecimal 80, giving an alpha of 128/255. An empty
    /// or unreadable colour falls back to opaque yellow.
    /// </summary>
    [Theory]
    [InlineData("80", "", 0.8f, 1f, 1f, 0f, 1f)]
    [InlineData("eighty", "#F00", 102f / 255f, 1f, 0f, 0f, 1f)]
    [InlineData("", "#00FF0080", 102f / 255f, 0f, 1f, 0f, 128f / 255f)]
    [InlineData("100", "cyan", 1f, 0f, 1f, 1f, 1f)]
    [InlineData("", "not a colour", 102f / 255f, 1f, 1f, 0f, 1f)]
    public void The_cover_takes_the_steps_opacity_in_percent_and_the_frame_its_html_colour_else_the_defaults(
        string opacity, string colour, float coverAlpha, float r, float g, float b, float a)
    {
        using var stage = new TutorialStage();
        Target(stage);
        var step = Step(true, true);
        step.shadowOpacity = opacity;
        step.selectionColor = colour;
        stage.Tutorial.CustomStep(step);
        var shadow = Shadows(stage).Single(s => s.IsActivated);

        // The cover and the frame are made of several pieces, and a piece left with another colour
        // would show as a seam, so the whole set is compared.
        Assert.All(shadow._shadows, piece => Assert.Equal(Color.Black.WithAlpha(coverAlpha), piece.Color));
        Assert.All(shadow._selections, piece => Assert.Equal(new Color(r, g, b, a), piece.Color));
    }

    /// <summary>
    /// For the 100 by 40 button the round window's scale is (100 + 50) / 256, about 0.586, and the
    /// arrow stands 128 × 0.586 + 30 = 105 units out. Turned by 90 degrees the button covers 40 by
    /// 100 on screen, so the square window swaps its sides while the longer side, and with it the
    /// arrow's distance, stays the same.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 100f, 40f)]
    [InlineData(90f, true, 40f, 100f)]
    public void The_window_sits_on_the_control_scaled_to_its_longer_side_plus_50_over_256_with_the_arrow_128_scales_and_30_out(
        float rotation, bool square, float width, float height)
    {
        using var stage = new TutorialStage();
        Target(stage, rotation);
        stage.Tutorial.CustomStep(Step(true, true, square));
        var shadow = (TutorialSelectableShadowBase)Shadows(stage).Single(s => s.IsActivated);
        var arrow = shadow._tutorialArrow;

        Near(new Vector2(300f, -200f), shadow._rectTransform.AnchoredPosition);
        // The square window is fitted through its size and the round one through its scale, so
        // each is measured by the property it uses.
        if (square) Near(new Vector2(width, height), shadow._rectTransform.SizeDelta);
        else Assert.Equal(0.586f, shadow._rectTransform.Transform.LocalScale.X, 0.001f);
        Assert.True(arrow.GameObject.ActiveSelf);
        Assert.Equal(105f, arrow.Distance, 0.01f);
        Near(new Vector2(300f, -200f), arrow._mainWrapper.AnchoredPosition);
    }

    /// <summary>
    /// Positions pass through canvas and screen conversions, so they are compared by distance with
    /// a tolerance of 0.01 units instead of exactly.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_window_follows_a_control_that_moves()
    {
        using var stage = new TutorialStage();
        var item = Target(stage);
        stage.Tutorial.CustomStep(Step(true, true));
        var shadow = (TutorialSelectableShadowBase)Shadows(stage).Single(s => s.IsActivated);

        // The control moves after the step is already showing, and a single frame has to be enough
        // for the window to catch up.
        item.RectTransform.AnchoredPosition = new Vector2(-100f, 50f);
        stage.Game.Host.Step();
        Near(new Vector2(-100f, 50f), shadow._rectTransform.AnchoredPosition);
    }

    [Fact]
    public void A_press_in_the_window_is_the_highlighted_buttons_own_and_a_press_on_the_dim_reaches_nothing_below()
    {
        using var stage = new TutorialStage();
        // The loading screen lies over everything for its first second or so.
        stage.Game.Host.RunFor(2.5);
        var item = Target(stage);
        int clicks = 0;
        item.Button!.OnClick.AddListener(() => clicks++);
        // The step waits for the player's own action and shows no guide view, so a click on the
        // highlighted button is what can finish it.
        var step = Step(true, true);
        step.waitForAction = true;
        step.nikaPosition = "none";
        stage.Tutorial.CustomStep(step);
        stage.Wait();
        var input = stage.Game.Scene.Input;

        // Press and release each get a frame of their own, because the input is read once per
        // frame and a press undone before the step would go unseen. Releasing the simulated
        // pointer at the end stops it from hovering over later checks.
        void Tap(Vector2 at)
        {
            input.SimulatePointer(at, true);
            stage.Game.Host.Step();
            input.SimulatePointer(at, false);
            stage.Game.Host.Step();
            input.ReleaseSimulatedPointer();
        }

        // The item stands 50 units right of the window's centre: still inside the round window.
        var dim = item.RectTransform.LocalToScreenPoint(new Vector2(-400f, 300f));
        // The point lies 400 units left of and 300 above the button, 500 away in a straight line.
        // The press there must neither click the button nor end the step.
        Tap(dim);
        Assert.Equal(0, clicks);
        Assert.True(stage.Tutorial.IsActive);

        // This press is written out instead of going through Tap, since the button's pressed state
        // can only be seen between pointer down and pointer up.
        input.SimulatePointer(item.RectTransform.LocalToScreenPoint(Vector2.Zero), true);
        stage.Game.Host.Step();
        Assert.Equal(SelectionState.Pressed, item.Button.State);
        input.SimulatePointer(item.RectTransform.LocalToScreenPoint(Vector2.Zero), false);
        stage.Game.Host.Step();
        input.ReleaseSimulatedPointer();
        Assert.Equal(1, clicks);
        // The step waited for that press: the segment closed with it.
        Assert.False(stage.Tutorial.IsActive);
    }
}
