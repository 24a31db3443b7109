namespace Ostervane.Engine.Injection;

/// <summary>One single instance and the service types it answers to.</summary>
internal sealed class Binding
{
    private Binding(Type implementationType, object? given, bool eager)
    {
        ImplementationType = implementationType;
        Given = given;
        Eager = eager;
    }

    public static Binding OfType(Type implementationType, bool eager) => new(implementationType, null, eager);

    public static Binding OfInstance(object instance, bool eager) => new(instance.GetType(), instance, eager);

    public Type ImplementationType { get; }

    /// <summary>The caller's own object, or null when the container constructs one.</summary>
    public object? Given { get; }

    public bool Eager { get; }

    public List<Type> Services { get; } = [];

    /// <summary>Key of the hidden registration through which the service provider constructs the object.</summary>
    public object ConstructionKey { get; } = new();

    /// <summary>Set as soon as the object exists, before its fields are injected (so field cycles resolve).</summary>
    public object? Value { get; set; }

    public bool Constructing { get; set; }

    /// <summary>Set once the object's fields are injected; read without the container's lock.</summary>
    public volatile bool Ready;
}
