using System.Collections;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Audio;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Timing;

/// <summary>
/// Background music: random tracks one after another. The next track is due after the current
/// one's length in game time, so a pause delays it; only one next-track timer is ever pending.
/// </summary>
public sealed class Music : Component
{
    [Inject] private IRandomSource _random = null!;
    [NonSerialized] private Routine? _nextTrack;

    /// <summary>The tracks (five in the game).</summary>
    public AudioSource[] music = [];

    public void StartNextMusic()
    {
        StopRoutine(_nextTrack);
        _nextTrack = null;
        if (music.Length == 0) return;
        var track = music[_random.Next(music.Length)];
        track.Play();
        Log.LogDebug("Started: music, {Track}", track.GameObject.Name);
        _nextTrack = StartRoutine(NextAfter((float)(track.Clip?.Duration ?? 0)));
    }

    private IEnumerator NextAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _nextTrack = null;
        StartNextMusic();
    }
}
