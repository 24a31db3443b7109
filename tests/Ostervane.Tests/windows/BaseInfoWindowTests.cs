/*
 * Checks how BaseInfoWindow picks its text and when it closes by itself. The arguments to Show are
 * the message, whether to look it up as a text key, whether to close automatically, and the show
 * time in seconds. The timing tests use very short frames and hand the window to Watch, which
 * steps the stage until the fade starts and then until the window is destroyed.
 */
using Ostervane.Engine.UI;

namespace Ostervane.Tests.windows;

public sealed class BaseInfoWindowTests
{
    // Fine frames, a power of two so their sums are exact: a tenth of a second overshoots by under a frame.
    private const float Frame = 1f / 1024f;

    /// <summary>
    /// The tick count is not simply the show time divided by the step: 0.5 lasts six ticks, about
    /// 0.6 s, while 1 lasts ten. Zero and negative times still show the message for two ticks.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(-1f, 2)]
    [InlineData(0.2f, 2)]
    [InlineData(0.5f, 6)]
    [InlineData(1f, 10)]
    public void An_auto_closing_message_counts_tenths_of_real_seconds_then_fades_out_over_three_tenths_and_closes(float showTime, int ticks)
    {
        using var stage = new WindowStage(Frame);
        // Real seconds: a paused game holds neither the countdown nor the fade.
        stage.Scene.Time.TimeScale = 0f;
        var window = stage.Windows.Show<BaseInfoWindow>("Saved", false, true, showTime)!;
        var (fadeStart, closed) = Watch(stage, window);

        Assert.Equal(ticks * BaseInfoWindow.TimeStep, fadeStart, 0.02);
        Assert.Equal(BaseInfoWindow.TimeFadeOut, closed - fadeStart, 0.01);
    }

    /// <summary>
    /// Show is given the integer 1 here, not 1f, so the value has to be converted on its way to the
    /// window's float parameter.
    /// </summary>
    [Fact]
    public void The_advert_managers_whole_second_reaches_the_float_show_time()
    {
        using var stage = new WindowStage(Frame);
        var window = stage.Windows.Show<BaseInfoWindow>("network_error", true, true, 1)!;
        var (fadeStart, _) = Watch(stage, window);

        Assert.Equal("[network_error]", window.infoMessage.Value);
        Assert.Equal(1.0, fadeStart, 0.02);
    }

    [Fact]
    public void Without_auto_close_the_message_stays_until_a_button_closes_it()
    {
        using var stage = new WindowStage();
        var window = stage.Windows.Show<BaseInfoWindow>("Saved", false, false, 0.2f)!;
        stage.Run(3f);
        Assert.False(window.IsDestroyed);
        Assert.Equal(1f, window.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// A blank message is never looked up, even when localising is asked for. Trimming comes before
    /// the lookup, so " network_error " is asked for as "network_error".
    /// </summary>
    [Theory]
    [InlineData("   ", true, "[" + WindowLayouts.DEFAULT_MESSAGE + "]", new string[0])]
    [InlineData("", false, "[" + WindowLayouts.DEFAULT_MESSAGE + "]", new string[0])]
    [InlineData("  Road closed ahead \n", false, "Road closed ahead", new string[0])]
    [InlineData(" network_error ", true, "[network_error]", new[] { "network_error" })]
    public void The_message_is_trimmed_and_looked_up_only_when_asked_and_a_blank_keeps_the_templates_text(
        string message, bool localise, string shown, string[] looked)
    {
        using var stage = new WindowStage();
        var window = stage.Windows.Show<BaseInfoWindow>(message, localise, false, 0f)!;
        Assert.Equal(shown, window.infoMessage.Value);
        // The template's own Language components ask for texts too, so their keys are removed
        // before comparing what the message caused.
        var templateKeys = window.GameObject.GetComponentsInChildren<Language>(includeInactive: true).Select(l => l.Key).ToHashSet();
        Assert.Equal(looked, stage.Texts.Asked.Where(key => !templateKeys.Contains(key)));
    }

    /// <summary>Real seconds from the Show until the fade is first seen and until the window is gone.</summary>
    private static (double FadeStart, double Closed) Watch(WindowStage stage, BaseInfoWindow window)
    {
        var group = window.GetComponent<CanvasGroup>()!;
        double shown = stage.Scene.Time.RealTime;
        Assert.True(stage.Host.RunUntil(() => group.Alpha < 1f, 4096), "the fade never started");
        double fadeStart = stage.Scene.Time.RealTime - shown;
        Assert.True(stage.Host.RunUntil(() => window.IsDestroyed, 1024), "the window never closed");
        return (fadeStart, stage.Scene.Time.RealTime - shown);
    }
}
