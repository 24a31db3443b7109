using System.Collections;
using com.tolvask.utils;
using com.zembra.debug;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;

/// <summary>
/// The game controller: owns the truck roster and everything around the current truck outside the
/// drive-train — which truck stands where, the garage, lights, the day and night light, the road
/// probe — and answers console, tutorial and bus commands. Its start is the middle of the start
/// chain. Split by concern over several files.
/// </summary>
public sealed partial class Game : Component, IAllCarsProvider, IHudGame
{
    public const string CACHED_CAR_KEY = "SelectedCar";
    public const string DEFAULT_CAR_NAME = "Niva";
    public const string REWARDED_VIDEO_SHOW_TIMER = "speedy_timer_ad_rewarded";
    private const float GARAGE_CAM_SIZE = 5f;
    private static readonly WaitForSeconds ReloadDelay = new(2f);

    [Inject] private IGlobalMessages _globalMessages = null!;
    [Inject] private IWorldModel _worldModel = null!;
    [Inject] private UI _ui = null!;
    [Inject] private IUrlOpener _urlOpener = null!;
    [Inject] private IDebugConsole _console = null!;
    [Inject] private IABNTestManager _abnTests = null!;
    [Inject] private IWindowManager _windowManager = null!;
    [Inject] private PromoPrizeLimits _promoLimits = null!;

    [NonSerialized] private CamControl? _camControl;
    [NonSerialized] private GlobalMap? _globalMap;

    /// <summary>The background music, started at the end of the game's start.</summary>
    public Music music = null!;

    /// <summary>The cargo economy, started with the game.</summary>
    public CargoControl? cargoControl;

    public int CurMoney => _worldModel.Coins;

    public int JumpToken => _worldModel.JumpTokens;

    public void AddMoney(int count) => _worldModel.AddCoins(count);

    public void AddJumpToken(int count) => _worldModel.AddJumpTokens(count);

    /// <summary>Called once by the start chain.</summary>
    public void GameStart()
    {
        _camControl = GetComponent<CamControl>();
        _console.OnCommand += OnConsoleCommand;
        SubscribeTutorial();
        _globalMessages.OnMessage += OnGlobalMessage;
        Log.LogDebug("Started: console, tutorial and message-bus handlers");
        _abnTests.Init();
        _globalMap = GetComponent<GlobalMap>();
        Scene.ApplicationPaused += OnApplicationPause;

        string selected = SelectedCarName();
        foreach (var car in cars)
        {
            var control = car.GetComponent<CarControl>()!;
            AllCarControls.Add(control);
            car.SetActive(true);
            control.StartGame();
            bool isSelected = car.Name == selected;
            car.SetActive(isSelected);
            if (isSelected) SetCar(car);
        }
        Log.LogDebug("Started: trucks, {Car} selected of {Count}", curCar?.Name, cars.Count);

        FirstSave();
        GetSave();
        Log.LogDebug("Started: truck records written and read back");
        // A fresh store names the starter truck's trailer only once its records are written, after the car was set.
        if (curCar is not null) InitTrailerForCar(curCar);
        _camControl?.GameStart();
        _ui.Play();
        _globalMap?.GameStart();
        SaveStandartCarPos();
        SetCarStandartPos();
        Log.LogDebug("Started: standard truck positions");
        cargoControl?.GameStart();
        _camControl?.SetCamFollow(garage.Transform, GARAGE_CAM_SIZE);
        Log.LogDebug("Started: camera on the garage");
        _camControl?.DriveDir(garage: true, dir: true);
        ResumeAwayFromGarage();
        music.StartNextMusic();
        StartRoutine(RoadProbe());
        Log.LogDebug("Started: road probe");
    }

    // A game closed away from the garage starts again in that point's yard, driving, with the map open on it.
    private void ResumeAwayFromGarage()
    {
        if (_globalMap is not { } map || map.curDot == WorldMapDefinition.GARAGE_POINT || map.map.Find(map.curDot) is not { } dot) return;
        _ui.exitGarage(false);
        _worldModel.SwitchState(GameState.Factory);
        map.MapControllDot(dot.GameObject);
        map.Openmap(true);
    }

