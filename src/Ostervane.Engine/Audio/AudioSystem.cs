namespace Ostervane.Engine.Audio;

/// <summary>
/// The scene's sound output: owns the <see cref="IAudioBackend"/> every <see cref="AudioSource"/>
/// plays through and advances it once a frame after LateUpdate. A window installs the real backend
/// with <see cref="Install"/> before building the scene; otherwise the first source installs a
/// silent one.
/// </summary>
public sealed class AudioSystem : ISceneSystem
{
    private readonly Scene _scene;

    private AudioSystem(Scene scene, IAudioBackend backend)
    {
        _scene = scene;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    /// <summary>Adds the scene's audio system with <paramref name="backend"/>; at most once per scene.</summary>
    public static AudioSystem Install(Scene scene, IAudioBackend backend)
    {
        if (scene.GetSystem<AudioSystem>() is not null) throw new InvalidOperationException("the scene already has audio");
        return scene.AddSystem(new AudioSystem(scene, backend));
    }

    /// <summary>The scene's audio system, installing a silent one when there is none.</summary>
    public static AudioSystem For(Scene scene) => scene.GetSystem<AudioSystem>() ?? Install(scene, new NullAudioBackend());

    void ISceneSystem.LateFrame() => Backend.Update(_scene.Time.UnscaledDeltaTime);

    void ISceneSystem.OnSceneClosed() => Backend.Dispose();
}
