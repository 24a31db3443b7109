using com.tolvask.utils;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// The composition root: builds the world model from the store and registers the game's
/// long-lived services, each a single shared instance, in the order of the table below (row
/// numbers in the comments). Scene objects are given by the fields. A service the game does not
/// have yet but whose field something injects is bound to its do-nothing stand-in (folder absent/),
/// which the real one replaces in the same row; a row nothing injects yet is a comment.
/// </summary>
public sealed class DravikInstaller : Component
{
    public DravikStats _dravikStats = null!;
    public CrossThreadDispatcher _crossThreadDispatcher = null!;
    public AudioManager _audioManager = null!;
    public CargoControl _cargoControl = null!;
    public UI _ui = null!;
    public MapZoom _mapZoom = null!;
    public GlobalMap _globalMap = null!;
    public CraneUIController _craneModes = null!;
    public RacingControl _racingControl = null!;
    public Localization _localization = null!;

    /// <summary>The tutorial and the test console, when the scene is given them; otherwise their stand-ins.</summary>
    [NonSerialized] public ITutorial? tutorial;
    [NonSerialized] public IDebugConsole? debugConsole;
    public ReviewPanel _reviewPanel = null!;
    public DesktopReviewPrompt _reviewPrompt = null!;

    [NonSerialized] private IWorldModel? _worldModel;

    public void InstallBindings(ContainerBuilder builder)
    {
        _worldModel = GenerateModel();

        if (tutorial is not null) builder.BindInstance(tutorial).As<ITutorial>();  // 1, eager
        else builder.Bind<AbsentTutorial>(eager: true).As<ITutorial>();            // 1, eager; the tutorial replaces it
        builder.BindInstance(_worldModel).As<IWorldModel>();                        // 2, eager
        builder.Bind<WindowManager>().As<IWindowManager>();                         // 3, lazy
        builder.Bind<GlobalMessages>().As<IGlobalMessages>();                       // 4, lazy
        builder.Bind<SpendingGate>().As<ISpendingGate>();                           // 5, lazy
        builder.BindInstance(_ui).AsSelfAndInterfaces();                            // 6, eager
        AnalyticsBindings.Bind(builder, _dravikStats);                              // 7, eager, with its fan-out
        // 8 IABNTestManager
        builder.BindInstance(_localization).As<ILocalizationLoader>().As<ILocalizationProvider>(); // 9 and 10, eager: one object, bound once
        if (debugConsole is not null) builder.BindInstance(debugConsole).As<IDebugConsole>(); // 11, eager
        else builder.Bind<AbsentDebugConsole>(eager: true).As<IDebugConsole>();   // 11, eager; the test console replaces it
        // 12 ITutorialSelectableReceiver
        builder.BindInstance(_audioManager).As<IAudioManager>();                    // 13, eager
        // 14, 15 and 19, eager: one object is bound once, so row 19 joins the cargo controller's first row.
        builder.BindInstance(_cargoControl)
            .As<ICargosInGameProvider>().As<IFactoryProvider>().As<ICargoControl>();
        builder.BindInstance(Scene.FindComponent<Game>(includeInactive: true)!).As<IAllCarsProvider>().As<IHudGame>(); // 16, eager
        builder.BindInstance(Scene.FindComponent<NetworkManager>(includeInactive: true)!).As<INetworkManager>(); // 17, eager
        // 18 the "balance" canvas
        builder.BindInstance(_mapZoom, eager: false).As<IMapZoom>();               // 20, lazy
        builder.BindInstance(_globalMap, eager: false).As<IFactoryObj>();           // 21, lazy
        builder.BindInstance(_reviewPanel).As<IReviewPanel>();                      // the rating prompt the map shows
        builder.BindInstance(_reviewPrompt).As<IInAppReview>();                     // the review prompt a good rating hands over to
        builder.BindInstance(_craneModes).As<ICraneModes>();                        // the crane modes the map turns off on leaving a factory
        builder.BindInstance(_racingControl).As<IRacingEnd>();                     // 22, eager
        builder.Bind<NoAds>(eager: true).As<IAds>();                              // 23, eager; the sponsor screen replaces it
        builder.BindInstance(_crossThreadDispatcher).AsSelf();                      // 24, eager
    }

    /// <summary>The world model as the store holds it.</summary>
    public static IWorldModel GenerateModel() => WorldModel.Load();
}
