using System.Collections;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The loading screen: after a second the overlay darkens over the loading picture, the picture
/// goes, and the overlay fades out to reveal the game. Every wait counts game time, so the screen
/// holds while the game is paused (the privacy prompt on a first start). The fades go by the time
/// that has passed, so they take as long at 30 frames a second as at 60.
/// </summary>
public sealed class GameLoad : Component
{
    /// <summary>A full fade, in or out: 50 steps of 0.02 alpha, one each 0.007 s.</summary>
    public const float FADE_SECONDS = 50 * 0.007f;

    private static readonly WaitForSeconds FirstWait = new(1f);

    /// <summary>The full-screen overlay whose colour is animated.</summary>
    public Image image = null!;

    /// <summary>The loading picture under the overlay.</summary>
    public GameObject loadImage = null!;

    public void GameStart()
    {
        Log.LogDebug("Started: loading screen");
        StartRoutine(Load());
    }

    private IEnumerator Load()
    {
        yield return FirstWait;

        float a = 0f;
        if (image.Color.A < 1f)
        {
            yield return Tween.Over(Time, FADE_SECONDS, p =>
            {
                a = p;
                image.Color = new Color(0.1f, 0.1f, 0.1f, a);
            });
        }

        loadImage.SetActive(false);

        if (image.Color.A <= 0f) yield break;
        // The game shows through the fading overlay, so its controls take clicks from now on.
        image.RaycastTarget = false;
        float from = a;
        // An overlay made opaque elsewhere skipped the fade-in and goes after one frame.
        if (from <= 0f) yield return null;
        else yield return Tween.Over(Time, from * FADE_SECONDS, p => image.Color = new Color(0f, 0f, 0f, from * (1f - p)));
        image.GameObject.SetActive(false);
    }
}
