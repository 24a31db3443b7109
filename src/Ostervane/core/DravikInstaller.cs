using com.tolvask.utils;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine;
using Microsoft.Extensions.Logging;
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
    public IRewardedVideoService _advertService = null!;
    public Localization _localization = null!;

    /// <summary>Adverts granted at once, without the sponsor's screen.</summary>
    [NonSerialized] public bool instantAdverts;

    public ABNTestManager _abnTests = null!;
    public DebugConsole _console = null!;
    public Tutorial _tutorial = null!;

    /// <summary>A tutorial that replaces the scene's own as <see cref="ITutorial"/>, when the scene is given one.</summary>
    [NonSerialized] public ITutorial? tutorialOverride;
    public ReviewPanel _reviewPanel = null!;
    public DesktopReviewPrompt _reviewPrompt = null!;

    [NonSerialized] private IWorldModel? _worldModel;

    public void InstallBindings(ContainerBuilder builder)
    {
        _worldModel = GenerateModel();

        // 1, eager; row 12 joins it, as one object is bound once.
        if (tutorialOverride is null) builder.BindInstance(_tutorial).As<ITutorial>().As<ITutorialSelectableReceiver>();
        else builder.BindInstance(tutorialOverride).As<ITutorial>();
        builder.BindInstance(_worldModel).As<IWorldModel>();                        // 2, eager
        builder.Bind<WindowManager>().As<IWindowManager>();                         // 3, lazy
        builder.Bind<GlobalMessages>().As<IGlobalMessages>();                       // 4, lazy
        builder.Bind<SpendingGate>().As<ISpendingGate>();                           // 5, lazy
        builder.BindInstance(_ui).AsSelfAndInterfaces();                            // 6, eager
        AnalyticsBindings.Bind(builder, _dravikStats);                              // 7, eager, with its fan-out
        builder.BindInstance(_abnTests).As<IABNTestManager>();                      // 8, eager
        builder.BindInstance(_localization).As<ILocalizationLoader>().As<ILocalizationProvider>(); // 9 and 10, eager: one object, bound once
        builder.BindInstance(_console).As<IDebugConsole>();                         // 11, eager
        if (tutorialOverride is not null) builder.BindInstance(_tutorial).As<ITutorialSelectableReceiver>(); // 12, eager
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
        builder.BindInstance(_advertService).As<IRewardedVideoService>();            // the advertising service behind row 23
        if (instantAdverts)
        {
            builder.Bind<EditorAdsManager>(eager: true).As<IAds>();                  // 23, eager
            Log.LogInformation("Adverts count as watched at once, without the sponsor's screen");
        }
        else builder.Bind<AdsMediationManager>(eager: true).As<IAds>();             // 23, eager
        builder.BindInstance(_crossThreadDispatcher).AsSelf();                      // 24, eager
    }

    /// <summary>The world model as the store holds it.</summary>
    public static IWorldModel GenerateModel() => WorldModel.Load();
}
