using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The loading screen: after a second the overlay darkens over the loading picture, the picture
/// goes, and the overlay fades out to reveal the game. Every wait counts game time, so the screen
/// holds while the game is paused (the privacy prompt on a first start).
/// </summary>
public sealed class GameLoad : Component
{
    // Shorter than a frame, so each fade step takes one frame: 50 steps in, 50 out.
    private static readonly WaitForSeconds Step = new(0.007f);
    private static readonly WaitForSeconds FirstWait = new(1f);
    private const float STEP_ALPHA = 0.02f;

    /// <summary>The full-screen overlay whose colour is animated.</summary>
    public Image image = null!;

    /// <summary>The loading picture under the overlay.</summary>
    public GameObject loadImage = null!;

    public void GameStart() => StartRoutine(Load());

    private IEnumerator Load()
    {
        yield return FirstWait;

        float a = 0f;
        if (image.Color.A < 1f)
        {
            do
            {
                yield return Step;
                a += STEP_ALPHA;
                image.Color = new Color(0.1f, 0.1f, 0.1f, a);
            }
            while (a < 1f - 1e-4f && image.Color.A < 1f);
        }

        loadImage.SetActive(false);

        if (image.Color.A <= 0f) yield break;
        while (true)
        {
            yield return Step;
            a -= STEP_ALPHA;
            image.Color = new Color(0f, 0f, 0f, a);
            if (a <= 1e-4f)
            {
                image.GameObject.SetActive(false);
                yield break;
            }
        }
    }
}
