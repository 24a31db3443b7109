using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// Delivery tasks: once a day up to three built factories each ask for a number of units of a kind they
/// neither buy nor make. The reward grows with the kind's price, the units and the map distance between
/// the factory making that kind and the one asking. Deliveries count a task down (CargoControl.Delivery.cs);
/// at zero the reward is claimed on the factory's panel. A factory takes part when its panel has a
/// "task" child: "task" (the candidates, named by kind and tagged with their unloading type),
/// "reward" (the options "money" and "jump"), "count", "importButton" and "endButton".
/// </summary>
public sealed partial class CargoControl
{
    public const string TASK_UPDATE_TIME = "TaskUpdateTime";
    public const string TASK_UPDATE_TIME_MONTH = "TaskUpdateTimeMonth";
    public const string TASK_UPDATE_TIME_YEAR = "TaskUpdateTimeYear";
    public const string TASKS_COMMAND = "updateTasks";
    public const string TASK = "task";
    public const string MONEY_REWARD = "money";
    public const string JUMP_REWARD = "jump";
    public const string TASK_AD_PLACE = "taskComplete";

    public const int TASKS_A_DAY = 3;

    /// <summary>Only this many candidates of a list are ever drawn.</summary>
    public const int CANDIDATES_DRAWN = 26;

    private const int CANDIDATE_DRAWS = 5;
    private const int FACTORY_DRAWS = 1000;

    [Inject] private IClock _clock = null!;
    [Inject] private IRandomSource _random = null!;

    /// <summary>Time left until the next refresh.</summary>
    public Text? taskUpdateTimer;

    /// <summary>Reward thresholds of the jump-token option: past the h-th, the reward is h tokens (1 past the first).</summary>
    public int[] taskRewardCount = [];

    [NonSerialized] private DistanceData? _distanceData;
    [NonSerialized] private readonly HashSet<string> _reportedTaskProblems = [];

    // Found beside the controller; a world without a table of its own takes the defaults.
    private DistanceData Distances => _distanceData ??= GetComponent<DistanceData>() ?? GameObject.AddComponent<DistanceData>();

    private static string TaskKey(string f) => f + "task";
    private static string RewardNameKey(string f) => f + "taskRewardName";
    private static string CountKey(string f) => f + "taskCargoCount";
    private static string MoneyKey(string f) => f + "taskMoney";

    private int Clock => TaskClock.Of(_clock.Now);

    partial void StartTaskTimer() => StartRoutine(TaskTimer());

    private IEnumerator TaskTimer()
    {
        RefreshAtStartUp();
        while (true)
        {
            TaskTick();
            yield return OneSecond;
        }
    }

    private void RefreshAtStartUp()
    {
        var now = _clock.Now;
        if (!StaticScript.HasKey(TASK_UPDATE_TIME_MONTH))
        {
            StaticScript.SetInt(TASK_UPDATE_TIME_MONTH, now.Month);
            StaticScript.SetInt(TASK_UPDATE_TIME, TaskClock.Of(now));
            CreateNewTask(TASKS_A_DAY);
        }
        if (!StaticScript.HasKey(TASK_UPDATE_TIME_YEAR)) StaticScript.SetInt(TASK_UPDATE_TIME_YEAR, now.Year);
        if (IsNewMonth(now)) RefreshForNewMonth(now);
    }

    private static bool IsNewMonth(DateTime now) =>
        StaticScript.GetInt(TASK_UPDATE_TIME_MONTH) < now.Month || StaticScript.GetInt(TASK_UPDATE_TIME_YEAR) < now.Year;

    private void RefreshForNewMonth(DateTime now)
    {
        StaticScript.SetInt(TASK_UPDATE_TIME_YEAR, now.Year);
        StaticScript.SetInt(TASK_UPDATE_TIME_MONTH, now.Month);
        StaticScript.SetInt(TASK_UPDATE_TIME, TaskClock.Of(now));
        CreateNewTask(TASKS_A_DAY);
    }

    private void TaskTick()
    {
        var now = _clock.Now;
        // The clock counts days of the month, so it runs back when a month turns: refresh then, as a start-up
        // would, instead of counting down from a stamp a month ahead.
        if (IsNewMonth(now)) RefreshForNewMonth(now);
        int clock = TaskClock.Of(now);
        int remaining = StaticScript.GetInt(TASK_UPDATE_TIME) + TaskClock.DAY - clock;
        if (remaining < 0)
        {
            StaticScript.SetInt(TASK_UPDATE_TIME, clock);
            CreateNewTask(TASKS_A_DAY);
        }
        else if (taskUpdateTimer is not null)
        {
            taskUpdateTimer.Value = TaskClock.Format(remaining);
        }
    }

