/*
 * Checks how CraneUIController switches the game between driving the truck and its three crane
 * modes. StartAtSite brings the game out of the garage into BoardingCar, then installs a
 * RecordingStats and three separate camera targets. The tests then call the button handlers, or
 * send keys and run a frame, and compare the world state, the camera target, the visible panels
 * and the recorded reports. RecordingStats keeps its calls in order, so a repeated, missing or
 * unexpected report shows up when the list is compared.
 */
using Ostervane.Engine;
using Ostervane.Engine.Input;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.Cranes;

public sealed class CraneModeTests
{
    [Fact]
    public void Entering_the_hand_crane_twice_switches_once_and_leaving_twice_switches_back_once()
    {
        using var game = StartAtSite(out var control, out var stats);
        var ui = game.Find<UI>();
        // Taken before the switch so that the same object can be checked as disabled in the crane
        // and enabled again in the truck.
        var boost = control.maxPower!;
        var world = game.Container.Resolve<IWorldModel>();
        var cam = game.Find<CamControl>();
        // Power is applied first so that the zero checked after the switch says something about
        // entering the crane.
        ui.PowerButton(1);

        control.EnableCraneImportButton();
        // The repeated call must change nothing: one report in the list below proves that the
        // second press did not switch again.
        control.EnableCraneImportButton();
        Assert.Equal(GameState.BoardingCrane, world.CurrentState);
        Assert.Equal(["SwitchToCrane"], stats.Calls);
        Assert.True(control.craneUI.ActiveSelf);
        Assert.False(control.gameUI.ActiveSelf);
        Assert.False(control.enableCraneControl.ActiveSelf);
        Assert.True(control.disableCraneControl.ActiveSelf);
        // The camera's carTransform holds whatever it follows, so in crane mode it points at the
        // crane target rather than at a car.
        Assert.Same(control.craneForCam!.Transform, cam.carTransform);
        Assert.Equal(0, ui.powerDrive);
        Assert.False(boost.Enabled);
        Assert.True(control.CraneEnabled);

        control.DisableCraneImportButton();
        control.DisableCraneImportButton();
        Assert.Equal(GameState.BoardingCar, world.CurrentState);
        // The list is never cleared, so the report made on entering still stands first and leaving
        // may add just one more.
        Assert.Equal(["SwitchToCrane", "SwitchToCar"], stats.Calls);
        Assert.False(control.craneUI.ActiveSelf);
        Assert.True(control.gameUI.ActiveSelf);
        Assert.True(control.enableCraneControl.ActiveSelf);
        // Leaving also puts the clamp buttons back to the open one showing and the closed one
        // hidden.
        Assert.True(control.openClamp.ActiveSelf);
        Assert.False(control.closedClamp.ActiveSelf);
        // The camera has to return to the current car; leaving it on the crane target would show
        // the wrong object while driving.
        Assert.Same(game.Find<Game>().curCar!.Transform, cam.carTransform);
        Assert.True(boost.Enabled);
        Assert.False(control.CraneEnabled);
    }

    [Fact]
    public void The_ore_gantry_and_the_mobile_crane_switch_to_their_own_states_and_targets_and_report_nothing()
    {
        using var game = StartAtSite(out var control, out var stats);
        var world = game.Container.Resolve<IWorldModel>();
        var cam = game.Find<CamControl>();

        control.EnableCraneOreImportButton();
        // The ore gantry has its own state, while the mobile crane below shares BoardingCrane with
        // the hand crane. For those two, the camera target and the panel tell the modes apart.
        Assert.Equal(GameState.BoardingOre, world.CurrentState);
        Assert.Same(control.oreCraneForCam!.Transform, cam.carTransform);
        Assert.True(control.craneOreImport.ActiveSelf);
        control.DisableCraneOreImportButton();
        Assert.Equal(GameState.BoardingCar, world.CurrentState);
        Assert.False(control.craneOreImport.ActiveSelf);

        control.EnableAutoCraneControlButton();
        Assert.Equal(GameState.BoardingCrane, world.CurrentState);
        Assert.Same(control.autoCraneForCam!.Transform, cam.carTransform);
        Assert.True(control.autoCraneUI.ActiveSelf && !control.gameUI.ActiveSelf);
        ((ICraneModes)control).DisableAutoCraneControlButton();
        Assert.Equal(GameState.BoardingCar, world.CurrentState);
        Assert.True(control.gameUI.ActiveSelf && !control.autoCraneUI.ActiveSelf);
        // Covers both round trips above: entering and leaving these two modes must not report
        // SwitchToCrane or SwitchToCar, unlike the hand crane.
        Assert.Empty(stats.Calls);
    }

    [Fact]
    public void The_C_key_enters_the_mode_of_the_crane_at_the_site_and_Enter_goes_back_to_the_truck()
    {
        using var game = StartAtSite(out var control, out _);
        var world = game.Container.Resolve<IWorldModel>();
        control.enableCraneControl.SetActive(true); // as the crane does when its site opens
        game.Host.RunFrames(1);

        // Keys are read while a frame runs, so the key is held for exactly one frame. Its release
        // is set straight after and is seen by the next frame that runs.
        game.Scene.Input.SimulateKey(Key.C, true);
        game.Host.RunFrames(1);
        game.Scene.Input.SimulateKey(Key.C, false);
        Assert.Equal(GameState.BoardingCrane, world.CurrentState);
        Assert.True(control.CraneEnabled);

        // The frame run here sees C released and Enter pressed together, so the mode is left
        // without C entering it again.
        game.Scene.Input.SimulateKey(Key.Enter, true);
        game.Host.RunFrames(1);
        game.Scene.Input.SimulateKey(Key.Enter, false);
        Assert.Equal(GameState.BoardingCar, world.CurrentState);
        Assert.False(control.CraneEnabled);
    }

