namespace Ostervane.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> through the scene's <see cref="AudioSystem"/>. <see cref="Play"/>
/// always starts from the first sample; pitch (a rate factor, 2 = an octave up), volume (0..1) and
/// mute apply at once, also while playing. Disabling the component stops it.
/// </summary>
public sealed class AudioSource : Component
{
    [NonSerialized] private IAudioVoice? _voice;
    private float _pitch = 1f, _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Max(0.01f, value);
            if (_voice is not null) _voice.Pitch = _pitch;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it was playing). Nothing without a clip.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _voice ??= AudioSystem.For(Scene).Backend.CreateVoice();
        _voice.Pitch = _pitch;
        ApplyVolume();
        _voice.Play(Clip, Loop);
    }

    public void Stop() => _voice?.Stop();

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    private void ApplyVolume()
    {
        if (_voice is not null) _voice.Volume = _mute ? 0f : _volume;
    }
}
