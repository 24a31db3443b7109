using System.Collections;

namespace Ostervane.Engine.Routines;

/// <summary>
/// Animations that take their time whatever the frame rate: each frame the progress is the share of
/// the duration that has passed, so a slow frame moves further instead of stretching the animation.
/// </summary>
public static class Tween
{
    // Summed frame times land a hair short of a round duration; without this the end waits a frame.
    private const double Tolerance = 1e-9;

    /// <summary>
    /// A routine body that calls <paramref name="apply"/> with the progress from 0 (at once) to 1 (once
    /// <paramref name="seconds"/> have passed, then it ends), once a frame in between. Game time stops
    /// under time scale 0; with <paramref name="realTime"/> the tween runs on regardless. A duration of
    /// 0 or less ends on the next frame.
    /// </summary>
    public static IEnumerator Over(Time time, float seconds, Action<float> apply, bool realTime = false)
    {
        double start = realTime ? time.RealTime : time.GameTime;
        apply(0f);
        while (true)
        {
            yield return null;
            double elapsed = (realTime ? time.RealTime : time.GameTime) - start;
            float progress = elapsed + Tolerance >= seconds ? 1f : (float)(elapsed / seconds);
            apply(progress);
            if (progress >= 1f) yield break;
        }
    }
}
