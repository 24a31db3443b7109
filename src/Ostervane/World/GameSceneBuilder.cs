/*
 * Assembles the game's scene in one pass and returns the container that serves it. Build first
 * points static state at the platform, then creates the camera, garage, services, cargo and
 * screens below a switched-off root, handing each finished piece to the builders that need it. The
 * sequence is therefore a dependency order: cargoControl, ui, globalMap and racingPanel must exist
 * before the later calls that take them. AdvertButtons looks its buttons up in screens that are
 * already built. Finally the installer receives the components, BindPlatform registers the host's
 * services, and the root is injected and then activated.
 */
using Microsoft.Extensions.Logging;
using com.tolvask.utils;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Platform.Notifications;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Threading;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the one game scene: every object is made under an inactive root, the composition root
/// registers the services, the container fills every component's injected fields, and only then
/// does the root wake, so each component has its services from its first callback on. The start
/// chain then begins with the privacy prompt's start.
/// </summary>
public static class GameSceneBuilder
{
    // A task paid in jump tokens pays one past 0 and past 1000 coins' worth, two past 3000, three past 6000.
    private static readonly int[] TaskRewardThresholds = [0, 1000, 3000, 6000];

    /// <param name="tutorial">A tutorial to run in place of the scene's own (which still takes in the highlightable controls).</param>
    /// <returns>The scene's container (closed with the scene).</returns>
    public static Container Build(Scene scene, GamePlatform platform, ITutorial? tutorial = null)
    {
        // Static state outlives the scene, so each Build replaces the store and the logger with
        // those of its own platform and scene.
        StaticScript.Store = platform.Store;
        StaticScript.Log = scene.LoggerFactory.CreateLogger("Store");
        StoreAutosave.Install(scene, platform.Store);
        // The host's addresses win, then the shipped settings file, then a default instance, so
        // Addresses is not null from here on.
        GlobalMessages.Addresses = platform.Addresses ?? platform.Resources.ReadJson<GameAddresses>(GameAddresses.RESOURCE_PATH) ?? new GameAddresses();

        GameLayers.Configure(PhysicsWorld.Of(scene));
        var root = scene.CreateObject("Game");
        root.SetActive(false);
        var kit = new UiKit(scene, new TextureFactory());

        var camera = scene.CreateObject("Main Camera", root.Transform).AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#87B5D9");
        camera.GameObject.Tag = Camera.MainTag;
        var world = GarageWorld.Build(kit, root.Transform, camera);

        var services = scene.CreateObject("Services", root.Transform);
        var dispatcher = services.AddComponent<CrossThreadDispatcher>();
        var stats = services.AddComponent<DravikStats>();
        var abnTests = services.AddComponent<ABNTestManager>();
        var localization = services.AddComponent<Localization>();
        services.AddComponent<CloudSaves>();
        services.AddComponent<NetworkManager>();
        var audio = GameSounds.BuildEffects(scene, services.Transform);
        var music = GameSounds.BuildMusic(scene, services.Transform);

        var garage = world.Garage;
        var catalog = VehicleCatalog.Load(platform.Resources);
        var roster = RosterBuilder.Build(scene, catalog, new VehicleArt(catalog), garage, GarageWorld.FloorY);
        // A missing list and a list without kinds both end as an empty array, so the builders
        // below need no null check.
        var cargoKinds = platform.Resources.ReadJson<CargoKindList>(CargoKindList.RESOURCE_PATH)?.kinds ?? [];
        var cargoTemplates = CargoTemplates.Build(scene, root.Transform, kit.Art, cargoKinds);

        var game = root.AddComponent<Game>();
        game.music = music;
        game.garage = garage.GameObject;
        game.cars = roster.Cars;
        game.wheelSprites = roster.TyrePictures;
        game.diskSprites = roster.RimPictures;
        game.globalLight = world.Light;
        game.yardBounds = world.YardBounds;
        // With no templates the root object stands in, which keeps the field filled and avoids
        // indexing an empty array.
        game.cargo = cargoTemplates.Length > 0 ? cargoTemplates[0] : root;

        var cargoControl = scene.CreateObject("CargoControl", root.Transform).AddComponent<CargoControl>();
        cargoControl.cargos = cargoTemplates;
        // The bonus panel is added here because BonusPanelScreen, the HUD's own reference and
        // AdvertButtons all read it from cargoControl further down.
        cargoControl.bonusPanel = cargoControl.GameObject.AddComponent<BonusPanel>();
        cargoControl.GameObject.AddComponent<DistanceData>();
        // The array itself is handed over, not a copy made here, so treat its elements as
        // read-only: it is static and serves later scene loads too.
        cargoControl.taskRewardCount = TaskRewardThresholds;
        game.cargoControl = cargoControl;
        // The economy and the map are loaded once and shared by the panel and yard builders below,
        // so those work from the same definitions.
        var economy = EconomyDefinition.Load(platform.Resources);
        var worldMap = WorldMapDefinition.Load(platform.Resources);
        FactoryPanelBuilder.Build(kit, root.Transform, economy, cargoControl, cargoKinds, worldMap);
        HousePanelBuilder.Build(kit, worldMap, economy, cargoControl, cargoKinds);
        FactoryYardBuilder.Build(scene, root.Transform, economy, worldMap, cargoControl);
        var ui = HudScreen.Build(kit, root, music);
        BonusPanelScreen.Build(kit, root, cargoControl.bonusPanel!);
        ui.bonusPanel = cargoControl.bonusPanel;
        DailyBonusScreen.Build(kit, root);
        cargoControl.exportToggles = ExportSwitchesBuilder.Build(kit, root.Transform);
        // Reads importFactoryObject, which this method does not assign itself, so keep it below
        // the factory builders that are given cargoControl. The search must include inactive
        // objects because the whole tree is still switched off.
        ui.importFactories = [.. cargoControl.importFactoryObject.Select(s => s.GetComponentInChildren<StandartImportFactory>(includeInactive: true)!)];
        GarageScreen.Build(kit, root, ui, game, catalog);
        var globalMap = WorldMapScene.Build(kit, root, world, ui, platform.Resources);
        globalMap.cargoControl = cargoControl;
        cargoControl.taskUpdateTimer = TaskPanelBuilder.BuildTimer(kit, globalMap.mapCanvas.Transform);
        var craneModes = CranePanels.Build(kit, root, ui, world.Camera);
        CargoLoopWiring.Wire(scene, root.Transform, cargoControl, globalMap, craneModes,
            root.GetComponentInChildren<CraneInput>(includeInactive: true)!, kit.Art);
        // MapKeys is expected on the root already, and this method does not add it, so the call
        // has to stay after the screen builders that receive the root.
        ScreenStackBuilder.Build(root, globalMap, root.GetComponent<MapKeys>()!, cargoControl);
        // The race load is the template named "coal"; without one it is the first template, and
        // with no templates at all it is the root, so the race screens get an object in each case.
        var racingPanel = RaceScreens.Build(kit, root, ui, game, globalMap, RaceRoadList.Load(platform.Resources), RaceCargo(cargoTemplates, root));
        var sponsor = SponsorScreenBuilder.Build(kit, root);
        var ads = AdvertButtons(root, ui, cargoControl, racingPanel);
        ads.gameLoadImg = LoadingScreen.Build(kit, root.Transform);
        PrivacyPanel.Build(kit, root.Transform, ads, game);
        var prompts = PromptPanels.Build(kit, root.Transform, game);
        var console = DebugConsoleScreen.Build(kit, root.Transform, platform.Resources);
        // The scene's own tutorial is built even when the caller passes another, since the marking
        // step below needs it; the installer gets both, the caller's as tutorialOverride.
        var sceneTutorial = TutorialScreen.Build(kit, root, cargoControl);
        TutorialTargets.Mark(root, sceneTutorial);
        GuideScreens.Build(kit, root, game, ui, globalMap, cargoControl);

        var installer = root.AddComponent<DravikInstaller>();
        installer._dravikStats = stats;
        installer._crossThreadDispatcher = dispatcher;
        installer._audioManager = audio;
        installer._cargoControl = cargoControl;
        installer._ui = ui;
        installer._mapZoom = world.MapZoom;
        installer._globalMap = globalMap;
        installer._tutorial = sceneTutorial;
        installer.tutorialOverride = tutorial;
        installer._console = console;
        installer._abnTests = abnTests;
        installer._racingControl = racingPanel.racingControl;
        installer.instantAdverts = platform.InstantAdverts;
        installer._localization = localization;

        var builder = new ContainerBuilder(scene.LoggerFactory);
        BindPlatform(builder, scene, platform);
        builder.BindInstance(GuideScreens.AddTemplates(WindowLayouts.Catalogue(kit), kit)).As<WindowTemplates>();
        // A missing limits file gives a default instance, so whatever asks the container for the
        // limits still gets an object.
        builder.BindInstance(platform.Resources.ReadJson<PromoPrizeLimits>(PromoPrizeLimits.RESOURCE_PATH) ?? new PromoPrizeLimits()).AsSelf();
        // Scene services the composition root's table does not list.
        builder.BindInstance(platform.Adverts ?? sponsor).As<IRewardedVideoService>();
        builder.BindInstance(prompts.Review).As<IReviewPanel>();
        builder.BindInstance(prompts.ReviewPrompt).As<IInAppReview>();
        builder.BindInstance(craneModes).As<ICraneModes>();
        installer.InstallBindings(builder);
        // The order from here matters: the container is tied to the scene's closing before
        // injection begins, so it is already owned if injecting throws, and activation comes last
        // because it starts the components' callbacks.
        var container = builder.Build();
        scene.DisposeOnClose(container);
        scene.Injector = container;
        scene.InjectSubtree(root);
        root.SetActive(true);
        return container;
    }