    // The stored name always names a roster car unless the store was edited by hand.
    private string SelectedCarName()
    {
        if (!StaticScript.HasKey(CACHED_CAR_KEY)) return DEFAULT_CAR_NAME;
        string stored = StaticScript.GetString(CACHED_CAR_KEY);
        if (cars.Exists(c => c.Name == stored)) return stored;
        Log.LogWarning("The stored car \"{Car}\" is not in the roster; starting with {Default}", stored, DEFAULT_CAR_NAME);
        return DEFAULT_CAR_NAME;
    }

    public void OnGlobalMessage(CommandModel command)
    {
        switch (command.Name)
        {
            case PromoPrize.MESSAGE:
                ApplyPromoPrize(command);
                break;
        }
    }

    // Bounded here too, so no sender on the bus can grant a negative or unlimited amount.
    private void ApplyPromoPrize(CommandModel command)
    {
        if (!PromoPrize.TryRead(command, _promoLimits, out var prize))
        {
            Log.LogWarning("Refused a promo prize that is not whole coins and jump tokens within {MaxCoins} and {MaxTokens}: \"{Prize}\"",
                _promoLimits.MaxCoins, _promoLimits.MaxJumpTokens, string.Join(' ', command.Parameters.Select(p => p.Value.Length > 0 ? p.Key + "=" + p.Value : p.Key)));
            return;
        }
        AddMoney(prize.Coins);
        AddJumpToken(prize.JumpTokens);
        _windowManager.Show<PromocodeRewardWindow>(prize.Coins, prize.JumpTokens);
    }

    /// <summary>Console commands; tutorial scripts send the same lines.</summary>
    public void OnConsoleCommand(CommandModel command)
    {
        switch (command.Name)
        {
            case "addMoney": AddMoney(command.GetInt("money", 0)); break;
            case "addJumpToken": AddJumpToken(command.GetInt("count", 0)); break;
            case "resetProgress": StaticScript.DeleteAll(); break;
            case "unlockAllVehicles": UnlockAllVehicles(); break;
            case "addRaceTicket": StaticScript.SetInt("ticket", StaticScript.GetInt("ticket") + command.GetInt("count", 0)); break;
            case "turnOnGamePause": Time.TimeScale = 0f; break;
            case "turnOffGamePause": Time.TimeScale = 1f; break;
            case "enableSpeedyTimerRewardedVideo": SetSpeedyTimer(true); break;
            case "disableSpeedyTimerRewardedVideo": SetSpeedyTimer(false); break;
        }
    }

    /// <summary>The game's store pages, from the settings file.</summary>
    public void OpenPlayMarket() => _urlOpener.Open(GlobalMessages.Addresses.PlayMarketUrl);

    public void OpenAppStore() => _urlOpener.Open(GlobalMessages.Addresses.AppStoreUrl);

    public void SetSpeedyTimer(bool on) => StaticScript.SetInt(REWARDED_VIDEO_SHOW_TIMER, on ? 1 : 0);

    private void UnlockAllVehicles()
    {
        var states = new List<CarState>();
        garage.GetComponentsInChildren(states, includeInactive: true);
        foreach (var state in states) StaticScript.SetInt(state.Name, 1);
        var trailers = new List<TrailerState>();
        garage.GetComponentsInChildren(trailers, includeInactive: true);
        foreach (var trailer in trailers) StaticScript.SetInt(trailer.Name, 1);
    }

    /// <summary>Forgets all progress and restarts as on a first run, 2 s of game time later.</summary>
    public void DeleteSave()
    {
        StaticScript.DeleteAll();
        GetComponent<CloudSaves>()?.DeleteCloudSave();
        StartRoutine(ReloadAfterDelete());
    }

    private IEnumerator ReloadAfterDelete()
    {
        StaticScript.Save();
        yield return ReloadDelay;
        Scene.RequestReload();
    }

    /// <summary>Debug aid: five copies of the cargo template at <paramref name="spawnPos"/>.</summary>
    public void CargoSpawn(Transform spawnPos)
    {
        for (int i = 0; i < 5; i++)
            Scene.Instantiate(cargo, spawnPos.Position, 0f);
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused) StaticScript.Save();
    }

    protected override void OnDestroy()
    {
        _console.OnCommand -= OnConsoleCommand;
        UnsubscribeTutorial();
        _globalMessages.OnMessage -= OnGlobalMessage;
        Scene.ApplicationPaused -= OnApplicationPause;
    }
}
