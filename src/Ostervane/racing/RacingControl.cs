using System.Collections;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// Runs a race: sets up the day's road, pours race cargo from the switched-on chutes until the truck
/// crosses the start gate (this object's trigger, from which distances are measured), counts the race
/// clock down in tenths of a second, shows the result and ends the race with the chosen multiplier.
/// </summary>
public sealed class RacingControl : Component, IRacingEnd, ITriggerHandler
{
    /// <summary>The trucks with a leaderboard, by object name; others report nothing.</summary>
    public static readonly IReadOnlyList<string> LeaderboardTrucks =
        ["Niva", "Volkswagen", "GazelNext", "Gas-66", "Kam-1", "Truck-4x2", "Tractor", "Kam-2", "UralNext", "Kraz-257", "Gelik-6x6", "Ural63"];

    public const string SCORE_SUFFIX = "Score";
    public const string END_RESULT = "EndResult";
    public const string SPAWNS_CHILD = "spawns";
    public const string GATE_CHILD = "gate";
    public const string LOADING_AREA_CHILD = "loadingArea";
    public const float SPAWN_INTERVAL = 0.5f;
    public const float CLOCK_STEP = 0.1f;

    private static readonly WaitForSeconds SpawnWait = new(SPAWN_INTERVAL);
    private static readonly WaitForSeconds ClockWait = new(CLOCK_STEP);

    [Inject] private ILocalizationProvider _localization = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private ILeaderboardService _leaderboard = null!;
    [Inject] private UI _ui = null!;

    public Game game = null!;
    public GlobalMap globalMap = null!;
    public Text distanceText = null!;
    public Text timeText = null!;
    public GameObject distancePanel = null!;
    public Text endGetMoneyButton = null!;
    public Text endGetAdsMoneyButton = null!;
    public int racingTime = 60;
    public GameObject racingEndPanel = null!;
    public GameObject racingEndConfirmPanel = null!;
    public GameObject racingCargo = null!;
    public Toggle[] spawnToogles = [];

    /// <summary>The chutes over the start area, shown while a race is set up; the road's "loadingArea" gives its place.</summary>
    public GameObject exportFactory = null!;

    [NonSerialized] public int claimMoney;
    [NonSerialized] public GameObject? curRoad;
    [NonSerialized] public List<GameObject> racingCargoPool = [];
    [NonSerialized] public bool start;
    [NonSerialized] private Routine? _spawner;
    [NonSerialized] private Routine? _clock;
    [NonSerialized] private int _tenthsLeft;

    public bool Racing { get; private set; }

    /// <summary>Tenths of a second left on the race clock.</summary>
    public int TenthsLeft => _tenthsLeft;

    /// <summary>Straight-line metres from the gate to the truck.</summary>
    public float Distance => game.curCar is { } car ? Vector2.Distance(At(car.Transform), At(Transform)) : 0f;

    public void RacingRoadActivate(GameObject road)
    {
        distanceText.GameObject.SetActive(false);
        timeText.GameObject.SetActive(false);
        PlaceOn(road);
        exportFactory.SetActive(true);
        globalMap.RacingActivate(road);
        curRoad = road;
        claimMoney = 0;
        start = false;
        distancePanel.SetActive(true);
        road.SetActive(true);

        timeText.Value = racingTime + _localization.GetLocalization(RaceTexts.SECONDS_KEY);
        distanceText.Value = 0 + _localization.GetLocalization(RaceTexts.METRES_KEY);

        DestroyPool();
        StartSpawner();
        _ui.ActivateMassUI(true);
        Racing = true;
    }

    // The gate and the chutes stand where the road puts them.
    private void PlaceOn(GameObject road)
    {
        if (road.Find(GATE_CHILD) is { } gate) Transform.Position = gate.Transform.Position;
        if (road.Find(LOADING_AREA_CHILD) is { } area) exportFactory.Transform.Position = area.Transform.Position;
    }

    private void StartSpawner()
    {
        StopRoutine(_spawner);
        _spawner = StartRoutine(SpawnCargo());
    }

