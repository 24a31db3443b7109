namespace Ostervane.Engine.Physics;

/// <summary>
/// Put on a component of a collider's object (or of its body's object) to hear about other
/// colliders entering and leaving a trigger it touches. Called after the physics step that saw the
/// change, once per pair of colliders however many parts they have.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
