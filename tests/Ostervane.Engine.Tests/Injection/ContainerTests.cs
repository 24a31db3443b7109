using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Tests.Support;
using Ostervane.Engine.Timing;

namespace Ostervane.Engine.Tests.Injection;

public sealed class ContainerTests
{
    public sealed class CreationLog
    {
        public List<string> Created { get; } = [];
    }

    public abstract class LoggedService
    {
        protected LoggedService(CreationLog log) => log.Created.Add(GetType().Name);
    }

    public sealed class Radio(CreationLog log) : LoggedService(log);
    public sealed class Engine(CreationLog log) : LoggedService(log);
    public sealed class Winch(CreationLog log) : LoggedService(log);
    public sealed class Trailer(CreationLog log) : LoggedService(log);

    public interface IGarage;
    public interface IWorkshop;
    public sealed class Garage : IGarage, IWorkshop;

    public sealed class Mechanic(IWorkshop workshop, ILogger<Mechanic> logger)
    {
        public IWorkshop Workshop { get; } = workshop;
        public ILogger<Mechanic> Logger { get; } = logger;
        [Inject] public IClock Clock = null!;
    }

    public class Vehicle
    {
        [Inject] private readonly IClock _clock = null!;
        public IClock Clock => _clock;
    }

    public sealed class Truck : Vehicle
    {
        [Inject] private IGarage _garage = null!;
        [Inject(Optional = true)] internal IWorkshop? Workshop = null;
        public IGarage Garage => _garage;
    }

    private readonly LogCapture _log = new();

    private ContainerBuilder NewBuilder() => new(_log.Factory);

    [Fact]
    public void Eager_bindings_are_created_at_build_in_the_order_bound_and_lazy_ones_on_first_resolve()
    {
        var log = new CreationLog();
        var builder = NewBuilder();
        builder.BindInstance(log);
        builder.Bind<Winch>(eager: true);
        builder.Bind<Trailer>();
        builder.Bind<Radio>(eager: true);
        builder.Bind<Engine>(eager: true);

        using var container = builder.Build();
        Assert.Equal(["Winch", "Radio", "Engine"], log.Created);

        var trailer = container.Resolve<Trailer>();
        Assert.Equal(["Winch", "Radio", "Engine", "Trailer"], log.Created);
        Assert.Same(trailer, container.Resolve<Trailer>());
        Assert.Single(log.Created, "Trailer");
    }

    [Fact]
    public void One_instance_bound_as_several_interfaces_is_shared_by_resolves_constructors_and_fields()
    {
        var given = new Garage();
        var builder = NewBuilder();
        builder.Bind<Garage>().As<IGarage>().As<IWorkshop>();
        builder.Bind<Mechanic>();
        builder.BindInstance(given).AsSelf();
        builder.BindInstance(new ManualClock()).As<IClock>();
        using var container = builder.Build();

        var garage = container.Resolve<IGarage>();
        Assert.NotSame(given, garage);
        Assert.Same(garage, container.Resolve<IWorkshop>());
        Assert.Same(garage, container.Resolve<Mechanic>().Workshop);
        Assert.Same(given, container.Resolve<Garage>());
        Assert.False(container.TryResolve<Trailer>(out _));
    }

    [Fact]
    public void Constructed_services_get_constructor_parameters_loggers_and_inject_fields()
    {
        var clock = new ManualClock();
        var builder = NewBuilder();
        builder.BindInstance(clock).As<IClock>();
        builder.Bind<Garage>().As<IWorkshop>();
        builder.Bind<Mechanic>();
        using var container = builder.Build();

        var mechanic = container.Resolve<Mechanic>();

        Assert.Same(clock, mechanic.Clock);
        Assert.Same(container.Resolve<IWorkshop>(), mechanic.Workshop);
        mechanic.Logger.LogInformation("on shift");
        Assert.Contains(_log.Lines, l => l.EndsWith("ContainerTests.Mechanic: on shift"));
    }

    [Fact]
    public void Injecting_a_plain_object_fills_its_fields_and_private_readonly_fields_of_its_base_class()
    {
        var clock = new ManualClock();
        var builder = NewBuilder();
        builder.BindInstance(clock).As<IClock>();
        builder.Bind<Garage>().As<IGarage>();
        using var container = builder.Build();
        var truck = new Truck();

        container.InjectInto(truck);

        Assert.Same(clock, truck.Clock);
        Assert.Same(container.Resolve<IGarage>(), truck.Garage);
    }

