/*
 * Builds the two promotional-code windows as trees of UI elements under a root that the caller
 * supplies. Each builder first adds the window component to the root, because WindowLayouts.Frame
 * writes the backdrop and close buttons into it, and then fills the card that Frame returns.
 * Labels that hold text keys are gathered in a local list and copied into the window's _texts at
 * the end, so a label added to the list after that copy would be missed. Positions count from the
 * parent's top-left corner, with y negative downwards.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The templates of the promotional-code window and its reward window, in the game's window look. Their
/// labels hold text keys (<see cref="PromoTexts"/>), translated when the window opens.
/// </summary>
public static class PromoWindowLayouts
{
    public const int CODE_LIMIT = 32;

    private static readonly Vector2 CodeCard = new(980f, 560f);
    private static readonly Vector2 RewardCard = new(880f, 460f);
    private static readonly Vector2 FieldSize = new(760f, 110f);
    private static readonly Color FieldFace = Color.FromHex("#0E1621");
    private static readonly Color FieldEdge = Color.FromHex("#5F7C99");

    public static PromocodeWindow Code(UiKit kit, RectTransform root)
    {
        var window = root.GameObject.AddComponent<PromocodeWindow>();
        var card = WindowLayouts.Frame(kit, root, window, PromoTexts.TITLE, CodeCard);
        var texts = new List<Text> { Title(card) };
        // Kept out of texts because it starts empty and holds no key. BestFit lets its font drop
        // from 36 to 20 so that a longer message still fits the 860 by 60 box.
        window._messageText = kit.Label("message", card.Transform, "", new Vector2(60f, -125f), new Vector2(CodeCard.X - 120f, 60f), 36f,
            UiPalette.InkDim, TextAnchor.MiddleCenter);
        window._messageText.BestFit = true;
        window._messageText.MaxSize = 36f;
        window._messageText.MinSize = 20f;
        window._promocodeInput = Field(kit, card, texts);

        var apply = WindowLayouts.Primary(kit, card, "apply", PromoTexts.APPLY);
        // The caption is reached by the child name "Text"; if the button's label had another name,
        // this would throw while the window is built.
        texts.Add(apply.Transform.Find("Text")!.GameObject.GetComponent<Text>()!);
        window._applyButton = apply;

        // Fills the gap between the field, which ends 310 below the card's top, and the button,
        // which starts at 420: this notice spans 330 to 380.
        var checking = kit.Element("checking", card.Transform, new Vector2(60f, -330f), new Vector2(CodeCard.X - 120f, 50f));
        texts.Add(HudArt.FitLabel(kit, "Text", checking.Transform, PromoTexts.LOADING, Vector2.Zero, checking.SizeDelta, 32f, UiPalette.Accent));
        checking.GameObject.SetActive(false);
        // _messageObject is this hidden checking notice, not the label in _messageText. Its
        // caption is in texts even though the object starts inactive.
        window._messageObject = checking.GameObject;
        window._texts = [.. texts];
        return window;
    }

    public static PromocodeRewardWindow Reward(UiKit kit, RectTransform root)
    {
        var window = root.GameObject.AddComponent<PromocodeRewardWindow>();
        var card = WindowLayouts.Frame(kit, root, window, PromoTexts.REWARD_TITLE, RewardCard);
        var texts = new List<Text> { Title(card) };
        // One centred row: coin icon, coins, a gap, token icon, tokens; the row's layout closes up what is hidden.
        var row = kit.Element("amounts", card.Transform, new Vector2(60f, -150f), new Vector2(RewardCard.X - 120f, 110f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // With widths under the layout's control, the icons and the spacer state theirs through a
        // LayoutElement. The visible gap between coins and tokens is 16 + 60 + 16 = 92.
        layout.ControlChildWidth = true;
        window._coinsIcon = Icon(kit, row, "coinsIcon", new Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f), 0f);
        window._coinsCount = Amount(kit, row, "coinsCount");
        var spacer = kit.Element("spacer", row.Transform, Vector2.Zero, new Vector2(60f, 80f));
        spacer.GameObject.AddComponent<LayoutElement>().PreferredWidth = 60f;
        // The window gets the spacer too, so that the gap can go when only one kind of reward is
        // shown.
        window._spacer = spacer.GameObject;
        window._tokensIcon = Icon(kit, row, "tokensIcon", new RoundedRectangle(48, 48, 9f, HudArt.Token, HudArt.TokenEdge, 5f), 45f);
        window._tokensCount = Amount(kit, row, "tokensCount");

        var take = WindowLayouts.Primary(kit, card, "take", PromoTexts.REWARD_TAKE);
        texts.Add(take.Transform.Find("Text")!.GameObject.GetComponent<Text>()!);
        take.OnClick.AddListener(window.Close);
        window._texts = [.. texts];
        return window;
    }

    /// <summary>
    /// Works only on a card from WindowLayouts.Frame, which names its heading "Title".
    /// </summary>
    private static Text Title(RectTransform card) => card.Transform.Find("Title")!.GameObject.GetComponent<Text>()!;

    private static InputField Field(UiKit kit, RectTransform card, List<Text> texts)
    {
        var rect = kit.Element("promocodeInput", card.Transform, new Vector2((CodeCard.X - FieldSize.X) / 2f, -200f), FieldSize);
        var face = rect.GameObject.AddComponent<Image>();
        // The 20-pixel border holds the 16-pixel corners, so stretching the 64-pixel sprite to 760
        // by 110 leaves them undistorted.
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 16f, FieldFace, FieldEdge, 3f), border: new Vector4(20f));
        face.Type = ImageType.Sliced;
        // 700 by 90, which with the (30, -10) offset leaves equal margins on opposite sides.
        var inner = new Vector2(FieldSize.X - 60f, FieldSize.Y - 20f);
        var placeholder = kit.Label("Placeholder", rect.Transform, PromoTexts.PLACEHOLDER, new Vector2(30f, -10f), inner, 44f, UiPalette.InkDim,
            TextAnchor.MiddleCenter);
        // Only the placeholder joins the list; the typed text is the player's own and must not be
        // treated as a key.
        texts.Add(placeholder);
        var typed = kit.Label("Text", rect.Transform, "", new Vector2(30f, -10f), inner, 52f, UiPalette.Ink, TextAnchor.MiddleCenter);
        var field = rect.GameObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.TextComponent = typed;
        field.Placeholder = placeholder;
        field.CaretColor = UiPalette.Ink;
        field.CharacterLimit = CODE_LIMIT;
        return field;
    }

    // The picture sits in a square holder wide enough for it turned on its corner.
    private static GameObject Icon(UiKit kit, RectTransform row, string name, TextureRecipe shape, float angle)
    {
        var holder = kit.Element(name, row.Transform, Vector2.Zero, new Vector2(100f, 100f));
        holder.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100f;
        // A 68-unit square turned by 45 degrees is about 96 wide, just inside the 100-unit holder.
        var picture = kit.Centered("Picture", holder.Transform, Vector2.Zero, new Vector2(68f, 68f));
        picture.Transform.LocalRotation = angle;
        HudArt.Picture(picture, kit.Art.GetSprite(shape));
        // Returns the holder, not the picture: hiding only the picture would leave its 100 units
        // in the row.
        return holder.GameObject;
    }

    private static Text Amount(UiKit kit, RectTransform row, string name) =>
        kit.Label(name, row.Transform, "0", Vector2.Zero, new Vector2(220f, 100f), 64f, UiPalette.Ink, TextAnchor.MiddleLeft);
}
