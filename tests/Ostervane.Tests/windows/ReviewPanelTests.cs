/*
 * Checks what the rating panel does with a star count: it locks the stars, closes, reports the
 * rating as an event and, for high ratings, opens the desktop review prompt. Shown builds the
 * game, collects the reported ratings in a list and opens the panel; the tests then call the star
 * handler and run frames to let the closing delay pass.
 */
using Ostervane.Tests.Support;

namespace Ostervane.Tests.windows;

public sealed class ReviewPanelTests
{
    /// <summary>
    /// The caller owns the returned game and has to dispose it. The listener is attached before the
    /// panel opens, so no rating is missed.
    /// </summary>
    private static (GameHarness Game, ReviewPanel Panel, List<string> Stars) Shown()
    {
        var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.RunFrames(2);
        var stars = new List<string>();
        game.Container.Resolve<IDravikStats>().OnEventFired += (name, values) =>
        {
            if (name == ReviewPanel.RATE_EVENT) stars.Add((string)values["StarsCount"]);
        };
        var panel = (ReviewPanel)game.Container.Resolve<IReviewPanel>();
        panel.Show();
        return (game, panel, stars);
    }

    private static bool PromptShown(GameHarness game) => game.Find<DesktopReviewPrompt>()._window.ActiveSelf;

    /// <summary>
    /// Three and four stand on either side of the threshold for the prompt.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_closes_the_panel_half_a_second_later_and_four_or_five_stars_open_the_review_prompt(int count, bool prompt)
    {
        var (game, panel, stars) = Shown();
        using var _ = game;
        panel.OnButtonReviewStarClick(count);
        Assert.All(panel.reviewStarButtons, b => Assert.False(b.Interactable));
        Assert.Equal(count, panel.reviewStarImages.Count(i => i.Sprite == panel.reviewStarOnSprite));
        // The half second ends between frame 25 and frame 35. The rating is not sent on the click
        // but by the time the panel has closed, so the list is still empty here.
        game.Host.RunFrames(25);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Empty(stars);
        game.Host.RunFrames(10);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal([count.ToString(System.Globalization.CultureInfo.InvariantCulture)], stars);
        Assert.Equal(prompt, PromptShown(game));
    }

    [Fact]
    public void Closing_without_a_star_reports_nothing_and_opens_no_prompt()
    {
        var (game, panel, stars) = Shown();
        using var _ = game;
        // Zero means closing without a rating. The panel shuts at once, with no frame run, and an
        // event is still sent with NOTHING as its value.
        panel.OnButtonReviewStarClick(0);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal([ReviewPanel.NOTHING], stars);
        Assert.False(PromptShown(game));
    }

    [Fact]
    public void A_review_prompt_already_up_or_without_a_page_logs_its_error_line()
    {
        var (game, panel, _) = Shown();
        using var __ = game;
        game.Log.Expect("LaunchFlowOperation Exception : AlreadyShowing");
        game.Log.Expect("RequestFlowOperation Exception : NoReviewPage");
        var rate = panel._nativeRateWindow;
        rate.ShowInAppReview();
        // The first call puts the prompt up, so this one logs AlreadyShowing.
        rate.ShowInAppReview();
        string page = GlobalMessagesPage.Swap("");
        // The address object is shared static state, so the page is put back even if the call
        // throws; otherwise later tests would run with the swapped one.
        try { rate.ShowInAppReview(); }
        finally { GlobalMessagesPage.Swap(page); }
    }

    private static class GlobalMessagesPage
    {
        /// <summary>
        /// Returns the previous address so that the caller can restore it with a second call.
        /// </summary>
        public static string Swap(string url)
        {
            var addresses = com.tolvask.utils.GlobalMessages.Addresses;
            string old = addresses.PlayMarketUrl;
            addresses.PlayMarketUrl = url;
            return old;
        }
    }
}
