/*
 * Builds the test console's canvas and fills in the fields of its DebugConsole, which does the
 * work afterwards. Build reads the configuration text, then makes the show button, the block
 * panel, the log panel and the templates, and finally a ConsoleActivator that points at the
 * console. The show button, both panels and the templates' parent start inactive. BuildPanel
 * leaves its scrolling column empty, as the place where copies of the templates go. Both panels
 * share the Card, HeaderButton and ScrollColumn helpers.
 */
using System.Numerics;
using com.zembra.debug;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Resources;
using Ostervane.Engine.UI;
using ZembraConsole.Scripts.Blocks;

/// <summary>
/// The test console on a canvas above every other screen: the PIN pad (nothing to see), the small
/// button that opens the panel, the panel with its scrolling column of blocks, the log panel, and
/// one hidden template per kind of block that the panel copies as its configuration says.
/// </summary>
public static class DebugConsoleScreen
{
    public const int SORT_ORDER = 1100;

    private const float CARD_WIDTH = 1500f;
    /// <summary>
    /// The card's width less a margin of 50 on both sides. Templates and scroll columns use this
    /// width, so change it together with CARD_WIDTH.
    /// </summary>
    private const float COLUMN_WIDTH = 1400f;
    private const float ROW_HEIGHT = 76f;
    private const float FONT = 34f;

    private static readonly Color Field = Color.FromHex("#0E1621");
    private static readonly Color FieldEdge = Color.FromHex("#5F7C99");
    private static readonly Color Plain = Color.FromHex("#3D5670");
    private static readonly Color PlainDark = Color.FromHex("#2A3D52");

    public static DebugConsole Build(UiKit kit, Transform parent, IResources resources)
    {
        var canvas = kit.Canvas("DebugConsoleCanvas", SORT_ORDER, parent);
        // On the canvas object, which stays active while the panels below it are switched off.
        var console = canvas.GameObject.AddComponent<DebugConsole>();
        // A missing configuration becomes an empty string, so the field is not null.
        console._config = resources.ReadText(DebugConsole.CONFIG_PATH) ?? "";

        console._showButton = kit.Button("showButton", canvas.Transform, new TextKey("console_show"), new Vector2(24f, -330f), new Vector2(170f, 56f),
            Plain, PlainDark, 30f);
        console._showButton.GameObject.SetActive(false);

        BuildPanel(kit, canvas.Transform, console);
        // Built after the block panel and at the same size, so the log covers that panel when both
        // are open.
        BuildOutput(kit, canvas.Transform, console);
        BuildTemplates(kit, canvas.Transform, console);

        var activator = canvas.GameObject.AddComponent<ConsoleActivator>();
        activator._console = console;
        // Without a settings resource the activator keeps the PIN and pad size it was created
        // with, and the console is still built.
        if (resources.ReadJson<ConsoleSettings>(ConsoleSettings.RESOURCE_PATH) is { } settings)
        {
            activator._pin = settings.pin;
            activator._virtualPinPadSize = new PinPadSize(settings.padColumns, settings.padRows);
        }
        return console;
    }

    private static void BuildPanel(UiKit kit, Transform parent, DebugConsole console)
    {
        var card = Card(kit, parent, "consolePanel", new Vector2(CARD_WIDTH, 1000f), new TextKey("console_title"), out var root);
        console._consoleObject = root.GameObject;
        console._outputShowButton = HeaderButton(kit, card, "outputShowButton", 2, new TextKey("console_log"));
        console._closeButton = HeaderButton(kit, card, "closeButton", 1, new TextKey("console_close"));

        // The window starts 120 down, below the title and header buttons, and ends at 970 of the
        // card's 1000.
        var content = ScrollColumn(kit, card, new Vector2(50f, -120f), new Vector2(COLUMN_WIDTH, 850f));
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12f;
        column.Padding = new Padding(0f, 0f, 4f, 12f);
        // Widths are stretched to the column, while heights come from the blocks themselves,
        // mostly through the LayoutElement that Row adds.
        column.ControlChildWidth = column.ControlChildHeight = column.ChildForceExpandWidth = true;
        console._contentWrapper = content;
        root.GameObject.SetActive(false);
    }

    /// <summary>
    /// Uses the same scroll column as the block panel, but here the content object is itself the
    /// Text, so the log's own preferred height is what makes it grow.
    /// </summary>
    private static void BuildOutput(UiKit kit, Transform parent, DebugConsole console)
    {
        var card = Card(kit, parent, "outputPanel", new Vector2(CARD_WIDTH, 1000f), new TextKey("console_log_title"), out var root);
        console._outputConsoleObject = root.GameObject;
        console._clearButton = HeaderButton(kit, card, "clearButton", 2, new TextKey("console_clear"));
        console._outputCloseButton = HeaderButton(kit, card, "outputCloseButton", 1, new TextKey("console_close"));

        var content = ScrollColumn(kit, card, new Vector2(50f, -120f), new Vector2(COLUMN_WIDTH, 850f));
        var text = content.GameObject.AddComponent<Text>();
        text.FontSize = 30f;
        text.Color = UiPalette.Ink;
        // Long lines must wrap: the scroll view does not move sideways, so anything beyond the
        // column's width would be cut off.
        text.Wrap = true;
        // Lets drags pass through the text to the view behind it, which does the scrolling.
        text.RaycastTarget = false;
        console._outputConsoleText = text;
        root.GameObject.SetActive(false);
    }

