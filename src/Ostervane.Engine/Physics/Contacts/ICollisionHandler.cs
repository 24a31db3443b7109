namespace Ostervane.Engine.Physics;

/// <summary>
/// Put on a component of a collider's object (or of its body's object) to hear when solid
/// colliders start and stop touching it. Called after the physics step that saw the change, once
/// per pair of colliders however many parts they have.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision);
}
