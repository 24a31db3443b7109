using Ostervane.Engine;
using Ostervane.Engine.Audio;

/// <summary>
/// The sound effects and music tracks, synthesised once per run (a scene reload reuses them),
/// and the scene objects that play them.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<AudioClip[]> Effects = new(() =>
    [
        ClipSynth.Clank(),        // FactoryRepair
        ClipSynth.Warning(),      // OverHeat
        ClipSynth.MotorHum(140),  // CraneLeftRight
        ClipSynth.MotorHum(95),   // CraneUpDown
        ClipSynth.Sparkle(),      // Sprite
        ClipSynth.PurchaseChime(),// Purchase
        ClipSynth.AirHiss(),      // TireSwitch
    ]);

    private static readonly (int Variant, double Tempo)[] TrackSettings = [(0, 112), (1, 84), (2, 124), (0, 96), (1, 100)];

    // Synthesised side by side: the tracks are the slowest part of start-up after the pictures.
    private static readonly Lazy<AudioClip[]> Tracks = new(() =>
    {
        var clips = new AudioClip[TrackSettings.Length];
        Parallel.For(0, clips.Length, i => clips[i] = ClipSynth.MusicLoop(TrackSettings[i].Variant, TrackSettings[i].Tempo));
        return clips;
    });

    public static AudioManager BuildEffects(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("AudioManager", parent);
        var manager = root.AddComponent<AudioManager>();
        var clips = Effects.Value;
        manager._audioSources = new AudioSource[clips.Length];
        for (int i = 0; i < clips.Length; i++)
            manager._audioSources[i] = Source(scene, root.Transform, ((SoundVariant)i).ToString(), clips[i], loop: false, volume: 0.8f);
        return manager;
    }

    public static Music BuildMusic(Scene scene, Transform parent)
    {
        var root = scene.CreateObject("Music", parent);
        var music = root.AddComponent<Music>();
        var clips = Tracks.Value;
        music.music = new AudioSource[clips.Length];
        for (int i = 0; i < clips.Length; i++)
            music.music[i] = Source(scene, root.Transform, "track" + i, clips[i], loop: false, volume: 0.45f);
        return music;
    }

    private static AudioSource Source(Scene scene, Transform parent, string name, AudioClip clip, bool loop, float volume)
    {
        var source = scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
