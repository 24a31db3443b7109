/*
 * Checks that a window closes exactly once and tells its listeners in the right order, whether a
 * button, the backdrop or code closes it. Each test shows a window on a WindowStage, closes it,
 * and checks the recorded callbacks, the button listeners or IsDestroyed.
 */
namespace Ostervane.Tests.windows;

public sealed class ClosingTests
{
    [Fact]
    public void Closing_raises_OnClose_once_lets_go_of_the_buttons_and_never_calls_a_later_subscriber()
    {
        using var stage = new WindowStage();
        var window = stage.Windows.Show<BaseInfoWindow>()!;
        int early = 0, late = 0;
        window.OnClose += () => early++;

        window.Close();
        // This handler is added after the first Close, so the second Close would run it if closing
        // were not limited to one time.
        window.OnClose += () => late++;
        window.Close();
        stage.Host.Step();

        Assert.Equal((1, 0), (early, late));
        Assert.Equal(0, window._closeButton.OnClick.ListenerCount);
        Assert.Equal(0, window._bgButton!.OnClick.ListenerCount);
        Assert.True(window.IsDestroyed);
    }

    public enum CloseBy { CloseButton, OkButton, Code }

    /// <summary>
    /// OnClose is subscribed after Show was given the callback, and the callback must still be
    /// heard first. The Code case calls Close twice, so a repeated close would show up as extra
    /// entries.
    /// </summary>
    [Theory]
    [InlineData(CloseBy.CloseButton)]
    [InlineData(CloseBy.OkButton)]
    [InlineData(CloseBy.Code)]
    public void The_notice_runs_its_callback_once_before_the_close_subscribers_however_it_is_closed(CloseBy by)
    {
        using var stage = new WindowStage();
        var heard = new List<string>();
        var window = stage.Windows.Show<AttentionWindow>((Action)(() => heard.Add("callback")))!;
        window.OnClose += () => heard.Add("OnClose");
        stage.Host.Step();

        switch (by)
        {
            case CloseBy.CloseButton: stage.Click(window._closeButton); break;
            case CloseBy.OkButton: stage.Click(window.Transform.Find("Card/OK")!.GameObject.GetComponent<Ostervane.Engine.UI.Button>()!); break;
            case CloseBy.Code: window.Close(); window.Close(); break;
        }
        stage.Host.Step();

        Assert.Equal(["callback", "OnClose"], heard);
        Assert.True(window.IsDestroyed);
    }

    [Fact]
    public void A_click_on_the_backdrop_closes_a_window_only_when_its_template_allows_it()
    {
        using var stage = new WindowStage();
        var message = stage.Windows.Show<BaseInfoWindow>()!;
        stage.Host.Step();
        stage.ClickAt(stage.BesideTheCard);
        Assert.True(message.IsDestroyed);

        // The notice's template turns background closing off, so its backdrop button has no
        // listener, and the window must still be there half a second after the click.
        var notice = stage.Windows.Show<AttentionWindow>()!;
        stage.Host.Step();
        stage.ClickAt(stage.BesideTheCard);
        stage.Run(0.5f);
        Assert.False(notice._shouldCloseByBackground);
        Assert.Equal(0, notice._bgButton!.OnClick.ListenerCount);
        Assert.False(notice.IsDestroyed);
    }
}
