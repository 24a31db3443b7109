using com.tolvask.utils;
using Ostervane.Engine;
using Ostervane.Engine.Injection;

/// <summary>
/// The composition root: builds the world model from the store and registers the game's
/// long-lived services, each a single shared instance, in the order of the table below (row
/// numbers in the comments). Scene objects are given by the fields; a row whose service does not
/// exist yet is simply absent, and adding it is one line in its place.
/// </summary>
public sealed class DravikInstaller : Component
{
    public CrossThreadDispatcher _crossThreadDispatcher = null!;
    public AudioManager _audioManager = null!;
    public CargoControl _cargoControl = null!;
    public UI _ui = null!;
    public MapZoom _mapZoom = null!;
    public GlobalMap _globalMap = null!;
    public CraneUIController _craneModes = null!;

    [NonSerialized] private IWorldModel? _worldModel;

    public void InstallBindings(ContainerBuilder builder)
    {
        _worldModel = GenerateModel();

        // 1 ITutorial: the tutorial
        builder.BindInstance(_worldModel).As<IWorldModel>();                        // 2, eager
        builder.Bind<WindowManager>().As<IWindowManager>();                         // 3, lazy
        builder.Bind<GlobalMessages>().As<IGlobalMessages>();                       // 4, lazy
        builder.Bind<SpendingGate>().As<ISpendingGate>();                           // 5, lazy
        builder.BindInstance(_ui).AsSelfAndInterfaces();                            // 6, eager
        // 7 IDravikStats; 8 IABNTestManager; 9 ILocalizationLoader
        builder.Bind<UntranslatedTexts>().As<ILocalizationProvider>();              // 10; the language tables replace it
        // 11 IDebugConsole; 12 ITutorialSelectableReceiver
        builder.BindInstance(_audioManager).As<IAudioManager>();                    // 13, eager
        builder.BindInstance(_cargoControl).As<ICargosInGameProvider>();            // 14, eager
        builder.BindInstance(_cargoControl).As<IFactoryProvider>();                 // 15, eager
        builder.BindInstance(Scene.FindComponent<Game>(includeInactive: true)!).As<IAllCarsProvider>(); // 16, eager
        // 17 INetworkManager; 18 the "balance" canvas
        builder.BindInstance(_cargoControl).As<ICargoControl>();                    // 19, eager
        builder.BindInstance(_mapZoom, eager: false).As<IMapZoom>();               // 20, lazy
        builder.BindInstance(_globalMap, eager: false).As<IFactoryObj>();           // 21, lazy
        builder.BindInstance(_craneModes).As<ICraneModes>();                        // the crane modes the map turns off on leaving a factory
        // 22 IRacingEnd; 23 IAds
        builder.BindInstance(_crossThreadDispatcher).AsSelf();                      // 24, eager
    }

    /// <summary>The world model as the store holds it.</summary>
    public static IWorldModel GenerateModel() => WorldModel.Load();
}
