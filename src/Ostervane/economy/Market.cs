using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// A market beside its factory panel: sells the cargo delivered to it one unit at a time, each sale entry
/// at its own price and pace, and keeps the proceeds until the player claims them. The start of the
/// unit in sale is saved, so sales go on while the game is closed and are caught up at the next start.
/// </summary>
public sealed class Market : Component, IMarket
{
    public const string DATE_KEY_PREFIX = "v2_";
    public const string PROCEEDS_KEY = "market";

    /// <summary>The unit of a sale entry's speed in minutes; any other unit means hours.</summary>
    public const string MINUTES = "/Min";
    public const string HOURS = "/Hour";

    public const string SOLD_OUT_TIME = "00:00:00";

    [Inject] private IClock _clock = null!;
    [Inject] private IWorldModel _worldModel = null!;

    /// <summary>The sale entries, each named by a kind the market imports, with "price", "speed" and "Slider" children.</summary>
    public GameObject[] cargoToSell = [];

    /// <summary>The proceeds label.</summary>
    public Text? proceedsText;

    [NonSerialized] public Text?[] cargoToSellPrice = [];
    [NonSerialized] public Text?[] cargoToSellSpeed = [];
    [NonSerialized] public Slider?[] cargoToSellSldier = [];
    [NonSerialized] public Text?[] sliderText = [];
    [NonSerialized] public Factory? factory;

    /// <summary>The key prefix of this month's sale starts: "v2_" + name + "startSellTime" + year + "_" + month.</summary>
    [NonSerialized] public string dateKey = "";

    [NonSerialized] private int[] _durations = [];
    [NonSerialized] private int[] _prices = [];

    private string M => GameObject.Name;

    /// <summary>Coins sold for and not yet claimed, kept under the market's name + "market".</summary>
    public int Proceeds
    {
        get => StaticScript.GetInt(M + PROCEEDS_KEY);
        set
        {
            StaticScript.SetInt(M + PROCEEDS_KEY, value);
            if (proceedsText is not null) proceedsText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The timestamps' clock from the local date and time. The month and day factors are not the lengths of a
    /// month and a day; saved timestamps were made with them, so they stay.
    /// </summary>
    public static int ClockOf(DateTime local) =>
        local.Month * 993600 + local.Day * 82800 + local.Hour * 3600 + local.Minute * 60 + local.Second;

    /// <summary>Time left as "0" + hours + ":" + minutes + ":" + seconds, each without leading zeros: 65 s is "00:1:5".</summary>
    public static string TimeLeft(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"0{seconds / 3600}:{seconds % 3600 / 60}:{seconds % 60}");

    /// <summary>Seconds one unit takes: <paramref name="speed"/> minutes with the unit "/Min", hours otherwise.</summary>
    public static int DurationOf(int speed, string unit) => speed * (unit == MINUTES ? 60 : 3600);

    /// <summary>Called once by the cargo controller at game start: finds the entries and catches up on what sold while the game was closed.</summary>
    public void StartGame()
    {
        var now = _clock.Now;
        dateKey = DATE_KEY_PREFIX + M + "startSellTime" + now.Year.ToString(CultureInfo.InvariantCulture) + "_" +
                  now.Month.ToString(CultureInfo.InvariantCulture);
        factory = GetComponent<Factory>();
        FindEntries();
        int clock = ClockOf(now);
        for (int i = 0; i < cargoToSell.Length; i++) CatchUp(i, clock);
        Proceeds = Proceeds;
    }

    private void FindEntries()
    {
        int n = cargoToSell.Length;
        cargoToSellPrice = new Text?[n];
        cargoToSellSpeed = new Text?[n];
        cargoToSellSldier = new Slider?[n];
        sliderText = new Text?[n];
        _durations = new int[n];
        _prices = new int[n];
        for (int i = 0; i < n; i++)
        {
            var entry = cargoToSell[i];
            var price = entry.Find("price");
            var speed = entry.Find("speed");
            cargoToSellPrice[i] = PanelLabels.TextOf(price);
            cargoToSellSpeed[i] = PanelLabels.TextOf(speed);
            cargoToSellSldier[i] = entry.Find("Slider")?.GetComponent<Slider>();
            sliderText[i] = PanelLabels.TextOf(entry.Find("Slider/Text"));
            _prices[i] = PanelLabels.Read(price, M, Log);
            string unit = speed is { Transform.ChildCount: > 0 } ? PanelLabels.TextOf(speed.Transform.GetChild(0).GameObject)?.Value ?? "" : "";
            _durations[i] = DurationOf(PanelLabels.Read(speed, M, Log), unit);
            if (cargoToSellSldier[i] is { } slider)
            {
                slider.MaxValue = 0f;
                slider.MinValue = -_durations[i];
                slider.Value = slider.MinValue;
            }
        }
    }

    // Sells the units whose time ran out while the game was closed; the first still in sale keeps its start.
    private void CatchUp(int i, int clock)
    {
        string kind = cargoToSell[i].Name;
        string key = dateKey + kind;
        // A start saved in the older form is left alone.
        if (StaticScript.HasKey(key[DATE_KEY_PREFIX.Length..]) || !StaticScript.HasKey(key)) return;
        if (ImportEntry(kind) is null) return;
        string stockKey = M + "-" + kind;
        int stock = StaticScript.GetInt(stockKey);
        if (stock <= 0) return;
        int start = StaticScript.GetInt(key);
        for (int n = 0; n < stock; n++)
        {
            int end = start + _durations[i];
            if (clock - end < 1)
            {
                StaticScript.SetInt(key, start);
                return;
            }
            StaticScript.SetInt(stockKey, StaticScript.GetInt(stockKey) - 1);
            Proceeds += _prices[i];
            if (StaticScript.GetInt(stockKey) == 0)
            {
                StaticScript.DeleteKey(key);
                return;
            }
            start = end;
        }
    }

    /// <summary>Every second: each entry with stock starts a unit, moves the one in sale on, or sells it once its time is up.</summary>
    public void Sell()
    {
        int clock = ClockOf(_clock.Now);
        for (int i = 0; i < cargoToSell.Length; i++)
        {
            string kind = cargoToSell[i].Name;
            var import = ImportEntry(kind);
            string stockKey = M + "-" + kind;
            if (import is null || StaticScript.GetInt(stockKey) <= 0) continue;
            string key = dateKey + kind;
            var slider = cargoToSellSldier[i];
            if (!StaticScript.HasKey(key))
            {
                StaticScript.SetInt(key, clock);
                continue;
            }
            if (slider is null) continue;
            if (slider.Value < 0f)
            {
                slider.Value = clock - _durations[i] - StaticScript.GetInt(key);
                ShowTime(i, TimeLeft((int)-slider.Value));
                continue;
            }
            int stock = StaticScript.GetInt(stockKey) - 1;
            StaticScript.SetInt(stockKey, stock);
            PanelLabels.Write(import.Find("count"), stock);
            Proceeds += _prices[i];
            StaticScript.DeleteKey(key);
            slider.Value = slider.MinValue;
            ShowTime(i, SOLD_OUT_TIME);
        }
    }

    /// <summary>The claim button: the proceeds go to the player's coins.</summary>
    public void ClaimReward()
    {
        int proceeds = Proceeds;
        _worldModel.AddCoins(proceeds);
        Proceeds = 0;
    }

    private GameObject? ImportEntry(string kind) => factory is null ? null : Array.Find(factory.import, e => e.Name == kind);

    private void ShowTime(int i, string text)
    {
        if (sliderText[i] is { } label) label.Value = text;
    }
}