    // The game out of the garage with the truck standing at a loading site.
    private static GameHarness StartAtSite(out CraneUIController control, out RecordingStats stats)
    {
        var game = new GameHarness(GameHarness.AcceptedStore());
        // The scene gets a few frames to start before its UI is looked up and used.
        game.Host.RunFrames(3);
        game.Find<UI>().exitGarage(false);
        // The state is set directly instead of driving to a site, and two more frames let the
        // scene follow it before the controller is handed out.
        game.Container.Resolve<IWorldModel>().SwitchState(GameState.BoardingCar);
        game.Host.RunFrames(2);
        control = game.Find<CraneUIController>();
        // Installed after the start-up steps, so whatever they report is not recorded and the
        // tests begin with an empty list.
        control._stats = stats = new RecordingStats();
        // Three different objects, so that an Assert.Same on the camera shows which crane's target
        // was chosen.
        control.craneForCam = game.Scene.CreateObject("crane target");
        control.oreCraneForCam = game.Scene.CreateObject("gantry target");
        control.autoCraneForCam = game.Scene.CreateObject("mobile crane target");
        return game;
    }

    /// <summary>
    /// Stands in for the statistics service and records the name of the method called, dropping the
    /// arguments. A test can therefore check which reports were made and in what order, but not
    /// their values.
    /// </summary>
    private sealed class RecordingStats : IDravikStats
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Empty accessors satisfy the interface without storing handlers: subscribing has no
        /// effect and the event is never raised.
        /// </summary>
        public event Action<string, IReadOnlyDictionary<string, object>> OnEventFired { add { } remove { } }

        public void SwitchToCrane() => Calls.Add(nameof(SwitchToCrane));
        public void SwitchToCar() => Calls.Add(nameof(SwitchToCar));
        public void MapEnter() => Calls.Add(nameof(MapEnter));
        public void MapLeave() => Calls.Add(nameof(MapLeave));
        public void GarageEnter() => Calls.Add(nameof(GarageEnter));
        public void GarageLeave() => Calls.Add(nameof(GarageLeave));
        public void TravelStart(string origin, string destination, bool isFast, bool isArrow) => Calls.Add(nameof(TravelStart));
        public void TravelEnd(string origin, string destination, bool isFast) => Calls.Add(nameof(TravelEnd));
        public void BoardingStart(string location, bool isTake) => Calls.Add(nameof(BoardingStart));
        public void BoardingEnd(string location) => Calls.Add(nameof(BoardingEnd));
        public void BuildingBuilt(string name, int reward) => Calls.Add(nameof(BuildingBuilt));
        public void MiningUpgradeSpeed(int price, string location, bool isSuccess) => Calls.Add(nameof(MiningUpgradeSpeed));
        public void MiningUpgradeCapacity(int price, string location, bool isSuccess) => Calls.Add(nameof(MiningUpgradeCapacity));
        public void EngineBroken(CarControl car) => Calls.Add(nameof(EngineBroken));
        public void LanguageSelectAuto(string selectedLang, string deviceLang) => Calls.Add(nameof(LanguageSelectAuto));
        public void LanguageSelect(string lang) => Calls.Add(nameof(LanguageSelect));
        public void LearningTexts(int messageNumber, string sectionName, float showDuration) => Calls.Add(nameof(LearningTexts));
        public void GetDailyBonus(int day, int reward) => Calls.Add(nameof(GetDailyBonus));
        public void MenuSettingsOpen() => Calls.Add(nameof(MenuSettingsOpen));
        public void MenuSettingClose() => Calls.Add(nameof(MenuSettingClose));
        public void RacingStart() => Calls.Add(nameof(RacingStart));
        public void ClickTireSimulation(bool newState) => Calls.Add(nameof(ClickTireSimulation));
        public void OpenByDeepLink(IReadOnlyDictionary<string, object> data) => Calls.Add(nameof(OpenByDeepLink));
        public void BuyCar(string carType, int carPrice, int CurMoney) => Calls.Add(nameof(BuyCar));
        public void WindowLocationFillOpen(string location, string type) => Calls.Add(nameof(WindowLocationFillOpen));
        public void LocationFill(string location, string type, int price) => Calls.Add(nameof(LocationFill));
        public void ShownWindowInstantSell() => Calls.Add(nameof(ShownWindowInstantSell));
        public void InstantSellUse(string location, int count, int jumpTokensLeft) => Calls.Add(nameof(InstantSellUse));
        /// <summary>
        /// Both TrackEvent overloads record the event's own name rather than the method name, so
        /// different events stay distinguishable in the list.
        /// </summary>
        public void TrackEvent(string eventName, TrackerType trackerMask = TrackerType.AllExceptAttribution) => Calls.Add(eventName);

        public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> parameters, TrackerType trackerMask = TrackerType.AllExceptAttribution) =>
            Calls.Add(eventName);
    }
}