    partial void OnUpdateTasksCommand() => StaticScript.SetInt(TASK_UPDATE_TIME, Clock - (TaskClock.DAY - 1));

    /// <summary>Clears every posted task, finished or not, and posts up to <paramref name="taskCount"/> new ones at random built factories.</summary>
    public void CreateNewTask(int taskCount)
    {
        foreach (var f in factories)
        {
            if (f.GameObject.Find(TASK) is not { } panel) continue;
            DeleteTaskKeys(f.GameObject.Name);
            ClearTaskPanel(panel);
        }
        if (taskCount <= 0 || factories.Length == 0) return;
        _reportedTaskProblems.Clear();
        int posted = 0;
        for (int draws = 0; draws < FACTORY_DRAWS && posted < taskCount; draws++)
        {
            // The last factory of the list is never drawn.
            var f = factories[_random.Next(Math.Max(0, factories.Length - 1))];
            if (FreeTaskPanel(f) is not { } panel) continue;
            for (int i = 0; i < CANDIDATE_DRAWS && !panel.ActiveSelf; i++)
                if (TryPost(f, panel, _random.Next(CANDIDATES_DRAWN))) posted++;
        }
    }

    // The task panel of a built factory, not a mine, that has no task yet.
    private static GameObject? FreeTaskPanel(Factory f) =>
        f.GameObject.Find(TASK) is { ActiveSelf: false } panel && f.GetComponent<IMine>() is null && f.GameObject.Find("building") is not { ActiveSelf: true }
            ? panel
            : null;

    private bool TryPost(Factory f, GameObject panel, int drawn)
    {
        var candidates = panel.Find(TASK);
        if (candidates is null || drawn >= candidates.Transform.ChildCount) return false;
        var candidate = candidates.Transform.GetChild(drawn).GameObject;
        string kind = candidate.Name;
        if (f.import.Length == 0 || f.export.Length == 0 || Lists(f.import, kind) || Lists(f.export, kind)) return false;
        if (!TryReward(f, panel, candidate, out var reward)) return false;

        string name = f.GameObject.Name;
        panel.SetActive(true);
        candidate.SetActive(true);
        StaticScript.SetString(TaskKey(name), kind);
        reward.Option.SetActive(true);
        StaticScript.SetString(RewardNameKey(name), reward.Option.Name);
        var counts = reward.State.taskCargoCount;
        int count = counts[_random.Next(counts.Length - 1)]; // never the last entry, unless it is the only one
        PanelLabels.Write(panel.Find("count"), count);
        float value = reward.Multiplier * reward.State.price * count;
        PanelLabels.Write(panel.Find("reward/" + MONEY_REWARD), value.ToString(CultureInfo.InvariantCulture));
        SetDeliverAction(panel, candidate);
        StaticScript.SetInt(CountKey(name), count);
        StaticScript.SetInt(MoneyKey(name), (int)value);
        if (reward.Option.Name != MONEY_REWARD) WriteTokenCount(reward.Option, value);
        return true;
    }

    private static bool Lists(GameObject[] entries, string kind) => Array.Exists(entries, e => e.Name == kind);

    private readonly record struct TaskReward(GameObject Option, CargoState State, float Multiplier);

    // Everything a task's reward needs must be there before anything is posted: a task without its count
    // or reward would show at once as finished and pay nothing.
    private bool TryReward(Factory f, GameObject panel, GameObject candidate, out TaskReward reward)
    {
        reward = default;
        var table = Distances;
        int n = table.IndexOf(candidate.Name);
        int x = table.IndexOf(f.export[0].Name);
        var option = panel.Find("reward") is { Transform.ChildCount: > 0 } rewards ? rewards.Transform.GetChild(0).GameObject : null;
        var state = TemplateFor(candidate.Name)?.GetComponent<CargoState>();
        string? problem =
            n < 0 ? "is not in the reward table" :
            x < 0 ? "is asked of a factory whose first product " + f.export[0].Name + " is not in the reward table" :
            option is null ? "has no reward option" :
            state is null ? "has no cargo template" :
            state.taskCargoCount.Length == 0 ? "has no task quantities" :
            candidate.GetComponent<ImportFactoryType>() is null ? "has no unloading type" : null;
        int level = problem is null ? table.Level(n, x) : 0;
        if (problem is null && (level < 0 || level >= table.multiplier.Length)) problem = "is at distance level " + level + ", which has no multiplier";
        if (problem is not null)
        {
            if (_reportedTaskProblems.Add(f.GameObject.Name + "/" + candidate.Name))
                Log.LogWarning("Factory {Factory}: task cargo {Kind} {Problem}; not posted", f.GameObject.Name, candidate.Name, problem);
            return false;
        }
        reward = new TaskReward(option!, state!, table.multiplier[level]);
        return true;
    }

