namespace Ostervane.Engine.Audio;

/// <summary>
/// Where sound goes. The window backend plays through the sound card; <see cref="NullAudioBackend"/>
/// keeps headless scenes (and machines without an audio device) silent while still tracking
/// which voices are playing.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A voice for one <see cref="AudioSource"/>; called when the source is first enabled.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called once a frame with real (unscaled) seconds, after the frame's updates.</summary>
    void Update(double realDeltaSeconds);
}

/// <summary>One playing channel. Pitch is a rate factor (2 = an octave up); volume is 0..1.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its first sample, replacing whatever was playing.</summary>
    void Play(AudioClip clip, bool loop);

    void Stop();

    bool IsPlaying { get; }

    float Pitch { get; set; }

    float Volume { get; set; }
}
