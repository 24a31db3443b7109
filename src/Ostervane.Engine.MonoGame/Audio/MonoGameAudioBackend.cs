using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;
using Ostervane.Engine.Audio;

namespace Ostervane.Engine.MonoGame.Audio;

/// <summary>
/// Plays voices through OpenAL as streams: each voice resamples its clip itself, so pitch has no
/// range limit (MonoGame's own pitch stops at one octave) and changes smoothly while playing.
/// <see cref="TryCreate"/> returns null when the machine has no audio device.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly List<StreamingVoice> _voices = new();

    private MonoGameAudioBackend() { }

    public static IAudioBackend? TryCreate(ILogger log)
    {
        try
        {
            // Opening a throwaway stream proves there is a device before any voice needs one.
            using var probe = new DynamicSoundEffectInstance(StreamingVoice.OutputRate, AudioChannels.Stereo);
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or DllNotFoundException
                                      or TypeInitializationException or InvalidOperationException)
        {
            log.LogWarning("no audio device ({Reason}); the game runs silent", e.GetBaseException().Message);
            return null;
        }
    }

    public IAudioVoice CreateVoice()
    {
        var v = new StreamingVoice(this);
        _voices.Add(v);
        return v;
    }

    public void Update(double realDeltaSeconds)
    {
        foreach (var v in _voices) v.Pump();
    }

    public void Dispose()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) _voices[i].Dispose();
    }

    internal void Forget(StreamingVoice v) => _voices.Remove(v);
}