    [Fact]
    public void Injecting_with_a_required_field_unbound_fills_the_others_then_throws_naming_the_target_and_field()
    {
        var builder = NewBuilder();
        builder.BindInstance(new ManualClock()).As<IClock>();
        using var container = builder.Build();
        var truck = new Truck();

        var e = Assert.Throws<InvalidOperationException>(() => container.InjectInto(truck));

        Assert.NotNull(truck.Clock);
        Assert.Contains("Truck", e.Message);
        Assert.Contains("Truck._garage (IGarage)", e.Message);
        Assert.DoesNotContain("Workshop", e.Message);
    }

    [Fact]
    public void An_optional_field_without_a_binding_stays_unset_quietly_and_is_filled_when_bound()
    {
        var builder = NewBuilder();
        builder.BindInstance(new ManualClock()).As<IClock>();
        builder.Bind<Garage>().As<IGarage>();
        using var bare = builder.Build();
        var truck = new Truck();
        bare.InjectInto(truck);
        Assert.Null(truck.Workshop);
        Assert.Empty(_log.Entries);

        var full = NewBuilder();
        full.BindInstance(new ManualClock()).As<IClock>();
        full.Bind<Garage>().As<IGarage>().As<IWorkshop>();
        using var container = full.Build();
        container.InjectInto(truck);
        Assert.Same(container.Resolve<IWorkshop>(), truck.Workshop);
    }

    [Fact]
    public void Building_fails_when_a_bound_type_has_a_required_field_nothing_is_bound_as_naming_each_field()
    {
        var builder = NewBuilder();
        builder.Bind<Truck>();
        builder.BindInstance(new Mechanic(new Garage(), NullLogger<Mechanic>.Instance), eager: false);

        var e = Assert.Throws<InvalidOperationException>(builder.Build);

        // A base class's private field counts, an optional one does not, and a type's fields are named once.
        Assert.Contains("Vehicle._clock (IClock)", e.Message);
        Assert.Contains("Truck._garage (IGarage)", e.Message);
        Assert.Contains("Mechanic.Clock (IClock)", e.Message);
        Assert.DoesNotContain("Workshop", e.Message);

        var bound = NewBuilder();
        bound.Bind<Truck>();
        bound.BindInstance(new ManualClock()).As<IClock>();
        bound.Bind<Garage>().As<IGarage>();
        using var container = bound.Build();
        Assert.Null(container.Resolve<Truck>().Workshop);
    }

    [Fact]
    public void The_same_instance_given_twice_is_refused_so_it_is_bound_once_with_each_service_type()
    {
        var garage = new Garage();
        var builder = NewBuilder();
        builder.BindInstance(garage).As<IGarage>();

        var e = Assert.Throws<InvalidOperationException>(() => builder.BindInstance(garage).As<IWorkshop>());
        Assert.Contains("Garage", e.Message);
        builder.BindInstance(new Garage()).As<IWorkshop>();
    }

    private sealed class NeedsGarage : Component
    {
        [Inject] private IGarage _garage = null!;
        [Inject] public IClock Clock = null!;
        public IGarage Garage => _garage;
    }

    [Fact]
    public void A_scene_component_with_a_required_field_unbound_is_logged_by_the_scene_naming_component_path_and_field()
    {
        using var host = new Ostervane.Engine.Hosting.HeadlessHost(_log.Factory);
        var builder = NewBuilder();
        builder.BindInstance(new ManualClock()).As<IClock>();
        using var container = builder.Build();
        host.Scene.Injector = container;

        var component = host.Scene.CreateObject("yard").AddComponent<NeedsGarage>();
        host.Step();

        Assert.NotNull(component.Clock);
        var error = Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("NeedsGarage", error.ToString());
        Assert.Contains("\"yard\"", error.ToString());
        Assert.Contains("NeedsGarage._garage (IGarage)", error.ToString());
    }

    [Fact]
    public void A_given_instance_bound_lazily_gets_its_fields_on_first_resolve_and_not_at_build()
    {
        var clock = new ManualClock();
        var vehicle = new Vehicle();
        var builder = NewBuilder();
        builder.BindInstance(clock).As<IClock>();
        builder.BindInstance(vehicle, eager: false).AsSelf();
        using var container = builder.Build();

        Assert.False(container.IsCreated<Vehicle>());
        Assert.Null(vehicle.Clock);
        Assert.Same(vehicle, container.Resolve<Vehicle>());
        Assert.True(container.IsCreated<Vehicle>());
        Assert.Same(clock, vehicle.Clock);
    }

