/*
 * Checks the services beneath the game: handing work from other threads to the main thread, the
 * identity label, the music player and the sound effects. Most tests take them from a full
 * GameHarness, while the music tests use MusicRig, a bare HeadlessHost with just a Music object
 * and its tracks. Timing is driven by stepped frames, and the expected counts depend on where each
 * wait ends relative to the one-second tracks.
 */
using Ostervane.Engine.Audio;
using Ostervane.Engine.Hosting;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;
using Ostervane.Tests.Support;

namespace Ostervane.Tests.core;

public sealed class PlumbingTests
{
    [Fact]
    public void Two_callbacks_queued_from_a_background_thread_run_in_the_next_frame_in_order_and_never_again()
    {
        using var game = new GameHarness();
        game.Log.Expect("advert service hiccup");
        game.Host.Step();
        var dispatcher = CrossThreadDispatcher.Instance!;
        var ran = new List<string>();
        var worker = new Thread(() =>
        {
            dispatcher.CallInMainThread(() => ran.Add("first"));
            dispatcher.CallInMainThread(null);
            // The null and the throwing callback sit between two good ones, so "second" arrives
            // only if neither of them stops the rest of the queue.
            dispatcher.CallInMainThread(() => throw new InvalidOperationException("advert service hiccup"));
            dispatcher.CallInMainThread(() => ran.Add("second"));
        });
        worker.Start();
        // Joining before the next step guarantees that all four calls are queued when the frame
        // begins; otherwise the result would depend on thread timing.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        game.Host.Step();
        // A second frame shows that the queue was emptied: callbacks left in it would add their
        // names again.
        game.Host.Step();
        Assert.Equal(["first", "second"], ran);
    }

    /// <summary>
    /// The separators stay when the parts are empty, so three empty strings still give "id:._ "
    /// with the trailing blank.
    /// </summary>
    [Theory]
    [InlineData("dev42", "1.2.3", "7", "id:dev42.1.2.3_7 ")]
    [InlineData("", "", "", "id:._ ")]
    public void The_identity_text_is_id_device_version_and_build_code_with_one_trailing_blank(string id, string version, string code, string expected) =>
        Assert.Equal(expected, IdWithVersionHolder.Format(id, version, code));

    [Fact]
    public void The_identity_holder_shows_the_shipped_build_code_and_a_tap_copies_it()
    {
        using var game = new GameHarness();
        var holderObject = game.Scene.CreateObject("id");
        // Kept inactive until the text field is set and the services are injected, so that the
        // component doesn't come alive half wired.
        holderObject.SetActive(false);
        var text = holderObject.AddComponent<Text>();
        var holder = holderObject.AddComponent<IdWithVersionHolder>();
        holder._text = text;
        game.Scene.InjectSubtree(holderObject);
        holderObject.SetActive(true);
        game.Host.Step();

        Assert.Equal("id:dev42.1.2.3_1 ", text.Value);
        holder.OnPointerClick(null!);
        Assert.Equal("id:dev42.1.2.3_1 ", game.Platform.Clipboard.GetText());
    }

    // Five one-second tracks, so a track's end and the next-track timer line up exactly.
    private static (HeadlessHost Host, Music Music) MusicRig()
    {
        var host = new HeadlessHost();
        var obj = host.Scene.CreateObject("Music");
        obj.SetActive(false);
        var music = obj.AddComponent<Music>();
        music.music = Enumerable.Range(0, 5).Select(i =>
        {
            var source = host.Scene.CreateObject("track" + i, obj.Transform).AddComponent<AudioSource>();
            // As many samples as the sample rate, in one channel, make exactly one second of
            // silence.
            source.Clip = new AudioClip("t" + i, new short[ClipSynth.SampleRate], 1, ClipSynth.SampleRate);
            return source;
        }).ToArray();
        var builder = new ContainerBuilder(host.Scene.LoggerFactory);
        // The fixed seed makes the choice of tracks the same in each run.
        builder.BindInstance(new SeededRandom(3)).As<IRandomSource>();
        var container = builder.Build();
        host.Scene.DisposeOnClose(container);
        host.Scene.Injector = container;
        // Injection comes before activation, so Music has its random source by the time it wakes.
        host.Scene.InjectSubtree(obj);
        obj.SetActive(true);
        return (host, music);
    }

    [Fact]
    public void Restarting_the_music_leaves_one_next_track_timer()
    {
        var (host, music) = MusicRig();
        using var _ = host;
        int Playing() => music.music.Count(s => s.IsPlaying);

        music.StartNextMusic();
        host.RunFor(0.5);
        music.StartNextMusic();
        // Two is allowed here because the first track may still be sounding beside the one just
        // started.
        Assert.InRange(Playing(), 1, 2);

        host.RunFor(0.52); // the first track has ended; the second is due at 1.5 s
        Assert.Equal(1, Playing());
        // Now at 1.52 s, just after the second track ended and its timer started the third. A
        // timer left over from the first start would have fired at 1.0 s and kept an extra track
        // going.
        host.RunFor(0.5);
        Assert.Equal(1, Playing());
        host.RunFor(3.0);
        Assert.Equal(1, Playing());
    }

    [Fact]
    public void A_pause_delays_the_next_track()
    {
        var (host, music) = MusicRig();
        using var _ = host;
        int Playing() => music.music.Count(s => s.IsPlaying);
        music.StartNextMusic();
        host.RunFor(0.5);
        host.Scene.Time.TimeScale = 0f;
        host.RunFrames(120);
        Assert.Equal(0, Playing()); // the track has played out; its timer is frozen
        host.Scene.Time.TimeScale = 1f;
        // Half a second of the timer was left when time stopped, so 0.55 s is just enough for the
        // next track to start.
        host.RunFor(0.55);
        Assert.Equal(1, Playing());
    }

    [Fact]
    public void Each_sound_variant_plays_its_own_source()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var audio = game.Find<AudioManager>();
        audio.PlaySound(SoundVariant.TireSwitch);
        // The enum value is the index into the array, so the order of SoundVariant and the order
        // of the sources must change together.
        Assert.True(audio._audioSources[(int)SoundVariant.TireSwitch].IsPlaying);
        Assert.False(audio._audioSources[(int)SoundVariant.Purchase].IsPlaying);
        Assert.Equal(7, audio._audioSources.Length);
        AssertNonEmpty.All(audio._audioSources, s => Assert.IsType<AudioClip>(s.Clip));
    }
}
