/*
 * Checks when two small windows take effect, on a WindowStage rather than in a whole game. The
 * reward window pays while it is being created, so its button must not pay again; the popup
 * measures its stay in real time and starts afresh when it is shown again.
 */
using Ostervane.Engine;

namespace Ostervane.Tests.windows;

public sealed class RewardAndPopupTests
{
    [Fact]
    public void The_reward_window_grants_as_it_is_made_shows_plain_counts_and_its_take_button_only_closes_it()
    {
        using var stage = new WindowStage();
        int coins = stage.World.Coins, tokens = stage.World.JumpTokens;

        var window = stage.Windows.Show<RewardWindow>()!;
        // Read before any frame or click, so the grant must have happened inside Show.
        Assert.Equal((coins + 150000, tokens + 20), (stage.World.Coins, stage.World.JumpTokens));
        Assert.Equal(("150000", "20"), (window.textCountCoins.Value, window.textCountJumpTokens.Value));

        stage.Host.Step();
        stage.Click(window.Transform.Find("Card/Take")!.GameObject.GetComponent<Ostervane.Engine.UI.Button>()!);
        Assert.True(window.IsDestroyed);
        Assert.Equal((coins + 150000, tokens + 20), (stage.World.Coins, stage.World.JumpTokens));
    }

    /// <summary>
    /// What happens to the popup between its two shows.
    /// </summary>
    public enum Between { Hide, Nothing }

    [Theory]
    [InlineData(Between.Hide)]
    [InlineData(Between.Nothing)]
    public void A_popup_shown_again_stays_the_whole_time_of_the_later_show_in_real_seconds(Between between)
    {
        using var stage = new WindowStage();
        // With game time stopped, a timer on scaled time would never run out.
        stage.Scene.Time.TimeScale = 0f;
        var popup = WindowLayouts.Popup(stage.Kit, stage.HudCanvas, "Saved");
        popup.Show(2f);
        stage.Run(1f);
        Assert.True(popup.GameObject.ActiveSelf);
        if (between == Between.Hide)
        {
            popup.Hide();
            Assert.False(popup.GameObject.ActiveSelf);
        }

        popup.Show(2f);
        // The first show would have ended at 2.0 seconds and the second ends at 3.0. At about 2.9
        // the popup must still be up, which fails if the first timer survives, and at about 3.05
        // it must be gone.
        stage.Run(1.9f);
        Assert.True(popup.GameObject.ActiveSelf);
        stage.Run(0.15f);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
