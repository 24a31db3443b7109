using com.tolvask.utils;
using com.zembra.debug;
using Ostervane.Engine.Injection;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

/// <summary>The composition root's registrations, row by row: their order, what each service is, that it is shared, and when it is made.</summary>
public sealed class CompositionRootTests
{
    private sealed record Row(int Number, Type Service, Func<DravikInstaller, object?> SceneObject, Type? MadeType, bool Eager);

    private static Row Scene<T>(int number, Func<DravikInstaller, object?> sceneObject, bool eager) => new(number, typeof(T), sceneObject, null, eager);

    private static Row Made<T, TImpl>(int number, bool eager) => new(number, typeof(T), _ => null, typeof(TImpl), eager);

    // The rows the game has now, in order; a stand-in (folder absent/) holds the row of a service still to come.
    private static readonly Row[] Rows =
    [
        Scene<ITutorial>(1, i => i._tutorial, eager: true),
        Scene<IWorldModel>(2, _ => null, eager: true),
        Made<IWindowManager, WindowManager>(3, eager: false),
        Made<IGlobalMessages, GlobalMessages>(4, eager: false),
        Made<ISpendingGate, SpendingGate>(5, eager: false),
        Scene<UI>(6, i => i._ui, eager: true),
        Scene<ILoadDisplay>(6, i => i._ui, eager: true),
        Scene<IDravikStats>(7, i => i._dravikStats, eager: true),
        Scene<IABNTestManager>(8, i => i._abnTests, eager: true),
        Scene<ILocalizationLoader>(9, i => i._localization, eager: true),
        Scene<ILocalizationProvider>(10, i => i._localization, eager: true),
        Scene<IDebugConsole>(11, i => i._console, eager: true),
        Scene<IAudioManager>(13, i => i._audioManager, eager: true),
        Scene<ICargosInGameProvider>(14, i => i._cargoControl, eager: true),
        Scene<IFactoryProvider>(15, i => i._cargoControl, eager: true),
        Scene<IAllCarsProvider>(16, i => i.Scene.FindComponent<Game>(includeInactive: true), eager: true),
        Scene<IHudGame>(16, i => i.Scene.FindComponent<Game>(includeInactive: true), eager: true),
        Scene<IMapZoom>(20, i => i._mapZoom, eager: false),
        Scene<IFactoryObj>(21, i => i._globalMap, eager: false),
        Made<IAds, AdsMediationManager>(23, eager: true),
        Scene<CrossThreadDispatcher>(24, i => i._crossThreadDispatcher, eager: true),
    ];

    [Fact]
    public void Every_row_is_bound_in_order_as_one_shared_instance_of_its_provider_made_eagerly_or_lazily_as_its_row_says()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var installer = game.Find<DravikInstaller>();
        var builder = new ContainerBuilder(game.Log.Factory);
        installer.InstallBindings(builder);
        var registrations = builder.Registrations;

        int previous = -1;
        Assert.All(Rows, row =>
        {
            int at = registrations.ToList().FindIndex(r => r.Services.Contains(row.Service));
            Assert.True(at >= previous, $"row {row.Number}, {row.Service.Name}, is bound at {at}, before the row above it (at {previous})");
            previous = at;
            var registration = registrations[at];
            Assert.True(registration.Eager == row.Eager, $"row {row.Number}, {row.Service.Name}: eager {registration.Eager}");
            if (row.MadeType is { } type) Assert.True(registration.Instance is null && registration.ImplementationType == type,
                $"row {row.Number}, {row.Service.Name}: {registration.ImplementationType.Name} given as {registration.Instance}");
            else if (row.SceneObject(installer) is { } sceneObject) Assert.Same(sceneObject, registration.Instance);
        });
        var model = Assert.Single(registrations, r => r.Services.Contains(typeof(IWorldModel)));
        Assert.IsType<WorldModel>(model.Instance);
        // The tutorial is one object, bound once: row 12 is row 1's.
        Assert.Contains(typeof(ITutorialSelectableReceiver), Assert.Single(registrations, r => r.Services.Contains(typeof(ITutorial))).Services);
        // The cargo controller is one object, bound once: row 19 is its first row's.
        Assert.Contains(typeof(ICargoControl), Assert.Single(registrations, r => r.Services.Contains(typeof(ICargosInGameProvider))).Services);
        Assert.Contains(typeof(ILocalizationProvider), Assert.Single(registrations, r => r.Services.Contains(typeof(ILocalizationLoader))).Services);
    }

    [Fact]
    public void Every_rows_service_resolved_twice_is_the_same_instance()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var container = game.Container;
        Assert.All(Rows, row => Assert.Same(container.GetService(row.Service), container.GetService(row.Service)));
        Assert.Same(container.GetService(typeof(ICargoControl)), container.GetService(typeof(IFactoryProvider)));
    }
}
