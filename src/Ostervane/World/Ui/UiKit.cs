using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the game's screen elements in its one look: canvases, panels, labels and buttons on the
/// 1920×1080 reference canvas. Positions are from the parent's top-left corner in reference
/// units with y up (so y is negative downwards), matching how screens are sketched.
/// </summary>
public sealed class UiKit(Scene scene, TextureFactory art)
{
    public Scene Scene { get; } = scene;

    public TextureFactory Art { get; } = art;

    public Canvas Canvas(string name, int sortOrder, Transform? parent = null)
    {
        var canvas = Scene.CreateObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element placed by its top-left corner within its parent.</summary>
    public RectTransform Element(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rect = Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = topLeft;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element centred in its parent, moved by <paramref name="offset"/>.</summary>
    public RectTransform Centered(string name, Transform parent, Vector2 offset, Vector2 size)
    {
        var rect = Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element spanning the given fraction of its parent (the whole of it by default).</summary>
    public RectTransform Stretch(string name, Transform parent, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var rect = Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? Vector2.Zero;
        rect.AnchorMax = anchorMax ?? Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A plain colour filling the element, e.g. a shade behind a window.</summary>
    public Image Fill(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The game's window face: a rounded, edged gradient panel with a soft shadow. The face is a
    /// child drawn after the shadow, so elements added to <paramref name="rect"/> later sit on top of both.
    /// </summary>
    public Image Panel(RectTransform rect)
    {
        var shadow = Stretch("Shadow", rect.Transform, new Vector2(-0.02f, -0.05f), new Vector2(1.03f, 1.02f));
        var shadowImage = shadow.GameObject.AddComponent<Image>();
        shadowImage.Sprite = Art.GetSprite(new SoftShadow(128, 128, 30f, 20f, Color.Black.WithAlpha(0.5f)), border: new Vector4(44f));
        shadowImage.Type = ImageType.Sliced;
        shadowImage.RaycastTarget = false;

        var face = Stretch("Face", rect.Transform).GameObject.AddComponent<Image>();
        face.Sprite = Art.GetSprite(new RoundedRectangle(96, 96, 24f, UiPalette.PanelTop, UiPalette.PanelBottom, UiPalette.PanelEdge, 3f),
            border: new Vector4(32f));
        face.Type = ImageType.Sliced;
        return face;
    }

    public Text Label(string name, Transform parent, string value, Vector2 topLeft, Vector2 size, float fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleLeft, bool wrap = false)
    {
        var text = Element(name, parent, topLeft, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? UiPalette.Ink;
        text.Alignment = alignment;
        text.Wrap = wrap;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label centred in its parent, moved by <paramref name="offset"/>, its text centred too.</summary>
    public Text CenteredLabel(string name, Transform parent, string value, Vector2 offset, Vector2 size, float fontSize, Color? color = null)
    {
        var text = Centered(name, parent, offset, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? UiPalette.Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="top"/>/<paramref name="bottom"/> colour its face.</summary>
    public Button Button(string name, Transform parent, string caption, Vector2 topLeft, Vector2 size, Color top, Color bottom, float fontSize = 40f)
    {
        var rect = Element(name, parent, topLeft, size);
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = Art.GetSprite(new RoundedRectangle(72, 72, 20f, top, bottom, Color.Black.WithAlpha(0.35f), 3f), border: new Vector4(24f));
        face.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = Label("Text", rect.Transform, caption, Vector2.Zero, size, fontSize, UiPalette.Ink, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.5f;
        return button;
    }

    /// <summary>A text-only button, underlined look by colour, for links.</summary>
    public Button Link(string name, Transform parent, string caption, Vector2 topLeft, Vector2 size, float fontSize = 30f)
    {
        var rect = Element(name, parent, topLeft, size);
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = rect.GameObject.AddComponent<Button>();
        var label = Label("Text", rect.Transform, caption, Vector2.Zero, size, fontSize, UiPalette.Link, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MaxSize = fontSize;
        label.MinSize = fontSize * 0.5f;
        button.TargetGraphic = label;
        return button;
    }

    /// <summary>A label reading the key's text in the current language.</summary>
    public Text Label(string name, Transform parent, TextKey key, Vector2 topLeft, Vector2 size, float fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleLeft, bool wrap = false) =>
        key.Apply(Label(name, parent, key.Key, topLeft, size, fontSize, color, alignment, wrap));

    public Text CenteredLabel(string name, Transform parent, TextKey key, Vector2 offset, Vector2 size, float fontSize, Color? color = null) =>
        key.Apply(CenteredLabel(name, parent, key.Key, offset, size, fontSize, color));

    /// <summary>A button whose caption reads the key's text in the current language.</summary>
    public Button Button(string name, Transform parent, TextKey caption, Vector2 topLeft, Vector2 size, Color top, Color bottom, float fontSize = 40f)
    {
        var button = Button(name, parent, caption.Key, topLeft, size, top, bottom, fontSize);
        caption.Apply(button.GameObject.Find("Text")!.GetComponent<Text>()!);
        return button;
    }

    public Button Link(string name, Transform parent, TextKey caption, Vector2 topLeft, Vector2 size, float fontSize = 30f)
    {
        var button = Link(name, parent, caption.Key, topLeft, size, fontSize);
        caption.Apply(button.GameObject.Find("Text")!.GetComponent<Text>()!);
        return button;
    }
}
