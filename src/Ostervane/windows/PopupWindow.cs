using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Routines;

/// <summary>
/// A panel inside a screen that shows for a while and hides itself. The time is real seconds, so a
/// paused game does not keep it up; each Show counts its own time afresh.
/// </summary>
public sealed class PopupWindow : Component
{
    public void Show(float duration)
    {
        // A hide still pending from an earlier Show would cut this one short.
        StopAllRoutines();
        GameObject.SetActive(true);
        StartRoutine(HideAfter(duration));
    }

    /// <summary>Hides the panel; deactivating it stops the pending timed hide.</summary>
    public void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    private IEnumerator HideAfter(float duration)
    {
        yield return new WaitForSecondsRealtime(duration);
        GameObject.SetActive(false);
    }
}
