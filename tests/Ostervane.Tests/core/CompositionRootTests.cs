/*
 * Compares the bindings made by DravikInstaller with a hand-written table, then checks what the
 * running container resolves. The first test replays the installer into a fresh builder and walks
 * the table and the registrations side by side, tracking positions to prove order and sharing. The
 * other two use the game's own container to check that instances are stable and that a tutorial
 * passed in from outside takes over only one of the two tutorial services. A change to the
 * installer's bindings therefore needs a matching change in the table.
 */
using com.tolvask.utils;
using com.zembra;
using com.zembra.debug;
using Ostervane.Engine.Injection;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

/// <summary>The composition root's registrations, row by row: their order, what each service is, which rows share one object, and when it is made.</summary>
public sealed class CompositionRootTests
{
    /// <param name="Services">The service types of the row (rows 6 and 16 bind every interface of their object).</param>
    /// <param name="Provider">The scene object the row binds, or null when the container makes it (<paramref name="Made"/>).</param>
    /// <param name="SharesRow">The earlier row whose object this row binds again, so both answer from one binding.</param>
    private sealed record Row(int Number, Type[] Services, Func<DravikInstaller, object?> Provider, Type? Made, bool Eager, int? SharesRow = null);

    /// <summary>
    /// Describes a row bound to an existing object. Made stays null, so if the provider finds
    /// nothing the row fails instead of passing as one made by the container.
    /// </summary>
    private static Row Given<T>(int number, Func<DravikInstaller, object?> provider, bool eager = true, int? shares = null) =>
        new(number, [typeof(T)], provider, null, eager, shares);

    /// <summary>
    /// The provider returns null on purpose, which sends the row to the check on the implementation
    /// type.
    /// </summary>
    private static Row Made<T, TImpl>(int number, bool eager) => new(number, [typeof(T)], _ => null, typeof(TImpl), eager);

    /// <summary>
    /// Leaves out interfaces from the System namespaces, such as IDisposable, which are not
    /// services of the game. One without a namespace is kept, because null is not equal to true.
    /// </summary>
    private static Type[] GameInterfaces(Type type) => [.. type.GetInterfaces().Where(t => t.Namespace?.StartsWith("System") != true)];

    /// <summary>
    /// Inactive objects are searched too, since a component can be bound while its object is
    /// switched off.
    /// </summary>
    private static object Found<T>(DravikInstaller i) where T : Ostervane.Engine.Component => i.Scene.FindComponent<T>(includeInactive: true)!;

    // The table of rows, in order. Row 9 comes with the language tables, which also replace row 10's stand-in;
    // row 18 (the coin display's canvas) is reached through the HUD, as the container has no named bindings.
    private static readonly Row[] Rows =
    [
        Given<ITutorial>(1, i => i._tutorial),
        new(2, [typeof(IWorldModel)], _ => null, typeof(WorldModel), Eager: true),
        Made<IWindowManager, WindowManager>(3, eager: false),
        Made<IGlobalMessages, GlobalMessages>(4, eager: false),
        Made<ISpendingGate, SpendingGate>(5, eager: false),
        new(6, [typeof(UI), .. GameInterfaces(typeof(UI))], i => i._ui, null, Eager: true),
        Given<IDravikStats>(7, i => i._dravikStats),
        Given<IABNTestManager>(8, i => i._abnTests),
        Given<ILocalizationLoader>(9, i => i._localization),
        Given<ILocalizationProvider>(10, i => i._localization, shares: 9),
        Given<IDebugConsole>(11, i => i._console),
        Given<ITutorialSelectableReceiver>(12, i => i._tutorial, shares: 1),
        Given<IAudioManager>(13, i => i._audioManager),
        Given<ICargosInGameProvider>(14, Found<CargoControl>),
        Given<IFactoryProvider>(15, Found<CargoControl>, shares: 14),
        new(16, GameInterfaces(typeof(Game)), Found<Game>, null, Eager: true),
        Given<INetworkManager>(17, Found<NetworkManager>),
        Given<ICargoControl>(19, i => i._cargoControl, shares: 14),
        Given<IMapZoom>(20, i => i._mapZoom, eager: false),
        Given<IFactoryObj>(21, i => i._globalMap, eager: false),
        Given<IRacingEnd>(22, i => i._racingControl, eager: false),
        Made<IAds, AdsMediationManager>(23, eager: true),
        Given<CrossThreadDispatcher>(24, i => i._crossThreadDispatcher),
    ];

    [Fact]
    public void The_root_binds_exactly_the_rows_of_the_table_in_order_with_their_providers_sharing_and_creation()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var installer = game.Find<DravikInstaller>();
        // The scene is already running with its own container. This second builder only collects
        // registrations for inspection, and nothing is resolved from it.
        var builder = new ContainerBuilder(game.Log.Factory);
        installer.InstallBindings(builder);
        var registrations = builder.Registrations.ToList();
        // Gives the position of the first registration that offers the service, or -1 when none
        // does.
        int IndexOf(Type service) => registrations.FindIndex(r => r.Services.Contains(service));