    // The fixed advert buttons, found in the screens built above.
    private static ADS AdvertButtons(GameObject root, UI ui, CargoControl cargoControl, RacingPanelControl racingPanel)
    {
        // The null-forgiving marks check nothing at run time, so each path must match the object
        // names its screen's builder used. Renaming an object there without its constant breaks
        // the lookup here.
        static Button ButtonAt(GameObject from, string path) => from.Find(path)!.GetComponent<Button>()!;
        var ads = root.AddComponent<ADS>();
        ads.AdsFuelButton = ButtonAt(ui.FuelPanel, HudScreen.ADS_FUEL_BUTTON);
        ads.AdsBonusButton = cargoControl.bonusPanel!.getBonusButton;
        ads.AdsRacingButton = racingPanel.startRacingADS;
        ads.AdsRacingEndButton = ButtonAt(racingPanel.racingControl.racingEndPanel, RaceScreens.CLAIM_ADS);
        // Collects one advert button per gas station, in the order the search returns the
        // stations. Stations are still inactive at this point, and without includeInactive the
        // list could come out empty.
        ads.AdsFuelGasStations = [.. root.GetComponentsInChildren<GasStation>(includeInactive: true)
            .Select(station => ButtonAt(station.GameObject, CargoControl.FUEL_SHOP + "/" + FuelShopBuilder.ADS_BUTTON))];
        ads.bonusPanel = cargoControl.bonusPanel;
        ads.racingPanelControl = racingPanel;
        ads.racingControl = racingPanel.racingControl;
        ads.cargoControl = cargoControl;
        return ads;
    }

