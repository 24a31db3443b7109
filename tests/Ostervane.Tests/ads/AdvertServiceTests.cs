/*
 * Follows a rewarded video from a request through IAds to the service that shows it, and back to a
 * reward or cancel callback. Services answer through a listener, possibly from a thread of their
 * own, while the callbacks must arrive on the thread that steps the game. Tests with the sponsor's
 * screen therefore wait until its report queue is idle and then step frames. Outcome records the
 * callbacks with their threads; the nested listener and service at the end replace one side of the
 * exchange.
 */
using Ostervane.Engine.Input;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.ads;

/// <summary>The mediation manager over the sponsor's screen and over services that misbehave.</summary>
public sealed class AdvertServiceTests
{
    /// <summary>
    /// Turns seconds into frames: FPS * 4 / 10 is 24 frames, or 0.4 seconds.
    /// </summary>
    private const int FPS = 60;

    private static GameHarness Started(IRewardedVideoService? adverts = null)
    {
        var game = new GameHarness(GameHarness.AcceptedStore(), adverts: adverts);
        game.Host.RunFrames(5);
        return game;
    }

    /// <summary>
    /// Keeps a list instead of a flag, so a request answered twice, or both granted and cancelled,
    /// shows up as two entries.
    /// </summary>
    private sealed class Outcome
    {
        public List<(string What, int Thread)> Calls { get; } = [];

        public void Request(IAds ads) => ads.ShowRewarded(
            () => Calls.Add(("reward", Environment.CurrentManagedThreadId)),
            () => Calls.Add(("cancel", Environment.CurrentManagedThreadId)));

        public IEnumerable<string> What => Calls.Select(c => c.What);
    }

    /// <summary>
    /// Null when the scene holds no such window, which the tests read as no error shown.
    /// </summary>
    private static BaseInfoWindow? ErrorWindow(GameHarness game) => game.Scene.FindComponent<BaseInfoWindow>();

    [Fact]
    public async Task A_sponsor_watched_to_the_end_counts_down_then_grants_on_the_stepping_thread_in_the_frame_after_its_report()
    {
        using var game = Started();
        var sponsor = game.Find<SponsorScreen>();
        var outcome = new Outcome();

        outcome.Request(game.Container.Resolve<IAds>());
        Assert.True(sponsor.screen.ActiveSelf);
        Assert.Equal("Your reward in 5 s", sponsor.countdown.Value);
        // After 4.5 of the 5 seconds half a second is left and the text says 1, so the remaining
        // time is rounded up.
        game.Host.RunFrames(FPS * 4 + FPS / 2);
        Assert.Equal("Your reward in 1 s", sponsor.countdown.Value);
        Assert.Empty(outcome.Calls);

        Assert.True(game.Host.RunUntil(() => !sponsor.screen.ActiveSelf, FPS));
        // The report travels on the sponsor's own thread, so the test has to wait for it; the
        // ten-second limit turns a hang into a failure.
        await sponsor.reports.Idle().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Empty(outcome.Calls); // delivered, but waiting for the game's thread
        game.Host.Step();

        // The thread id is read here, after the await, because the test may have resumed on a
        // different thread from the one it began on. What counts is the thread that called Step.
        Assert.Equal([("reward", Environment.CurrentManagedThreadId)], outcome.Calls);
        Assert.NotEqual(sponsor.reports.ManagedThreadId, Environment.CurrentManagedThreadId);
        Assert.Null(ErrorWindow(game));
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("Esc")]
    public async Task A_sponsor_closed_before_its_countdown_ends_cancels_and_grants_nothing(string how)
    {
        using var game = Started();
        var sponsor = game.Find<SponsorScreen>();
        var outcome = new Outcome();
        outcome.Request(game.Container.Resolve<IAds>());
        game.Host.RunFrames(FPS * 2);

        if (how == "Esc")
        {
            game.Scene.Input.SimulateKey(Key.Escape, true);
            // The key has to be down during a frame for the game to see it, so it is released only
            // after the step.
            game.Host.Step();
            game.Scene.Input.SimulateKey(Key.Escape, false);
        }
        else sponsor.closeButton.OnClick.Invoke();
        Assert.False(sponsor.screen.ActiveSelf);
        await sponsor.reports.Idle().WaitAsync(TimeSpan.FromSeconds(10));
        // Two seconds have passed and five more go by, beyond the full countdown, so one left
        // running would grant its reward here.
        game.Host.RunFrames(FPS * 5);

        Assert.Equal(["cancel"], outcome.What);
    }

    [Fact]
    public async Task The_sponsor_says_it_is_showing_at_once_and_reports_a_close_or_a_refused_second_video_from_its_own_thread()
    {
        using var game = Started();
        var sponsor = game.Find<SponsorScreen>();
        var heard = new RecordingListener();
        // Taken before the await, since the shown report comes inside the call on the caller's
        // thread.
        int main = Environment.CurrentManagedThreadId;

        sponsor.ShowRewardedVideo(heard);
        Assert.False(sponsor.IsRewardedVideoLoaded);
        sponsor.ShowRewardedVideo(heard);
        sponsor.Close();
        await sponsor.reports.Idle().WaitAsync(TimeSpan.FromSeconds(10));

        // The refusal of the second video precedes the close of the first, which reports False
        // because its countdown had not ended.
        Assert.Equal([("shown", main), ("failed", sponsor.reports.ManagedThreadId), ("closed False", sponsor.reports.ManagedThreadId)], heard.Reports);
        Assert.True(sponsor.IsRewardedVideoLoaded);
    }

