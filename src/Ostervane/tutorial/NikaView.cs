using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// One of the tutorial's two guide views: the guide's picture, her speech bubble with its text and
/// icon, and the answer buttons a step may offer.
/// </summary>
public sealed class NikaView : Component
{
    public static readonly Color DefaultErrorIconCloudColor = Color.FromBytes(255, 0, 183, 255);

    [Inject] private ILocalizationProvider _localization = null!;

    public Image _nikaImage = null!;
    public Text _label = null!;
    public Button[] _buttons = [];
    public RectTransform _cloudRectTransform = null!;
    public GameObject _iconHolder = null!;
    public Image iconImage = null!;
    /// <summary>The bubble's default layout: x, y position, height, width; recorded at creation when left zero.</summary>
    public Vector4 _defaultCloudVector;
    public Color errorIconCloudColor = DefaultErrorIconCloudColor;
    /// <summary>The text's area in the bubble, and the room it leaves at the bubble's foot for answers when any show.</summary>
    public RectTransform? _labelArea;
    public float _answersRoom;
    public float _textMargin;

    public Text Label => _label;

    protected override void Awake()
    {
        if (_defaultCloudVector != Vector4.Zero) return;
        var position = _cloudRectTransform.AnchoredPosition;
        var size = _cloudRectTransform.SizeDelta;
        _defaultCloudVector = new Vector4(position.X, position.Y, size.Y, size.X);
    }

    protected override void OnEnable()
    {
        Nika.NikaImageChanged += ShowNikaImage;
        ShowNikaImage();
    }

    protected override void OnDisable() => Nika.NikaImageChanged -= ShowNikaImage;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public Button? GetButton(int index) => index >= 0 && index < _buttons.Length ? _buttons[index] : null;

    /// <summary>Every answer button loses its handlers and hides.</summary>
    public void ResetToDefaults()
    {
        foreach (var button in _buttons)
        {
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }
    }

    /// <summary>Shows the text of <paramref name="textKey"/> in the bubble laid out by <paramref name="cloudPosition"/>.</summary>
    public void SetupText(string textKey, CloudPosition? cloudPosition)
    {
        _label.Value = _localization.GetLocalization(textKey);
        var d = _defaultCloudVector;
        var position = new Vector2(d.X, d.Y);
        var size = new Vector2(d.W, d.Z);
        if (cloudPosition is { IsZero: false } c)
        {
            if (c.x != 0f) position.X = d.X + c.x;
            if (c.y != 0f) position.Y = d.Y + c.y;
            if (c.w != 0f) size.X = c.w;
            if (c.z != 0f) size.Y = c.z;
        }
        _cloudRectTransform.AnchoredPosition = position;
        _cloudRectTransform.SizeDelta = size;
        // Without answers the text takes the whole bubble.
        if (_labelArea is not null)
            _labelArea.OffsetMin = _labelArea.OffsetMin with { Y = Array.Exists(_buttons, b => b.GameObject.ActiveSelf) ? _answersRoom : _textMargin };
    }

    /// <summary>Shows the tutorial picture <paramref name="iconCloudName"/> in the bubble, or no icon.</summary>
    public void SetupIcon(bool useCloudIcon, string iconCloudName)
    {
        if (useCloudIcon && !string.IsNullOrEmpty(iconCloudName))
        {
            _iconHolder.SetActive(true);
            iconImage.Sprite = SharedDictionaries.Instance?.GetTutorialSpriteByName(iconCloudName);
            iconImage.Color = Color.White;
            return;
        }
        _iconHolder.SetActive(false);
        iconImage.Sprite = null;
        iconImage.Color = errorIconCloudColor;
    }

    // Until the guide has her picture there is none to show, rather than a blank card.
    private void ShowNikaImage()
    {
        _nikaImage.Sprite = Nika.NikaImage;
        _nikaImage.Enabled = Nika.NikaImage is not null;
    }
}
