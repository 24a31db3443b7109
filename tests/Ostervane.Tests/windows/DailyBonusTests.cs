/*
 * Drives the daily bonus calendar in a whole running game over a store that has already accepted
 * the privacy terms. A test sets the manual clock, runs the start-up frames through Started, then
 * presses card buttons through Click and calls EnterGarage to make the game check the calendar
 * again. Two stored values carry the state between openings: the day to offer next and the time
 * before which the calendar stays shut. Day indexes count from zero, so index 0 is the first day.
 */
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.Windows;

public sealed class DailyBonusTests
{
    /// <summary>
    /// A claim at this time puts the next opening at 21:00 on 2 June, 35 hours later.
    /// </summary>
    private static readonly DateTime ClaimMorning = new(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_first_run_opens_the_calendar_on_day_one_framed_and_stores_the_next_day()
    {
        using var game = Started(new GameHarness(GameHarness.PrivacyAcceptedStore()));
        var bonus = game.Find<DailyBonus>();

        Assert.True(bonus.dailyPanel.ActiveInHierarchy);
        Assert.Equal((0, DailyBonusScreen.DayRewards[0]), (bonus.curDay, bonus.curReward));
        // The stored day moves on when the calendar opens, not when the reward is claimed: index 0
        // is on show while 1 is already stored.
        Assert.Equal(1, game.Store.GetInt(DailyBonus.CUR_DAY_KEY));
        Assert.True(bonus.allDay[0].Find("Border")!.ActiveSelf);
        Assert.All(bonus.allDay, cell => Assert.False(cell.Find("claimed")!.ActiveSelf));
    }

    [Fact]
    public void A_claim_pays_the_day_once_reports_it_and_opens_the_calendar_again_at_21_00_of_the_next_day()
    {
        using var game = new GameHarness(GameHarness.PrivacyAcceptedStore());
        game.Clock.UtcNow = ClaimMorning;
        Started(game);
        var bonus = game.Find<DailyBonus>();
        var events = new List<(string Name, IReadOnlyDictionary<string, object> Values)>();
        // Subscribed after start-up, so the list holds just what the clicks cause.
        game.Container.Resolve<IDravikStats>().OnEventFired += (name, values) => events.Add((name, values));
        int coins = game.Find<Game>().CurMoney;

        Click(bonus.dailyPanel, "Claim");
        // The second click still reaches the handler although the panel is closed by then, because
        // Click invokes the button directly. The coins and the single event below prove that it
        // pays nothing.
        Click(bonus.dailyPanel, "Claim");

        Assert.Equal(coins + DailyBonusScreen.DayRewards[0], game.Find<Game>().CurMoney);
        Assert.Equal("2025-06-02T21:00:00", game.Store.GetString(DailyBonus.TIMER_KEY));
        Assert.False(bonus.dailyPanel.ActiveSelf);
        var report = Assert.Single(events, e => e.Name == "GetDailyBonus");
        Assert.Equal(1, report.Values["Day"]);
    }

    /// <summary>
    /// The two cases stand one minute either side of the stored opening time, 2 June 21:00.
    /// </summary>
    [Theory]
    [InlineData(20, 59, false)]
    [InlineData(21, 1, true)]
    public void After_a_claim_the_garage_opens_the_next_day_only_once_21_00_has_passed(int hour, int minute, bool opens)
    {
        using var game = new GameHarness(GameHarness.PrivacyAcceptedStore());
        game.Clock.UtcNow = ClaimMorning;
        Started(game);
        var bonus = game.Find<DailyBonus>();
        Click(bonus.dailyPanel, "Claim");

        game.Clock.UtcNow = new DateTime(2025, 6, 2, hour, minute, 0, DateTimeKind.Utc);
        game.Find<UI>().EnterGarage();

        Assert.Equal(opens, bonus.dailyPanel.ActiveSelf);
        if (opens) Assert.Equal((1, DailyBonusScreen.DayRewards[1]), (bonus.curDay, bonus.curReward));
    }

    [Fact]
    public void Five_days_claimed_in_turn_wrap_to_day_one_with_no_day_left_marked()
    {
        using var game = new GameHarness(GameHarness.PrivacyAcceptedStore());
        game.Clock.UtcNow = ClaimMorning;
        Started(game);
        var bonus = game.Find<DailyBonus>();
        int coins = game.Find<Game>().CurMoney;

        // Each pass claims one day and reopens the calendar for the next. The claimed marks equal
        // the day index, since the days before the current one are marked: on the third pass index
        // 2 is offered with two marks.
        for (int day = 0; day < 5; day++)
        {
            Assert.True(bonus.dailyPanel.ActiveSelf, $"day {day + 1} is offered");
            Assert.Equal(day, bonus.curDay);
            Assert.Equal(day, bonus.allDay.Count(c => c.Find("claimed")!.ActiveSelf));
            Click(bonus.dailyPanel, "Claim");
            // One day would not do: a claim at 10:00 reopens at 21:00 the next day, so two days
            // are needed to get past it.
            game.Clock.Advance(TimeSpan.FromDays(2));
            game.Find<UI>().EnterGarage();
        }

        Assert.Equal(coins + DailyBonusScreen.DayRewards.Sum(), game.Find<Game>().CurMoney);
        // The fifth EnterGarage has already opened the new round, so index 0 is on show, 1 is
        // stored, and the marks and grey tint of the last round are cleared.
        Assert.Equal(0, bonus.curDay);
        Assert.Equal(1, game.Store.GetInt(DailyBonus.CUR_DAY_KEY));
        Assert.All(bonus.allDay, cell => Assert.False(cell.Find("claimed")!.ActiveSelf));
        Assert.All(bonus.allDay, cell => Assert.Equal(Color.White, cell.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void Closing_the_calendar_unclaimed_keeps_the_opening_time_so_the_next_check_offers_the_following_day()
    {
        using var game = new GameHarness(GameHarness.PrivacyAcceptedStore());
        game.Clock.UtcNow = ClaimMorning;
        Started(game);
        var bonus = game.Find<DailyBonus>();
        var ui = game.Find<UI>();
        Click(bonus.dailyPanel, "Claim");
        game.Clock.Advance(TimeSpan.FromDays(2));
        ui.EnterGarage();
        Click(bonus.dailyPanel, "Close");
        Assert.False(bonus.dailyPanel.ActiveSelf);

        // The opening time from the first claim has passed and closing did not renew it, so this
        // check opens at once. Index 1 was stored as passed when it was shown, so index 2 comes
        // next and index 1 looks claimed without having been paid.
        ui.EnterGarage();

        Assert.True(bonus.dailyPanel.ActiveSelf);
        Assert.Equal(2, bonus.curDay);
        Assert.True(bonus.allDay[1].Find("claimed")!.ActiveSelf);
        Assert.Equal(bonus.disabled, bonus.allDay[1].GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// With day 2 stored, an opening moves the stored day to 3 and a shut calendar leaves it at 2.
    /// The first case needs the harness clock to start before 12:30 on 1 June.
    /// </summary>
    [Theory]
    [InlineData("2025-06-01T12:30:00", false)]
    [InlineData("not a time", true)]
    public void A_stored_time_still_ahead_keeps_the_calendar_shut_and_an_unreadable_one_does_not_lock_it(string timer, bool opens)
    {
        var store = GameHarness.PrivacyAcceptedStore();
        store.SetString(DailyBonus.TIMER_KEY, timer);
        store.SetInt(DailyBonus.CUR_DAY_KEY, 2);
        using var game = Started(new GameHarness(store));
        var bonus = game.Find<DailyBonus>();

        Assert.Equal(opens, bonus.dailyPanel.ActiveSelf);
        Assert.Equal(opens ? 3 : 2, game.Store.GetInt(DailyBonus.CUR_DAY_KEY));
    }

    private static GameHarness Started(GameHarness game)
    {
        game.Host.RunFrames(5);
        return game;
    }

    /// <summary>
    /// Invokes the handler without a pointer or a hit test, so it works on a hidden panel too. A
    /// missing button fails the test here.
    /// </summary>
    private static void Click(GameObject panel, string button) =>
        panel.Find("Card/" + button)!.GetComponent<Button>()!.OnClick.Invoke();
}