    [Fact]
    public async Task A_request_while_the_sponsor_plays_is_refused_with_the_network_error_and_the_first_still_grants()
    {
        using var game = Started();
        var sponsor = game.Find<SponsorScreen>();
        var ads = game.Container.Resolve<IAds>();
        var first = new Outcome();
        var second = new Outcome();

        first.Request(ads);
        second.Request(ads);
        // No frame has been stepped since the request, so the refusal must come within the call
        // itself.
        Assert.Equal(["cancel"], second.What);
        Assert.Equal(game.Container.Resolve<ILocalizationProvider>().GetLocalization("network_error"), ErrorWindow(game)?.infoMessage.Value);

        Assert.True(game.Host.RunUntil(() => !sponsor.screen.ActiveSelf, FPS * 6));
        await sponsor.reports.Idle().WaitAsync(TimeSpan.FromSeconds(10));
        game.Host.Step();
        // A single reward also proves that refusing the second request did not cancel the first.
        Assert.Equal(["reward"], first.What);
    }

    /// <summary>
    /// The first kind returns without any report; the second reports a failure from a new thread
    /// before its call returns.
    /// </summary>
    public enum Misbehaviour { NeverSaysItIsShowing, FailsOnItsOwnThread }

    [Theory]
    [InlineData(Misbehaviour.NeverSaysItIsShowing)]
    [InlineData(Misbehaviour.FailsOnItsOwnThread)]
    public void A_service_that_fails_or_stays_silent_for_half_a_second_cancels_once_with_the_network_error_and_a_late_finish_grants_nothing(
        Misbehaviour misbehaviour)
    {
        var service = new ScriptedService(misbehaviour);
        using var game = Started(service);
        var outcome = new Outcome();

        outcome.Request(game.Container.Resolve<IAds>());
        // Only the silent service is checked for patience: nothing may happen by 0.4 seconds, and
        // the next 12 frames reach 0.6, past the half-second limit. The failing service has
        // already reported, so its cancel may come in the very next frame.
        if (misbehaviour == Misbehaviour.NeverSaysItIsShowing)
        {
            game.Host.RunFrames(FPS * 4 / 10);
            Assert.Empty(outcome.Calls);
            Assert.Null(ErrorWindow(game));
        }
        game.Host.RunFrames(FPS * 2 / 10);
        Assert.Equal([("cancel", Environment.CurrentManagedThreadId)], outcome.Calls);
        Assert.Equal(game.Container.Resolve<ILocalizationProvider>().GetLocalization("network_error"), ErrorWindow(game)?.infoMessage.Value);

        // The request is already settled, so a finish arriving now must add neither a reward nor a
        // second cancel.
        service.Listener!.OnRewardedVideoClosed(true);
        game.Host.RunFrames(FPS);
        Assert.Equal(["cancel"], outcome.What);
    }

    [Fact]
    public void An_interstitial_finishes_at_once_and_without_the_service_every_advert_counts_as_watched_in_the_next_frame()
    {
        using var game = Started();
        var calls = new List<string>();
        game.Container.Resolve<IAds>().ShowInterstitial(() => calls.Add("finished"), () => calls.Add("cancelled"));
        Assert.Equal(["finished"], calls);
        Assert.False(game.Find<SponsorScreen>().screen.ActiveSelf);

        var editor = new EditorAdsManager();
        // The manager is created by hand, so its dependencies have to be injected by hand before
        // use.
        game.Container.InjectInto(editor);
        var outcome = new List<string>();
        editor.ShowRewarded(() => outcome.Add("reward"), () => outcome.Add("cancel"));
        editor.ShowInterstitial(() => outcome.Add("finished"), () => outcome.Add("cancelled"));
        // Unlike the interstitial above, both callbacks wait for a frame, and then keep the order
        // of the requests.
        Assert.Empty(outcome);
        game.Host.Step();
        Assert.Equal(["reward", "finished"], outcome);
    }

    private sealed class RecordingListener : IRewardedVideoListener
    {
        private readonly Lock _gate = new();

        public List<(string, int)> Reports { get; } = [];

        public void OnRewardedVideoShown() => Add("shown");

        public void OnRewardedVideoShowFailed() => Add("failed");

        public void OnRewardedVideoClosed(bool finished) => Add("closed " + finished);

        private void Add(string report)
        {
            // Reports can come from the test's thread and from the sponsor's, so additions to the
            // list are serialized.
            lock (_gate) Reports.Add((report, Environment.CurrentManagedThreadId));
        }
    }

    private sealed class ScriptedService(Misbehaviour misbehaviour) : IRewardedVideoService
    {
        /// <summary>
        /// Kept so that a test can send a late report after the request has been settled.
        /// </summary>
        public IRewardedVideoListener? Listener { get; private set; }

        public bool IsRewardedVideoLoaded => true;

        public void ShowRewardedVideo(IRewardedVideoListener listener)
        {
            Listener = listener;
            if (misbehaviour != Misbehaviour.FailsOnItsOwnThread) return;
            var thread = new Thread(listener.OnRewardedVideoShowFailed);
            thread.Start();
            // Waiting for the thread makes the failure arrive before this call returns, so the
            // test does not depend on thread timing.
            Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
        }
    }
}
