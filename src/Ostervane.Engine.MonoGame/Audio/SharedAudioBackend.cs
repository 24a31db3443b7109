using Ostervane.Engine.Audio;

namespace Ostervane.Engine.MonoGame.Audio;

/// <summary>
/// One scene's use of the window's sound output: voices it made are closed with the scene, the
/// device itself stays open for the next scene.
/// </summary>
internal sealed class SharedAudioBackend(IAudioBackend device) : IAudioBackend
{
    private readonly List<IAudioVoice> _voices = new();

    public IAudioVoice CreateVoice()
    {
        var v = device.CreateVoice();
        _voices.Add(v);
        return v;
    }

    public void Update(double realDeltaSeconds) => device.Update(realDeltaSeconds);

    public void Dispose()
    {
        foreach (var v in _voices) v.Dispose();
        _voices.Clear();
    }
}
