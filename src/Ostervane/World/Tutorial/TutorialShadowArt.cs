/*
 * Builds the round and the square highlight shadow that TutorialScreen hands to its shadows
 * manager. Each has a full-size root with a window under it, and the cover, frame and selected
 * area hang from the window, so they follow it when it moves or changes size. Rounded and Square
 * make the parts that differ; Fill then stores them in the shared base fields, adds the area and
 * the arrow, and switches the root off.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The highlight shadows' drawing: a dark cover of four pieces around a window, the window's frame, the
/// pass-through area inside it and the arrow; the round window is a soft-edged hole in a disc texture.
/// </summary>
public static class TutorialShadowArt
{
    // Far enough past the window to cover the screen even around the smallest scaled window.
    private const float COVER_REACH = 20000f;
    private static readonly Color ArrowFace = UiPalette.Accent;
    private static readonly Color ArrowShade = Color.Black.WithAlpha(0.35f);

    /// <summary>
    /// The four cover pieces leave a square opening, so a texture that is clear in the middle and
    /// opaque outside fills the window and rounds it off. It goes into the same array as the
    /// pieces, as part of the cover.
    /// </summary>
    public static TutorialRoundedShadow Rounded(UiKit kit, RectTransform parent, RectTransform screen)
    {
        var root = ShadowRoot(kit, parent, "RoundedShadow", out var group);
        var shadow = root.GameObject.AddComponent<TutorialRoundedShadow>();
        float size = TutorialSelectableShadowBase.WINDOW_UNITS;
        var window = kit.Centered("Window", root.Transform, Vector2.Zero, new Vector2(size));
        var hole = Picture(kit.Stretch("Hole", window.Transform), kit.Art.GetSprite(new RadialGradient(256, Color.Clear, Color.White, 40f)));
        // Picture turns ray casts off. The hole needs them on, or the dark corners between circle
        // and square would not take presses as the rest of the cover does.
        hole.RaycastTarget = true;
        var frame = Picture(kit.Stretch("Frame", window.Transform), kit.Art.GetSprite(new Ring(256, 9f, Color.White)));
        Fill(shadow, kit, root, group, window, screen, [hole, .. CoverAround(kit, window)], [frame]);
        return shadow;
    }

    public static TutorialSquareShadow Square(UiKit kit, RectTransform parent, RectTransform screen)
    {
        var root = ShadowRoot(kit, parent, "SquareShadow", out var group);
        var shadow = root.GameObject.AddComponent<TutorialSquareShadow>();
        var window = kit.Centered("Window", root.Transform, Vector2.Zero, new Vector2(200f));
        var frameRect = kit.Stretch("Frame", window.Transform);
        // Pushes the frame 12 units out on each side, so a 200-unit window gets a 224-unit frame
        // and the line stays clear of the control.
        frameRect.OffsetMin = new Vector2(-12f);
        frameRect.OffsetMax = new Vector2(12f);
        var frame = Picture(frameRect, kit.Art.GetSprite(new RoundedRectangle(64, 64, 18f, Color.Clear, Color.White, 6f), border: new Vector4(22f)));
        frame.Type = ImageType.Sliced;
        Fill(shadow, kit, root, group, window, screen, CoverAround(kit, window), [frame]);
        return shadow;
    }

    private static RectTransform ShadowRoot(UiKit kit, RectTransform parent, string name, out CanvasGroup group)
    {
        var root = kit.Stretch(name, parent.Transform);
        group = root.GameObject.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>
    /// Call this last, once the cover and frame exist: the selected area must come after them among
    /// the window's children to lie on top. The clear fill gives that area a surface to press
    /// without showing anything.
    /// </summary>
    private static void Fill(TutorialSelectableShadowBase shadow, UiKit kit, RectTransform root, CanvasGroup group, RectTransform window,
        RectTransform screen, Image[] cover, Image[] frame)
    {
        shadow._canvasGroup = group;
        shadow._shadows = cover;
        shadow._selections = frame;
        shadow._rectTransform = window;
        shadow._tutorialTransform = screen;
        var area = kit.Stretch("SelectedArea", window.Transform);
        kit.Fill(area, Color.Clear);
        shadow._selectedArea = area.GameObject.AddComponent<TutorialSelectedArea>();
        // The arrow hangs from the root and not from the window, so scaling the window does not
        // distort it.
        shadow._tutorialArrow = Arrow(kit, root);
        root.GameObject.SetActive(false);
    }

    // Four plain pieces hugging the window's edges: above and below run the full width, left and right fill between.
    private static Image[] CoverAround(UiKit kit, RectTransform window)
    {
        // Each piece is anchored to one window edge with its pivot on that edge, so it grows
        // outward and stays flush at any window size.
        Image Piece(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
        {
            var rect = kit.Scene.CreateObject(name, window.Transform).AddComponent<RectTransform>();
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot;
            rect.SizeDelta = size;
            return kit.Fill(rect, TutorialShadowBase.DefaultShadowColor);
        }
        // Size is added to the anchored span. Around a 200-unit window the top piece is 40200 wide
        // and 20000 high, which also fills the corners, while the left piece adds 0 and is just
        // 200 high.
        return
        [
            Piece("CoverTop", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0f), new Vector2(2f * COVER_REACH, COVER_REACH)),
            Piece("CoverBottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(2f * COVER_REACH, COVER_REACH)),
            Piece("CoverLeft", Vector2.Zero, new Vector2(0f, 1f), new Vector2(1f, 0.5f), new Vector2(COVER_REACH, 0f)),
            Piece("CoverRight", new Vector2(1f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(COVER_REACH, 0f)),
        ];
    }

    // A chunky arrow, tip down towards the control: a diamond head under a rounded shaft, on a soft shade.
    private static TutorialArrow Arrow(UiKit kit, RectTransform root)
    {
        var main = kit.Centered("TutorialArrow", root.Transform, Vector2.Zero, Vector2.Zero);
        var wrapper = kit.Centered("ArrowWrapper", main.Transform, Vector2.Zero, new Vector2(110f, 150f));
        // With the pivot at the bottom centre, the tip end stays on the zero-sized main object's
        // point when the wrapper is turned or scaled.
        wrapper.Pivot = new Vector2(0.5f, 0f);
        var art = kit.Stretch("Art", wrapper.Transform);
        ArrowShape(kit, art, "Shade", new Vector2(6f, -6f), ArrowShade);
        ArrowShape(kit, art, "Face", Vector2.Zero, ArrowFace);
        var arrow = main.GameObject.AddComponent<TutorialArrow>();
        arrow._mainWrapper = main;
        arrow._arrowWrapper = wrapper;
        arrow._art = art;
        main.GameObject.SetActive(false);
        return arrow;
    }

    private static void ArrowShape(UiKit kit, RectTransform art, string name, Vector2 offset, Color color)
    {
        var shape = kit.Stretch(name, art.Transform);
        shape.AnchoredPosition = offset;
        var shaft = kit.Element("Shaft", shape.Transform, new Vector2(33f, 0f), new Vector2(44f, 100f));
        Picture(shaft, kit.Art.GetSprite(new RoundedRectangle(44, 100, 20f, color)));
        var head = kit.Centered("Head", shape.Transform, Vector2.Zero, new Vector2(76f, 76f));
        head.AnchorMin = head.AnchorMax = new Vector2(0.5f, 0f);
        // Half the diagonal of a 76-unit square is about 54, so lifting the centre by 54 puts the
        // turned head's lower corner at the bottom of the art.
        head.AnchoredPosition = new Vector2(0f, 54f);
        head.Transform.LocalRotation = 45f;
        Picture(head, kit.Art.GetSprite(new RoundedRectangle(76, 76, 10f, color)));
    }

    /// <summary>
    /// Ray casts are off by default here, so frames and arrows do not catch presses meant for the
    /// control.
    /// </summary>
    private static Image Picture(RectTransform rect, Sprite sprite)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