    // Race cargo: coal, poured loose from the chutes.
    private static GameObject RaceCargo(GameObject[] templates, GameObject fallback) =>
        Array.Find(templates, t => t.Name == "coal") ?? (templates.Length > 0 ? templates[0] : fallback);

    /// <summary>
    /// Registers the host's services under their interfaces, so components ask for IClock or
    /// IKeyValueStore and never learn which host supplied them. Most instances belong to the
    /// platform and carry over to the next scene load; the pause object is made anew on each call
    /// because it is tied to this scene's time.
    /// </summary>
    internal static void BindPlatform(ContainerBuilder builder, Scene scene, GamePlatform platform)
    {
        builder.BindInstance(platform.Store).As<IKeyValueStore>();
        builder.BindInstance(platform.Resources).As<IResources>();
        builder.BindInstance(platform.Clock).As<IClock>();
        builder.BindInstance(platform.Random).As<IRandomSource>();
        builder.BindInstance(platform.Device).As<IDeviceInfo>();
        builder.BindInstance(platform.UrlOpener).As<IUrlOpener>();
        builder.BindInstance(platform.Clipboard).As<IClipboard>();
        builder.BindInstance(platform.Analytics).As<IAnalyticsOutput>();
        builder.BindInstance(scene.MainThread).As<MainThreadQueue>();
        builder.BindInstance(new GamePause(scene.Time, scene.LoggerFactory.CreateLogger<GamePause>())).As<GamePause>();
        // The fallback is created per call, so each container gets its own local leaderboard
        // object unless the host supplies one.
        builder.BindInstance(platform.Leaderboard ?? new LocalLeaderboard(null, "Player", platform.Clock, scene.LoggerFactory.CreateLogger<LocalLeaderboard>()))
            .As<ILeaderboardService>();
        builder.BindInstance(platform.Notifications).As<ILocalNotifications>();
        // The platform creates this manager on first read and keeps it, so containers built from
        // the same platform share one.
        builder.BindInstance(platform.NotificationsManager).AsSelf();
    }
}
