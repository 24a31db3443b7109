namespace Ostervane.Engine.Injection;

/// <summary>
/// Marks an instance field (any visibility, also in a base class) that the injector fills with the bound service
/// of the field's type. Give it an initialiser, <c>[Inject] private IClock _clock = null!;</c>, since the compiler
/// cannot see the injector writing it. A field whose type has no binding stays as it was and is logged.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InjectAttribute : Attribute;
