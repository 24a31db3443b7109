using System.Globalization;
using com.zembra;
using com.zembra.debug;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// The daily bonus calendar: five day cells offered in turn, one claim a day. It opens at start and on
/// every garage visit once the local clock has passed the time the last claim set (21:00 of the next day).
/// The day counter moves on as the calendar opens, so closing it unclaimed offers the next day at the
/// next check; only a claim moves the opening time.
/// </summary>
public sealed class DailyBonus : Component
{
    public const string CUR_DAY_KEY = "curDay";
    public const string TIMER_KEY = "Timer";
    public const int OPENING_HOUR = 21;

    /// <summary>How "Timer" is written: a local date-time to the second, the same in every language.</summary>
    public const string TIMER_FORMAT = "yyyy-MM-dd'T'HH:mm:ss";

    [Inject] private IDravikStats _stats = null!;
    [Inject] private IDebugConsole _console = null!;
    [Inject] private IClock _clock = null!;

    /// <summary>The tint of claimed day cells.</summary>
    public Color disabled = Color.FromHex("#6B7785");

    /// <summary>The five day cells; each has the children "Image", "reward" (the day's coins), "claimed" and "Border".</summary>
    public GameObject[] allDay = [];

    public GameObject dailyPanel = null!;

    [NonSerialized] public int curDay;
    [NonSerialized] public int curReward;

    [NonSerialized] private Game? game;

    protected override void Start() => _console.OnCommand += OnCommand;

    protected override void OnDestroy()
    {
        if (_console is not null) _console.OnCommand -= OnCommand;
    }

    /// <summary>From the HUD at start and on entering the garage.</summary>
    public void StartGame()
    {
        game = GetComponent<Game>();
        CheckTime();
        Log.LogDebug("Started: daily bonus");
    }

    public void CheckTime()
    {
        if (!StaticScript.HasKey(TIMER_KEY))
        {
            StaticScript.SetInt(CUR_DAY_KEY, 0);
            OpenDailyBonusPanel();
            return;
        }
        string stored = StaticScript.GetString(TIMER_KEY);
        // A text that cannot be read would otherwise lock the calendar for good: only a claim rewrites it.
        if (!TryParseTimer(stored, out var opensAt))
            Log.LogInformation("The daily bonus time \"{Timer}\" cannot be read; the bonus is offered now", stored);
        else if (opensAt >= _clock.Now) return;
        OpenDailyBonusPanel();
    }

    public void OpenDailyBonusPanel()
    {
        int stored = StaticScript.GetInt(CUR_DAY_KEY);
        curDay = Math.Clamp(stored, 0, allDay.Length);
        curReward = 0;
        for (int i = 0; i < allDay.Length; i++)
        {
            bool claimed = i < curDay;
            // Back to plain after the fifth day, or a wrapped calendar would show every day claimed.
            Tint(allDay[i], claimed ? disabled : Color.White);
            Child(allDay[i], "claimed")?.SetActive(claimed);
            Child(allDay[i], "Border")?.SetActive(i == curDay);
        }
        if (curDay < allDay.Length) curReward = RewardOf(allDay[curDay]);
        StaticScript.SetInt(CUR_DAY_KEY, stored >= allDay.Length - 1 ? 0 : stored + 1);
        dailyPanel.SetActive(true);
    }

    /// <summary>The claim button: pays the day's coins and sets the next opening time.</summary>
    public void GetReward()
    {
        if (curReward == 0) return;
        _stats.GetDailyBonus(curDay, curReward);
        game?.AddMoney(curReward);
        // One claim per opening: a second press must not pay again.
        curReward = 0;
        StartDay();
        dailyPanel.SetActive(false);
        // A claim reschedules the return notification.
        NotificationsManager.NotificationAskWindowShow();
    }

    /// <summary>Stores 21:00 of tomorrow, local time, as the next opening.</summary>
    public void StartDay()
    {
        var now = _clock.Now;
        var opensAt = now.Date.AddDays(1).AddHours(OPENING_HOUR);
        StaticScript.SetString(TIMER_KEY, opensAt.ToString(TIMER_FORMAT, CultureInfo.InvariantCulture));
    }

    /// <summary>The calendar's close button: the day already moved on, the opening time stays.</summary>
    public void CloseDailyBonusPanel() => dailyPanel.SetActive(false);

    public void OnCommand(CommandModel command)
    {
        StartGame();
        switch (command.Name)
        {
            case "getDailyBonus":
                foreach (var cell in allDay)
                {
                    Tint(cell, Color.White);
                    Child(cell, "claimed")?.SetActive(false);
                }
                OpenDailyBonusPanel();
                _console.Hide();
                break;
            case "resetDailyBonusCounter":
                StaticScript.SetInt(CUR_DAY_KEY, 0);
                dailyPanel.SetActive(false);
                break;
        }
    }

    /// <summary>Reads "Timer": the game's own form first, then the device's format that older saves used.</summary>
    public static bool TryParseTimer(string text, out DateTime opensAt) =>
        DateTime.TryParseExact(text, TIMER_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out opensAt)
        || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out opensAt);

    private static int RewardOf(GameObject cell) =>
        Child(cell, "reward")?.GetComponent<Text>() is { } text
        && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins) ? coins : 0;

    private static void Tint(GameObject cell, Color color)
    {
        if (cell.GetComponent<Image>() is { } face) face.Color = color;
        if (Child(cell, "Image")?.GetComponent<Image>() is { } picture) picture.Color = color;
        if (Child(cell, "reward")?.GetComponent<Text>() is { } reward) reward.Color = color;
    }

    private static GameObject? Child(GameObject cell, string name) => cell.Find(name);
}
