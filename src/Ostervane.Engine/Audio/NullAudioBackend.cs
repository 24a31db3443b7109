namespace Ostervane.Engine.Audio;

/// <summary>
/// Plays nothing, but runs the clock of each voice so a one-shot stops being "playing" after its
/// length divided by its pitch, as it would on a sound card. Used headless and without a device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<Voice> _voices = new();

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        _voices.Add(v);
        return v;
    }

    public void Update(double realDeltaSeconds)
    {
        foreach (var v in _voices) v.Advance(realDeltaSeconds);
    }

    public void Dispose() => _voices.Clear();

    private sealed class Voice(NullAudioBackend owner) : IAudioVoice
    {
        private AudioClip? _clip;
        private bool _loop;
        private double _position;

        public bool IsPlaying { get; private set; }
        public float Pitch { get; set; } = 1f;
        public float Volume { get; set; } = 1f;

        public void Play(AudioClip clip, bool loop)
        {
            _clip = clip;
            _loop = loop;
            _position = 0;
            IsPlaying = true;
        }

        public void Stop() => IsPlaying = false;

        public void Advance(double seconds)
        {
            if (!IsPlaying || _clip is null || _loop) return;
            _position += seconds * Pitch;
            if (_position >= _clip.Duration) IsPlaying = false;
        }

        public void Dispose()
        {
            IsPlaying = false;
            owner._voices.Remove(this);
        }
    }
}