    private IEnumerator SpawnCargo()
    {
        var spawns = curRoad?.Find(SPAWNS_CHILD)?.Transform;
        while (!start)
        {
            for (int i = 0; i < spawnToogles.Length; i++)
                if (spawnToogles[i].IsOn && spawns is not null && i < spawns.ChildCount)
                {
                    var piece = Scene.Instantiate(racingCargo, spawns.GetChild(i).Position, racingCargo.Transform.Rotation);
                    piece.SetActive(true);
                    racingCargoPool.Add(piece);
                }
            yield return SpawnWait;
        }
        foreach (var toggle in spawnToogles) toggle.IsOn = false;
        _spawner = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!Racing || start || !IsTruck(other)) return;
        distanceText.GameObject.SetActive(true);
        timeText.GameObject.SetActive(true);
        _clock = StartRoutine(RaceClock());
        start = true;
    }

    public void OnTriggerExit(Collider other) { }

    // Counts from the game time elapsed rather than the ticks seen, so a slow frame rate cannot stretch the race.
    private IEnumerator RaceClock()
    {
        double startedAt = Scene.Time.GameTime;
        _tenthsLeft = racingTime * 10;
        while (true)
        {
            yield return ClockWait;
            int tenthsGone = (int)Math.Floor((Scene.Time.GameTime - startedAt) / CLOCK_STEP + 1e-6);
            _tenthsLeft = Math.Max(0, racingTime * 10 - Math.Max(1, tenthsGone));
            timeText.Value = _tenthsLeft / 10 + _localization.GetLocalization(RaceTexts.SECONDS_KEY);
            distanceText.Value = (int)Distance + _localization.GetLocalization(RaceTexts.METRES_KEY);
            if (_tenthsLeft <= 0) break;
        }
        _clock = null;
        OpenRacingEndPanel();
    }

    public void OpenRacingEndPanel()
    {
        _ui.AutoDriveBreakButton(true);
        _ui.PowerButton(0);
        racingEndPanel.SetActive(true);
        _ui.SetCurMass();
        var result = new RaceResult(_ui.tempCurMass, Distance);
        claimMoney = result.ClaimMoney;
        if (racingEndPanel.Find(END_RESULT)?.GetComponent<Text>() is { } summary) summary.Value = result.Summary;
        endGetMoneyButton.Value = claimMoney + "$";
        endGetAdsMoneyButton.Value = _localization.GetLocalization(GameTexts.RACE_CLAIM_DOUBLE, 2 * claimMoney);
    }

    public void RacingEnd(int moneyMultiplier)
    {
        if (!Racing) return;
        if (moneyMultiplier != 0) globalMap.RoadControll(globalMap.curDot, true);
        curRoad?.SetActive(false);
        if (moneyMultiplier != 0) _worldModel.AddCoins(moneyMultiplier * claimMoney);
        start = false;
        distancePanel.SetActive(false);
        racingEndPanel.SetActive(false);
        racingEndConfirmPanel.SetActive(false);
        exportFactory.SetActive(false);
        _ui.ActivateMassUI(false);
        _ui.AutoDriveBreakButton(false);
        StopRoutine(_clock);
        _clock = null;
        DestroyPool();
        StopRoutine(_spawner);
        _spawner = null;
        foreach (var toggle in spawnToogles) toggle.IsOn = false;
        ScoreReport(claimMoney);
        Scene.Time.TimeScale = 1f;
        Racing = false;
        // An abandoned race has no arrival; the map opens again where the race was entered.
        if (moneyMultiplier == 0) globalMap.Openmap(true);
    }

    public void ScoreReport(int score)
    {
        if (game.curCar is not { } car) return;
        string key = car.Name + SCORE_SUFFIX;
        if (!StaticScript.HasKey(key) || StaticScript.GetInt(key) < score) StaticScript.SetInt(key, score);
        if (!_leaderboard.IsSignedIn || !LeaderboardTrucks.Contains(car.Name)) return;
        string board = car.GetComponent<CarControl>()?.carState is { leaderboard.Length: > 0 } state ? state.leaderboard : car.Name;
        _leaderboard.ReportScore(board, score, posted => Log.LogInformation("Race score {Score} on {Board}: {Outcome}", score, board,
            posted ? "posted" : "not posted"));
    }

    /// <summary>Stops or restarts game time; resuming before the gate pours cargo again.</summary>
    public void RacingPause(bool pause)
    {
        Scene.Time.TimeScale = pause ? 0f : 1f;
        if (pause) return;
        racingEndConfirmPanel.SetActive(false);
        if (Racing && !start && _spawner is null) StartSpawner();
    }

    /// <summary>The map button during a race: the game stops and asks whether to leave the race.</summary>
    public void ShowMap()
    {
        Scene.Time.TimeScale = 0f;
        StopRoutine(_spawner);
        _spawner = null;
        racingEndConfirmPanel.SetActive(true);
    }

    private void DestroyPool()
    {
        foreach (var piece in racingCargoPool) Scene.Destroy(piece);
        racingCargoPool.Clear();
    }

    private static Vector2 At(Transform transform) => new(transform.Position.X, transform.Position.Y);

    private static bool IsTruck(Collider other) =>
        other.GameObject.CompareTag(WheelControl.CAR_TAG) || other.AttachedRigidbody?.GameObject.CompareTag(WheelControl.CAR_TAG) == true;
}
