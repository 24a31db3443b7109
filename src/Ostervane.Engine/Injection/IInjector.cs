namespace Ostervane.Engine.Injection;

/// <summary>
/// Fills the injected fields of an object. The scene calls it for every component
/// before the component's first lifecycle callback, and logs what it throws (a required field with no binding).
/// </summary>
public interface IInjector
{
    void InjectInto(object target);
}
