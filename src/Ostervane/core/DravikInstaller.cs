using com.tolvask.utils;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine;
using Microsoft.Extensions.Logging;
using Ostervane.Engine.Injection;

/// <summary>
/// The composition root: builds the world model from the store and registers the game's
/// long-lived services, each a single shared instance, in the order of the table below (row
/// numbers in the comments). Scene objects are given by the fields or found in the scene; an
/// object that several rows name is bound once and answers to each row's service. A service the
/// game does not have yet is bound to its do-nothing stand-in (folder absent/), which the real one
/// replaces in the same row.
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
    public RacingControl _racingControl = null!;
    public Localization _localization = null!;

    /// <summary>Adverts granted at once, without the sponsor's screen.</summary>
    [NonSerialized] public bool instantAdverts;

    public ABNTestManager _abnTests = null!;
    public DebugConsole _console = null!;
    public Tutorial _tutorial = null!;

    /// <summary>A tutorial that replaces the scene's own as <see cref="ITutorial"/>, when the scene is given one.</summary>
    [NonSerialized] public ITutorial? tutorialOverride;

    [NonSerialized] private IWorldModel? _worldModel;

    public void InstallBindings(ContainerBuilder builder)
    {
        _worldModel = GenerateModel();
        var shared = new SharedInstances(builder);

        shared.Of(tutorialOverride ?? (object)_tutorial).As<ITutorial>();           // 1, eager
        builder.BindInstance(_worldModel).As<IWorldModel>();                        // 2, eager
        builder.Bind<WindowManager>().As<IWindowManager>();                         // 3, lazy
        builder.Bind<GlobalMessages>().As<IGlobalMessages>();                       // 4, lazy
        builder.Bind<SpendingGate>().As<ISpendingGate>();                           // 5, lazy
        shared.Of(_ui).AsSelfAndInterfaces();                                       // 6, eager
        AnalyticsBindings.Bind(builder, _dravikStats);                              // 7, eager, with its fan-out
        shared.Of(_abnTests).As<IABNTestManager>();                                 // 8, eager
        shared.Of(_localization).As<ILocalizationLoader>();                         // 9, eager
        shared.Of(_localization).As<ILocalizationProvider>();                       // 10, eager
        shared.Of(_console).As<IDebugConsole>();                                    // 11, eager
        shared.Of(_tutorial).As<ITutorialSelectableReceiver>();                     // 12, eager
        shared.Of(_audioManager).As<IAudioManager>();                               // 13, eager
        var sceneCargoControl = Scene.FindComponent<CargoControl>(includeInactive: true)!;
        shared.Of(sceneCargoControl).As<ICargosInGameProvider>();                   // 14, eager
        shared.Of(sceneCargoControl).As<IFactoryProvider>();                        // 15, eager
        shared.Of(Scene.FindComponent<Game>(includeInactive: true)!).AsInterfaces(); // 16, eager: every interface
        shared.Of(Scene.FindComponent<NetworkManager>(includeInactive: true)!).As<INetworkManager>(); // 17, eager
        // 18 the "balance" canvas: the container has no named bindings; the instant-sale window takes it from the HUD.
        shared.Of(_cargoControl).As<ICargoControl>();                               // 19, eager
        shared.Of(_mapZoom, eager: false).As<IMapZoom>();                           // 20, lazy
        shared.Of(_globalMap, eager: false).As<IFactoryObj>();                      // 21, lazy
        shared.Of(_racingControl, eager: false).As<IRacingEnd>();                   // 22, lazy
        if (instantAdverts)
        {
            builder.Bind<EditorAdsManager>(eager: true).As<IAds>();                  // 23, eager
            Log.LogInformation("Adverts count as watched at once, without the sponsor's screen");
        }
        else builder.Bind<AdsMediationManager>(eager: true).As<IAds>();             // 23, eager
        shared.Of(_crossThreadDispatcher).AsSelf();                                 // 24, eager
    }

    /// <summary>The world model as the store holds it.</summary>
    public static IWorldModel GenerateModel() => WorldModel.Load();

    // The container takes each object once; a later row naming the same object adds its service to
    // that binding. Rows that share an object agree on when it is made, so the first row's choice holds.
    private sealed class SharedInstances(ContainerBuilder builder)
    {
        private readonly Dictionary<object, BindingBuilder> _bound = new(ReferenceEqualityComparer.Instance);

        public BindingBuilder Of(object instance, bool eager = true)
        {
            if (!_bound.TryGetValue(instance, out var binding))
                _bound[instance] = binding = builder.BindInstance(instance, eager);
            return binding;
        }
    }
}
