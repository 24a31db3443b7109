/*
 * Checks the sounds ClipSynth generates by examining their raw samples for length, loudness, a
 * smooth loop seam and repeatability. The Clips table passes each synthesizer as a delegate, so a
 * clip is built inside the test that measures it.
 */
using Ostervane.Engine.Audio;

namespace Ostervane.Engine.Tests.Audio;

public class ClipSynthTests
{
    public static TheoryData<string, Func<AudioClip>, double, double> Clips => new()
    {
        { "engine loop", ClipSynth.EngineLoop, 0.99, 1.01 },
        { "click", ClipSynth.Click, 0.01, 0.05 },
        { "purchase chime", ClipSynth.PurchaseChime, 0.5, 1.5 },
        { "music", () => ClipSynth.MusicLoop(0), 8, 30 },
        { "night music", () => ClipSynth.MusicLoop(1, 90), 8, 30 },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_has_its_length_is_audible_and_never_clips(string name, Func<AudioClip> make, double minSeconds, double maxSeconds)
    {
        var clip = make();
        Assert.InRange(clip.Duration, minSeconds, maxSeconds);
        // The cast to int comes first because Math.Abs throws for a short of -32768; as an int it
        // becomes 32768, which the full-scale check rejects.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > short.MaxValue / 4, $"{name} is too quiet ({peak})");
        Assert.True(peak < short.MaxValue, $"{name} hits full scale");
    }

    [Fact]
    public void The_engine_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var s = ClipSynth.EngineLoop().Samples;
        // The wrap from last to first sample may be no steeper than the steepest step inside the
        // clip.
        int largestStep = s.Zip(s.Skip(1), (a, b) => Math.Abs(a - b)).Max();
        Assert.InRange(Math.Abs(s[^1] - s[0]), 0, largestStep);
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        Assert.Equal(ClipSynth.MusicLoop(2).Samples, ClipSynth.MusicLoop(2).Samples);
        Assert.NotEqual(ClipSynth.MusicLoop(0).Samples.Take(20000), ClipSynth.MusicLoop(1).Samples.Take(20000));
    }
}
