namespace Ostervane.Engine;

/// <summary>
/// A per-scene service that takes part in the frame (the physics world, the UI event system).
/// All members are optional; see <see cref="Scene"/> for where each is called.
/// </summary>
public interface ISceneSystem
{
    /// <summary>Once per frame after the physics steps and before any component's Update.</summary>
    void BeforeUpdate() { }

    /// <summary>Once per physics step, after every component's FixedUpdate; <paramref name="dt"/> is the fixed step.</summary>
    void FixedStep(float dt) { }

    /// <summary>Once per frame after every component's LateUpdate, before rendering.</summary>
    void LateFrame() { }

    /// <summary>When the scene is closed; release native resources here.</summary>
    void OnSceneClosed() { }
}
