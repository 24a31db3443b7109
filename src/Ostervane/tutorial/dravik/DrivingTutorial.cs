using System.Numerics;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

namespace com.zembra.dravik;

/// <summary>
/// The driving controls overlay: over the darkened HUD, one button per control; a press opens that
/// control's explanation with the control lit above the dark. It lives from <see cref="Show"/> to its close.
/// </summary>
public sealed class DrivingTutorial : Component
{
    /// <summary>The overlay's template among the tutorial's templates.</summary>
    public const string TEMPLATE = "Tutorial/DrivingTutorial";

    public const string DESCR_POSTFIX = "_description";

    [Inject] private ILocalizationProvider _localization = null!;

    public DrivingTutorialButton[] _buttons = [];
    public Button _closeButton = null!;

    /// <summary>The dark layer: behind the controls until one is explained, then in front of all the others.</summary>
    public GameObject _shadow = null!;

    public GameObject _descriptionWindow = null!;
    public Button _descriptionCloseButton = null!;
    public Text _descriptionHeader = null!;
    public Text _description = null!;

    /// <summary>Points at the HUD's lights switch, which the overlay has no button of its own for.</summary>
    public RectTransform _lightHint = null!;

    /// <summary>Opens the overlay beside <paramref name="tutorialTarget"/>, in front of it and its siblings.</summary>
    /// <returns>The overlay, or null when its template is missing.</returns>
    public static DrivingTutorial? Show(Transform tutorialTarget, RectTransform lightsButton, Container container)
    {
        var parent = tutorialTarget.Parent ?? tutorialTarget;
        var root = container.Resolve<WindowTemplates>().Build(TEMPLATE, parent);
        if (root?.GetComponent<DrivingTutorial>() is not { } overlay)
        {
            container.Resolve<ILoggerFactory>().CreateLogger<DrivingTutorial>().LogError("No overlay template is named {Template}", TEMPLATE);
            if (root is not null) root.Scene.Destroy(root);
            return null;
        }
        root.Transform.SetAsLastSibling();
        root.SetActive(true);
        overlay.Init(lightsButton);
        // Esc steps back out as the buttons do: the explanation first, then the overlay.
        var screens = ScreenStack.On(container.Resolve<UI>().GameObject);
        screens.Register(root, overlay.Close);
        screens.Register(overlay._descriptionWindow, overlay.CloseDescription);
        return overlay;
    }

    /// <summary>True while a control's explanation shows.</summary>
    public bool IsDescriptionShown => _descriptionWindow.ActiveSelf;

    public void Init(RectTransform lightsButton)
    {
        TutorialText.Translate(GameObject, _localization);
        _closeButton.OnClick.AddListener(Close);
        _descriptionCloseButton.OnClick.AddListener(CloseDescription);
        foreach (var button in _buttons)
        {
            button.OnClick += Explain;
            button.Bind();
        }
        PointAt(_lightHint, lightsButton);
    }

    /// <summary>Shows the explanation of <paramref name="key"/>, <paramref name="group"/> lit above the dark layer.</summary>
    public void Explain(string key, GameObject group)
    {
        _descriptionHeader.Value = _localization.GetLocalization(key).ToUpperInvariant();
        _description.Value = _localization.GetLocalization(key + DESCR_POSTFIX);
        _descriptionWindow.SetActive(true);
        PlaceBeside(group);
        _shadow.Transform.SetAsLastSibling();
        group.Transform.SetAsLastSibling();
        _closeButton.Transform.SetAsLastSibling();
        _descriptionWindow.Transform.SetAsLastSibling();
    }

    public void CloseDescription()
    {
        _descriptionWindow.SetActive(false);
        _shadow.Transform.SetAsFirstSibling();
    }

    public void Close()
    {
        _closeButton.OnClick.RemoveAllListeners();
        _descriptionCloseButton.OnClick.RemoveAllListeners();
        foreach (var button in _buttons) button.Unbind();
        Scene.Destroy(GameObject);
    }

    // Above a control in the lower half of the screen, below one in the upper half: the explanation never hides what it explains.
    private void PlaceBeside(GameObject group)
    {
        if (group.GetComponent<RectTransform>() is not { } control || _descriptionWindow.GetComponent<RectTransform>() is not { } card) return;
        float side = control.AnchoredPosition.Y > 0f ? -1f : 1f;
        float y = control.AnchoredPosition.Y + side * (control.SizeDelta.Y + card.SizeDelta.Y) / 2f;
        card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, y);
    }

    // The hint hangs from its parent's centre; the lights button may sit in another branch of the canvas.
    private static void PointAt(RectTransform hint, RectTransform target)
    {
        if (hint.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        var local = parent.ScreenToLocalPoint(target.ScreenRect.Center);
        var rect = parent.Rect;
        var anchor = rect.Min + hint.AnchorMin * rect.Size;
        hint.AnchoredPosition = local - anchor;
    }
}
