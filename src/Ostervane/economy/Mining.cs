using System.Globalization;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// A mine beside its factory panel: digs its factory's first import into that import's stock, a number
/// of units per cycle up to a storage limit, while the game runs; the player pays coins to raise the
/// production level and the storage level. The panel's "Slider" shows the cycle, "byButtons"/"1" and
/// "byButtons"/"2" are the two upgrades.
/// </summary>
public sealed class Mining : Component, IMine
{
    /// <summary>The top level of both production and storage.</summary>
    public const int MAX_LEVEL = 4;

    public const string SPEED_LEVEL_KEY = "miningSpeedLvl";
    public const string CAPACITY_LEVEL_KEY = "miningCapacityLvl";
    public const string SPENT_ON_SPEED = "SpentMoneyMiningUpgradeSpeed";
    public const string SPENT_ON_CAPACITY = "SpentMoneyMiningUpgradeCapacity";

    [Inject] private IDravikStats _stats = null!;
    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private ISpendingGate _promoManager = null!;
    [Inject] private IWorldModel _worldModel = null!;

    public int curMiningSpeedLvl;
    public int curStorageCapacityLvl;

    /// <summary>Seconds per production cycle as designed; see <see cref="currentMiningSpeedTime"/>.</summary>
    public float miningSpeedTime;

    /// <summary>Units produced per cycle, per production level.</summary>
    public int[] miningSpeed = [];

    /// <summary>Storage limit, per storage level.</summary>
    public int[] storageCapacity = [];

    /// <summary>Coins it costs to reach each level.</summary>
    public int[] miningSpeedMoneyForUpgrade = [];
    public int[] storageCapacityMoneyForUpgrade = [];

    [NonSerialized] public Slider? timeSlider;
    [NonSerialized] public Text? timeText;
    [NonSerialized] public Button? miningSpeedUpgrade;
    [NonSerialized] public Button? storageCapacityUpgrade;
    [NonSerialized] public Factory? factory;
    [NonSerialized] public Text? cargoCount;
    [NonSerialized] public Text? storageMaxLabel;

    /// <summary>The cycle length in use: half of <see cref="miningSpeedTime"/>.</summary>
    [NonSerialized] public float currentMiningSpeedTime;

    /// <summary>The store was full at the last tick; true until the first.</summary>
    [NonSerialized] public bool StorageFull = true;

    [NonSerialized] private int _curCargoCount;
    [NonSerialized] private string? _stockKey;
    [NonSerialized] private bool _started;

    private string N => GameObject.Name;

    /// <summary>Units in store: the stock of the factory's first import, written to the store and its "count" label.</summary>
    public int CurCargoCount
    {
        get => _curCargoCount;
        set
        {
            _curCargoCount = value;
            if (_stockKey is not null) StaticScript.SetInt(_stockKey, value);
            if (cargoCount is not null) cargoCount.Value = Number(value);
        }
    }

    public int Capacity => At(storageCapacity, curStorageCapacityLvl);

    public int NextSpeedLevelPrice => At(miningSpeedMoneyForUpgrade, curMiningSpeedLvl + 1);

    public int NextCapacityLevelPrice => At(storageCapacityMoneyForUpgrade, curStorageCapacityLvl + 1);

    /// <summary>Called once by the cargo controller at game start, after the factories started.</summary>
    public void StartGame()
    {
        if (!_started) _localization.OnLocaleChanged += RefreshStorageLabel;
        _started = true;
        FindControls();

        if (StaticScript.HasKey(N + SPEED_LEVEL_KEY))
        {
            // A level beyond the arrays (a save from a longer table) reads as the top one rather than off their end.
            curMiningSpeedLvl = Math.Clamp(StaticScript.GetInt(N + SPEED_LEVEL_KEY), 0, TopLevel(miningSpeed));
            curStorageCapacityLvl = Math.Clamp(StaticScript.GetInt(N + CAPACITY_LEVEL_KEY), 0, TopLevel(storageCapacity));
        }
        else
        {
            curMiningSpeedLvl = curStorageCapacityLvl = 0;
            StaticScript.SetInt(N + SPEED_LEVEL_KEY, 0);
            StaticScript.SetInt(N + CAPACITY_LEVEL_KEY, 0);
        }
        WritePrice(miningSpeedUpgrade, NextSpeedLevelPrice);
        WritePrice(storageCapacityUpgrade, NextCapacityLevelPrice);

        currentMiningSpeedTime = miningSpeedTime * 0.5f;
        if (timeSlider is not null)
        {
            timeSlider.MinValue = 0f;
            timeSlider.MaxValue = currentMiningSpeedTime;
        }
        RefreshSpeedLabel();
        CheckButtonPrice();
        RefreshStorageLabel();
        CurCargoCount = _stockKey is null ? 0 : StaticScript.GetInt(_stockKey);
    }

    private void FindControls()
    {
        timeSlider = GameObject.Find("Slider")?.GetComponent<Slider>();
        timeText = GameObject.Find("Slider/Text")?.GetComponent<Text>();
        miningSpeedUpgrade = GameObject.Find("byButtons/1")?.GetComponent<Button>();
        storageCapacityUpgrade = GameObject.Find("byButtons/2")?.GetComponent<Button>();
        storageMaxLabel = storageCapacityUpgrade?.GameObject.Find("count")?.GetComponent<Text>();
        factory = GetComponent<Factory>();
        var product = factory is { import.Length: > 0 } ? factory.import[0] : null;
        _stockKey = product is null ? null : N + "-" + product.Name;
        cargoCount = product?.Find("count")?.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        if (!_started) return;
        RefreshSpeedLabel();
        RefreshStorageLabel();
        if (curMiningSpeedLvl >= TopLevel(miningSpeed) && miningSpeedUpgrade is not null) miningSpeedUpgrade.Interactable = false;
        if (curStorageCapacityLvl >= TopLevel(storageCapacity) && storageCapacityUpgrade is not null) storageCapacityUpgrade.Interactable = false;
    }

