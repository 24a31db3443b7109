/*
 * Checks how the window manager creates, stacks and feeds windows, using a WindowStage with the
 * real templates. Stacking is tested by clicking at a screen point and seeing which window closes,
 * since the close buttons of equal windows overlap. ProbeWindow, a window made for these tests,
 * records which PassParameters overload received its values and whether its injected field was
 * filled by the time Init ran. It has a template just in the tests that add one.
 */
using static System.FormattableString;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

namespace Ostervane.Tests.windows;

public sealed class WindowManagerTests
{
    [Fact]
    public void Each_Show_makes_a_fresh_window_on_top_of_its_layer_and_closing_the_top_one_leaves_the_lower_open()
    {
        using var stage = new WindowStage();
        var lower = stage.Windows.Show<BaseInfoWindow>()!;
        var upper = stage.Windows.Show<BaseInfoWindow>()!;
        stage.Host.Step();

        Assert.NotSame(lower, upper);
        Assert.Equal([lower.GameObject, upper.GameObject], WindowStage.In(stage.Ui.UiWrapper));
        // Both close buttons stand on the same spot; the click takes the top one's.
        stage.Click(upper._closeButton);
        Assert.True(upper.IsDestroyed);
        Assert.False(lower.IsDestroyed);
        Assert.True(lower.GameObject.ActiveInHierarchy);
        Assert.Equal([lower.GameObject], WindowStage.In(stage.Ui.UiWrapper));
    }

    [Fact]
    public void A_window_on_the_overlay_stands_above_an_ordinary_window_opened_after_it()
    {
        using var stage = new WindowStage();
        var top = stage.Windows.ShowOnOverlay<BaseInfoWindow>()!;
        var ordinary = stage.Windows.Show<BaseInfoWindow>()!;
        stage.Host.Step();

        Assert.Equal([top.GameObject], WindowStage.In(stage.Ui.OverlayUIWrapper));
        // The click aims at the ordinary window's button, but the overlay window covers the same
        // spot and takes it, although it was opened first.
        stage.Click(ordinary._closeButton);
        Assert.True(top.IsDestroyed);
        Assert.False(ordinary.IsDestroyed);
    }

    [Fact]
    public void Injected_services_are_in_place_when_the_window_sets_itself_up()
    {
        // The stage adds the probe's template under its class name, which is the name the manager
        // looks up.
        using var stage = new WindowStage(moreTemplates: (kit, templates) => templates.Add(nameof(ProbeWindow), ProbeWindow.LayOut));
        var probe = stage.Windows.Show<ProbeWindow>()!;
        Assert.Same(stage.World, probe.WorldAtInit);
    }

    /// <summary>
    /// Each row holds the values passed to Show and the text the probe should record. Whole numbers
    /// widen to float even when they are long, while 7.5 is a double and keeps the double overload.
    /// A bool fits no number and falls to object; a number before a string fits no overload, so the
    /// generic entry is left to take it.
    /// </summary>
    public static TheoryData<object[], string> Values => new()
    {
        { [1], "float 1" },
        { [(short)3], "float 3" },
        { [2.5f], "float 2.5" },
        { ["road", 7], "string float road 7" },
        { ["road", 7L], "string float road 7" },
        { ["road", 7.5], "string double road 7.5" },
        { [ProbeWindow.Marker], "object" },
        { [true], "object" },
        { [7, "road"], "generic" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_reach_the_overload_their_run_time_types_fit_widening_numbers_and_else_the_generic_entry(object[] values, string expected)
    {
        using var stage = new WindowStage(moreTemplates: (kit, templates) => templates.Add(nameof(ProbeWindow), ProbeWindow.LayOut));
        Assert.Equal(expected, stage.Windows.Show<ProbeWindow>(values)!.Received);
    }

    [Fact]
    public void A_null_value_is_refused_before_a_window_is_made()
    {
        using var stage = new WindowStage();
        // The null stands between valid values, and the empty layer shows that the refusal leaves
        // no half-made window behind.
        Assert.Throws<ArgumentNullException>(() => stage.Windows.Show<BaseInfoWindow>("text", null!, true, 1f));
        Assert.Empty(WindowStage.In(stage.Ui.UiWrapper));
    }

    [Fact]
    public void A_window_class_without_a_template_opens_nothing_and_says_so()
    {
        using var stage = new WindowStage();
        // The stage fails on a warning it was not told of, and also if this line is never logged.
        // The probe has no template here because none was added.
        stage.Expect("No window template is named ProbeWindow");
        Assert.Null(stage.Windows.ShowOnOverlay<ProbeWindow>());
        Assert.Empty(WindowStage.In(stage.Ui.OverlayUIWrapper));
    }

    /// <summary>A window that says which PassParameters took its values and what it found at set-up.</summary>
    private sealed class ProbeWindow : WindowBase
    {
        public static readonly object Marker = new();

        /// <summary>
        /// Private, so the container has to fill it; Init copies it to show that this happened
        /// first.
        /// </summary>
        [Inject] private IWorldModel _world = null!;

        [NonSerialized] public IWorldModel? WorldAtInit;
        /// <summary>
        /// Keeps this starting value unless one of the overloads below is called, which is how a
        /// test sees that none of them was chosen.
        /// </summary>
        [NonSerialized] public string Received = "generic";

        public static void LayOut(RectTransform root)
        {
            var window = root.GameObject.AddComponent<ProbeWindow>();
            window._closeButton = root.GameObject.AddComponent<Button>();
        }

        protected override void Init() => WorldAtInit = _world;

        /// <summary>
        /// Formatted with the invariant culture, so 2.5 has a point on any machine.
        /// </summary>
        public void PassParameters(float value) => Received = Invariant($"float {value}");

        public void PassParameters(string name, double value) => Received = Invariant($"string double {name} {value}");

        /// <summary>
        /// Stands beside the double version to show that whole numbers prefer float when both would
        /// fit.
        /// </summary>
        public void PassParameters(string name, float value) => Received = Invariant($"string float {name} {value}");

        public void PassParameters(object value) => Received = "object";
    }
}
