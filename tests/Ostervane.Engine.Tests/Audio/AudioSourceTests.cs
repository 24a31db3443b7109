/*
 * Checks how an audio source drives its voice, using a headless host in place of a window and
 * sound card. One test installs a recording backend in the scene and reads what reached the voice;
 * the others install none and look only at the source's own state. A backend belongs to a scene,
 * so it is installed before the source is created and played.
 */
using Ostervane.Engine.Audio;
using Ostervane.Engine.Hosting;

namespace Ostervane.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Keeps every voice it hands out, so a test can inspect the one a source asked for and see
    /// that there was only one.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<RecordingVoice> Voices = new();
        public IAudioVoice CreateVoice()
        {
            var v = new RecordingVoice();
            Voices.Add(v);
            return v;
        }
        public void Update(double realDeltaSeconds) { }
        public void Dispose() { }
    }

    private sealed class RecordingVoice : IAudioVoice
    {
        public int Plays;
        public bool Looping, Disposed;
        public bool IsPlaying { get; private set; }
        public float Pitch { get; set; } = 1f;
        public float Volume { get; set; } = 1f;
        /// <summary>
        /// Playing stays true until Stop is called, as no clip runs out here; Plays counts the
        /// starts, which tells a restart from a call that did nothing.
        /// </summary>
        public void Play(AudioClip clip, bool loop) { Plays++; Looping = loop; IsPlaying = true; }
        public void Stop() => IsPlaying = false;
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_source_plays_through_the_installed_backend_and_applies_pitch_volume_and_mute_live()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSystem.Install(host.Scene, backend);
        var src = host.Scene.CreateObject("engine").AddComponent<AudioSource>();
        src.Clip = ClipSynth.Click();
        src.Loop = true;
        src.Pitch = 3f;
        src.Play();

        var voice = Assert.Single(backend.Voices);
        Assert.True(voice.Looping);
        Assert.Equal(3f, voice.Pitch);
        src.Volume = 0.4f;
        Assert.Equal(0.4f, voice.Volume);
        // Muting brings the voice to 0 but leaves the source's own volume alone, so unmuting
        // restores 0.4 without setting it again.
        src.Mute = true;
        Assert.Equal(0f, voice.Volume);
        src.Mute = false;
        Assert.Equal(0.4f, voice.Volume);
        src.Play();
        Assert.Equal(2, voice.Plays);   // played again from the start on the same voice

        src.Enabled = false;
        Assert.False(src.IsPlaying);
        // Disposal of the voice is checked after one host step following the destroy.
        host.Scene.Destroy(src.GameObject);
        host.Step();
        Assert.True(voice.Disposed);
    }

    [Fact]
    public void Without_an_installed_backend_sources_run_silent_and_one_shots_end_on_time()
    {
        using var host = new HeadlessHost();
        var src = host.Scene.CreateObject("chime").AddComponent<AudioSource>();
        src.Clip = ClipSynth.PurchaseChime();
        src.Play();
        Assert.True(src.IsPlaying);
        // Runs the host 0.1 s past the clip's length, so a source that doesn't loop must have
        // ended by itself even with no device playing it.
        host.RunFor(src.Clip.Duration + 0.1);
        Assert.False(src.IsPlaying);
        Assert.IsType<NullAudioBackend>(AudioSystem.For(host.Scene).Backend);
    }

    [Fact]
    public void Play_without_a_clip_or_while_disabled_does_nothing()
    {
        using var host = new HeadlessHost();
        var src = host.Scene.CreateObject("x").AddComponent<AudioSource>();
        // The two conditions are tried apart: first enabled with no clip set, then with a clip but
        // disabled.
        src.Play();
        Assert.False(src.IsPlaying);
        src.Clip = ClipSynth.Click();
        src.Enabled = false;
        src.Play();
        Assert.False(src.IsPlaying);
    }
}