    protected override void OnDestroy()
    {
        if (_started) _localization.OnLocaleChanged -= RefreshStorageLabel;
    }

    /// <summary>Every second: one step of the cycle; a full cycle adds its units, up to the storage limit. A full store waits.</summary>
    public void CargoAdd()
    {
        if (timeSlider is null) return;
        int capacity = Capacity;
        if (CurCargoCount >= capacity)
        {
            StorageFull = true;
            timeSlider.Value = timeSlider.MaxValue;
            ShowPercent("100%");
            return;
        }
        if (StorageFull)
        {
            timeSlider.Value = 0f;
            StorageFull = false;
        }
        if (timeSlider.Value >= timeSlider.MaxValue)
        {
            timeSlider.Value = 0f;
            CurCargoCount = Math.Min(CurCargoCount + At(miningSpeed, curMiningSpeedLvl), capacity);
        }
        timeSlider.Value += 1f;
        int percent = timeSlider.MaxValue <= 0f ? 100 : (int)(timeSlider.Value / timeSlider.MaxValue * 100f);
        ShowPercent(Number(percent) + "%");
    }

    /// <summary>The upgrade buttons: non-zero raises production, zero raises storage, when the player pays the next level's price.</summary>
    public void Upgrade(int speedOrCapacity)
    {
        bool speed = speedOrCapacity != 0;
        var button = speed ? miningSpeedUpgrade : storageCapacityUpgrade;
        int[] prices = speed ? miningSpeedMoneyForUpgrade : storageCapacityMoneyForUpgrade;
        int level = speed ? curMiningSpeedLvl : curStorageCapacityLvl;
        if (level >= TopLevel(speed ? miningSpeed : storageCapacity))
        {
            if (button is not null) button.Interactable = false;
            return;
        }
        int price = speed ? NextSpeedLevelPrice : NextCapacityLevelPrice;
        // A refusal reports the price the player was short of.
        if (!_promoManager.TryToWithdrawCoins(price, ResourceWithdrawPlace.MiningUpgrade, () => ReportUpgrade(speed, price, false)))
            return;

        level++;
        if (speed) curMiningSpeedLvl = level;
        else curStorageCapacityLvl = level;
        StaticScript.SetInt(N + (speed ? SPEED_LEVEL_KEY : CAPACITY_LEVEL_KEY), level);
        ReportUpgrade(speed, At(prices, level), true);
        WritePrice(button, speed ? NextSpeedLevelPrice : NextCapacityLevelPrice);
        _stats.TrackEvent(speed ? SPENT_ON_SPEED : SPENT_ON_CAPACITY, new Dictionary<string, object>
        {
            ["Location"] = N,
            ["UpgradeLevel"] = level,
            ["UpgradePrice"] = At(prices, level),
            ["MoneyLeft"] = _worldModel.Coins,
        });
        CheckButtonPrice();
        RefreshSpeedLabel();
        RefreshStorageLabel();
    }

    /// <summary>A button at its top level can no longer be pressed and says so on its price.</summary>
    public void CheckButtonPrice()
    {
        if (curMiningSpeedLvl >= TopLevel(miningSpeed)) ShowTopLevel(miningSpeedUpgrade);
        if (curStorageCapacityLvl >= TopLevel(storageCapacity)) ShowTopLevel(storageCapacityUpgrade);
    }

    private void ShowTopLevel(Button? button)
    {
        if (button is null) return;
        button.Interactable = false;
        if (button.GameObject.Find("price")?.GetComponent<Text>() is { } price)
        {
            price.Value = _localization.GetLocalization(EconomyTexts.STORAGE_MAX);
            price.Color = Color.White;
        }
    }

    private void ReportUpgrade(bool speed, int price, bool isSuccess)
    {
        if (speed) _stats.MiningUpgradeSpeed(price, N, isSuccess);
        else _stats.MiningUpgradeCapacity(price, N, isSuccess);
    }

    // "5/30 sec": units per cycle and the cycle's length, in minutes once it is longer than one.
    private void RefreshSpeedLabel()
    {
        if (miningSpeedUpgrade?.GameObject.Find("count")?.GetComponent<Text>() is not { } label) return;
        bool minutes = currentMiningSpeedTime > 60f;
        float length = minutes ? currentMiningSpeedTime / 60f : currentMiningSpeedTime;
        string unit = _localization.GetLocalization(minutes ? EconomyTexts.MINING_MIN : EconomyTexts.MINING_SEC);
        label.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1} {2}", At(miningSpeed, curMiningSpeedLvl),
            length.ToString(CultureInfo.InvariantCulture), unit);
    }

    private void RefreshStorageLabel()
    {
        if (storageMaxLabel is not null)
            storageMaxLabel.Value = _localization.GetLocalization(EconomyTexts.STORAGE_MAX) + " " + Number(Capacity);
    }

    private void ShowPercent(string text)
    {
        if (timeText is not null) timeText.Value = text;
    }

    private static void WritePrice(Button? button, int price)
    {
        if (button?.GameObject.Find("price")?.GetComponent<Text>() is { } label) label.Value = "$" + Number(price);
    }

    // The top level the data allows, at most MAX_LEVEL.
    private static int TopLevel(int[] levels) => Math.Min(MAX_LEVEL, Math.Max(0, levels.Length - 1));

    // An index past the end reads the last entry; an empty array reads 0.
    private static int At(int[] values, int index) => values.Length == 0 ? 0 : values[Math.Clamp(index, 0, values.Length - 1)];

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