    // The deliver button starts unloading at this factory with the task cargo's unloading type.
    private void SetDeliverAction(GameObject panel, GameObject candidate)
    {
        var deliver = panel.Find("importButton")?.GetComponent<Button>();
        if (deliver is null) return;
        deliver.OnClick.RemoveAllListeners();
        if (candidate.GetComponent<ImportFactoryType>() is { } type) deliver.OnClick.AddListener(() => ActivateImportFactory(type));
    }

    // The last threshold passed wins; with none passed the label keeps its text.
    private void WriteTokenCount(GameObject option, float money)
    {
        for (int h = 0; h < taskRewardCount.Length; h++)
            if (money > taskRewardCount[h]) PanelLabels.Write(option.Find("count"), h == 0 ? 1 : h);
    }

    /// <summary>Shows the task posted at a built factory as its panel opens: the kind, units left, the reward, and the deliver or the claim button.</summary>
    partial void ShowPostedTask(Factory factory)
    {
        if (factory.GameObject.Find(TASK) is not { } panel) return;
        string f = factory.GameObject.Name;
        panel.SetActive(true);
        var candidate = panel.Find(TASK + "/" + StaticScript.GetString(TaskKey(f)));
        candidate?.SetActive(true);
        var option = panel.Find("reward/" + StaticScript.GetString(RewardNameKey(f)));
        option?.SetActive(true);
        int left = StaticScript.GetInt(CountKey(f));
        PanelLabels.Write(panel.Find("count"), left);
        int money = StaticScript.GetInt(MoneyKey(f));
        PanelLabels.Write(panel.Find("reward/" + MONEY_REWARD), money);
        if (option is not null && option.Name != MONEY_REWARD) WriteTokenCount(option, money);
        bool finished = left < 1;
        panel.Find("endButton")?.SetActive(finished);
        panel.Find("importButton")?.SetActive(!finished);
        if (!finished && candidate is not null) SetDeliverAction(panel, candidate);
    }

    /// <summary>
    /// The claim button: pays the current factory's finished task (coins on the shown "money" option, tokens on
    /// the shown "jump" option of <paramref name="rewards"/>), shows an interstitial and removes the task. The
    /// claim is complete at once; the advert's answer, whenever it comes, is only reported.
    /// </summary>
    public void ClaimTaskReward(GameObject rewards)
    {
        if (factory is null) return;
        string f = factory.GameObject.Name;
        // Only a posted task that is finished pays; a stale press (the tasks refreshed meanwhile) pays nothing.
        if (!StaticScript.HasKey(TaskKey(f)) || StaticScript.GetInt(CountKey(f)) >= 1) return;
        if (rewards.Find(MONEY_REWARD) is { ActiveSelf: true } money) _worldModel?.AddCoins(PanelLabels.Read(money, f, Log));
        if (rewards.Find(JUMP_REWARD) is { ActiveSelf: true } jump) _worldModel?.AddJumpTokens(PanelLabels.Read(jump.Find("count"), f, Log));
        _iAds.ShowInterstitial(() => TrackTaskAd("InterstitialShown"), () => TrackTaskAd("InterstitialClosed"));
        DeleteTaskKeys(f);
        if (factory.GameObject.Find(TASK) is { } panel) ClearTaskPanel(panel);
    }

    private void TrackTaskAd(string eventName) =>
        _stats.TrackEvent(eventName, new Dictionary<string, object> { ["place"] = TASK_AD_PLACE });

    private static void DeleteTaskKeys(string f)
    {
        StaticScript.DeleteKey(TaskKey(f));
        StaticScript.DeleteKey(RewardNameKey(f));
        StaticScript.DeleteKey(CountKey(f));
        StaticScript.DeleteKey(MoneyKey(f));
    }

    private static void ClearTaskPanel(GameObject panel)
    {
        HideChildren(panel.Find(TASK));
        HideChildren(panel.Find("reward"));
        panel.SetActive(false);
        panel.Find("endButton")?.SetActive(false);
        panel.Find("importButton")?.SetActive(true);
    }

    private static void HideChildren(GameObject? parent)
    {
        if (parent is null) return;
        for (int i = 0; i < parent.Transform.ChildCount; i++) parent.Transform.GetChild(i).GameObject.SetActive(false);
    }
}