        var listed = Rows.SelectMany(r => r.Services).ToHashSet();
        // Has to come before the position checks, as it guarantees that a listed service is never
        // at -1.
        Assert.Empty(listed.Except(registrations.SelectMany(r => r.Services)));
        // Row 7 brings the trackers its events fan out to, bound right after it; nothing else is bound.
        var extra = registrations.Where(r => !r.Services.Any(listed.Contains)).ToList();
        // An unlisted binding is accepted only if the container makes it, it lives in the
        // namespace of DravikStats, and it sits between rows 7 and 8. Anything else means the
        // table is out of date.
        Assert.All(extra, r => Assert.True(r.Instance is null && r.ImplementationType.Namespace == typeof(DravikStats).Namespace
            && registrations.IndexOf(r) > IndexOf(typeof(IDravikStats)) && registrations.IndexOf(r) < IndexOf(typeof(IABNTestManager)),
            $"{string.Join(", ", r.Services.Select(s => s.Name))} is bound but in no row"));

        // Maps a row number to the position of its registration, so a later row can be compared
        // with the one it shares.
        var atRow = new Dictionary<int, int>();
        // Position of the last row with a binding of its own. Starting at -1 lets the first row be
        // at 0.
        int previous = -1;
        foreach (var row in Rows)
        {
            int at = IndexOf(row.Services[0]);
            // A row with several services, such as 6 or 16, has to be one registration; separate
            // ones could lead to separate objects.
            Assert.All(row.Services, s => Assert.True(IndexOf(s) == at, $"row {row.Number}: {s.Name} is bound apart from {row.Services[0].Name}"));
            // A sharing row points back to an earlier position, as row 12 does to row 1, so it is
            // left out of the order check and does not move previous.
            if (row.SharesRow is { } shared)
                Assert.True(at == atRow[shared], $"row {row.Number} should answer from row {shared}'s binding");
            else
            {
                // Gaps are allowed, because the trackers bound after row 7 take up positions
                // without being rows.
                Assert.True(at > previous, $"row {row.Number}, {row.Services[0].Name}, is bound at {at}, not after the row above it (at {previous})");
                previous = at;
            }
            atRow[row.Number] = at;

            var registration = registrations[at];
            // A sharing row is checked against the same registration, so its Eager value has to
            // match that of the row it shares.
            Assert.True(registration.Eager == row.Eager, $"row {row.Number}, {row.Services[0].Name}: eager {registration.Eager}");
            // Three kinds of row are told apart: a scene object must be the very instance bound;
            // row 2 is given as an instance with no scene object to compare, so only its type is
            // checked; the rest must have no instance yet and name the expected type.
            if (row.Provider(installer) is { } sceneObject) Assert.Same(sceneObject, registration.Instance);
            else if (row.Number == 2) Assert.IsType(row.Made!, registration.Instance);
            else Assert.True(registration.Instance is null && registration.ImplementationType == row.Made,
                $"row {row.Number}, {row.Services[0].Name}: {registration.ImplementationType.Name} given as {registration.Instance}");
        }
    }

    [Fact]
    public void Every_rows_service_resolved_twice_is_the_same_instance_and_rows_sharing_an_object_answer_with_it()
    {
        using var game = new GameHarness(GameHarness.AcceptedStore());
        game.Host.Step();
        var container = game.Container;
        // For services that are not eager the first request may create the object, and the second
        // must return that same one.
        Assert.All(Rows.SelectMany(r => r.Services), service => Assert.Same(container.GetService(service), container.GetService(service)));
        // These pairs cross row boundaries: 19 and 15 both answer from row 14, and the next line
        // compares row 1 with row 12.
        Assert.Same(container.GetService(typeof(ICargoControl)), container.GetService(typeof(IFactoryProvider)));
        Assert.Same(container.GetService(typeof(ITutorial)), container.GetService(typeof(ITutorialSelectableReceiver)));
    }

    [Fact]
    public void A_tutorial_given_to_the_scene_answers_as_the_tutorial_while_the_scenes_own_still_takes_the_highlightable_controls()
    {
        // Without a given tutorial, rows 1 and 12 are one object. Passing one in splits them:
        // ITutorial answers with the scripted object, while the receiver stays with the scene's
        // Tutorial component.
        var given = new Ostervane.Tests.tutorial.ScriptedTutorial();
        using var game = new GameHarness(GameHarness.AcceptedStore(), tutorial: given);
        game.Host.Step();
        Assert.Same(given, game.Container.Resolve<ITutorial>());
        Assert.Same(game.Find<Tutorial>(), game.Container.Resolve<ITutorialSelectableReceiver>());
    }
}