    // The column grows with what it holds and scrolls inside a clipped window of the given size.
    private static RectTransform ScrollColumn(UiKit kit, RectTransform card, Vector2 topLeft, Vector2 size)
    {
        var view = kit.Element("view", card.Transform, topLeft, size);
        kit.Fill(view, Color.Clear); // takes the drag and the wheel
        // The mask clips to the clear fill on this same object, so that fill is needed for
        // clipping as well as for input.
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Starts with no height and relies on the fitter below. The caller must add something with
        // a preferred height, a layout group or a Text, or the column stays at zero.
        var content = kit.Element("content", view.Transform, Vector2.Zero, new Vector2(size.X, 0f));
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        return content;
    }

    /// <summary>
    /// Gives back two rectangles with different uses: root is the full-screen shade to show or
    /// hide, and the returned card is the parent for the contents.
    /// </summary>
    private static RectTransform Card(UiKit kit, Transform parent, string name, Vector2 size, TextKey title, out RectTransform root)
    {
        root = kit.Stretch(name, parent);
        kit.Fill(root, UiPalette.Shade);
        var card = kit.Centered("Card", root.Transform, Vector2.Zero, size);
        kit.Panel(card);
        kit.Label("Title", card.Transform, title, new Vector2(50f, -24f), new Vector2(800f, 76f), 50f, UiPalette.Accent);
        return card;
    }

    // Buttons along the card's top edge, counted from the right.
    private static Button HeaderButton(UiKit kit, RectTransform card, string name, int fromRight, TextKey caption)
    {
        const float width = 210f, gap = 20f;
        // fromRight starts at 1. On a card of 1500, 1 gives 1500 - 50 - 210 = 1240 and 2 gives
        // 1010. A third button would start at 780, over the title's box, which reaches 850.
        float left = card.SizeDelta.X - 50f - fromRight * width - (fromRight - 1) * gap;
        return kit.Button(name, card.Transform, caption, new Vector2(left, -28f), new Vector2(width, 72f), Plain, PlainDark, 34f);
    }

    private static void BuildTemplates(UiKit kit, Transform parent, DebugConsole console)
    {
        var templates = kit.Element("templates", parent, Vector2.Zero, new Vector2(COLUMN_WIDTH, ROW_HEIGHT));
        // Hides the templates through their parent and leaves their own active flags on, so a copy
        // placed under an active parent needs no extra switching.
        templates.GameObject.SetActive(false);
        var t = templates.Transform;

        var header = kit.Label("header", t, "", Vector2.Zero, new Vector2(COLUMN_WIDTH, 64f), 40f, UiPalette.Accent);
        Row(header.RectTransform, 64f);
        console._headerTemplate = header;

        // These must be made before the groups below, which copy the button and toggle references.
        // Built the other way round, the groups would hold whatever those fields had before.
        console._buttonTemplate = ButtonTemplate(kit, t);
        console._toggleTemplate = ToggleTemplate(kit, t);
        console._inputFieldTemplate = InputTemplate(kit, t);

        var buttons = kit.Element("buttonGroup", t, Vector2.Zero, new Vector2(COLUMN_WIDTH, ROW_HEIGHT));
        Row(buttons, ROW_HEIGHT);
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        // Buttons in a group share one row and are stretched to fill its width and height, so
        // their template's width of 1400 does not apply there.
        row.ControlChildWidth = row.ControlChildHeight = row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        var buttonGroup = buttons.GameObject.AddComponent<ConsoleButtonGroup>();
        buttonGroup._buttonTemplate = console._buttonTemplate;
        console._buttonGroupTemplate = buttonGroup;

        // Gets no fixed height from Row, unlike the button group, because it must grow with its
        // contents: three toggles need 3 * 76 + 2 * 8 = 244.
        var toggles = kit.Element("toggleGroup", t, Vector2.Zero, new Vector2(COLUMN_WIDTH, ROW_HEIGHT));
        var column = toggles.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        column.ControlChildWidth = column.ControlChildHeight = column.ChildForceExpandWidth = true;
        var toggleGroup = toggles.GameObject.AddComponent<ConsoleToggleGroup>();
        toggleGroup._toggleTemplate = console._toggleTemplate;
        // Sits on the group's own object, so a copy of this template brings its own ToggleGroup
        // instead of sharing one with other copies.
        toggleGroup._group = toggles.GameObject.AddComponent<ToggleGroup>();
        console._toggleGroupTemplate = toggleGroup;
    }

