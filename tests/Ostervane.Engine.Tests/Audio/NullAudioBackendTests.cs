/*
 * Drives NullAudioBackend with explicit Update steps and reads IsPlaying to see when a half-second
 * clip ends, loops or restarts.
 */
using Ostervane.Engine.Audio;

namespace Ostervane.Engine.Tests.Audio;

public class NullAudioBackendTests
{
    private static readonly AudioClip Half = new("half", new short[ClipSynth.SampleRate / 2], 1, ClipSynth.SampleRate);

    [Theory]
    [InlineData(1f, 0.45, true)]
    [InlineData(1f, 0.55, false)]
    [InlineData(2f, 0.2, true)]
    [InlineData(2f, 0.3, false)]   // double speed ends in half the time
    [InlineData(0.5f, 0.9, true)]
    public void A_one_shot_plays_for_its_length_divided_by_its_pitch(float pitch, double seconds, bool stillPlaying)
    {
        using var backend = new NullAudioBackend();
        var voice = backend.CreateVoice();
        voice.Pitch = pitch;
        voice.Play(Half, loop: false);
        // The 1e-9 margin keeps rounding in the repeated additions from causing an extra step, so
        // 0.45 gives nine updates. At pitch 2 the clip ends at 0.25 s, between the 0.2 and 0.3
        // rows.
        for (double t = 0; t < seconds - 1e-9; t += 0.05) backend.Update(0.05);
        Assert.Equal(stillPlaying, voice.IsPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_play_restarts_a_finished_voice()
    {
        using var backend = new NullAudioBackend();
        var voice = backend.CreateVoice();
        voice.Play(Half, loop: true);
        // This adds up to 5 s, ten times the clip's length.
        for (int i = 0; i < 100; i++) backend.Update(0.05);
        Assert.True(voice.IsPlaying);
        voice.Stop();
        Assert.False(voice.IsPlaying);
        voice.Play(Half, loop: false);
        Assert.True(voice.IsPlaying);
    }
}
