using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.UI;

/// <summary>
/// The backdrop behind a help highlight and the help picture on it. <see cref="ToggleBackground"/> shows it
/// (moving the picture, unless the position is zero) or hides it; however it is hidden, the highlight that
/// asked for it rolls back.
/// </summary>
public sealed class BackgroundGetHelper : Component
{
    public GameObject backgroundObject = null!;
    public RectTransform getHelpObj = null!;

    /// <summary>The scene's backdrop; a helper asks through this.</summary>
    public static Action<bool, Vector2> ToggleBackground { get; private set; } = delegate { };

    protected override void Awake()
    {
        ToggleBackground = Toggle;
        // The backdrop is also a button: a click on it ends the help early.
        backgroundObject.GetComponent<Button>()?.OnClick.AddListener(() => Toggle(false, Vector2.Zero));
    }

    protected override void OnDestroy()
    {
        if (ToggleBackground == (Action<bool, Vector2>)Toggle) ToggleBackground = delegate { };
    }

    private void Toggle(bool on, Vector2 position)
    {
        if (on && position != Vector2.Zero) getHelpObj.AnchoredPosition = position;
        backgroundObject.SetActive(on);
        if (!on) ButtonGetHelper.CloseHelp?.Invoke();
    }
}