    /// <summary>
    /// Serves both as a block of its own and as the template inside the button group, so a change
    /// here shows in both.
    /// </summary>
    private static ConsoleButton ButtonTemplate(UiKit kit, Transform parent)
    {
        var button = kit.Button("button", parent, "", Vector2.Zero, new Vector2(COLUMN_WIDTH, ROW_HEIGHT), Plain, PlainDark, FONT);
        Row(button.RectTransform, ROW_HEIGHT);
        var block = button.GameObject.AddComponent<ConsoleButton>();
        block._button = button;
        // kit.Button makes the caption's Text even for an empty string. It is searched for with
        // inactive objects included, since the templates' parent is already switched off.
        block._label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        // A row of buttons shares its width out, so the caption spans whatever width its button gets.
        var caption = block._label.RectTransform;
        caption.AnchorMin = Vector2.Zero;
        caption.AnchorMax = Vector2.One;
        // With the anchors at full stretch this is a difference from the button's width, not a
        // size: 8 is left free on both sides, so a button 300 wide has a caption of 284. The
        // centred pivot and zero position keep the margins equal.
        caption.SizeDelta = new Vector2(-16f, 0f);
        caption.AnchoredPosition = Vector2.Zero;
        caption.Pivot = new Vector2(0.5f, 0.5f);
        return block;
    }

    // The whole row is the switch: a box with a check mark, then the label saying its state.
    private static ConsoleToggle ToggleTemplate(UiKit kit, Transform parent)
    {
        var rect = kit.Element("toggle", parent, Vector2.Zero, new Vector2(COLUMN_WIDTH, ROW_HEIGHT));
        Row(rect, ROW_HEIGHT);
        // An invisible graphic over the whole row, so that a press beside the box or on an empty
        // part still reaches the toggle.
        var hit = kit.Fill(rect, Color.Clear);
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        var box = kit.Element("box", rect.Transform, new Vector2(6f, -8f), new Vector2(60f, 60f));
        Rounded(kit, box, Field, FieldEdge);
        var check = kit.Centered("check", box.Transform, Vector2.Zero, new Vector2(36f, 36f));
        var mark = check.GameObject.AddComponent<Image>();
        mark.Sprite = kit.Art.GetSprite(new RoundedRectangle(48, 48, 8f, UiPalette.Good, UiPalette.GoodDark, Color.Clear, 0f));
        mark.RaycastTarget = false;
        // The Toggle shows and hides this graphic with its state, so the check mark needs no code
        // of its own.
        toggle.Graphic = mark;
        var block = rect.GameObject.AddComponent<ConsoleToggle>();
        block._toggle = toggle;
        block._label = kit.Label("label", rect.Transform, "", new Vector2(90f, 0f), new Vector2(COLUMN_WIDTH - 90f, ROW_HEIGHT), FONT);
        return block;
    }

    private static ConsoleInputField InputTemplate(UiKit kit, Transform parent)
    {
        const float labelWidth = 480f, sendWidth = 220f, gap = 20f;
        var rect = kit.Element("inputField", parent, Vector2.Zero, new Vector2(COLUMN_WIDTH, ROW_HEIGHT));
        Row(rect, ROW_HEIGHT);
        var block = rect.GameObject.AddComponent<ConsoleInputField>();
        block._label = kit.Label("label", rect.Transform, "", Vector2.Zero, new Vector2(labelWidth, ROW_HEIGHT), FONT);

        // What is left for the field: 1400 - 480 - 220 - 40 = 660. It runs from 500 to 1160, and
        // the send button starts at 1180.
        float fieldWidth = COLUMN_WIDTH - labelWidth - sendWidth - 2f * gap;
        var box = kit.Element("field", rect.Transform, new Vector2(labelWidth + gap, 0f), new Vector2(fieldWidth, ROW_HEIGHT));
        var face = Rounded(kit, box, Field, FieldEdge);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.CaretColor = UiPalette.Ink;
        var text = kit.Label("text", box.Transform, "", new Vector2(20f, 0f), new Vector2(fieldWidth - 40f, ROW_HEIGHT), FONT);
        // Takes the same rectangle as the typed text, because the InputField shows it in that
        // place while the field is empty. Keep the two sizes equal.
        var placeholder = kit.Label("placeholder", box.Transform, "", new Vector2(20f, 0f), new Vector2(fieldWidth - 40f, ROW_HEIGHT), FONT,
            UiPalette.InkDim);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        block._field = field;
        block._placeHolderLabel = placeholder;

        block._button = kit.Button("send", rect.Transform, new TextKey("console_send"), new Vector2(COLUMN_WIDTH - sendWidth, 0f), new Vector2(sendWidth, ROW_HEIGHT),
            UiPalette.Good, UiPalette.GoodDark, FONT);
        return block;
    }

    /// <summary>
    /// The face colour is passed twice to give a flat fill. The border of 16 covers the radius of
    /// 10 and the edge of 3, so corners and outline keep their shape at any width. It adds an
    /// Image, so the object must not have a graphic yet.
    /// </summary>
    private static Image Rounded(UiKit kit, RectTransform rect, Color face, Color edge)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = kit.Art.GetSprite(new RoundedRectangle(48, 48, 10f, face, face, edge, 3f), border: new Vector4(16f));
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>
    /// Fixes the height that a layout group gives this block. The groups here control their
    /// children's height, so the size passed when the element was made is not enough.
    /// </summary>
    private static void Row(RectTransform rect, float height) => rect.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
}
