namespace Ostervane.Engine.Injection;

/// <summary>
/// Marks an instance field (any visibility, also in a base class) that the injector fills with the bound service
/// of the field's type. Give it an initialiser, <c>[Inject] private IClock _clock = null!;</c>, since the compiler
/// cannot see the injector writing it. A required field whose type has no binding is an error: the container
/// refuses to build when a bound type has one, and injecting into any other object throws, naming the field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>
    /// The field may stay unset when nothing is bound as its type: for a service whose absence is a lasting,
    /// handled option, not for one that merely does not exist yet (bind a stand-in for that).
    /// </summary>
    public bool Optional { get; init; }
}
