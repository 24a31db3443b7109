using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Routines;

/// <summary>A promotional code entered from the settings screen as a player does it: the window, the field, Apply and the download behind it.</summary>
public static class PromoCodeEntry
{
    // Each window stays up a moment before it is answered, so a watcher of the window sees it.
    private static readonly WaitForSeconds ALook = new(1.5f);

    private const int FrameWaitMilliseconds = 10;

    /// <summary>The settings' Promo code button; <paramref name="opened"/> gets the window, none when it did not open.</summary>
    public static IEnumerator OpenTheCodeWindow(ScenarioContext context, Action<PromocodeWindow?> opened)
    {
        yield return context.Click(ScenarioControls.CentreOf(context.Scene, "PromoCode"));
        yield return null;
        var window = Shown<PromocodeWindow>(context.Scene);
        opened(window);
        context.Check(window is not null && !window._applyButton.Interactable, "the settings' Promo code button opens the code window, Apply waiting for a code");
    }

    public static IEnumerator TypeTheCode(ScenarioContext context, PromocodeWindow window, string code)
    {
        yield return context.Click(ScenarioControls.CentreOf(window._promocodeInput.Transform));
        foreach (char c in code) context.Scene.Input.AddTypedChar(c);
        yield return null;
        yield return null;
        context.Check(window._promocodeInput.Text == code && window._applyButton.Interactable, $"\"{code}\" is typed into the code field");
        yield return ALook;
    }

    /// <summary>Apply, then the list's download waited for; the reward window, if any, is showing after it.</summary>
    public static IEnumerator Apply(ScenarioContext context, PromocodeWindow window)
    {
        yield return context.Click(ScenarioControls.CentreOf(window._applyButton.Transform));
        yield return null;
        context.Check(window.IsDestroyed || window._messageObject.ActiveSelf, "Apply starts checking the code");
        // The download gives up by itself after a few real seconds; its answer is taken in the next frame.
        if (window.PendingRequest is { } download) yield return WaitFor(context, download.Completion);
        yield return context.WaitUntil(() => window.IsDestroyed || window.PendingRequest is null, 1f);
        yield return null;
    }

    /// <summary>The showing window of that type, none when none shows.</summary>
    public static T? Shown<T>(Scene scene) where T : WindowBase
    {
        var windows = new List<T>();
        scene.FindComponents(windows);
        return windows.FirstOrDefault(w => !w.IsDestroyed && w.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Work on another thread takes real time, which headless frames outrun: each frame waits a moment
    /// for it, so the run's time limit stays a bound in real time too.
    /// </summary>
    public static IEnumerator WaitFor(ScenarioContext context, Task work)
    {
        yield return context.WaitUntil(() => work.Wait(FrameWaitMilliseconds), float.MaxValue);
    }
}
