using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Ostervane.Engine.Injection;

/// <summary>
/// The game's services, each a single instance, built by <see cref="ContainerBuilder"/>. Constructor injection is
/// the service provider's own; [Inject] fields are filled right after construction, which lets two services refer
/// to each other through fields. Resolving is safe from any thread. Dispose it at shutdown.
/// </summary>
public sealed class Container : IInjector, IServiceProvider, IDisposable
{
    private readonly Dictionary<Type, Binding> _byService = [];
    private readonly ServiceProvider _provider;
    private readonly ILogger _log;
    private readonly Lock _creationGate = new();
    private readonly List<object> _constructed = [];
    private bool _disposed;

    internal Container(IReadOnlyList<Binding> bindings, ILoggerFactory loggerFactory)
    {
        _log = loggerFactory.CreateLogger<Container>();
        var services = new ServiceCollection();
        services.AddSingleton(loggerFactory);
        services.AddSingleton(typeof(ILogger<>), typeof(Logger<>));
        services.AddSingleton<IInjector>(this);
        services.AddSingleton(this);
        foreach (var binding in bindings)
        {
            if (binding.Given is null)
                services.AddKeyedSingleton(binding.ImplementationType, binding.ConstructionKey, binding.ImplementationType);
            foreach (var service in binding.Services)
            {
                _byService.Add(service, binding);
                // For constructor parameters; every other lookup goes through _byService.
                services.AddSingleton(service, _ => Materialise(binding));
            }
        }
        _provider = services.BuildServiceProvider();
        ThrowOnUnboundFields(bindings);

        foreach (var binding in bindings)
        {
            if (binding.Eager)
                Materialise(binding);
        }
    }

    /// <exception cref="InvalidOperationException">Nothing is bound as <typeparamref name="T"/>, or its constructors form a cycle.</exception>
    public T Resolve<T>() where T : class =>
        TryResolve<T>(out var service) ? service : throw new InvalidOperationException($"No binding for {typeof(T).Name}");

    public bool TryResolve<T>([NotNullWhen(true)] out T? service) where T : class
    {
        service = (T?)GetService(typeof(T));
        return service is not null;
    }

    /// <summary>True once the single instance bound as <typeparamref name="T"/> exists (eager ones from the start, lazy ones once asked for).</summary>
    public bool IsCreated<T>() where T : class => _byService.TryGetValue(typeof(T), out var binding) && binding.Ready;

    /// <summary>The bound service of <paramref name="serviceType"/>, or null when nothing is bound as it.</summary>
    public object? GetService(Type serviceType) =>
        _byService.TryGetValue(serviceType, out var binding) ? Materialise(binding) : _provider.GetService(serviceType);

    /// <summary>
    /// Fills every [Inject] field of <paramref name="target"/>, base-class fields included. An optional field whose
    /// type has no binding keeps its value.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// A required field's type has no binding; the message names the target and each such field. Every field that
    /// can be filled is filled first.
    /// </exception>
    public void InjectInto(object target)
    {
        List<InjectedFields.Field>? unbound = null;
        foreach (var field in InjectedFields.Of(target.GetType()))
        {
            var service = GetService(field.Info.FieldType);
            if (service is not null)
                field.Set(target, service);
            else if (!field.Optional)
                (unbound ??= []).Add(field);
        }
        if (unbound is not null)
            throw new InvalidOperationException($"{target.GetType().Name} has required fields with no binding: {string.Join(", ", unbound)}");
    }

    /// <summary>
    /// Disposes, newest first, what the container constructed; instances given to <see cref="ContainerBuilder.BindInstance"/>
    /// belong to the caller. A failing Dispose is logged and the rest still run.
    /// </summary>
    public void Dispose()
    {
        lock (_creationGate)
        {
            if (_disposed)
                return;
            _disposed = true;
        }
        for (var i = _constructed.Count - 1; i >= 0; i--)
        {
            try
            {
                (_constructed[i] as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                _log.LogError(e, "Disposing {Service} failed", _constructed[i].GetType().Name);
            }
        }
        // The provider is left undisposed on purpose: it would dispose the same objects again, once per
        // service type they are bound as, and it owns nothing else (the logger factory is the caller's).
    }

    // A bound type's required field without a binding would only fail when the service is first made, perhaps
    // lazily and much later; failing the build names it at start-up.
    private void ThrowOnUnboundFields(IReadOnlyList<Binding> bindings)
    {
        var known = _provider.GetRequiredService<IServiceProviderIsService>();
        var unbound = bindings
            .SelectMany(b => InjectedFields.Of(b.ImplementationType))
            .Where(f => !f.Optional && !known.IsService(f.Info.FieldType))
            .Select(f => f.ToString())
            .Distinct()
            .ToList();
        if (unbound.Count > 0)
            throw new InvalidOperationException($"Bound types have required fields with no binding: {string.Join(", ", unbound)}");
    }

    private object Materialise(Binding binding)
    {
        if (binding.Ready)
            return binding.Value!;
        lock (_creationGate)
        {
            // Non-null while its fields are still being injected: a field cycle gets the object as it is.
            if (binding.Value is not null)
                return binding.Value;
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (binding.Constructing)
                throw new InvalidOperationException(
                    $"Dependency cycle: {binding.ImplementationType.Name} was needed again while its constructor's parameters were being made. " +
                    "Take one of the constructor parameters in the cycle as an [Inject] field instead.");

            binding.Constructing = true;
            try
            {
                binding.Value = binding.Given ?? _provider.GetRequiredKeyedService(binding.ImplementationType, binding.ConstructionKey);
            }
            finally
            {
                binding.Constructing = false;
            }
            if (binding.Given is null)
                _constructed.Add(binding.Value);
            InjectInto(binding.Value);
            binding.Ready = true;
            return binding.Value;
        }
    }
}
