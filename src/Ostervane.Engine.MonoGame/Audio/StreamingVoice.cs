/*
 * Plays one clip at a time by resampling it into 16-bit stereo buffers queued on a dynamic stream.
 * Play resets the read position and fills the queue before starting the stream; after that Pump
 * must keep being called, or the queue runs dry. Pitch and Volume are read once per buffer, so a
 * change is heard only after the buffers already queued.
 */
using Microsoft.Xna.Framework.Audio;
using Ostervane.Engine.Audio;

namespace Ostervane.Engine.MonoGame.Audio;

/// <summary>
/// One voice: keeps a few short stereo buffers queued, each resampled from the clip at the current
/// pitch (linear interpolation). The buffers are reused, so playing allocates nothing per frame.
/// </summary>
internal sealed class StreamingVoice : IAudioVoice
{
    public const int OutputRate = 44100;
    private const int FramesPerBuffer = 1024; // ~23 ms
    private const int BuffersAhead = 3;

    private readonly MonoGameAudioBackend _owner;
    private readonly DynamicSoundEffectInstance _stream = new(OutputRate, AudioChannels.Stereo);
    private readonly byte[] _buffer = new byte[FramesPerBuffer * 4];
    private AudioClip? _clip;
    private bool _loop, _finished;
    private double _position; // in clip frames

    public StreamingVoice(MonoGameAudioBackend owner) => _owner = owner;

    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;

    /// <summary>
    /// A one-shot clip is read to its end before it is heard to its end, so the voice counts as
    /// playing until the queue drains.
    /// </summary>
    public bool IsPlaying => _clip is not null && !(_finished && _stream.PendingBufferCount == 0);

    public void Play(AudioClip clip, bool loop)
    {
        _stream.Stop();
        _clip = clip;
        _loop = loop;
        _finished = false;
        _position = 0;
        Pump();
        _stream.Play();
    }

    public void Stop()
    {
        _stream.Stop();
        _clip = null;
    }

    /// <summary>Tops the queue up; called every frame by the backend.</summary>
    public void Pump()
    {
        if (_clip is null) return;
        while (!_finished && _stream.PendingBufferCount < BuffersAhead)
        {
            Fill(_clip);
            _stream.SubmitBuffer(_buffer);
        }
    }

    private void Fill(AudioClip clip)
    {
        var s = clip.Samples;
        int frames = clip.FrameCount, ch = clip.Channels;
        // Clip frames to advance per output frame: a 22050 Hz clip at pitch 2 gives 1.0. The 0.01
        // floor keeps the position moving forward at zero or negative pitch.
        double step = Math.Max(0.01, Pitch) * clip.SampleRate / OutputRate;
        float gain = Math.Clamp(Volume, 0f, 1f);
        for (int i = 0; i < FramesPerBuffer; i++)
        {
            float l = 0f, r = 0f;
            if (!_finished)
            {
                int f0 = (int)_position;
                // The last frame blends into the first when looping, and into itself otherwise,
                // which keeps the read inside the clip.
                int f1 = f0 + 1 < frames ? f0 + 1 : (_loop ? 0 : f0);
                float t = (float)(_position - f0);
                l = Lerp(s[f0 * ch], s[f1 * ch], t);
                r = ch == 2 ? Lerp(s[f0 * ch + 1], s[f1 * ch + 1], t) : l;
                _position += step;
                if (_position >= frames)
                {
                    // The remainder carries the overshoot into the next pass: with 1000 frames,
                    // 1000.5 becomes 0.5. A one-shot instead leaves the rest of the buffer silent.
                    if (_loop) _position %= frames;
                    else _finished = true;
                }
            }
            Write(i * 4, l * gain);
            Write(i * 4 + 2, r * gain);
        }
    }

    private static float Lerp(short a, short b, float t) => a + (b - a) * t;

    private void Write(int offset, float sample)
    {
        // Samples are written low byte first.
        short v = (short)Math.Clamp(sample, short.MinValue, short.MaxValue);
        _buffer[offset] = (byte)v;
        _buffer[offset + 1] = (byte)(v >> 8);
    }

    public void Dispose()
    {
        _stream.Dispose();
        _owner.Forget(this);
    }
}