    public sealed class Dispatcher
    {
        [Inject] public Depot Depot = null!;
    }

    public sealed class Depot
    {
        [Inject] public Dispatcher Dispatcher = null!;
    }

    [Fact]
    public void Two_services_may_refer_to_each_other_through_fields()
    {
        var builder = NewBuilder();
        builder.Bind<Dispatcher>();
        builder.Bind<Depot>();
        using var container = builder.Build();

        var dispatcher = container.Resolve<Dispatcher>();

        Assert.Same(dispatcher, dispatcher.Depot.Dispatcher);
        Assert.Same(container.Resolve<Depot>(), dispatcher.Depot);
    }

    public sealed class Chicken(Egg egg)
    {
        public Egg Egg { get; } = egg;
    }

    public sealed class Egg(Chicken chicken)
    {
        public Chicken Chicken { get; } = chicken;
    }

    [Fact]
    public void A_cycle_through_constructors_fails_with_a_message_naming_the_type_and_the_way_out()
    {
        var builder = NewBuilder();
        builder.Bind<Chicken>();
        builder.Bind<Egg>();
        using var container = builder.Build();

        var e = Assert.Throws<InvalidOperationException>(() => container.Resolve<Chicken>());

        Assert.Contains("Chicken", e.Message);
        Assert.Contains("[Inject] field", e.Message);
    }

    public sealed class DisposalLog
    {
        public List<string> Disposed { get; } = [];
    }

    public sealed class Battery(DisposalLog log) : IDisposable
    {
        public void Dispose() => log.Disposed.Add(nameof(Battery));
    }

    public sealed class Starter(Battery battery, DisposalLog log) : IDisposable
    {
        public Battery Battery { get; } = battery;
        public void Dispose() => log.Disposed.Add(nameof(Starter));
    }

    public sealed class Lamp(DisposalLog log) : IDisposable
    {
        public void Dispose() => log.Disposed.Add(nameof(Lamp));
    }

    [Fact]
    public void Disposing_disposes_what_the_container_made_once_newest_first_and_leaves_given_instances_alone()
    {
        var log = new DisposalLog();
        var builder = NewBuilder();
        builder.BindInstance(log);
        builder.Bind<Starter>(eager: true).AsSelf().As<IDisposable>();
        builder.Bind<Battery>();
        builder.BindInstance(new Lamp(log));
        var container = builder.Build();

        container.Dispose();
        container.Dispose();

        Assert.Equal(["Starter", "Battery"], log.Disposed);
    }

    private sealed class SilentInjector : IInjector
    {
        public void InjectInto(object target)
        {
        }
    }

    public sealed class DisposableGarage : IGarage, IWorkshop, IDisposable
    {
        public void Dispose() { }
    }

    [Fact]
    public void Binding_as_self_and_interfaces_answers_to_the_type_and_each_of_its_own_interfaces_but_not_the_runtimes()
    {
        var given = new DisposableGarage();
        var builder = NewBuilder();
        builder.BindInstance(given).AsSelfAndInterfaces();
        using var container = builder.Build();

        Assert.Same(given, container.Resolve<DisposableGarage>());
        Assert.Same(given, container.Resolve<IGarage>());
        Assert.Same(given, container.Resolve<IWorkshop>());
        Assert.False(container.TryResolve<IDisposable>(out _));

        var clash = NewBuilder();
        clash.Bind<Garage>().As<IWorkshop>();
        Assert.Throws<InvalidOperationException>(() => clash.BindInstance(new DisposableGarage()).AsSelfAndInterfaces());
    }

    [Fact]
    public void Binding_mistakes_fail_when_bound_and_a_missing_service_fails_when_resolved()
    {
        var builder = NewBuilder();
        builder.Bind<Garage>().As<IGarage>();

        Assert.Throws<ArgumentException>(() => builder.Bind<Mechanic>().As<IGarage>());
        Assert.Throws<InvalidOperationException>(() => builder.Bind<Garage>().As<IGarage>());
        Assert.Throws<InvalidOperationException>(() => builder.BindInstance(new SilentInjector()).As<IInjector>());
        using var container = NewBuilder().Build();
        Assert.Contains("IGarage", Assert.Throws<InvalidOperationException>(() => container.Resolve<IGarage>()).Message);
    }
}
