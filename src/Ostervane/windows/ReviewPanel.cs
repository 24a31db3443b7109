/*
 * Resets the stars each time it is shown, then turns the player's choice into one analytics event.
 * A count of zero reports no rating and closes at once; any other count locks the buttons and
 * leaves the rest to a delayed routine. Show has to run before each new rating, because it
 * re-enables the buttons that a click disabled.
 */
using System.Collections;
using System.Globalization;
using com.zembra;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.UI;

/// <summary>
/// The five-star rating panel the map shows. A star lights the stars up to it and, half a second of
/// game time later, closes the panel; four or five stars hand over to the review prompt.
/// </summary>
public sealed class ReviewPanel : Component, IReviewPanel
{
    public const string RATE_EVENT = "Rate";
    public const string NOTHING = "Nothing";
    private const int PROMPT_FROM_STARS = 4;
    private static readonly WaitForSeconds CloseDelay = new(0.5f);

    [Inject] private IDravikStats _stats = null!;

    public Image _nikaImage = null!;
    public Sprite? _nikaSprite;
    public Button[] reviewStarButtons = [];
    public Image[] reviewStarImages = [];
    public Sprite reviewStarOnSprite = null!;
    public Sprite reviewStarOffSprite = null!;
    public Button closeButton = null!;
    public RateAppWindow _nativeRateWindow = null!;

    public void Show()
    {
        _nikaImage.Sprite = _nikaSprite;
        // Both arrays are walked by the button count, so there must be at least as many images as
        // buttons, in the same order.
        for (int i = 0; i < reviewStarButtons.Length; i++)
        {
            reviewStarButtons[i].Interactable = true;
            reviewStarImages[i].Sprite = reviewStarOffSprite;
        }
        closeButton.Interactable = true;
        GameObject.SetActive(true);
    }

    public void OnButtonReviewStarClick(int count)
    {
        closeButton.Interactable = false;
        if (count == 0)
        {
            SendRate(NOTHING);
            GameObject.SetActive(false);
            return;
        }
        for (int i = 0; i < reviewStarButtons.Length; i++)
        {
            reviewStarButtons[i].Interactable = false;
            // Counts start at 1 and indices at 0: a count of 3 lights images 0, 1 and 2.
            reviewStarImages[i].Sprite = i < count ? reviewStarOnSprite : reviewStarOffSprite;
        }
        StartRoutine(CloseAfterRating(count));
    }

    private IEnumerator CloseAfterRating(int count)
    {
        yield return CloseDelay;
        // Deactivating stops pending routines, but no yield follows here, so the prompt and the
        // event below still run in this same step.
        GameObject.SetActive(false);
        if (count >= PROMPT_FROM_STARS) _nativeRateWindow.ShowInAppReview();
        SendRate(count.ToString(CultureInfo.InvariantCulture));
    }

    private void SendRate(string stars) => _stats.TrackEvent(RATE_EVENT, new Dictionary<string, object> { ["StarsCount"] = stars });
}
