using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Injection;

/// <summary>
/// Collects bindings at start-up, then <see cref="Build"/>s the <see cref="Container"/>. Every binding is a single
/// instance. The logger factory is bound already (ILoggerFactory and ILogger&lt;T&gt;), and so is the container itself
/// (as <see cref="Container"/> and <see cref="IInjector"/>).
/// </summary>
/// <example><code>
/// var builder = new ContainerBuilder(loggerFactory);
/// builder.BindInstance(new SystemClock()).As&lt;IClock&gt;();
/// builder.Bind&lt;SaveStore&gt;(eager: true).As&lt;ISaveStore&gt;().As&lt;ISettingsStore&gt;();
/// using var container = builder.Build();
/// </code></example>
public sealed class ContainerBuilder(ILoggerFactory loggerFactory)
{
    private readonly List<Binding> _bindings = [];
    private readonly HashSet<object> _givenInstances = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Type> _boundServices = [typeof(ILoggerFactory), typeof(IInjector), typeof(Container)];

    /// <summary>
    /// Binds a single <typeparamref name="T"/> that the container constructs (constructor parameters resolved as the
    /// service provider does, then [Inject] fields filled): when the container is built if <paramref name="eager"/>
    /// (in the order of the Bind calls), else on first resolve.
    /// </summary>
    public BindingBuilder Bind<T>(bool eager = false) where T : class
    {
        if (typeof(T).IsAbstract)
            throw new ArgumentException($"{typeof(T).Name} is abstract; bind the class that implements it", nameof(T));
        return Add(Binding.OfType(typeof(T), eager));
    }

    /// <summary>
    /// Binds an object made by the caller (such as a scene object). Its [Inject] fields are filled when the container
    /// is built, or on first resolve when not <paramref name="eager"/>; the container never disposes it.
    /// </summary>
    /// <exception cref="InvalidOperationException">The same object was given before: bind it once, with one As per service type.</exception>
    public BindingBuilder BindInstance(object instance, bool eager = true)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!_givenInstances.Add(instance))
            throw new InvalidOperationException(
                $"This {instance.GetType().Name} is given to BindInstance twice; bind it once and name each service type with As<>()");
        return Add(Binding.OfInstance(instance, eager));
    }

    /// <summary>The bindings so far, in the order they were bound.</summary>
    public IReadOnlyList<Registration> Registrations =>
        [.. _bindings.Select(b => new Registration([.. b.Services], b.ImplementationType, b.Given, b.Eager))];

    /// <summary>Builds the container and creates, in the order they were bound, the instances and eager bindings.</summary>
    /// <exception cref="InvalidOperationException">A bound type has a required [Inject] field whose type nothing is bound as; the message names each.</exception>
    public Container Build()
    {
        foreach (var binding in _bindings)
        {
            if (binding.Services.Count == 0)
                AddService(binding, binding.ImplementationType);
        }
        return new Container(_bindings, loggerFactory);
    }

    internal void AddService(Binding binding, Type service)
    {
        if (!service.IsAssignableFrom(binding.ImplementationType))
            throw new ArgumentException($"{binding.ImplementationType.Name} cannot be bound as {service.Name}: it does not implement it");
        if (!_boundServices.Add(service))
            throw new InvalidOperationException($"{service.Name} is bound twice");
        binding.Services.Add(service);
    }

    private BindingBuilder Add(Binding binding)
    {
        _bindings.Add(binding);
        return new BindingBuilder(this, binding);
    }
}

/// <summary>
/// One binding as bound: the service types it answers to (none named yet: its own type, once built), the type of
/// its single instance, the object given for it (null when the container makes it) and whether it is made when
/// the container is built.
/// </summary>
public sealed record Registration(IReadOnlyList<Type> Services, Type ImplementationType, object? Instance, bool Eager);

/// <summary>Names the service types a binding answers to; with none named it answers to its own type.</summary>
public sealed class BindingBuilder
{
    private readonly ContainerBuilder _owner;
    private readonly Binding _binding;

    internal BindingBuilder(ContainerBuilder owner, Binding binding) => (_owner, _binding) = (owner, binding);

    /// <exception cref="ArgumentException">The bound type does not implement <typeparamref name="TService"/>.</exception>
    /// <exception cref="InvalidOperationException"><typeparamref name="TService"/> is bound already.</exception>
    public BindingBuilder As<TService>() where TService : class
    {
        _owner.AddService(_binding, typeof(TService));
        return this;
    }

    public BindingBuilder AsSelf()
    {
        _owner.AddService(_binding, _binding.ImplementationType);
        return this;
    }

    /// <summary>Binds the type itself and every interface it implements (see <see cref="AsInterfaces"/>).</summary>
    /// <exception cref="InvalidOperationException">One of those types is bound already.</exception>
    public BindingBuilder AsSelfAndInterfaces() => AsSelf().AsInterfaces();

    /// <summary>
    /// Binds every interface the type implements, except the runtime's own (those in <c>System</c> namespaces, such
    /// as <see cref="IDisposable"/>), which no game service answers to.
    /// </summary>
    /// <exception cref="InvalidOperationException">One of those interfaces is bound already.</exception>
    public BindingBuilder AsInterfaces()
    {
        foreach (var service in _binding.ImplementationType.GetInterfaces())
        {
            if (IsRuntimeType(service)) continue;
            _owner.AddService(_binding, service);
        }
        return this;
    }

    private static bool IsRuntimeType(Type type) =>
        type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));
}
