using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Audio;

/// <summary>Plays the sound effects; each <see cref="SoundVariant"/> indexes its own source.</summary>
public sealed class AudioManager : Component, IAudioManager
{
    /// <summary>One source per effect, in <see cref="SoundVariant"/> order.</summary>
    public AudioSource[] _audioSources = [];

    public void PlaySound(SoundVariant sound)
    {
        int index = (int)sound;
        if (index < 0 || index >= _audioSources.Length)
        {
            Log.LogWarning("No source for the sound {Sound}", sound);
            return;
        }
        _audioSources[index].Play();
    }
}
