/*
 * Builds one guide view as a tree of UI objects under a parent and wires its pieces into a
 * NikaView component. TutorialScreen calls Build twice, for the left and the right corner, and a
 * single flag mirrors the layout. The picture and the bubble hang side by side under one root,
 * while the label, tail, buttons and badge hang under the bubble and move with it. The root, the
 * buttons and the badge are all left inactive.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// A guide view's drawing: the guide standing in a bottom corner, her speech bubble beside her with a
/// tail towards her, the icon badge on the bubble's corner and two answer buttons along its foot.
/// </summary>
public static class NikaViewArt
{
    public static readonly Vector2 PictureSize = new(420f, 620f);
    public static readonly Vector2 CloudSize = new(860f, 280f);
    /// <summary>
    /// Offset of the bubble from the guide's corner, with X flipped for the right-hand view. The
    /// picture spans 20 to 440 units from the edge, so a bubble starting at 400 overlaps it by 40.
    /// </summary>
    private static readonly Vector2 CloudCorner = new(400f, 330f);
    private static readonly Color CloudTop = Color.FromHex("#FBF8F1");
    private static readonly Color CloudBottom = Color.FromHex("#E6E0D2");
    private static readonly Color CloudEdge = UiPalette.PanelTop;
    private const float BUTTONS_HEIGHT = 90f;
    private const float TEXT_MARGIN = 28f;

    public static NikaView Build(UiKit kit, RectTransform parent, string name, bool right)
    {
        var root = kit.Stretch(name, parent.Transform);
        var corner = new Vector2(right ? 1f : 0f, 0f);
        // Points inward from the chosen edge: 1 on the left, -1 on the right. Anchors and pivot
        // share the corner, so an offset times this moves either view towards the middle.
        float side = right ? -1f : 1f;

        var picture = kit.Element("NikaImage", root.Transform, Vector2.Zero, PictureSize);
        picture.AnchorMin = picture.AnchorMax = picture.Pivot = corner;
        picture.AnchoredPosition = new Vector2(20f * side, 0f);
        var nikaImage = picture.GameObject.AddComponent<Image>();
        nikaImage.PreserveAspect = true;
        nikaImage.RaycastTarget = false;

        var cloud = kit.Element("Cloud", root.Transform, Vector2.Zero, CloudSize);
        cloud.AnchorMin = cloud.AnchorMax = cloud.Pivot = corner;
        cloud.AnchoredPosition = new Vector2(CloudCorner.X * side, CloudCorner.Y);
        Tail(kit, cloud, corner);
        var face = kit.Stretch("Face", cloud.Transform).GameObject.AddComponent<Image>();
        // The border of 38 takes in the whole 34 corner radius, so slicing leaves the round
        // corners unstretched; 20 of the 96 pixels remain between the borders.
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(96, 96, 34f, CloudTop, CloudBottom, CloudEdge, 4f), border: new Vector4(38f));
        face.Type = ImageType.Sliced;

        var labelRect = kit.Stretch("Label", cloud.Transform);
        labelRect.OffsetMin = new Vector2(44f, TEXT_MARGIN);
        labelRect.OffsetMax = new Vector2(-44f, -TEXT_MARGIN);
        var label = labelRect.GameObject.AddComponent<Text>();
        label.FontSize = 40f;
        label.BestFit = true;
        label.MaxSize = 40f;
        label.MinSize = 20f;
        label.Wrap = true;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = UiPalette.InkDark;
        label.RaycastTarget = false;

        var buttons = new[]
        {
            AnswerButton(kit, cloud, "Answer0", "Yes", new Vector2(-150f, 0f), UiPalette.Good, UiPalette.GoodDark),
            AnswerButton(kit, cloud, "Answer1", "No", new Vector2(150f, 0f), UiPalette.PanelTop, UiPalette.PanelBottom),
        };

        var holder = kit.Centered("IconHolder", cloud.Transform, Vector2.Zero, new Vector2(130f));
        // The badge takes the top corner away from the guide: top right for a left-hand guide, top
        // left for a right-hand one. The negated side then brings it 30 units back in.
        holder.AnchorMin = holder.AnchorMax = new Vector2(right ? 0f : 1f, 1f);
        holder.AnchoredPosition = new Vector2(-30f * side, -10f);
        var badge = holder.GameObject.AddComponent<Image>();
        badge.Sprite = kit.Art.GetSprite(new Circle(128, CloudTop, UiPalette.Accent, 6f));
        badge.RaycastTarget = false;
        var iconRect = kit.Stretch("Icon", holder.Transform);
        iconRect.OffsetMin = new Vector2(18f);
        iconRect.OffsetMax = new Vector2(-18f);
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        holder.GameObject.SetActive(false);

        var view = root.GameObject.AddComponent<NikaView>();
        view._nikaImage = nikaImage;
        view._label = label;
        view._labelArea = labelRect;
        // Comes to 120 units. The buttons stand 22 above the bubble's foot and are 90 high, so
        // they end at 112 and leave 8 to spare.
        view._answersRoom = BUTTONS_HEIGHT + 30f;
        view._textMargin = TEXT_MARGIN;
        view._buttons = buttons;
        view._cloudRectTransform = cloud;
        view._iconHolder = holder.GameObject;
        view.iconImage = icon;
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Anchors the button to the middle of the bubble's foot, so the offset's X sets it left or
    /// right. At -150 and 150, two buttons 260 wide keep a gap of 40.
    /// </summary>
    private static Button AnswerButton(UiKit kit, RectTransform cloud, string name, string caption, Vector2 offset, Color top, Color bottom)
    {
        var button = kit.Button(name, cloud.Transform, caption, Vector2.Zero, new Vector2(260f, BUTTONS_HEIGHT), top, bottom, 40f);
        var rect = button.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = offset + new Vector2(0f, 22f);
        button.GameObject.SetActive(false);
        return button;
    }

    // A small turned square under the bubble's near corner, pointing down at the guide.
    private static void Tail(UiKit kit, RectTransform cloud, Vector2 corner)
    {
        var tail = kit.Centered("Tail", cloud.Transform, Vector2.Zero, new Vector2(70f));
        tail.AnchorMin = tail.AnchorMax = corner;
        // The same 90 units in from the near edge on either side. Turned by 45 degrees, the
        // 70-unit square is about 99 from corner to corner, enough to stick out below the bubble.
        tail.AnchoredPosition = new Vector2(corner.X == 0f ? 90f : -90f, 8f);
        tail.Transform.LocalRotation = 45f;
        var image = tail.GameObject.AddComponent<Image>();
        image.Sprite = kit.Art.GetSprite(new RoundedRectangle(70, 70, 8f, CloudBottom, CloudEdge, 4f));
        image.RaycastTarget = false;
    }
}
